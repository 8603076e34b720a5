using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;

namespace SoundButton.Platform.Storage;

/// <summary>
/// The settings store the app uses: a <see cref="SqliteSettingsStore"/> whose failures never reach the caller.
/// When the file cannot be opened, or a read or write fails later, it logs one warning naming the file at fault
/// and keeps the session's values in memory for the rest of its life (<see cref="IsPersistent"/> turns false),
/// starting from everything the file still lets it read with this session's own reads and writes laid over them,
/// so no value the game has seen or set changes under it. Safe to use from several threads.
/// </summary>
public sealed class FallbackSettingsStore : ISettingsStore
{
    private readonly Lock _gate = new();
    private readonly ILogger _logger;

    // What this session has read or written; if storage fails, these values carry over so nothing seen so far changes.
    private readonly Dictionary<string, int> _sessionValues = new(StringComparer.Ordinal);
    private SqliteSettingsStore? _file;
    private InMemorySettingsStore? _memory;
    private bool _disposed;

    private FallbackSettingsStore(string filePath, ILogger logger, SqliteSettingsStore? file, InMemorySettingsStore? memory)
    {
        FilePath = filePath;
        _logger = logger;
        _file = file;
        _memory = memory;
    }

    /// <summary>The full path of the database file this store uses, or tried to use.</summary>
    public string FilePath { get; }

    /// <summary>
    /// True while values go to <see cref="FilePath"/>; false once the store has fallen back to memory, which
    /// lasts for the rest of its life.
    /// </summary>
    public bool IsPersistent
    {
        get
        {
            lock (_gate)
            {
                return _memory is null;
            }
        }
    }

    /// <summary>
    /// <see cref="FilePath"/> while the store is persistent; after a fallback, text beginning with "memory" that
    /// names the file that could not be used.
    /// </summary>
    public string Location
    {
        get
        {
            lock (_gate)
            {
                return _memory?.Location ?? FilePath;
            }
        }
    }

    /// <summary>Used by tests to put the connection into states that are hard to reach for real, such as a full disk.</summary>
    internal Microsoft.Data.Sqlite.SqliteConnection? ConnectionForTests => _file?.ConnectionForTests;

    /// <summary>
    /// Opens the store in <paramref name="directory"/> as <see cref="SqliteSettingsStore.Open"/> does; when that
    /// fails, one warning names the path and the reason, and the returned store keeps values in memory, starting
    /// from whatever the existing file still lets us read. Never throws for storage problems; only a null
    /// argument throws.
    /// </summary>
    public static FallbackSettingsStore Open(string directory, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(logger);

        string filePath;
        try
        {
            filePath = SqliteSettingsStore.FilePathFor(directory);
        }
        catch (SettingsStoreException exception)
        {
            logger.LogWarning("{Reason}; settings are kept in memory for this session only", Capitalised(LogText.Quote(exception.Message, SettingsStoreException.MaxShown)));
            var fallbackPath = Path.Combine(directory, SqliteSettingsStore.FileName);
            return new FallbackSettingsStore(fallbackPath, logger, null, new InMemorySettingsStore([], MemoryLocationFor(fallbackPath)));
        }

        try
        {
            return new FallbackSettingsStore(filePath, logger, SqliteSettingsStore.Open(directory, logger), null);
        }
        catch (SettingsStoreException exception)
        {
            logger.LogWarning(
                "Settings cannot be saved to {Path}: {Reason}. They are kept in memory for this session only",
                LogText.QuotePath(filePath),
                LogText.Quote(exception.Message, SettingsStoreException.MaxShown));
            var memory = new InMemorySettingsStore(SqliteSettingsStore.ReadWhatRemains(filePath), MemoryLocationFor(filePath));
            return new FallbackSettingsStore(filePath, logger, null, memory);
        }
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_file is not null)
            {
                try
                {
                    if (!_file.TryGetInt(key, out var value))
                    {
                        return defaultValue;
                    }

                    _sessionValues[key] = value;
                    return value;
                }
                catch (SettingsStoreException exception)
                {
                    FallBackToMemory("read", exception);
                }
            }

            return _memory!.GetInt(key, defaultValue);
        }
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_file is not null)
            {
                _sessionValues[key] = value;
                try
                {
                    _file.SetInt(key, value);
                    return;
                }
                catch (SettingsStoreException exception)
                {
                    FallBackToMemory("save", exception);
                }
            }

            _memory!.SetInt(key, value);
        }
    }

    /// <summary>Closes the database file; later reads and writes throw <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _file?.Dispose();
            _file = null;
            _memory?.Dispose();
        }
    }

    private static string MemoryLocationFor(string filePath) => $"memory (settings file {filePath} unavailable)";

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    private void FallBackToMemory(string action, SettingsStoreException exception)
    {
        // Start from everything the file still holds, then lay this session's own reads and writes over it, so a
        // value the game has already seen or set does not change under it.
        var file = _file!;
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            foreach (var (key, value) in file.ReadAll())
            {
                values[key] = value;
            }
        }
        catch (SettingsStoreException)
        {
            // The session's own values below still carry over.
        }

        foreach (var (key, value) in _sessionValues)
        {
            values[key] = value;
        }

        file.Dispose();
        _file = null;
        _memory = new InMemorySettingsStore(values, MemoryLocationFor(FilePath));
        _logger.LogWarning(
            "Could not {Action} settings in {Path}: {Reason}. Settings are kept in memory for the rest of this session",
            action,
            LogText.QuotePath(FilePath),
            LogText.Quote(exception.Message, SettingsStoreException.MaxShown));
    }
}
