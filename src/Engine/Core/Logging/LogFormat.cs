namespace Brightplate.Engine.Core;

/// <summary>Shared line layout so the console and the log file read the same.</summary>
internal static class LogFormat
{
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => string.Empty,
    };
}
