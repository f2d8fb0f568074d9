namespace Brightplate.Engine.Core;

/// <summary>Writes log lines to standard output; warnings and errors get a "[warning] " / "[error] " prefix.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Writes one line to the current <see cref="Console.Out"/> (which is synchronised, so lines never interleave).</summary>
    /// <param name="level">How serious the line is.</param>
    /// <param name="line">The message.</param>
    public void Write(LogLevel level, string line) => Console.Out.WriteLine(LogFormat.Prefix(level) + line);
}
