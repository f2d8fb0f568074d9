namespace Brightplate.Engine.Core;

/// <summary>
/// The process-wide log. Lines go to every registered <see cref="ILogSink"/>; none is registered by default,
/// so the program adds a <see cref="ConsoleLogSink"/> and/or <see cref="FileLogSink"/> at startup. The last lines are
/// always kept in <see cref="Tail"/>.
/// Safe to call from any thread. Callers write lines as "ClassName ** message".
/// </summary>
public static class Log
{
    private static readonly object SinksGate = new();
    // Copy-on-write so writers never take a lock and never see a half-updated list.
    private static ILogSink[] sinks = [];
    private static volatile bool enabled = true;

    /// <summary>How many of the last lines <see cref="Tail"/> keeps.</summary>
    public const int TailLines = 200;

    /// <summary>
    /// The last <see cref="TailLines"/> lines written in this process, for bug reports.
    /// Kept by the log itself, from its first line, whichever sinks come and go.
    /// </summary>
    public static LogTail Tail { get; } = new(TailLines);

    /// <summary>When false, nothing is written to any sink, captures included. Defaults to true.</summary>
    public static bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>Registers a sink; adding the same instance twice has no further effect.</summary>
    /// <param name="sink">The sink to receive every following line.</param>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (SinksGate)
        {
            if (Array.IndexOf(sinks, sink) >= 0)
            {
                return;
            }

            Volatile.Write(ref sinks, [.. sinks, sink]);
        }
    }

    /// <summary>Unregisters a sink; unknown sinks are ignored.</summary>
    /// <param name="sink">The sink to stop writing to.</param>
    public static void RemoveSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (SinksGate)
        {
            int index = Array.IndexOf(sinks, sink);
            if (index < 0)
            {
                return;
            }

            var remaining = new ILogSink[sinks.Length - 1];
            Array.Copy(sinks, 0, remaining, 0, index);
            Array.Copy(sinks, index + 1, remaining, index, sinks.Length - index - 1);
            Volatile.Write(ref sinks, remaining);
        }
    }

    /// <summary>Starts recording every following line until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        AddSink(capture);
        return capture;
    }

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

    private static void Write(LogLevel level, string message)
    {
        if (!enabled)
        {
            return;
        }

        message = Printable(message ?? string.Empty);
        // Written here rather than as a sink added by a reader of the tail, which misses whatever came before it.
        Tail.Write(level, message);
        foreach (ILogSink sink in Volatile.Read(ref sinks))
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception)
            {
                // Logging must never take the caller down; a broken sink only loses its own lines.
            }
        }
    }
}
