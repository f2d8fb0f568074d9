namespace Brightplate.Engine.Core;

/// <summary>A log sink that keeps the last lines written, for bug reports. Safe from any thread.</summary>
public sealed class LogTail : ILogSink
{
    private readonly Queue<string> lines = new();
    private readonly object gate = new();

    /// <summary>A tail of at most <paramref name="capacity"/> lines.</summary>
    public LogTail(int capacity) => Capacity = Math.Max(1, capacity);

    /// <summary>Most lines kept.</summary>
    public int Capacity { get; }

    /// <inheritdoc />
    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            lines.Enqueue(line);
            while (lines.Count > Capacity) lines.Dequeue();
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines()
    {
        lock (gate) return lines.ToArray();
    }
}
