/*
 * Collects the log of an in-process service in memory: each logger it hands out knows only its
 * category and appends to the provider's single concurrent queue, which tests read back in the
 * order of logging.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Puckline.ScoreService.Tests.Support;

/// <summary>Every line an in-process service logs, with its level and any exception, for tests that look at what the service said.</summary>
internal sealed class CapturedLog : ILoggerProvider
{
    private readonly ConcurrentQueue<(LogLevel Level, string Category, string Text, Exception? Exception)> lines = new();

    /// <summary>
    /// Copies the queue on each read, so a list already taken does not grow while the service goes
    /// on logging.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Category, string Text, Exception? Exception)> Lines => [.. lines];

    public ILogger CreateLogger(string categoryName) => new Writer(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Writer(CapturedLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// Formats the text at once, so a state object changed later does not alter the captured
        /// line.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            log.lines.Enqueue((logLevel, category, formatter(state, exception), exception));
    }
}
