namespace Brightplate.Engine.Core;

/// <summary>One line recorded by a <see cref="LogCapture"/>.</summary>
/// <param name="Level">How serious the line was.</param>
/// <param name="Line">The message as logged.</param>
public readonly record struct LogEntry(LogLevel Level, string Line);
