using System.Diagnostics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>
/// Speaks the screen reader's lines aloud with espeak-ng when it is installed and
/// <see cref="Enabled"/> (the host switches it on for interactive window runs only). One voice
/// thread says one line at a time, the text handed to the program as a single argument (never
/// through a shell); a new line cuts the one being said short, and of the lines that come while
/// one is starting only the newest is said, so lines never pile up behind the focus.
/// </summary>
public static class SpeechVoice
{
    /// <summary>Name of the speech program looked for on PATH.</summary>
    public const string ProgramName = "espeak-ng";

    private static readonly object Gate = new();
    private static readonly Lazy<string?> ProgramPath = new(() => FindOnPath(ProgramName));
    private static string? pending;
    private static bool follows;
    private static Thread? voice;
    private static Process? speaking;

    /// <summary>Whether lines are spoken aloud (off by default: tests and headless runs stay silent).</summary>
    public static bool Enabled { get; set; }

    /// <summary>True when the speech program was found.</summary>
    public static bool Available => ProgramPath.Value != null;

    /// <summary>The speech program's full path, or null when it is not installed.</summary>
    public static string? ProgramFile => ProgramPath.Value;

    /// <summary>
    /// Speaks a line, when enabled and available; returns at once. A line cuts the one being said short,
    /// unless <paramref name="afterCurrent"/>: then it follows it (a screen's name, then its first element).
    /// </summary>
    public static void Say(string text, bool afterCurrent = false)
    {
        if (!Enabled || string.IsNullOrWhiteSpace(text)) return;
        string? program = ProgramPath.Value;
        if (program == null) return;
        lock (Gate)
        {
            follows = afterCurrent;
            if (afterCurrent) pending = pending == null ? text : pending + ". " + text;
            else
            {
                pending = text;
                if (speaking is { } current) Stop(current);
            }
            if (voice == null)
            {
                voice = new Thread(() => Run(program)) { IsBackground = true, Name = "Speech voice" };
                voice.Start();
            }
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>
    /// How the program is started for a line: the text is one argument after "--", so a line that
    /// begins with a dash is said rather than read as an option; with <paramref name="wavFile"/> the
    /// speech is written to that file instead of the sound card.
    /// </summary>
    public static ProcessStartInfo StartInfo(string program, string text, string? wavFile = null)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (wavFile != null)
        {
            start.ArgumentList.Add("-w");
            start.ArgumentList.Add(wavFile);
        }
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(text);
        return start;
    }

    private static void Run(string program)
    {
        while (true)
        {
            string text;
            lock (Gate)
            {
                while (pending == null) Monitor.Wait(Gate);
                text = pending;
                pending = null;
            }
            Process? process;
            try
            {
                process = Process.Start(StartInfo(program, text));
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                Log.Warning($"SpeechVoice ** cannot start {program}: {e.Message}");
                continue;
            }
            if (process == null) continue;
            // Its output is not wanted, but an unread pipe that fills would stop the program mid-line.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            lock (Gate)
            {
                speaking = process;
                // A line that came while the program was starting cuts this one at once (one that follows waits).
                if (pending != null && !follows) Stop(process);
            }
            process.WaitForExit();
            lock (Gate) speaking = null;
            process.Dispose();
        }
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended on its own in between.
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
