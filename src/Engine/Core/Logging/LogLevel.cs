namespace Brightplate.Engine.Core;

/// <summary>How serious a log line is; sinks use it to choose a prefix or a destination.</summary>
public enum LogLevel
{
    /// <summary>Normal progress worth a trace.</summary>
    Info,

    /// <summary>Something went wrong but the program carried on (e.g. a fallback was used).</summary>
    Warning,

    /// <summary>An operation failed.</summary>
    Error,
}
