using System.Runtime.InteropServices;

namespace Brightplate.Desktop;

/// <summary>
/// Settles how the C library's allocator serves the native side of the program (software OpenGL,
/// raylib, SQLite). By default every thread that allocates may get an arena of its own, and large
/// blocks freed early raise the size below which later blocks come from the heap, which then never
/// shrinks: a window session held tens of megabytes of freed textures and idle arenas that way.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int ArenaMax = -8; // M_ARENA_MAX

    /// <summary>Two arenas at most, and blocks of a megabyte or more mapped on their own, so freeing them returns them.</summary>
    public static void Tune()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(ArenaMax, 2);
            mallopt(MmapThreshold, 1 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own defaults stand.
        }
    }

    /// <summary>Hands the C heap's free pages back to the system (after a screen's memory was given back).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}
