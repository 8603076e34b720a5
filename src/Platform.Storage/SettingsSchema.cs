using System.Globalization;
using Microsoft.Data.Sqlite;
using SoundButton.Platform.Diagnostics;

namespace SoundButton.Platform.Storage;

/// <summary>The layout of the settings database, and the checks that tell our file from anything else.</summary>
internal static class SettingsSchema
{
    /// <summary>
    /// Stamped into the database header so a file can be recognised as ours, not merely as an SQLite file that
    /// happens to have a table of the same name. The bytes spell "SBst".
    /// </summary>
    public const long ApplicationId = 0x53427374;

    /// <summary>The layout version this code writes and reads; bump it together with a migration.</summary>
    public const long Version = 1;

    public const string SelectValueSql = "SELECT value FROM settings WHERE key = $key";

    public const string UpsertSql =
        "INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly (string Name, string Type, bool NotNull, bool PrimaryKey)[] ExpectedColumns =
    [
        ("key", "TEXT", true, true),
        ("value", "INTEGER", true, false),
    ];

    /// <summary>True when SQLite refused the file because its content is damaged or is not a database.</summary>
    public static bool IsCorruption(SqliteException exception) =>
        exception.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>
    /// Reads the file's integrity, header stamps and schema, and says whether it is ours. Only reads: nothing is
    /// changed, so a file that is not ours is left exactly as we found it.
    /// </summary>
    public static StoreInspection Inspect(SqliteConnection connection, SqliteTransaction? transaction = null)
    {
        var problems = ReadColumn(connection, transaction, "PRAGMA quick_check(3)");
        if (problems is not ["ok"])
        {
            return StoreInspection.Invalid($"the integrity check failed: {LogText.Quote(string.Join("; ", problems))}");
        }

        var applicationId = ReadLong(connection, transaction, "PRAGMA application_id");
        var version = ReadLong(connection, transaction, "PRAGMA user_version");
        var objects = ReadColumn(connection, transaction, "SELECT type || ' ' || name FROM sqlite_schema ORDER BY type, name");
        if (applicationId == 0 && version == 0 && objects.Count == 0)
        {
            return StoreInspection.Empty;
        }

        if (applicationId != ApplicationId)
        {
            return StoreInspection.Invalid(
                $"it is an SQLite database of another program (application id {applicationId}, tables: {Describe(objects)})");
        }

        if (version > Version)
        {
            return new StoreInspection(
                StoreFileState.Newer,
                $"it was written by a newer version of the app (schema {version}; this version knows {Version})");
        }

        if (version != Version)
        {
            return StoreInspection.Invalid($"its schema version {version} is not one this app ever wrote");
        }

        if (objects is not ["index sqlite_autoindex_settings_1", "table settings"])
        {
            return StoreInspection.Invalid($"it holds unexpected tables or indexes: {Describe(objects)}");
        }

        var columns = ReadColumns(connection, transaction);
        return columns.SequenceEqual(ExpectedColumns)
            ? StoreInspection.Current
            : StoreInspection.Invalid(
                $"its settings table has the columns ({LogText.Quote(string.Join(", ", columns.Select(c => $"{c.Name} {c.Type}")))})");
    }

    /// <summary>
    /// Lays the schema into an empty database. The stamps are written in the same transaction as the table, so a
    /// crash leaves either an empty database or a complete store, never a half-made one we would later reject.
    /// </summary>
    public static void Create(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();

        // Another process may have finished the same job while this one waited for the write lock.
        var state = Inspect(connection, transaction).State;
        if (state == StoreFileState.Empty)
        {
            using var command = CreateCommand(
                connection,
                transaction,
                "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL);"
                + $"PRAGMA application_id = {ApplicationId};"
                + $"PRAGMA user_version = {Version};");
            command.ExecuteNonQuery();
        }
        else if (state != StoreFileState.Current)
        {
            throw new IOException("the settings file changed while it was being set up");
        }

        transaction.Commit();
    }

    /// <summary>Every key whose value fits in 32 bits; anything else in the table is skipped.</summary>
    public static Dictionary<string, int> ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        using var command = CreateCommand(connection, null, "SELECT key, value FROM settings");
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is string key && StoredValues.TryParse(reader.GetValue(1), out var value, out _))
            {
                values[key] = value;
            }
        }

        return values;
    }

    // Names come from the file: a foreign database may name its tables anything, at any length.
    private static string Describe(List<string> objects) => objects.Count == 0 ? "none" : LogText.Quote(string.Join(", ", objects));

    private static SqliteCommand CreateCommand(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }

    private static long ReadLong(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = CreateCommand(connection, transaction, sql);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static List<string> ReadColumn(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = CreateCommand(connection, transaction, sql);
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add(reader.GetValue(0).ToString() ?? string.Empty);
        }

        return rows;
    }

    private static List<(string Name, string Type, bool NotNull, bool PrimaryKey)> ReadColumns(
        SqliteConnection connection,
        SqliteTransaction? transaction)
    {
        using var command = CreateCommand(
            connection,
            transaction,
            "SELECT name, upper(type), \"notnull\", pk FROM pragma_table_info('settings') ORDER BY cid");
        using var reader = command.ExecuteReader();
        var columns = new List<(string, string, bool, bool)>();
        while (reader.Read())
        {
            columns.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0, reader.GetInt64(3) != 0));
        }

        return columns;
    }
}
