using System.Security;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;

namespace SoundButton.Platform.Storage;

/// <summary>
/// One SQLite file, <c>settings.db</c>, in a folder of its own, holding 32-bit integers under string keys. Every
/// <see cref="SetInt"/> is committed and synced before it returns; several processes may use the same folder at
/// once. A file in the folder that is not a valid store is moved aside and replaced (one that a symbolic link
/// leads to is refused and left alone); every other storage failure, at opening or
/// later, is thrown as a <see cref="SettingsStoreException"/> naming the file at fault.
/// <see cref="FallbackSettingsStore"/> turns those into one warning and a session in memory. Safe to use from
/// several threads.
/// </summary>
public sealed class SqliteSettingsStore : IDisposable
{
    /// <summary>The name of the database file inside the settings folder.</summary>
    public const string FileName = "settings.db";

    // Long enough to ride out another process's commit or checkpoint, short enough that a wedged process
    // costs a visible pause rather than a hang.
    private const int BusyTimeoutSeconds = 5;

    private const int SqliteReadOnly = 8;

    private readonly Lock _gate = new();
    private readonly ILogger _logger;

    // What the file holds, as far as this connection knows: values read or written, and keys found absent. Scripts
    // read some keys every frame; answering from here while no other connection committed keeps those reads free
    // of queries, which would allocate every frame.
    private readonly Dictionary<string, int> _cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> _absent = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);
    private readonly ChangeWatch _watch;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteParameter _selectKey;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertValue;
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

    /// <summary>The full path of the database file, as given (a symbolic link is not replaced by its target).</summary>
    public string FilePath { get; }

    /// <summary>Used by tests to put the connection into states that are hard to reach for real, such as a full disk.</summary>
    internal SqliteConnection ConnectionForTests => _connection;

    /// <summary>
    /// The path of the settings file in <paramref name="directory"/>, made absolute. Throws
    /// <see cref="SettingsStoreException"/> when the folder name is not a usable path.
    /// </summary>
    public static string FilePathFor(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        try
        {
            // A name of only blanks is legal on some systems, but it is always a mistake in configuration.
            if (string.IsNullOrWhiteSpace(directory))
            {
                throw new ArgumentException("the folder name is empty or blank");
            }

            return Path.Combine(Path.GetFullPath(directory), FileName);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException or SecurityException)
        {
            throw new SettingsStoreException(
                $"the settings folder '{LogText.Quote(directory)}' is not a usable path ({Describe(exception)})",
                exception);
        }
    }

    /// <summary>
    /// Opens the store in <paramref name="directory"/>, creating the folder and the file when missing. A file
    /// there that is not a valid store (not SQLite, damaged, another program's database, a wrong schema) is
    /// renamed to <c>settings.db.corrupt-&lt;n&gt;</c> with a warning and a fresh store takes its place; a store
    /// written by a newer version is left untouched. <c>settings.db</c> may be a symbolic link to a store
    /// elsewhere; a link to anything else (not a store, an empty file) is refused, and nothing is renamed, replaced
    /// or created where it leads. The path and the files SQLite keeps beside it must be
    /// regular files or missing; log files an earlier read-only session left read-only are made writable again.
    /// A small <c>settings.db.lock</c> file beside the store makes processes open it one at a time. Throws
    /// <see cref="SettingsStoreException"/> when the store cannot be used.
    /// </summary>
    public static SqliteSettingsStore Open(string directory, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        var filePath = FilePathFor(directory);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            var realPath = StoreFileCheck.Locate(filePath);

            // A link leads outside what the folder holds: its target is used when it is a store and otherwise
            // left exactly as it is, with nothing created beside it, not even the lock file.
            var throughLink = !string.Equals(realPath, filePath, StringComparison.Ordinal);
            if (throughLink && Judge(realPath, createNothing: true) is { State: not StoreFileState.Current } foreign)
            {
                throw NotAStoreBehindLink(filePath, realPath, foreign);
            }

            StoreFileCheck.PrepareForWriting(realPath, logger);
            using (StoreOpenLock.Acquire(realPath + ".lock"))
            {
                var connection = OpenStoreFile(filePath, realPath, logger, mayReplace: !throughLink);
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
        catch (Exception exception) when (exception is not SettingsStoreException && IsStorageFailure(exception))
        {
            throw new SettingsStoreException(Describe(exception), exception);
        }
    }

    /// <summary>
    /// True, with the value, when the file holds a 32-bit integer under <paramref name="key"/>. A value of any
    /// other kind reads as absent, with one warning per key. Throws <see cref="SettingsStoreException"/> when the
    /// file cannot be read.
    /// </summary>
    public bool TryGetInt(string key, out int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            object? stored;
            try
            {
                if (_watch.Changed())
                {
                    _cache.Clear();
                    _absent.Clear();
                }
                else if (_cache.TryGetValue(key, out value))
                {
                    return true;
                }
                else if (_absent.Contains(key))
                {
                    value = 0;
                    return false;
                }

                _selectKey.Value = key;
                stored = _select.ExecuteScalar();
            }
            catch (Exception exception) when (IsStorageFailure(exception))
            {
                throw new SettingsStoreException(Describe(exception), exception);
            }

            if (stored is null)
            {
                _absent.Add(key);
                value = 0;
                return false;
            }

            if (StoredValues.TryParse(stored, out value, out var problem))
            {
                _cache[key] = value;
                return true;
            }

            // Only a hand-edited or foreign write gets here; say so once per key rather than every frame.
            _absent.Add(key);
            if (_reportedKeys.Add(key))
            {
                _logger.LogWarning(
                    "Settings file {Path} holds {Problem} under key '{Key}' where a 32-bit integer belongs; using the default instead",
                    LogText.QuotePath(FilePath),
                    problem,
                    LogText.Quote(key));
            }

            return false;
        }
    }

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/>; it is on disk when this returns. Throws
    /// <see cref="SettingsStoreException"/> when it cannot be saved.
    /// </summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _cache.Remove(key);
            _absent.Remove(key);
            _reportedKeys.Remove(key);
            try
            {
                // A single statement in autocommit mode is its own transaction: it is on disk when this returns.
                _upsertKey.Value = key;
                _upsertValue.Value = value;
                _upsert.ExecuteNonQuery();
            }
            catch (Exception exception) when (IsStorageFailure(exception))
            {
                throw new SettingsStoreException(Describe(exception), exception);
            }

            _cache[key] = value;

            // Written only after the commit returned: whoever reads it (the crash tests do) may count on the
            // value being on disk.
            _logger.LogDebug("Stored {Key} = {Value} in {Path}", LogText.Quote(key), value, LogText.QuotePath(FilePath));
        }
    }

    /// <summary>Every 32-bit value the file holds. Throws <see cref="SettingsStoreException"/> when it cannot be read.</summary>
    public Dictionary<string, int> ReadAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                return SettingsSchema.ReadAll(_connection);
            }
            catch (Exception exception) when (IsStorageFailure(exception))
            {
                throw new SettingsStoreException(Describe(exception), exception);
            }
        }
    }

    /// <summary>
    /// The values an existing store still lets us read without writing anything, for a session that could not
    /// open it normally. Empty when there is no file, it is not a regular file, or it cannot be read at all.
    /// Creates no file.
    /// Never throws for storage problems.
    /// </summary>
    public static Dictionary<string, int> ReadWhatRemains(string filePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        if (StoreFileCheck.ExistingRegularFile(filePath) is not { } realPath)
        {
            return [];
        }

        // A read-only connection to a write-ahead-logged database creates the log and its index when they are
        // missing, with the database's permissions: read-only files that would outlive this session. Reading the
        // file as it stands (everything up to its last checkpoint) creates nothing, and is all there is unless a
        // log holds newer commits.
        bool[] order = StoreFileCheck.HasReadableWriteAheadLog(realPath) ? [false, true] : [true];
        foreach (var immutable in order)
        {
            try
            {
                return ReadIfOurs(realPath, immutable);
            }
            catch (Exception exception) when (IsStorageFailure(exception))
            {
                // On a read-only medium SQLite cannot create the index file a write-ahead-log database needs even
                // for reading; the next way, if any, may still work.
            }
        }

        return [];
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
            try
            {
                _watch.Dispose();
                _select.Dispose();
                _upsert.Dispose();
                _connection.Dispose();
            }
            catch (Exception exception) when (IsStorageFailure(exception))
            {
                _logger.LogWarning("Closing settings file {Path} failed: {Reason}", LogText.QuotePath(FilePath), LogText.Quote(Describe(exception), SettingsStoreException.MaxShown));
            }
        }
    }

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>, the real path of <paramref name="givenPath"/>. A file there
    /// that is not a store is moved aside and replaced only when <paramref name="mayReplace"/>; otherwise (the
    /// file is a link's target) it is refused and left as it is.
    /// </summary>
    private static SqliteConnection OpenStoreFile(string givenPath, string filePath, ILogger logger, bool mayReplace)
    {
        for (var attempt = 1; ; attempt++)
        {
            var inspection = Judge(filePath, createNothing: false);
            if (!mayReplace && inspection.State != StoreFileState.Current)
            {
                throw NotAStoreBehindLink(givenPath, filePath, inspection);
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
                        LogText.QuotePath(filePath),
                        inspection.Detail,
                        LogText.QuotePath(movedTo));
                    break;
            }
        }
    }

    /// <summary>
    /// What the file at <paramref name="filePath"/> is, judged without changing its content. With
    /// <paramref name="createNothing"/>, nothing is created beside it either: a reader of a database in
    /// write-ahead-log mode would otherwise leave an empty log and its index there, which is fine beside a store
    /// of ours that is about to be used or moved aside, but not beside someone else's file.
    /// </summary>
    private static StoreInspection Judge(string filePath, bool createNothing)
    {
        var file = new FileInfo(filePath);
        if ((!file.Exists || file.Length == 0) && StoreQuarantine.HasLeftoverLog(filePath))
        {
            // SQLite deletes a log it finds beside a missing or empty database, even when only reading;
            // that log is not ours to delete, so it has to be checked for before SQLite sees the file.
            return StoreInspection.Invalid("the database is missing or empty but a log file lies beside it");
        }

        if (!file.Exists)
        {
            return StoreInspection.Empty;
        }

        // Without a log beside it the file is all there is, and a reader that takes it as unchanging needs nothing
        // else; with one, SQLite must see the log, and it creates at most the log's index beside them.
        var unlogged = !File.Exists(filePath + "-wal") && !File.Exists(filePath + "-journal");
        return InspectExisting(filePath, immutable: createNothing && unlogged);
    }

    // An empty file behind a link is not ours either: laying a store into it would write to a file elsewhere.
    private static SettingsStoreException NotAStoreBehindLink(string linkPath, string target, StoreInspection inspection) =>
        new($"{linkPath} is a symbolic link to {target}, "
            + (inspection.State == StoreFileState.Newer ? inspection.Detail : $"which is not a settings store ({inspection.Detail})")
            + "; the link and the file are left as they are");

    /// <summary>
    /// Judges an existing file through a read-only connection. A writable one would, on closing, fold or delete
    /// a log file lying beside it, and a file that may not be ours must stay exactly as it was found.
    /// </summary>
    private static StoreInspection InspectExisting(string filePath, bool immutable)
    {
        try
        {
            using var connection = Connect(filePath, SqliteOpenMode.ReadOnly, immutable);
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
                LogText.QuotePath(filePath),
                LogText.Quote(mode));
        }
    }

    private static Dictionary<string, int> ReadIfOurs(string filePath, bool immutable)
    {
        using var connection = Connect(filePath, SqliteOpenMode.ReadOnly, immutable);
        return SettingsSchema.Inspect(connection).State is StoreFileState.Current or StoreFileState.Newer
            ? SettingsSchema.ReadAll(connection)
            : [];
    }

    internal static bool IsStorageFailure(Exception exception) =>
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
    internal static string Describe(Exception exception) =>
        (exception is TypeInitializationException { InnerException: { } inner } ? inner.Message : exception.Message)
            .TrimEnd('.', ' ');
}
