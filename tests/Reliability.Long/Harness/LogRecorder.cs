using Microsoft.Extensions.Logging;

namespace SoundButton.Reliability.Harness;

/// <summary>A logger provider that keeps every event with its exception object; safe to use from several threads.</summary>
public sealed class LogRecorder : ILoggerProvider
{
    private readonly Lock _gate = new();
    private readonly List<RecordedLog> _entries = new();

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _entries.Count;
            }
        }
    }

    /// <summary>The events recorded from index <paramref name="from"/> on.</summary>
    public List<RecordedLog> Since(int from)
    {
        lock (_gate)
        {
            return _entries.Skip(from).ToList();
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    public ILogger CreateLogger(string categoryName) => new Recorder(this);

    /// <summary>A logger factory writing to this recorder, from <paramref name="minimum"/> up.</summary>
    public ILoggerFactory CreateFactory(LogLevel minimum = LogLevel.Information) =>
        LoggerFactory.Create(builder => builder.AddProvider(this).SetMinimumLevel(minimum));

    public void Dispose()
    {
    }

    private void Add(RecordedLog entry)
    {
        lock (_gate)
        {
            _entries.Add(entry);
        }
    }

    private sealed class Recorder(LogRecorder owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Add(new RecordedLog(logLevel, formatter(state, exception), exception));
    }
}
