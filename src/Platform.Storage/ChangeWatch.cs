using SQLitePCL;

namespace SoundButton.Platform.Storage;

/// <summary>
/// Tells whether another connection (another running instance) committed to the database since the last look,
/// through SQLite's data_version, on a statement prepared once: asking allocates nothing, unlike a query through
/// the ADO.NET layer, so it can be asked on every read.
/// </summary>
internal sealed class ChangeWatch : IDisposable
{
    private readonly sqlite3_stmt _statement;
    private long _seen = long.MinValue;

    public ChangeWatch(sqlite3 database)
    {
        var rc = raw.sqlite3_prepare_v2(database, "PRAGMA data_version", out _statement);
        if (rc != raw.SQLITE_OK)
        {
            _statement.Dispose();
            throw new InvalidOperationException($"cannot watch the settings file for changes (SQLite error {rc})");
        }
    }

    /// <summary>True when the database may have changed under this connection since the previous call.</summary>
    public bool Changed()
    {
        var rc = raw.sqlite3_step(_statement);
        var version = rc == raw.SQLITE_ROW ? raw.sqlite3_column_int64(_statement, 0) : long.MaxValue;
        raw.sqlite3_reset(_statement);
        if (version == _seen && rc == raw.SQLITE_ROW)
        {
            return false;
        }

        _seen = version;
        return true;
    }

    public void Dispose() => _statement.Dispose();
}
