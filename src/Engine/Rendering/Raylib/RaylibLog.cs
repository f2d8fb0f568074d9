using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brightplate.Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brightplate.Engine.Rendering.Raylib;

/// <summary>Sends raylib's own warnings and errors (shader compile errors, GL failures) to the program log.</summary>
internal static unsafe class RaylibLog
{
    // The native library takes one log callback for the whole process; its lines go to the writing flow's log.
    private static int installed;

    /// <summary>Routes raylib's log to <see cref="Log"/>; repeated calls do nothing.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) != 0) return;
        // raylib's info lines (one per loaded texture or font) would drown the program's own log.
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetTraceLogCallback(&Forward);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            // Accented letters overhang the line by a pixel at some sizes; the atlas padding absorbs it.
            if (text.EndsWith("size is bigger than expected font size", StringComparison.Ordinal)) return;
            // The audio system says once that sound is off; this would be a second line about it.
            if (text.StartsWith("AUDIO: Failed to initialize playback device", StringComparison.Ordinal)) return;
            string message = "Raylib ** " + text;
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal:
                    Log.Error(message);
                    break;
                case TraceLogLevel.Warning:
                    Log.Warning(message);
                    break;
                default:
                    Log.Info(message);
                    break;
            }
        }
        catch (Exception)
        {
            // An exception must never unwind into native code; losing one log line is the lesser harm.
        }
    }
}
