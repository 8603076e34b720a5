using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace SoundButton.Platform.Hosting;

/// <summary>
/// Keeps the log in a file as well, for runs started from a desktop launcher, which show no terminal: one line per
/// event with its local time, level and category. The file stays small: once it would pass
/// <see cref="MaxBytes"/> it becomes the previous log (NAME.1.log, replacing an older one) and a new file starts,
/// so at most two are kept. Lines are written and flushed on a thread of the provider's own, so a slow disk never
/// holds up a frame; a write that fails stops the file and is reported once through <see cref="Failed"/>.
/// One process writes the file at a time: another one that finds it taken keeps no log file.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    /// <summary>About a megabyte: days of normal use, and a file any editor opens.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    // Entries waiting for the writer; past this a burst drops lines (and says how many) rather than grow without end.
    private const int QueueCapacity = 4096;

    private readonly BlockingCollection<string> _queue = new(QueueCapacity);
    private readonly Thread _writer;
    private readonly TimeProvider _clock;
    private FileStream? _file;
    private long _dropped;
    private volatile bool _stopped;
    private bool _disposed;

    private FileLoggerProvider(string path, FileStream file, long maxBytes, TimeProvider clock)
    {
        FilePath = path;
        PreviousFilePath = Path.ChangeExtension(path, null) + ".1" + Path.GetExtension(path);
        MaxBytes = maxBytes;
        _file = file;
        _clock = clock;
        _writer = new Thread(Write) { IsBackground = true, Name = "log file" };
        _writer.Start();
    }

    /// <summary>The log file, absolute.</summary>
    public string FilePath { get; }

    /// <summary>Where the log before it goes when it is full: NAME.1.log beside it.</summary>
    public string PreviousFilePath { get; }

    /// <summary>The size past which the file is set aside and a new one started.</summary>
    public long MaxBytes { get; }

    /// <summary>
    /// Told once, from the writer's thread, why the file could not be written any longer; nothing more reaches the
    /// file after that. Log it to the console: this provider drops it.
    /// </summary>
    public Action<string>? Failed { get; set; }

    /// <summary>
    /// Opens (or creates) <paramref name="fileName"/> in <paramref name="folder"/>, creating the folder, to append
    /// to it. Null when it cannot be: <paramref name="problem"/> then says why in a few words, and
    /// <paramref name="inUse"/> says whether another process is writing it (no fault of anyone's).
    /// </summary>
    public static FileLoggerProvider? TryOpen(
        string folder,
        string fileName,
        out string? problem,
        out bool inUse,
        long maxBytes = DefaultMaxBytes,
        TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        inUse = false;
        var path = Path.GetFullPath(Path.Combine(folder, fileName));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            problem = null;
            return new FileLoggerProvider(path, Open(path), maxBytes, clock ?? TimeProvider.System);
        }
        catch (IOException e) when (IsTaken(e))
        {
            inUse = true;
            problem = "another process is writing it";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
        }

        return null;
    }

    /// <summary>A logger whose events of every level the factory lets through go to the file.</summary>
    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    /// <summary>Writes what is still queued, then closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _stopped = true;
        _queue.CompleteAdding();
        _writer.Join(TimeSpan.FromSeconds(5));
        _queue.Dispose();
    }

    private static FileStream Open(string path) =>
        // Windows lets a reader (an editor, a bug report) open the file while it is written; elsewhere the lock is
        // advisory, so an exclusive one stops only a second copy of the app.
        new(path, FileMode.Append, FileAccess.Write, OperatingSystem.IsWindows() ? FileShare.Read | FileShare.Delete : FileShare.None);

    // A sharing violation on Windows, a lock held elsewhere (EWOULDBLOCK: 11 on Linux, 35 on macOS).
    private static bool IsTaken(IOException e) => e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021) or 11 or 35;

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        LogLevel.Critical => "crit",
        _ => level.ToString(),
    };

    private void Add(LogLevel level, string category, string message, Exception? exception)
    {
        if (_stopped)
        {
            return;
        }

        var time = _clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = new StringBuilder(time.Length + category.Length + message.Length + 16)
            .Append(time).Append(' ').Append(LevelName(level)).Append(' ').Append(category).Append(": ").Append(message).Append('\n');
        if (exception is not null)
        {
            line.Append(exception).Append('\n');
        }

        try
        {
            if (!_queue.TryAdd(line.ToString()))
            {
                Interlocked.Increment(ref _dropped);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            // Disposed while this event was on its way: the run is over.
        }
    }

    private void Write()
    {
        foreach (var line in _queue.GetConsumingEnumerable())
        {
            Append(line);
            while (_queue.TryTake(out var more))
            {
                Append(more);
            }

            if (Interlocked.Exchange(ref _dropped, 0) is var dropped and > 0)
            {
                Append($"({dropped} log lines were left out: they came faster than the disk took them)\n");
            }

            Flush();
        }

        Close();
    }

    private void Append(string line)
    {
        if (_file is null)
        {
            return;
        }

        var bytes = Encoding.UTF8.GetBytes(line);
        try
        {
            if (_file.Length > 0 && _file.Length + bytes.Length > MaxBytes)
            {
                _file.Dispose();
                _file = null;
                File.Move(FilePath, PreviousFilePath, overwrite: true);
                _file = Open(FilePath);
            }

            _file.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop(e);
        }
    }

    private void Flush()
    {
        try
        {
            _file?.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Stop(e);
        }
    }

    private void Stop(Exception e)
    {
        Close();
        Failed?.Invoke(e.Message);
    }

    private void Close()
    {
        _stopped = true;
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // What the last flush could not write is lost either way.
        }

        _file = null;
    }

    private sealed class FileLogger(FileLoggerProvider provider, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None && !provider._stopped;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            ArgumentNullException.ThrowIfNull(formatter);
            if (IsEnabled(logLevel))
            {
                provider.Add(logLevel, category, formatter(state, exception), exception);
            }
        }
    }
}
