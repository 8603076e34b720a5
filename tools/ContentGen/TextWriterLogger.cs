using Microsoft.Extensions.Logging;

namespace SoundButton.ContentGen;

/// <summary>
/// Hands the runtime's warnings and errors to the generator's own log, in its "warning: ..." form; the runtime's
/// chatter below that is left out.
/// </summary>
internal sealed class TextWriterLogger(TextWriter log) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning && logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        ArgumentNullException.ThrowIfNull(formatter);
        if (IsEnabled(logLevel))
        {
            log.WriteLine($"{(logLevel == LogLevel.Warning ? "warning" : "error")}: {formatter(state, exception)}");
        }
    }
}
