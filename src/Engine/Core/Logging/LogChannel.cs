namespace Brightplate.Engine.Core;

/// <summary>
/// One log: its sinks, its on/off switch and its tail. Each runtime has one (<see cref="Runtime.Log"/>), and
/// the process one (<see cref="Log.Process"/>) takes the lines of flows without a runtime; the static
/// <see cref="Log"/> writes to the channel of the current flow. The process channel's sinks are the program's
/// outputs (console, file) and hear every runtime's lines too while it is on, so a capture made in a runtime's
/// flow hears that runtime alone, and one made outside any runtime hears them all. Safe to call from any thread.
/// </summary>
public sealed class LogChannel
{
    private readonly object sinksGate = new();
    // Copy-on-write so writers never take a lock and never see a half-updated list.
    private ILogSink[] sinks = [];
    private volatile bool enabled = true;

    /// <summary>
    /// The last <see cref="Log.TailLines"/> lines written to this channel, for bug reports. Kept by the channel
    /// itself, from its first line, whichever sinks come and go.
    /// </summary>
    public LogTail Tail { get; } = new(Log.TailLines);

    /// <summary>When false, nothing is written to any sink, captures and the tail included. Defaults to true.</summary>
    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>Registers a sink; adding the same instance twice has no further effect.</summary>
    /// <param name="sink">The sink to receive every following line.</param>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (sinksGate)
        {
            if (Array.IndexOf(sinks, sink) >= 0) return;
            Volatile.Write(ref sinks, [.. sinks, sink]);
        }
    }

    /// <summary>Unregisters a sink; unknown sinks are ignored.</summary>
    /// <param name="sink">The sink to stop writing to.</param>
    public void RemoveSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (sinksGate)
        {
            int index = Array.IndexOf(sinks, sink);
            if (index < 0) return;
            var remaining = new ILogSink[sinks.Length - 1];
            Array.Copy(sinks, 0, remaining, 0, index);
            Array.Copy(sinks, index + 1, remaining, index, sinks.Length - index - 1);
            Volatile.Write(ref sinks, remaining);
        }
    }

    /// <summary>Starts recording every following line of this channel until the returned capture is disposed.</summary>
    public LogCapture Capture()
    {
        var capture = new LogCapture(this);
        AddSink(capture);
        return capture;
    }

    /// <summary>Logs normal progress to this channel.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs a problem the program recovered from to this channel.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs a failed operation to this channel.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes one line (made printable) to the tail and every sink, unless the channel is off.</summary>
    public void Write(LogLevel level, string message)
    {
        if (!enabled) return;
        message = Log.Printable(message ?? string.Empty);
        // Written here rather than as a sink added by a reader of the tail, which misses whatever came before it.
        Tail.Write(level, message);
        WriteSinks(level, message);
        var process = Log.Process;
        if (process != this && process.enabled) process.WriteSinks(level, message);
    }

    private void WriteSinks(LogLevel level, string message)
    {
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
