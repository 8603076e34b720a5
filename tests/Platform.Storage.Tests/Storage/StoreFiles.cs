using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.Tests.Storage;

/// <summary>Shortcuts for looking at a settings folder from outside the store under test.</summary>
internal static class StoreFiles
{
    public static string DatabasePath(string folder) => Path.Combine(folder, SqliteSettingsStore.FileName);

    /// <summary>An unpooled connection, so the file is really closed when the test disposes it.</summary>
    public static SqliteConnection OpenRaw(string databasePath, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate)
    {
        var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = databasePath, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Every row of the settings table, read with plain SQL.</summary>
    public static Dictionary<string, long> ReadTable(string databasePath)
    {
        using var connection = OpenRaw(databasePath, SqliteOpenMode.ReadOnly);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM settings";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, long>(StringComparer.Ordinal);
        while (reader.Read())
        {
            rows.Add(reader.GetString(0), reader.GetInt64(1));
        }

        return rows;
    }

    public static string QuickCheck(string databasePath)
    {
        using var connection = OpenRaw(databasePath, SqliteOpenMode.ReadOnly);
        return Scalar(connection, "PRAGMA quick_check")?.ToString() ?? "(nothing)";
    }

    public static List<LogEntry> Warnings(CapturingLoggerProvider logs) =>
        [.. logs.Entries.Where(entry => entry.Level == LogLevel.Warning)];

    /// <summary>Writes a valid store with <paramref name="count"/> keys and closes it, so it all sits in the main file.</summary>
    public static void WriteStore(string folder, int count, string prefix = "key-")
    {
        using var logs = new CapturingLoggerProvider();
        using var store = FallbackSettingsStore.Open(folder, logs.CreateLogger("setup"));
        Assert.True(store.IsPersistent, store.Location);
        for (var i = 0; i < count; i++)
        {
            store.SetInt(prefix + i, i);
        }
    }
}
