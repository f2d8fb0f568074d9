using System.Runtime.InteropServices;

namespace Brightplate.Engine.Tests.IO;

/// <summary>
/// Things that are not regular files, made under a chosen name: a named pipe, /dev/zero, a folder.
/// Every pipe made here has a writer waiting on it (or, made for writers, a reader), so code that opens
/// it blocking reads an empty stream (or writes into it) and fails its test instead of hanging it;
/// disposing releases any end still waiting.
/// </summary>
internal sealed class SpecialFiles : IDisposable
{
    private const int OpenReadOnlyNonBlocking = 0x800;
    private const int OpenWriteOnlyNonBlocking = 0x801;
    private readonly List<(string Path, Thread Waiting, bool ForWriting)> pipes = [];

    /// <summary>The kinds a table of cases can name.</summary>
    public static TheoryData<string> Kinds => new() { "pipe", "zero", "folder" };

    /// <summary>Makes <paramref name="kind"/> ("pipe", "zero" or "folder") at <paramref name="path"/>.</summary>
    public void Make(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        switch (kind)
        {
            case "pipe": MakePipe(path); break;
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such kind");
        }
    }

    /// <summary>
    /// Makes a named pipe at <paramref name="path"/> with a writer waiting for a reader, or with
    /// <paramref name="forWriting"/> a reader waiting for a writer.
    /// </summary>
    public void MakePipe(string path, bool forWriting = false)
    {
        // The waiting end and the release go through a name of the fixture's own, so they still reach the
        // pipe after the code under test renamed something over <paramref name="path"/>.
        string own = Path.Combine(Path.GetTempPath(), "brightplate-pipe-" + Guid.NewGuid().ToString("N"));
        if (mkfifo(own, 0x1B6) != 0) throw new IOException($"mkfifo {own} failed: errno {Marshal.GetLastPInvokeError()}");
        if (link(own, path) != 0)
        {
            File.Delete(own);
            throw new IOException($"link {path} failed: errno {Marshal.GetLastPInvokeError()}");
        }

        var waiting = new Thread(() =>
        {
            try
            {
                // Blocks until the other end opens, then reads what comes or closes at once: the reader sees the end.
                using var stream = new FileStream(own, FileMode.Open, forWriting ? FileAccess.Read : FileAccess.Write);
                if (forWriting) stream.CopyTo(Stream.Null);
            }
            catch (IOException)
            {
            }
        }) { IsBackground = true, Name = "pipe end " + Path.GetFileName(path) };
        waiting.Start();
        pipes.Add((own, waiting, forWriting));
    }

    public void Dispose()
    {
        foreach (var (path, waiting, forWriting) in pipes)
        {
            // An end that opens without blocking lets the waiting end's open return.
            while (waiting.IsAlive)
            {
                int fd = open(path, forWriting ? OpenWriteOnlyNonBlocking : OpenReadOnlyNonBlocking);
                if (fd >= 0) close(fd);
                if (waiting.Join(50)) break;
            }

            File.Delete(path);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int link(string existing, string created);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc")]
    private static extern int close(int fd);
}
