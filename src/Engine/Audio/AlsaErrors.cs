using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brightplate.Engine.Audio;

/// <summary>
/// Keeps the ALSA library's own error lines off stderr. Without a sound card it prints a few dozen of
/// them while the audio device is tried; the audio system says once, in the log, that sound is off.
/// </summary>
internal static unsafe class AlsaErrors
{
    // The handler belongs to the process's one copy of the library, so it is set once.
    private static int silenced;

    /// <summary>Installs a handler that drops the library's error lines; nothing happens where there is no ALSA.</summary>
    public static void Silence()
    {
        if (Interlocked.Exchange(ref silenced, 1) != 0) return;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<IntPtr, int>)export;
        setHandler((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Drop);
    }

    // The library's handler is variadic; the fixed arguments come first and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
