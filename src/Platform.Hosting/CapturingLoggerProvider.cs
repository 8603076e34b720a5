using Microsoft.Extensions.Logging;

namespace SoundButton.Platform.Hosting;

/// <summary>
/// A logger provider that keeps every event its loggers receive, in the order they arrived, so tests can assert on
/// what was logged. Loggers from several threads may write at once; <see cref="Entries"/> is a snapshot taken at
/// the moment it is read.
/// </summary>
public sealed class CapturingLoggerProvider : ILoggerProvider
{
    private readonly Lock _gate = new();
    private readonly List<LogEntry> _entries = [];

    /// <summary>A copy of the events recorded so far, oldest first; later events do not change it.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    /// <summary>Forgets every event recorded so far; loggers already created keep recording into this provider.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    /// <summary>Creates a logger that records into this provider under <paramref name="categoryName"/>.</summary>
    public ILogger CreateLogger(string categoryName)
    {
        ArgumentNullException.ThrowIfNull(categoryName);
        return new CapturingLogger(this, categoryName);
    }

    /// <summary>Does nothing: the recorded events stay readable after the logger factory is disposed.</summary>
    public void Dispose()
    {
    }

    internal void Add(LogEntry entry)
    {
        lock (_gate)
        {
            _entries.Add(entry);
        }
    }
}
