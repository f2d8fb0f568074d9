using System.Diagnostics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>
/// Speaks the screen reader's lines aloud with espeak-ng when it is installed and
/// <see cref="Enabled"/> (the host switches it on for interactive window runs only), through the current
/// runtime's <see cref="SpeechLine"/>. The text is handed to the program as a single argument (never
/// through a shell).
/// </summary>
public static class SpeechVoice
{
    /// <summary>Name of the speech program looked for on PATH.</summary>
    public const string ProgramName = "espeak-ng";

    // Where the program is installed is a fact of the machine, looked up once.
    private static readonly Lazy<string?> ProgramPath = new(() => FindOnPath(ProgramName));

    /// <summary>Whether the current runtime speaks lines aloud (off by default: tests and headless runs stay silent).</summary>
    public static bool Enabled
    {
        get => SpeechLine.Of(Runtime.Current).Enabled;
        set => SpeechLine.Of(Runtime.Current).Enabled = value;
    }

    /// <summary>True when the speech program was found.</summary>
    public static bool Available => ProgramPath.Value != null;

    /// <summary>The speech program's full path, or null when it is not installed.</summary>
    public static string? ProgramFile => ProgramPath.Value;

    /// <summary>
    /// Speaks a line in the current runtime's voice, when enabled and available; returns at once. A line cuts
    /// the one being said short, unless <paramref name="afterCurrent"/>: then it follows it.
    /// </summary>
    public static void Say(string text, bool afterCurrent = false) => SpeechLine.Of(Runtime.Current).Say(text, afterCurrent);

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
