namespace Brightplate.Engine.Core;

/// <summary>
/// Records every log line written while it is registered (see <see cref="Log.Capture"/>); used by tests and
/// the script runner to check what happened. Thread-safe. Disposing unregisters it; the recorded lines stay readable.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = [];
    private readonly LogChannel? channel;
    private bool disposed;

    /// <summary>A capture to register by hand (<see cref="Log.AddSink"/>); disposing removes it from this flow's channel.</summary>
    public LogCapture() { }

    internal LogCapture(LogChannel channel) => this.channel = channel;

    /// <summary>A snapshot of the recorded lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return entries.ConvertAll(e => e.Line);
            }
        }
    }

    /// <summary>A snapshot of the recorded lines with their levels, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return entries.ToArray();
            }
        }
    }

    /// <summary>True when any recorded line contains <paramref name="substring"/> (ordinal, case-sensitive).</summary>
    /// <param name="substring">Text to look for.</param>
    public bool Contains(string substring)
    {
        ArgumentNullException.ThrowIfNull(substring);
        lock (gate)
        {
            return entries.Exists(e => e.Line.Contains(substring, StringComparison.Ordinal));
        }
    }

    /// <summary>True when a line of exactly <paramref name="level"/> contains <paramref name="substring"/>.</summary>
    /// <param name="level">The level the line must have.</param>
    /// <param name="substring">Text to look for (ordinal, case-sensitive).</param>
    public bool Contains(LogLevel level, string substring)
    {
        ArgumentNullException.ThrowIfNull(substring);
        lock (gate)
        {
            return entries.Exists(e => e.Level == level && e.Line.Contains(substring, StringComparison.Ordinal));
        }
    }

    /// <summary>Records one line; ignored once disposed.</summary>
    /// <param name="level">How serious the line is.</param>
    /// <param name="line">The message.</param>
    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (!disposed)
            {
                entries.Add(new LogEntry(level, line));
            }
        }
    }

    /// <summary>Stops recording and unregisters from the channel it records.</summary>
    public void Dispose()
    {
        (channel ?? Log.Channel).RemoveSink(this);
        lock (gate)
        {
            disposed = true;
        }
    }
}
