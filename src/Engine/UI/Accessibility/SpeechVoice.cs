using System.Diagnostics;
using Brightplate.Engine.Platform;

namespace Brightplate.Engine.UI.Accessibility;

/// <summary>
/// Speaks the screen reader's lines aloud with espeak-ng when it is installed and
/// <see cref="Enabled"/> (the host switches it on for interactive window runs only). Each line
/// starts the program with the text as one argument, off the frame's thread; a new line cuts the
/// previous one short.
/// </summary>
public static class SpeechVoice
{
    /// <summary>Name of the speech program looked for on PATH.</summary>
    public const string ProgramName = "espeak-ng";

    private static readonly object Gate = new();
    private static readonly Lazy<string?> ProgramPath = new(() => FindOnPath(ProgramName));
    private static Process? speaking;

    /// <summary>Whether lines are spoken aloud (off by default: tests and headless runs stay silent).</summary>
    public static bool Enabled { get; set; }

    /// <summary>True when the speech program was found.</summary>
    public static bool Available => ProgramPath.Value != null;

    /// <summary>Speaks a line, when enabled and available; returns at once.</summary>
    public static void Say(string text)
    {
        if (!Enabled || string.IsNullOrWhiteSpace(text)) return;
        string? program = ProgramPath.Value;
        if (program == null) return;
        ThreadPool.QueueUserWorkItem(_ => Start(program, text));
    }

    private static void Start(string program, string text)
    {
        lock (Gate)
        {
            try
            {
                if (speaking is { HasExited: false }) speaking.Kill();
                speaking?.Dispose();
                var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                start.ArgumentList.Add(text);
                speaking = Process.Start(start);
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                speaking = null;
                Log.Warning($"SpeechVoice ** cannot start {program}: {e.Message}");
            }
        }
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
