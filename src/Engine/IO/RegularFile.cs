using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Brightplate.Engine.IO;

/// <summary>
/// Opens only regular files, and reads them only up to a size cap. A named pipe, a device or a socket
/// under a file's name would block a plain open (a pipe waits for a writer) or stream for ever
/// (/dev/zero), so each is refused with a reason instead. On Linux the file is opened non-blocking and
/// its kind checked on the open handle, so nothing swapped in between a check and the open can block.
/// Failures never throw from the Try methods: they give a reason short enough for one log line.
/// </summary>
public static partial class RegularFile
{
    /// <summary>The reason given for a path where nothing exists; callers treat it as quietly as a first start.</summary>
    public const string NotFound = "not found";

    private const int OpenReadOnly = 0x0;
    private const int OpenWriteOnly = 0x1;
    private const int OpenCreate = 0x40;
    private const int OpenNoControllingTerminal = 0x100;
    private const int OpenAppend = 0x400;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int AtCurrentFolder = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxSizeOffset = 40;
    private const int StatxModeOffset = 28;
    private const int StatxBufferBytes = 256;
    private const int KindMask = 0xF000;
    private const int KindRegular = 0x8000;
    private const int KindDirectory = 0x4000;
    private const int KindPipe = 0x1000;
    private const int KindCharacterDevice = 0x2000;
    private const int KindBlockDevice = 0x6000;
    private const int KindSocket = 0xC000;
    private const int NoEntry = 2;
    private const int NoDeviceOrAddress = 6;
    private const int NotAFolder = 20;

