using Microsoft.Extensions.Logging;

namespace SoundButton.Platform.Hosting;

/// <summary>The logger handed out by <see cref="CapturingLoggerProvider"/>; every enabled event becomes a <see cref="LogEntry"/>.</summary>
internal sealed class CapturingLogger(CapturingLoggerProvider owner, string category) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    // Filtering by level is the factory's job; this logger records whatever reaches it.
    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        ArgumentNullException.ThrowIfNull(formatter);
        if (!IsEnabled(logLevel))
        {
            return;
        }

        var message = formatter(state, exception);
        if (exception is not null)
        {
            message = $"{message} [{exception.GetType().Name}: {exception.Message}]";
        }

        owner.Add(new LogEntry(logLevel, category, message));
    }
}
