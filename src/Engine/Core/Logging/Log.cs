namespace Brightplate.Engine.Core;

/// <summary>
/// The log. A line goes to the <see cref="LogChannel"/> of the current flow: its runtime's
/// (<see cref="Runtime.Log"/>) in a flow that carries a live runtime, else the process channel
/// (<see cref="Process"/>), whose sinks hear every runtime's lines too. Unlike <see cref="Runtime.Current"/> it never falls back to the only live runtime:
/// a line put in the wrong runtime's capture is worse than one left to the process. No sink is registered by
/// default, so the program adds a <see cref="ConsoleLogSink"/> and/or <see cref="FileLogSink"/> at startup;
/// each channel keeps its last lines in its tail. Safe to call from any thread. Callers write lines as
/// "ClassName ** message".
/// </summary>
public static class Log
{
    /// <summary>How many of the last lines a channel's tail keeps.</summary>
    public const int TailLines = 200;

    /// <summary>The lines of flows without a runtime (the program before its runtime, threads of its own).</summary>
    // One per process by nature: it is the log of whatever no runtime owns.
    public static LogChannel Process { get; } = new();

    /// <summary>The channel this flow writes to: its runtime's, else <see cref="Process"/>.</summary>
    public static LogChannel Channel => Runtime.OfFlow?.Log ?? Process;

    /// <summary>The last <see cref="TailLines"/> lines of this flow's channel, for bug reports.</summary>
    public static LogTail Tail => Channel.Tail;

    /// <summary>When false, this flow's channel writes nothing, captures included. Defaults to true.</summary>
    public static bool Enabled
    {
        get => Channel.Enabled;
        set => Channel.Enabled = value;
    }

    /// <summary>Registers a sink on this flow's channel; adding the same instance twice has no further effect.</summary>
    /// <param name="sink">The sink to receive every following line.</param>
    public static void AddSink(ILogSink sink) => Channel.AddSink(sink);

    /// <summary>Unregisters a sink from this flow's channel; unknown sinks are ignored.</summary>
    /// <param name="sink">The sink to stop writing to.</param>
    public static void RemoveSink(ILogSink sink) => Channel.RemoveSink(sink);

    /// <summary>Starts recording every following line of this flow's channel until the returned capture is disposed.</summary>
    public static LogCapture Capture() => Channel.Capture();

    /// <summary>Logs normal progress.</summary>
    /// <param name="message">The line, e.g. "Preferences ** loaded 3 keys".</param>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs a problem the program recovered from.</summary>
    /// <param name="message">The line, e.g. "Preferences ** file is corrupt, starting empty".</param>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs a failed operation.</summary>
    /// <param name="message">The line, e.g. "Loader ** could not open x.png".</param>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception (type, message, stack and inner exceptions) as an error.</summary>
    /// <param name="exception">The exception to describe.</param>
    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, exception.ToString());
    }

    /// <summary>
    /// <paramref name="message"/> with every control character but the line break and the tab written as a
    /// visible escape ("\u0000"), and so the Unicode line and paragraph separators: text from files and
    /// answers (a truncated picture's bytes, a crafted name) can neither corrupt a terminal or a log file nor
    /// forge a line of its own.
    /// </summary>
    /// <param name="message">Any text.</param>
    public static string Printable(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        int first = 0;
        while (first < message.Length && !NeedsEscape(message[first])) first++;
        if (first == message.Length) return message;

        var text = new System.Text.StringBuilder(message.Length + 16);
        text.Append(message, 0, first);
        for (int i = first; i < message.Length; i++)
        {
            char c = message[i];
            if (NeedsEscape(c)) text.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else text.Append(c);
        }

        return text.ToString();
    }

    private static bool NeedsEscape(char c) =>
        (char.IsControl(c) && c is not ('\n' or '\t')) || c is '\u2028' or '\u2029';

    private static void Write(LogLevel level, string message) => Channel.Write(level, message);
}