    // The kind is read with statx, whose layout is the same on every architecture; a C library without it
    // (older than glibc 2.28) gets the portable checks instead of a failure on every file.
    private static readonly Lazy<bool> Native = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return Statx(AtCurrentFolder, "/", 0, StatxType, new byte[StatxBufferBytes]) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    });

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>
    /// Reads all of <paramref name="path"/> when it is a regular file (links followed) of at most
    /// <paramref name="maxBytes"/> bytes. Otherwise returns false with <paramref name="reason"/>:
    /// <see cref="NotFound"/>, the kind of thing found, the size against the cap, or the system's error.
    /// </summary>
    /// <param name="path">The file.</param>
    /// <param name="maxBytes">The largest size accepted, in bytes.</param>
    /// <param name="bytes">The content, or empty on failure.</param>
    /// <param name="reason">Why nothing was read, or null.</param>
    public static bool TryReadAll(string path, long maxBytes, out byte[] bytes, out string? reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        bytes = [];
        try
        {
            using SafeFileHandle? handle = OpenChecked(path, OpenReadOnly, out long length, out reason);
            if (handle == null) return false;
            if (length > maxBytes)
            {
                reason = $"{length} bytes, more than the {maxBytes} allowed";
                return false;
            }

            var content = new byte[length];
            int filled = 0;
            // A file that shrinks while read gives what is there; one that grows is read only up to the size checked.
            while (filled < content.Length)
            {
                int n = RandomAccess.Read(handle, content.AsSpan(filled), filled);
                if (n == 0) break;
                filled += n;
            }

            bytes = filled == content.Length ? content : content[..filled];
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>
    /// As <see cref="TryReadAll"/>, for callers that handle failures as exceptions: the message is the reason alone.
    /// </summary>
    /// <param name="path">The file.</param>
    /// <param name="maxBytes">The largest size accepted, in bytes.</param>
    /// <exception cref="FileNotFoundException">Nothing is at <paramref name="path"/>.</exception>
    /// <exception cref="IOException">It is no regular file, is larger than <paramref name="maxBytes"/>, or cannot be read.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        if (TryReadAll(path, maxBytes, out byte[] bytes, out string? reason)) return bytes;
        if (reason == NotFound) throw new FileNotFoundException(reason, path);
        throw new IOException(reason);
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading when it is a regular file (links followed) of at most
    /// <paramref name="maxBytes"/> bytes; null and <paramref name="reason"/> otherwise. A library that opens
    /// files itself is given <see cref="NameForLibraries"/>, so that it reaches the very file checked.
    /// </summary>
    /// <param name="path">The file.</param>
    /// <param name="maxBytes">The largest size accepted, in bytes.</param>
    /// <param name="reason">Why nothing was opened, or null.</param>
    public static SafeFileHandle? TryOpenRead(string path, long maxBytes, out string? reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            SafeFileHandle? handle = OpenChecked(path, OpenReadOnly, out long length, out reason);
            if (handle == null || length <= maxBytes) return handle;
            handle.Dispose();
            reason = $"{length} bytes, more than the {maxBytes} allowed";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The name under which a library that opens files itself reaches the file of <paramref name="handle"/>
    /// (from <see cref="TryOpenRead"/>): "/proc/self/fd/" and its number on Linux, else <paramref name="path"/>.
    /// Valid while the handle is open.
    /// </summary>
    /// <param name="handle">The checked file's open handle.</param>
    /// <param name="path">The path it was opened by.</param>
    public static string NameForLibraries(SafeFileHandle handle, string path)
    {
        ArgumentNullException.ThrowIfNull(handle);
        return Native.Value && Directory.Exists("/proc/self/fd") ? $"/proc/self/fd/{handle.DangerousGetHandle()}" : path;
    }

    /// <summary>As <see cref="TryReadAll"/>, decoded as UTF-8 (a leading byte order mark dropped, invalid bytes replaced).</summary>
    /// <param name="path">The file.</param>
    /// <param name="maxBytes">The largest size accepted, in bytes.</param>
    /// <param name="text">The text, or empty on failure.</param>
    /// <param name="reason">Why nothing was read, or null.</param>
    public static bool TryReadText(string path, long maxBytes, out string text, out string? reason)
    {
        text = "";
        if (!TryReadAll(path, maxBytes, out byte[] bytes, out reason)) return false;
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        text = Utf8.GetString(span);
        return true;
    }

    /// <summary>
    /// Why <paramref name="path"/> is not a regular file of at most <paramref name="maxBytes"/> bytes
    /// (links followed), or null when it is one. For a file that another library opens by name.
    /// </summary>
    /// <param name="path">The file.</param>
    /// <param name="maxBytes">The largest size accepted, in bytes.</param>
    public static string? Check(string path, long maxBytes = long.MaxValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!Native.Value) return CheckPortable(path, maxBytes, out _);
        var status = new byte[StatxBufferBytes];
        if (Statx(AtCurrentFolder, path, 0, StatxType | StatxSize, status) != 0) return Failure(Marshal.GetLastPInvokeError());
        return KindProblem(status) ?? SizeProblem(status, maxBytes);
    }

    /// <summary>True when <paramref name="path"/> is a regular file (links followed).</summary>
    /// <param name="path">The file.</param>
    public static bool IsRegular(string path) => Check(path) == null;

    /// <summary>
    /// Opens <paramref name="path"/> for writing, creating it when missing, truncated or appended to.
    /// Something already there that is not a regular file is refused with an <see cref="IOException"/>
    /// instead of blocking (a pipe with no reader) or writing into a device.
    /// </summary>
    /// <param name="path">The file.</param>
    /// <param name="append">True to write after the current end, false to replace the content.</param>
    public static FileStream OpenWrite(string path, bool append)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!Native.Value)
        {
            if (File.Exists(path) && CheckPortable(path, long.MaxValue, out _) is string problem) throw new IOException($"'{path}' is {problem}");
            return new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read);
        }

        SafeFileHandle? handle = OpenChecked(path, OpenWriteOnly | OpenCreate | (append ? OpenAppend : 0), out _, out string? reason);
        if (handle == null) throw new IOException($"cannot write '{path}': {reason}");
        try
        {
            // Asynchronous writes to it still work: on Unix they run on the thread pool either way.
            var stream = new FileStream(handle, FileAccess.Write);
            // Truncated only once known to be a regular file: a device must not be touched at all.
            if (!append) stream.SetLength(0);
            else stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // The handle of a regular file, or null and why; on Linux the kind is read from the handle itself.
    private static SafeFileHandle? OpenChecked(string path, int access, out long length, out string? reason)
    {
        length = 0;
        if (!Native.Value)
        {
            reason = CheckPortable(path, long.MaxValue, out length);
            if (reason != null) return null;
            bool write = (access & OpenWriteOnly) != 0;
            return File.OpenHandle(path, write ? FileMode.OpenOrCreate : FileMode.Open, write ? FileAccess.Write : FileAccess.Read, FileShare.Read);
        }

        // Non-blocking so a pipe opens (or, for writing with no reader, fails) at once; it changes nothing for a regular file.
        int fd = OpenFile(path, access | OpenNonBlocking | OpenNoControllingTerminal | OpenCloseOnExec, 0x1B6);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // A pipe opened for writing with no reader fails so: say what is there rather than "no such device".
            reason = errno == NoDeviceOrAddress ? Check(path) ?? Failure(errno) : Failure(errno);
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var status = new byte[StatxBufferBytes];
        if (Statx(fd, "", AtEmptyPath, StatxType | StatxSize, status) != 0)
        {
            reason = Failure(Marshal.GetLastPInvokeError());
            handle.Dispose();
            return null;
        }

        reason = KindProblem(status);
        if (reason != null)
        {
            handle.Dispose();
            return null;
        }

        length = BitConverter.ToInt64(status, StatxSizeOffset);
        return handle;
    }

    private static string? KindProblem(byte[] status) => (BitConverter.ToUInt16(status, StatxModeOffset) & KindMask) switch
    {
        KindRegular => null,
        KindDirectory => "a folder, not a file",
        KindPipe => "a named pipe, not a regular file",
        KindCharacterDevice or KindBlockDevice => "a device, not a regular file",
        KindSocket => "a socket, not a regular file",
        _ => "not a regular file",
    };

    private static string? SizeProblem(byte[] status, long maxBytes)
    {
        long length = BitConverter.ToInt64(status, StatxSizeOffset);
        return length > maxBytes ? $"{length} bytes, more than the {maxBytes} allowed" : null;
    }

    private static string Failure(int errno) =>
        errno is NoEntry or NotAFolder ? NotFound : Marshal.GetPInvokeErrorMessage(errno);

    // Elsewhere the kinds that block on open do not live under ordinary paths; still, only files pass.
    private static string? CheckPortable(string path, long maxBytes, out long length)
    {
        length = 0;
        var info = new FileInfo(path);
        if (Directory.Exists(path)) return "a folder, not a file";
        if (!info.Exists) return NotFound;
        if ((info.Attributes & FileAttributes.Device) != 0) return "a device, not a regular file";
        length = info.Length;
        return length > maxBytes ? $"{length} bytes, more than the {maxBytes} allowed" : null;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, [Out] byte[] status);
}
