using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;

namespace SoundButton.Platform.Hosting;

/// <summary>
/// Wraps a logger factory so that every message its loggers write has its control characters made '?'. Log calls
/// quote what comes from outside (<see cref="LogText"/>); this is the last guard for whatever a call passes on
/// unquoted (an object's name from a content file, an exception's message that holds a path), so that no event
/// spans two lines or sends a terminal an escape sequence.
/// </summary>
internal sealed class OneLineLoggerFactory(ILoggerFactory inner, IDisposable? after = null) : ILoggerFactory
{
    public ILogger CreateLogger(string categoryName) => new OneLineLogger(inner.CreateLogger(categoryName));

    public void AddProvider(ILoggerProvider provider) => inner.AddProvider(provider);

    /// <summary>Disposes the factory, then <c>after</c> (a provider the factory does not own, such as the log file).</summary>
    public void Dispose()
    {
        inner.Dispose();
        after?.Dispose();
    }

    private sealed class OneLineLogger(ILogger inner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => inner.BeginScope(state);

        public bool IsEnabled(LogLevel logLevel) => inner.IsEnabled(logLevel);

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            ArgumentNullException.ThrowIfNull(formatter);
            inner.Log(logLevel, eventId, state, exception, (s, e) => LogText.Clean(formatter(s, e)));
        }
    }
}
