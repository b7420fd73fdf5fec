/*
 * Keeps log output in memory so a test can search it afterwards: every logger the factory hands
 * out formats its message at once and appends it to the factory's one shared queue, whatever the
 * level.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Pelvoro.Game.Tests.Services;

/// <summary>Every log line of a run, at every level, as "Category: message".</summary>
internal sealed class LogLines : ILoggerFactory
{
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>
    /// Copies the queue on each read, so a list already taken does not grow with later lines.
    /// </summary>
    public IReadOnlyList<string> Lines => [.. _lines];

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }

    private sealed class Logger(LogLines owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner._lines.Enqueue($"{category}: {formatter(state, exception)}");
    }
}
