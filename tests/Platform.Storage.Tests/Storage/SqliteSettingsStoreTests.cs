/*
 * Checks the SQLite store through FallbackSettingsStore and, from outside, through raw connections
 * to the same file. The tests cover what lasts after closing, how a new file is set up, two stores
 * open at once, and stored values that do not fit an int. Since the fallback store would keep
 * working in memory after a failure, the tests also check warnings, IsPersistent or the file
 * itself.
 */
using Microsoft.Data.Sqlite;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.Tests.Storage;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private readonly CapturingLoggerProvider _logs = new();

    [Fact]
    public void Values_survive_closing_and_reopening_the_store()
    {
        using (var first = Open(_temp.Path))
        {
            first.SetInt("best-score", 1200);
            first.SetInt("sound", 0);
        }

        using var second = Open(_temp.Path);

        Assert.Equal(1200, second.GetInt("best-score", -1));
        // The default is -1 so that a stored 0 cannot be mistaken for a missing key.
        Assert.Equal(0, second.GetInt("sound", -1));
        Assert.Empty(StoreFiles.Warnings(_logs));
    }

    [Fact]
    public void Opening_creates_missing_folders_and_a_stamped_write_ahead_logged_file()
    {
        var folder = _temp.Combine("several", "levels", "deep");
        using var store = Open(folder);
        store.SetInt("a", 1);

        var path = StoreFiles.DatabasePath(folder);
        Assert.Equal(path, store.Location);
        Assert.Equal(path, store.FilePath);
        // A second, read-only connection looks at the file while the store is still open, so the
        // stamps are seen as another process would see them.
        using var raw = StoreFiles.OpenRaw(path, SqliteOpenMode.ReadOnly);
        Assert.Equal("wal", StoreFiles.Scalar(raw, "PRAGMA journal_mode"));
        Assert.Equal(SettingsSchema.ApplicationId, StoreFiles.Scalar(raw, "PRAGMA application_id"));
        Assert.Equal(SettingsSchema.Version, StoreFiles.Scalar(raw, "PRAGMA user_version"));
        Assert.Equal(
            "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL)",
            StoreFiles.Scalar(raw, "SELECT sql FROM sqlite_schema WHERE name = 'settings'"));
    }

    [Fact]
    public void Keys_that_look_like_sql_reach_the_file_as_plain_text()
    {
        const string hostile = "x'); DROP TABLE settings; --";
        // The store is closed before the table is read, so the rows come from the file and not
        // from the session.
        using (var store = Open(_temp.Path))
        {
            store.SetInt(hostile, 1);
            store.SetInt("it's \"quoted\"; ok", 2);
        }

        var rows = StoreFiles.ReadTable(StoreFiles.DatabasePath(_temp.Path));

        Assert.Equal(new Dictionary<string, long> { [hostile] = 1, ["it's \"quoted\"; ok"] = 2 }, rows);
    }

    [Fact]
    public void Two_stores_on_one_folder_see_each_others_writes_and_leave_it_intact()
    {
        using var left = Open(_temp.Path);
        using var right = Open(_temp.Path);

        left.SetInt("shared", 1);
        // Each side reads the key after the other has written it, so a store that answered from an
        // old copy would fail.
        Assert.Equal(1, right.GetInt("shared", 0));
        right.SetInt("shared", 2);
        Assert.Equal(2, left.GetInt("shared", 0));

        // Two threads write 200 keys each to the same file through separate stores. A write that
        // met a lock and was dropped would show below as -1, and one that caused a fallback as a
        // warning.
        Parallel.Invoke(
            () => Fill(left, "left-", 200),
            () => Fill(right, "right-", 200));

        for (var i = 0; i < 200; i++)
        {
            Assert.Equal(i, right.GetInt("left-" + i, -1));
            Assert.Equal(i, left.GetInt("right-" + i, -1));
        }

        Assert.Equal("ok", StoreFiles.QuickCheck(StoreFiles.DatabasePath(_temp.Path)));
        Assert.True(left.IsPersistent && right.IsPersistent);
        Assert.Empty(StoreFiles.Warnings(_logs));
    }

    /// <summary>
    /// SQLite keeps all three as given, despite the INTEGER column: text that is no number stays
    /// text, 2.5 stays a real, and 4294967296 fits its 64-bit integers. That last one is 2 to the
    /// power 32, so cutting it to 32 bits would give 0 instead of the default.
    /// </summary>
    [Theory]
    [InlineData("'seven'", "seven")]
    [InlineData("4294967296", "4294967296")]
    [InlineData("2.5", "2.5")]
    public void A_value_that_is_not_a_32_bit_integer_reads_as_the_default_with_one_warning(string sqlValue, string shown)
    {
        var path = StoreFiles.DatabasePath(_temp.Path);
        // A count of 0 creates the file and its table without rows. The value then goes in by raw
        // SQL, because SetInt accepts only an int.
        StoreFiles.WriteStore(_temp.Path, 0);
        using (var raw = StoreFiles.OpenRaw(path))
        {
            StoreFiles.Execute(raw, $"INSERT INTO settings (key, value) VALUES ('volume', {sqlValue})");
        }

        using var store = Open(_temp.Path);

        Assert.Equal(5, store.GetInt("volume", 5));
        // The second read uses another default and must return it, yet add no second warning.
        Assert.Equal(6, store.GetInt("volume", 6));
        var warning = Assert.Single(StoreFiles.Warnings(_logs));
        Assert.Contains("'volume'", warning.Message, StringComparison.Ordinal);
        Assert.Contains(shown, warning.Message, StringComparison.Ordinal);
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);

        // One unreadable value is no reason to leave the file: it can be overwritten, and the
        // store stays persistent.
        store.SetInt("volume", 3);
        Assert.Equal(3, store.GetInt("volume", 5));
        Assert.True(store.IsPersistent);
    }

    public void Dispose()
    {
        _logs.Dispose();
        _temp.Dispose();
    }

    private static void Fill(FallbackSettingsStore store, string prefix, int count)
    {
        // The value equals the number in the key, so a reader can tell a mixed-up row from a
        // correct one.
        for (var i = 0; i < count; i++)
        {
            store.SetInt(prefix + i, i);
        }
    }

    private FallbackSettingsStore Open(string folder) => FallbackSettingsStore.Open(folder, _logs.CreateLogger("store"));
}
