/*
 * Keeps the formatted text of log entries at Warning level or above, in the order logged, so that
 * tests can count them and check their wording; lower levels are dropped in Log, though IsEnabled
 * answers true for them.
 */
using Microsoft.Extensions.Logging;

namespace Pelvoro.Hosting.Tests;

/// <summary>The warnings a file store gave, in order.</summary>
internal sealed class ListLogger : ILogger
{
    public List<string> Warnings { get; } = [];

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (logLevel >= LogLevel.Warning)
        {
            Warnings.Add(formatter(state, exception));
        }
    }
}
