/*
 * Puts damaged, foreign, empty or newer database files where the settings store expects its own,
 * opens the store and checks what became of them. A file that is not a valid store must survive
 * under a numbered .corrupt name, together with its log files, while a fresh store takes its place
 * with one warning. An empty file is simply used, and a store from a newer version is read but not
 * written. MakeDamagedFile builds the bad files by name, and Open sends the warnings of each
 * session to the shared log that the assertions read.
 */
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.Tests.Storage;

/// <summary>A settings file that is not a valid store is kept, renamed, and replaced by a fresh store.</summary>
public sealed class CorruptStoreTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private readonly CapturingLoggerProvider _logs = new();

    /// <summary>
    /// Each text is also a case label in MakeDamagedFile, which throws on a name it does not know,
    /// so a new entry needs a case there.
    /// </summary>
    public static TheoryData<string> Damage =>
    [
        "random bytes",
        "a text file",
        "only the header of a store",
        "a store cut off halfway",
        "a store with a page overwritten",
        "another program's database",
        "a database with our table but not our stamp",
        "our stamp on the wrong columns",
        "our stamp with an extra table",
        "our stamp with a schema version we never wrote",
    ];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_moved_aside_untouched_and_a_working_store_replaces_it(string damage)
    {
        var path = StoreFiles.DatabasePath(_temp.Path);
        MakeDamagedFile(damage, path);
        // Kept to prove that the file is moved as it was, not repaired or rewritten on the way.
        var original = File.ReadAllBytes(path);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent, store.Location);
            // Several of the fixtures do hold key-3, so getting the default back shows that
            // nothing is salvaged from a rejected file.
            Assert.Equal(-1, store.GetInt("key-3", -1));
            store.SetInt("after", 5);
        }

        var moved = path + ".corrupt-1";
        Assert.Equal(original, File.ReadAllBytes(moved));
        var warning = Assert.Single(StoreFiles.Warnings(_logs));
        // The trailing space matters: the new name starts with the old path, so without it the
        // moved file's name alone would satisfy this check.
        Assert.Contains(path + " ", warning.Message, StringComparison.Ordinal);
        Assert.Contains(moved, warning.Message, StringComparison.Ordinal);

        // Cleared so that the second session is judged on its own warnings; a replacement that was
        // itself rejected would warn again and produce .corrupt-2.
        _logs.Clear();
        using var reopened = Open();
        Assert.Equal(5, reopened.GetInt("after", 0));
        Assert.Empty(StoreFiles.Warnings(_logs));
        Assert.False(File.Exists(path + ".corrupt-2"));
    }

    [Fact]
    public void The_first_free_number_is_used_and_earlier_copies_are_left_alone()
    {
        var path = StoreFiles.DatabasePath(_temp.Path);
        File.WriteAllText(path + ".corrupt-1", "first");
        // Only a log exists under number 2, with no database beside it. The number must still
        // count as taken, or the third file would end up next to a log that belongs to another
        // database.
        File.WriteAllText(path + ".corrupt-2-wal", "log of the second");
        File.WriteAllText(path, "third");

        using (var store = Open())
        {
            Assert.True(store.IsPersistent, store.Location);
        }

        Assert.Equal("first", File.ReadAllText(path + ".corrupt-1"));
        Assert.Equal("log of the second", File.ReadAllText(path + ".corrupt-2-wal"));
        Assert.False(File.Exists(path + ".corrupt-2"));
        Assert.Equal("third", File.ReadAllText(path + ".corrupt-3"));
        Assert.Contains(path + ".corrupt-3", Assert.Single(StoreFiles.Warnings(_logs)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_files_beside_a_damaged_database_move_with_it()
    {
        var path = StoreFiles.DatabasePath(_temp.Path);
        File.WriteAllText(path, "not a database");
        // A stale log left in place would sit beside the fresh database under the name SQLite
        // looks for, so it has to move along with the file it belongs to.
        File.WriteAllText(path + "-wal", "stale log");
        File.WriteAllText(path + "-shm", "stale index");

        using (var store = Open())
        {
            store.SetInt("fresh", 1);
            Assert.True(store.IsPersistent, store.Location);
        }

        Assert.Equal("not a database", File.ReadAllText(path + ".corrupt-1"));
        Assert.Equal("stale log", File.ReadAllText(path + ".corrupt-1-wal"));

        // SQLite may rebuild the shared-memory index while reading; it only caches what the log holds.
        Assert.True(File.Exists(path + ".corrupt-1-shm"));
        Assert.Equal(new Dictionary<string, long> { ["fresh"] = 1 }, StoreFiles.ReadTable(path));
    }

    /// <summary>
    /// The log may hold the only remains of the lost data, and SQLite could discard it or apply it
    /// to the new database, so it must be set aside even when there is no database content to save.
    /// </summary>
    [Theory]
    [InlineData(false, "-wal")]
    [InlineData(true, "-wal")]
    [InlineData(false, "-journal")]
    public void A_log_left_beside_a_missing_or_empty_database_is_kept_not_deleted(bool emptyFileExists, string suffix)
    {
        var path = StoreFiles.DatabasePath(_temp.Path);
        if (emptyFileExists)
        {
            File.WriteAllBytes(path, []);
        }

        File.WriteAllText(path + suffix, "log of a lost database");

        using (var store = Open())
        {
            store.SetInt("fresh", 1);
            Assert.True(store.IsPersistent, store.Location);
        }

        Assert.Equal("log of a lost database", File.ReadAllText(path + ".corrupt-1" + suffix));
        // The database itself is moved only if it existed: with no file there, the log alone gets
        // the .corrupt-1 name.
        Assert.Equal(emptyFileExists, File.Exists(path + ".corrupt-1"));
        Assert.Contains(path + ".corrupt-1", Assert.Single(StoreFiles.Warnings(_logs)).Message, StringComparison.Ordinal);
        Assert.Equal(new Dictionary<string, long> { ["fresh"] = 1 }, StoreFiles.ReadTable(path));
    }

    /// <summary>
    /// SQLite treats a file of zero bytes as a new database, so there is nothing to preserve and
    /// nothing to warn about.
    /// </summary>
    [Fact]
    public void An_empty_file_becomes_the_store_without_a_warning()
    {
        var path = StoreFiles.DatabasePath(_temp.Path);
        File.WriteAllBytes(path, []);

        using (var store = Open())
        {
            store.SetInt("a", 1);
        }

        Assert.Empty(StoreFiles.Warnings(_logs));
        Assert.False(File.Exists(path + ".corrupt-1"));
        Assert.Equal(new Dictionary<string, long> { ["a"] = 1 }, StoreFiles.ReadTable(path));
    }

    [Fact]
    public void A_store_from_a_newer_version_is_left_as_it_is_and_its_values_are_still_used()
    {
        var path = StoreFiles.DatabasePath(_temp.Path);
        StoreFiles.WriteStore(_temp.Path, 3);
        using (var raw = StoreFiles.OpenRaw(path))
        {
            // Raises only the version number; the application id and the table stay valid, so the
            // version is the one reason not to write to the file.
            StoreFiles.Execute(raw, $"PRAGMA user_version = {SettingsSchema.Version + 1}");
        }

        // Read after the raw connection is closed and the version raised, so the comparison below
        // covers the changed file.
        var before = File.ReadAllBytes(path);

        using (var store = Open())
        {
            Assert.False(store.IsPersistent);
            Assert.Equal(2, store.GetInt("key-2", -1));
            // Accepted and read back within the session, but held in memory only, as the byte
            // comparison after it shows.
            store.SetInt("key-2", 20);
            Assert.Equal(20, store.GetInt("key-2", -1));
        }

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".corrupt-1"));
        var warning = Assert.Single(StoreFiles.Warnings(_logs));
        Assert.Contains("newer version", warning.Message, StringComparison.Ordinal);
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        _logs.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Builds the fixture named by damage at path. The cases that start from a genuine store let
    /// StoreFiles.WriteStore create it in the same folder and then spoil it; the others write the
    /// file directly or through raw SQL.
    /// </summary>
    private static void MakeDamagedFile(string damage, string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[10_000];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "a text file":
                File.WriteAllText(path, "volume=3\nmusic=on\n");
                break;
            case "only the header of a store":
                StoreFiles.WriteStore(folder, 50);
                // An SQLite database header is 100 bytes long, so the file still looks like a
                // database but has no table content.
                Truncate(path, 100);
                break;
            case "a store cut off halfway":
                // 2,000 rows spread the table over many pages, so half the file still starts with
                // a sound header while later pages are missing.
                StoreFiles.WriteStore(folder, 2000);
                Truncate(path, new FileInfo(path).Length / 2);
                break;
            case "a store with a page overwritten":
                StoreFiles.WriteStore(folder, 2000);
                using (var stream = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    // Overwrites bytes 12,288 to 16,383, which is the fourth page at a page size
                    // of 4,096. The header and the file length stay right, so checking those alone
                    // would not find the damage.
                    stream.Position = 4096 * 3;
                    stream.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
                }

                break;
            case "another program's database":
                WithRawDatabase(path, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 3);");
                break;
            case "a database with our table but not our stamp":
                // The table matches and even holds a usable row, but without the application id it
                // cannot be taken for a store of ours.
                WithRawDatabase(
                    path,
                    "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL); INSERT INTO settings VALUES ('key-3', 3);");
                break;
            case "our stamp on the wrong columns":
                // The stamp is right but value is TEXT instead of INTEGER, so the columns have to
                // be checked as well as the stamp.
                WithRawDatabase(
                    path,
                    $"CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL); {Stamp(SettingsSchema.Version)}");
                break;
            case "our stamp with an extra table":
                WithRawDatabase(
                    path,
                    "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL); CREATE TABLE other (x); "
                    + Stamp(SettingsSchema.Version));
                break;
            case "our stamp with a schema version we never wrote":
                // Zero is what SQLite reports for a database whose user_version was never set, so
                // here the application id is ours but the version is not.
                WithRawDatabase(
                    path,
                    $"CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL); {Stamp(0)}");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, "no such fixture");
        }
    }

    private static string Stamp(long version) =>
        $"PRAGMA application_id = {SettingsSchema.ApplicationId}; PRAGMA user_version = {version};";

    private static void WithRawDatabase(string path, string sql)
    {
        using var raw = StoreFiles.OpenRaw(path);
        StoreFiles.Execute(raw, sql);
    }

    /// <summary>
    /// Keeps the first length bytes and drops the rest; length must not exceed the file's size,
    /// since SetLength would then extend it.
    /// </summary>
    private static void Truncate(string path, long length)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Write);
        stream.SetLength(length);
    }

    private FallbackSettingsStore Open() => FallbackSettingsStore.Open(_temp.Path, _logs.CreateLogger("store"));
}
