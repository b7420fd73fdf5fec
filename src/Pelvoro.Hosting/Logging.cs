using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;

namespace Pelvoro.Hosting;

/// <summary>Console logging to standard error: warnings and above unless the player asks for more.</summary>
public static class GameLogging
{
    public static ILoggerFactory Create(LogLevel minimum) => LoggerFactory.Create(builder =>
    {
        builder.SetMinimumLevel(minimum);
        builder.AddSimpleConsole(o =>
        {
            o.SingleLine = true;
            o.TimestampFormat = null;
            o.ColorBehavior = LoggerColorBehavior.Disabled;
        });
        builder.AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace);
    });
}
