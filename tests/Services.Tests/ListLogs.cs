/*
 * Collects log output in memory: each logger the provider creates writes to the provider's one
 * queue, so Lines shows the output of all categories together.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Brightplate.Services.Tests;

/// <summary>A log sink that keeps every formatted line, for tests that check what the services log.</summary>
internal sealed class ListLogs : ILoggerProvider
{
    private readonly ConcurrentQueue<string> lines = new();

    /// <summary>
    /// Copies the queue on each read, so a list already taken does not grow.
    /// </summary>
    public IReadOnlyList<string> Lines => [.. lines];

    public ILogger CreateLogger(string categoryName) => new Logger(lines);

    public void Dispose()
    {
    }

    private sealed class Logger(ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// An exception follows its message after a line break, within the same entry.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue(formatter(state, exception) + (exception is null ? "" : Environment.NewLine + exception));
    }
}
