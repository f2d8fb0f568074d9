namespace Brightplate.Engine.Core;

/// <summary>A destination for log lines. <see cref="Log"/> may call it from several threads at once.</summary>
public interface ILogSink
{
    /// <summary>Records one line exactly as the caller wrote it.</summary>
    /// <param name="level">How serious the line is.</param>
    /// <param name="line">The message, without prefix or trailing newline.</param>
    void Write(LogLevel level, string line);
}
