using Microsoft.Extensions.Logging;

namespace Pelvoro.Hosting;

/// <summary>
/// Console logging to standard error, one line per entry ("warn: Category[0] message"): warnings
/// and above unless the player asks for more with --log-level. A small factory of our own: the
/// full console provider brings configuration and dependency injection along, several megabytes
/// of memory for what is one line of text.
/// </summary>
public static class GameLogging
{
    public static ILoggerFactory Create(LogLevel minimum) => new StderrLoggerFactory(minimum, Console.Error);
}

internal sealed class StderrLoggerFactory(LogLevel minimum, TextWriter output) : ILoggerFactory
{
    private readonly Lock _write = new();
    private readonly LogLevel _minimum = minimum;

    public ILogger CreateLogger(string categoryName) => new StderrLogger(this, categoryName);

    public void AddProvider(ILoggerProvider provider) => throw new NotSupportedException("The game's log has one destination: standard error.");

    public void Dispose() => output.Flush();

    private void Write(LogLevel level, string category, EventId id, string message, Exception? exception)
    {
        var line = $"{Label(level)}: {category}[{id.Id}] {message.ReplaceLineEndings(" ")}";
        lock (_write)
        {
            output.WriteLine(line);
            if (exception != null)
            {
                output.WriteLine(exception.ToString());
            }
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        _ => "crit",
    };

    private sealed class StderrLogger(StderrLoggerFactory factory, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None && logLevel >= factory._minimum;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                factory.Write(logLevel, category, eventId, formatter(state, exception), exception);
            }
        }
    }
}
