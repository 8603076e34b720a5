using System.Security;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace SoundButton.Platform.Storage;

/// <summary>
/// The settings store the app uses: one SQLite file, <c>settings.db</c>, in a folder of its own. Every
/// <see cref="SetInt"/> is committed and synced before it returns; several processes may use the same folder at
/// once. Storage failures never reach the caller: a file that is not a valid store is moved aside and replaced,
/// and when the folder or disk cannot be used the store logs one warning and keeps the session's values in
/// memory (<see cref="IsPersistent"/> turns false). Safe to use from several threads.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    /// <summary>The name of the database file inside the settings folder.</summary>
    public const string FileName = "settings.db";

    // Long enough to ride out another process's commit or checkpoint, short enough that a wedged process
    // costs a visible pause rather than a hang.
    private const int BusyTimeoutSeconds = 5;

    private const int SqliteReadOnly = 8;

    private readonly Lock _gate = new();
    private readonly ILogger _logger;

    // What this session has read or written; if storage fails, these values carry over so nothing seen so far changes.
    private readonly Dictionary<string, int> _sessionValues = new(StringComparer.Ordinal);

    // What the file holds, as far as this connection knows: values read or written, and keys found absent. Scripts
    // read some keys every frame; answering from here while no other connection committed keeps those reads free
    // of queries, which would allocate every frame.
    private readonly Dictionary<string, int> _cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> _absent = new(StringComparer.Ordinal);
    private ChangeWatch? _watch;
    private readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);

    private SqliteConnection? _connection;
    private SqliteCommand? _select;
    private SqliteParameter? _selectKey;
    private SqliteCommand? _upsert;
    private SqliteParameter? _upsertKey;
    private SqliteParameter? _upsertValue;
    private InMemorySettingsStore? _memory;
    private bool _disposed;

    private SqliteSettingsStore(string filePath, ILogger logger, SqliteConnection connection)
    {
        FilePath = filePath;
        _logger = logger;
        _connection = connection;

        // Prepared once: the statements are compiled a single time and every call only rebinds the parameters.
        _select = connection.CreateCommand();
        _select.CommandText = SettingsSchema.SelectValueSql;
        _selectKey = _select.Parameters.Add("$key", SqliteType.Text);
        _select.Prepare();

        _upsert = connection.CreateCommand();
        _upsert.CommandText = SettingsSchema.UpsertSql;
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
        _watch = new ChangeWatch(connection.Handle!);
    }

    private SqliteSettingsStore(string filePath, ILogger logger, InMemorySettingsStore memory)
    {
        FilePath = filePath;
        _logger = logger;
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
    internal SqliteConnection? ConnectionForTests => _connection;

    /// <summary>
    /// Opens the store in <paramref name="directory"/>, creating the folder and the file when missing. A file
    /// there that is not a valid store (not SQLite, damaged, another program's database, a wrong schema) is
    /// renamed to <c>settings.db.corrupt-&lt;n&gt;</c> with a warning and a fresh store takes its place; a store
    /// written by a newer version is left untouched. When the folder or file cannot be used, one warning names
    /// the path and the reason, and the returned store keeps values in memory, starting from whatever the
    /// existing file still lets us read. A small <c>settings.db.lock</c> file beside the store makes processes
    /// open it one at a time. Never throws for storage problems; only a null argument throws.
    /// </summary>
    public static SqliteSettingsStore Open(string directory, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(logger);

        string filePath;
        try
        {
            // A name of only blanks is legal on some systems, but it is always a mistake in configuration.
            if (string.IsNullOrWhiteSpace(directory))
            {
                throw new ArgumentException("the folder name is empty or blank");
            }

            filePath = Path.Combine(Path.GetFullPath(directory), FileName);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException or SecurityException)
        {
            var fallbackPath = Path.Combine(directory, FileName);
            logger.LogWarning(
                "Settings folder '{Directory}' is not a usable path ({Reason}); settings are kept in memory for this session only",
                directory,
                Describe(exception));
            return new SqliteSettingsStore(fallbackPath, logger, new InMemorySettingsStore([], MemoryLocationFor(fallbackPath)));
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            using (StoreOpenLock.Acquire(filePath + ".lock"))
            {
                var connection = OpenStoreFile(filePath, logger);
                try
                {
                    return new SqliteSettingsStore(filePath, logger, connection);
                }
                catch
                {
                    connection.Dispose();
                    throw;
                }
            }
        }
        catch (Exception exception) when (IsStorageFailure(exception))
        {
            logger.LogWarning(
                "Settings cannot be saved to {Path}: {Reason}. They are kept in memory for this session only",
                filePath,
                Describe(exception));
            var memory = new InMemorySettingsStore(ReadWhatRemains(filePath), MemoryLocationFor(filePath));
            return new SqliteSettingsStore(filePath, logger, memory);
        }
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_memory is not null)
            {
                return _memory.GetInt(key, defaultValue);
            }

            object? stored;
            try
            {
                if (_watch!.Changed())
                {
                    _cache.Clear();
                    _absent.Clear();
                }
                else if (_cache.TryGetValue(key, out var cached))
                {
                    return cached;
                }
                else if (_absent.Contains(key))
                {
                    return defaultValue;
                }

                _selectKey!.Value = key;
                stored = _select!.ExecuteScalar();
            }
            catch (Exception exception) when (IsStorageFailure(exception))
            {
                FallBackToMemory("read", exception);
                return _memory!.GetInt(key, defaultValue);
            }

            switch (stored)
            {
                case null:
                    _absent.Add(key);
                    return defaultValue;
                case long value and >= int.MinValue and <= int.MaxValue:
                    _sessionValues[key] = (int)value;
                    _cache[key] = (int)value;
                    return (int)value;
                default:
                    // Only a hand-edited or foreign write gets here; say so once per key rather than every frame.
                    if (_reportedKeys.Add(key))
                    {
                        _logger.LogWarning(
                            "Settings file {Path} holds {Value} under key '{Key}', which is not a 32-bit integer; using {Default} instead",
                            FilePath,
                            stored,
                            key,
                            defaultValue);
                    }

                    return defaultValue;
            }
        }
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_memory is not null)
            {
                _memory.SetInt(key, value);
                return;
            }

            _sessionValues[key] = value;
            _cache.Remove(key);
            _absent.Remove(key);
            _reportedKeys.Remove(key);
            try
            {
                // A single statement in autocommit mode is its own transaction: it is on disk when this returns.
                _upsertKey!.Value = key;
                _upsertValue!.Value = value;
                _upsert!.ExecuteNonQuery();
                _cache[key] = value;

                // Written only after the commit returned: whoever reads it (the crash tests do) may count on the
                // value being on disk.
                _logger.LogDebug("Stored {Key} = {Value} in {Path}", key, value, FilePath);
            }
            catch (Exception exception) when (IsStorageFailure(exception))
            {
                FallBackToMemory("save", exception);
            }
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
            CloseConnection();
            _memory?.Dispose();
        }
    }

    private static SqliteConnection OpenStoreFile(string filePath, ILogger logger)
    {
        for (var attempt = 1; ; attempt++)
        {
            var file = new FileInfo(filePath);
            StoreInspection inspection;
            if ((!file.Exists || file.Length == 0) && StoreQuarantine.HasLeftoverLog(filePath))
            {
                // SQLite deletes a log it finds beside a missing or empty database, even when only reading;
                // that log is not ours to delete, so it has to be checked for before SQLite sees the file.
                inspection = StoreInspection.Invalid("the database is missing or empty but a log file lies beside it");
            }
            else
            {
                inspection = file.Exists ? InspectExisting(filePath) : StoreInspection.Empty;
            }

            switch (inspection.State)
            {
                case StoreFileState.Current or StoreFileState.Empty:
                    var connection = Connect(filePath, SqliteOpenMode.ReadWriteCreate);
                    try
                    {
                        // Only now that the file is known to be ours: switching modes rewrites the header.
                        EnableWriteAheadLog(connection, filePath, logger);
                        if (inspection.State == StoreFileState.Empty)
                        {
                            SettingsSchema.Create(connection);
                        }

                        return connection;
                    }
                    catch
                    {
                        connection.Dispose();
                        throw;
                    }

                case StoreFileState.Newer:
                    throw new IOException($"{inspection.Detail}; the file is left as it is");
                case StoreFileState.Invalid when attempt > 1:
                    throw new IOException($"a freshly created settings file is unusable too: {inspection.Detail}");
                default:
                    var movedTo = StoreQuarantine.MoveAside(filePath);
                    logger.LogWarning(
                        "Settings file {Path} is not a valid settings store ({Reason}); moved it to {MovedTo} and started a new store",
                        filePath,
                        inspection.Detail,
                        movedTo);
                    break;
            }
        }
    }

    /// <summary>
    /// Judges an existing file through a read-only connection. A writable one would, on closing, fold or delete
    /// a log file lying beside it, and a file that may not be ours must stay exactly as it was found.
    /// </summary>
    private static StoreInspection InspectExisting(string filePath)
    {
        try
        {
            using var connection = Connect(filePath, SqliteOpenMode.ReadOnly);
            return SettingsSchema.Inspect(connection);
        }
        catch (SqliteException exception) when (SettingsSchema.IsCorruption(exception))
        {
            return StoreInspection.Invalid(Describe(exception));
        }
        catch (SqliteException exception) when (exception.SqliteErrorCode == SqliteReadOnly)
        {
            // A rollback journal left by a crash has to be played back before the file can be read, and only a
            // writable connection may do that. Playing it back restores the last commit, which any SQLite
            // program opening the file would do first.
            try
            {
                using var connection = Connect(filePath, SqliteOpenMode.ReadWrite);
                return SettingsSchema.Inspect(connection);
            }
            catch (SqliteException inner) when (SettingsSchema.IsCorruption(inner))
            {
                return StoreInspection.Invalid(Describe(inner));
            }
        }
    }

    private static SqliteConnection Connect(string filePath, SqliteOpenMode mode, bool immutable = false)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            // immutable=1 tells SQLite the file cannot change, so it takes no locks and needs no files beside it.
            DataSource = immutable ? new Uri(filePath).AbsoluteUri + "?immutable=1" : filePath,
            Mode = mode,

            // A pooled connection would keep the file open after Dispose, and a file that is still open cannot
            // be moved aside on every platform.
            Pooling = false,

            // Microsoft.Data.Sqlite retries a busy database for this long on top of SQLite's own busy handler.
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();

            // busy_timeout: a second process waits for the lock instead of failing at once.
            // synchronous=FULL: in WAL mode the default NORMAL syncs the log only at checkpoints, so a commit
            // that already returned can vanish in a power cut; FULL syncs the log on every commit, which is what
            // SetInt promises. (A killed process loses nothing either way: its writes are already in the OS.)
            command.CommandText = $"PRAGMA busy_timeout = {BusyTimeoutSeconds * 1000}; PRAGMA synchronous = FULL;";
            command.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void EnableWriteAheadLog(SqliteConnection connection, string filePath, ILogger logger)
    {
        // WAL lets one process read while another commits, so two copies of the app do not block each other.
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL";
        var mode = command.ExecuteScalar() as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            logger.LogWarning(
                "Settings file {Path} stays in journal mode '{Mode}' because this file system does not support write-ahead logging; other processes may wait longer for it",
                filePath,
                mode);
        }
    }

    /// <summary>
    /// The values an existing store still lets us read without writing anything, for a session that could not
    /// open it normally. Empty when there is no file or it cannot be read at all.
    /// </summary>
    private static Dictionary<string, int> ReadWhatRemains(string filePath)
    {
        if (!File.Exists(filePath))
        {
            return [];
        }

        try
        {
            return ReadIfOurs(filePath, immutable: false);
        }
        catch (Exception exception) when (IsStorageFailure(exception))
        {
            // On a read-only medium SQLite cannot create the index file a write-ahead-log database needs even for
            // reading; the file as it stands (everything up to its last checkpoint) is still better than nothing.
            try
            {
                return ReadIfOurs(filePath, immutable: true);
            }
            catch (Exception immutableFailure) when (IsStorageFailure(immutableFailure))
            {
                return [];
            }
        }
    }

    private static Dictionary<string, int> ReadIfOurs(string filePath, bool immutable)
    {
        using var connection = Connect(filePath, SqliteOpenMode.ReadOnly, immutable);
        return SettingsSchema.Inspect(connection).State is StoreFileState.Current or StoreFileState.Newer
            ? SettingsSchema.ReadAll(connection)
            : [];
    }

    private static string MemoryLocationFor(string filePath) => $"memory (settings file {filePath} unavailable)";

    private static bool IsStorageFailure(Exception exception) =>
        exception is SqliteException
            or IOException
            or UnauthorizedAccessException
            or NotSupportedException
            or SecurityException
            or InvalidOperationException
            or DllNotFoundException
            or EntryPointNotFoundException
            or BadImageFormatException
            or TypeInitializationException;

    // Exception messages end in a full stop of their own, which reads badly in the middle of a log line.
    private static string Describe(Exception exception) =>
        (exception is TypeInitializationException { InnerException: { } inner } ? inner.Message : exception.Message)
            .TrimEnd('.', ' ');

    private void FallBackToMemory(string action, Exception exception)
    {
        // Start from everything the file still holds, then lay this session's own reads and writes over it, so a
        // value the game has already seen or set does not change under it.
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            foreach (var (key, value) in SettingsSchema.ReadAll(_connection!))
            {
                values[key] = value;
            }
        }
        catch (Exception readFailure) when (IsStorageFailure(readFailure))
        {
            // The session's own values below still carry over.
        }

        foreach (var (key, value) in _sessionValues)
        {
            values[key] = value;
        }

        CloseConnection();
        _memory = new InMemorySettingsStore(values, MemoryLocationFor(FilePath));
        _logger.LogWarning(
            "Could not {Action} settings in {Path}: {Reason}. Settings are kept in memory for the rest of this session",
            action,
            FilePath,
            Describe(exception));
    }

    private void CloseConnection()
    {
        try
        {
            _watch?.Dispose();
            _select?.Dispose();
            _upsert?.Dispose();
            _connection?.Dispose();
        }
        catch (Exception exception) when (IsStorageFailure(exception))
        {
            _logger.LogWarning("Closing settings file {Path} failed: {Reason}", FilePath, Describe(exception));
        }

        _watch = null;
        _select = null;
        _upsert = null;
        _selectKey = null;
        _upsertKey = null;
        _upsertValue = null;
        _connection = null;
    }
}
