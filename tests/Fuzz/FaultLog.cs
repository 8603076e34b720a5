using Microsoft.Extensions.Logging;
using SoundButton.Platform.Content;

namespace SoundButton.Fuzz;

/// <summary>
/// Records what a reader logs for one input and says when that is more than a refusal: an exception other than a
/// content error, more than one error for one refusal, or a line that quotes a large piece of the input or a
/// control character from it.
/// </summary>
public sealed class FaultLog : ILoggerProvider
{
    /// <summary>
    /// Longest line a reader may log. The app quotes at most a short stretch of outside text per value, and a
    /// refusal names a file, an object and a field; a line past this quotes the input itself.
    /// </summary>
    public const int MaxLine = 2_000;

    private readonly Lock _gate = new();
    private readonly List<(LogLevel Level, string Message, Exception? Exception)> _entries = [];

    public ILoggerFactory CreateFactory() => LoggerFactory.Create(builder => builder.AddProvider(this).SetMinimumLevel(LogLevel.Information));

    public ILogger CreateLogger(string categoryName) => new Recorder(this);

    /// <summary>How many refusals (a scene or the project file not loaded, with its content error) were logged so far.</summary>
    public int Refusals
    {
        get
        {
            lock (_gate)
            {
                return _entries.Count(IsRefusal);
            }
        }
    }

    /// <summary>How many warnings were logged so far.</summary>
    public int Warnings
    {
        get
        {
            lock (_gate)
            {
                return _entries.Count(e => e.Level == LogLevel.Warning);
            }
        }
    }

    /// <summary>
    /// Throws a <see cref="FuzzFault"/> when something logged so far is more than a refusal. The scripts' own
    /// warnings and errors about what a scene lacks are allowed; they are how the app goes on.
    /// </summary>
    public void ThrowOnFault(string target, int maxRefusals = 1)
    {
        lock (_gate)
        {
            foreach (var (level, message, exception) in _entries)
            {
                if (exception is not null and not ContentException)
                {
                    throw new FuzzFault($"{target}: {exception.GetType().Name} logged: {Shorten(message)}", exception);
                }

                if (message.Length > MaxLine)
                {
                    throw new FuzzFault($"{target}: a {level} line of {message.Length} characters: {Shorten(message)}");
                }

                // One event, one line: a control character from the input could fake or hide other lines.
                if (message.Any(char.IsControl))
                {
                    throw new FuzzFault($"{target}: a {level} line with a control character in it: {Shorten(message).ReplaceLineEndings("\\n")}");
                }
            }

            var refusals = _entries.Where(IsRefusal).ToList();
            if (refusals.Count > maxRefusals)
            {
                throw new FuzzFault($"{target}: {refusals.Count} content errors for one input: {string.Join(" | ", refusals.Select(e => Shorten(e.Message)))}");
            }
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    public void Dispose()
    {
    }

    private static bool IsRefusal((LogLevel Level, string Message, Exception? Exception) entry) =>
        entry.Level >= LogLevel.Error
        && (entry.Message.Contains(" was not loaded: ", StringComparison.Ordinal) || entry.Message.StartsWith("The project file ", StringComparison.Ordinal));

    private static string Shorten(string text) => text.Length <= 300 ? text : $"{text[..300]}... ({text.Length - 300} more)";

    private void Add(LogLevel level, string message, Exception? exception)
    {
        lock (_gate)
        {
            _entries.Add((level, message, exception));
        }
    }

    private sealed class Recorder(FaultLog owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Add(logLevel, formatter(state, exception), exception);
    }
}
