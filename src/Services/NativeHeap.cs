using System.Runtime.InteropServices;

namespace Brightplate.Services;

/// <summary>
/// Tunes the C allocator that SQLite and the JPEG decoder use, for the services run alone on Linux: blocks of
/// <see cref="MappedBlockBytes"/> or more get pages of their own, handed back to the system when freed. Left to
/// itself, glibc raises that line to the largest block freed so far (up to 32 MB), after which every large row
/// or decoded photo is carved out of per-thread heaps that never shrink.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Smallest block that is mapped on its own.</summary>
    public const int MappedBlockBytes = 256 * 1024;

    private const int mmapThreshold = -3;

    /// <summary>Sets the line; false (nothing changed) off glibc.</summary>
    public static bool ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(mmapThreshold, MappedBlockBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}
