using Microsoft.Extensions.Logging;

namespace SoundButton.Platform.Diagnostics;

/// <summary>Builds the logger factories the app's hosts use.</summary>
public static class Logging
{
    /// <summary>
    /// Creates a factory whose loggers print each event of <paramref name="minimum"/> level or above as one line on
    /// the console, without timestamps or scopes; warnings and errors go to standard error, the rest to standard
    /// output. Control characters in a message are shown as '?'. The console logger writes from a background
    /// queue: dispose the factory before the process exits so the last lines are flushed.
    /// </summary>
    public static ILoggerFactory CreateConsoleFactory(LogLevel minimum) =>
        new OneLineLoggerFactory(LoggerFactory.Create(builder => builder
            .SetMinimumLevel(minimum)
            .AddConsole(options => options.LogToStandardErrorThreshold = LogLevel.Warning)
            .AddSimpleConsole(options =>
            {
                options.SingleLine = true;
                options.IncludeScopes = false;
                options.TimestampFormat = null;
            })));
}
