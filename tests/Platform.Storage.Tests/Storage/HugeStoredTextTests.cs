/*
 * Stores 4 MiB texts in places that end up in a warning (values, keys, table names and column
 * names) and checks that the log stays short. Each case prepares a database, opens the store on
 * it, reads one key twice and expects the default both times. Whether the file is kept with one
 * unusable value or rejected as a whole, the store must be persistent and give exactly one warning
 * with a shortened quote.
 */
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.Tests.Storage;

/// <summary>Megabytes of text in the file, where a log line would quote it, become a short quote.</summary>
public sealed class HugeStoredTextTests : IDisposable
{
    private const int Huge = 4 * 1024 * 1024;

    // Generous for the path and the sentence around a quote; far below anything proportional to the text.
    private const int LongestLine = 1_000;

    private readonly TempDirectory _temp = new();
    private readonly CapturingLoggerProvider _logs = new();

    public static TheoryData<string> Places =>
    [
        "a value of text under a key",
        "a value of text under a huge key",
        "a huge key holding a real number",
        "a foreign table with a huge name",
        "our stamp on a table with huge column names",
    ];

    /// <summary>
    /// The switch prepares the file for one place, and the assertions after it are the same for all
    /// of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void Huge_stored_text_gives_one_short_warning(string place)
    {
        var path = StoreFiles.DatabasePath(_temp.Path);
        var huge = new string('x', Huge);
        // The key read back later; the cases that store a huge key replace it, so that the read
        // meets the bad row.
        var readKey = "volume";
        switch (place)
        {
            case "a value of text under a key":
                Write(path, $"INSERT INTO settings VALUES ('volume', '{huge}')");
                break;
            case "a value of text under a huge key":
                readKey = huge;
                Write(path, $"INSERT INTO settings VALUES ('{huge}', '{huge}')");
                break;
            case "a huge key holding a real number":
                readKey = huge;
                // 1.5 has no exact integer form, so SQLite keeps it as a real number even in an
                // INTEGER column.
                Write(path, $"INSERT INTO settings VALUES ('{huge}', 1.5)");
                break;
            case "a foreign table with a huge name":
                using (var raw = StoreFiles.OpenRaw(path))
                {
                    StoreFiles.Execute(raw, $"CREATE TABLE \"{huge}\" (a)");
                }

                break;
            case "our stamp on a table with huge column names":
                using (var raw = StoreFiles.OpenRaw(path))
                {
                    // The stamp is valid, so the store has to look at the columns to reject the
                    // table, and their names are then what a warning may quote.
                    StoreFiles.Execute(
                        raw,
                        $"CREATE TABLE settings (\"{huge}\" TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL); "
                        + $"PRAGMA application_id = {SettingsSchema.ApplicationId}; PRAGMA user_version = {SettingsSchema.Version};");
                }

                break;
            default:
                throw new ArgumentException($"unknown place '{place}'", nameof(place));
        }

        using (var store = FallbackSettingsStore.Open(_temp.Path, _logs.CreateLogger("store")))
        {
            Assert.True(store.IsPersistent, store.Location);
            Assert.Equal(80, store.GetInt(readKey, 80));
            // The second read meets the same bad value again and must not add a second warning.
            Assert.Equal(80, store.GetInt(readKey, 80));
        }

        var warning = Assert.Single(StoreFiles.Warnings(_logs));
        Assert.True(warning.Message.Length < LongestLine, $"a warning of {warning.Message.Length} characters: {warning.Message[..200]}...");
        // Shows that the text was cut and its remaining length given, not that the quote was left
        // out.
        Assert.Contains("more characters", warning.Message, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        _logs.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Starts from a genuine store with one key and adds the bad row behind the store's back; the
    /// raw connection is closed before the store opens the file.
    /// </summary>
    private static void Write(string path, string sql)
    {
        StoreFiles.WriteStore(Path.GetDirectoryName(path)!, 1);
        using var raw = StoreFiles.OpenRaw(path);
        StoreFiles.Execute(raw, sql);
    }
}
