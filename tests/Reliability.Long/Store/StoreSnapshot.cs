using Microsoft.Data.Sqlite;

namespace SoundButton.Reliability.Store;

/// <summary>
/// What a settings file holds, read from outside the app with plain SQL: the integrity check and every row. Rows
/// are kept as SQLite gave them, so a torn or foreign value (text, a real, a 64-bit number) shows as it is.
/// </summary>
public sealed record StoreSnapshot(string IntegrityCheck, IReadOnlyDictionary<string, object> Rows)
{
    public const string FileName = "settings.db";

    /// <summary>
    /// Reads the store in <paramref name="folder"/>. The connection may write, as the app's own would: a crash
    /// leaves a write-ahead log that only a writable connection can read back.
    /// </summary>
    public static StoreSnapshot Read(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            return new StoreSnapshot("ok", new Dictionary<string, object>());
        }

        using var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        var integrity = check.ExecuteScalar()?.ToString() ?? "(nothing)";
        var rows = new Dictionary<string, object>(StringComparer.Ordinal);
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM settings";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            rows[reader.GetValue(0)?.ToString() ?? "(null key)"] = reader.GetValue(1);
        }

        return new StoreSnapshot(integrity, rows);
    }

    /// <summary>The value under <paramref name="key"/> when it is a 32-bit integer, 0 when absent (as the app reads it).</summary>
    public int IntOrZero(string key) => Rows.TryGetValue(key, out var value) && value is long l and >= int.MinValue and <= int.MaxValue ? (int)l : 0;
}
