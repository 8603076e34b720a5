/*
 * Puts links, pipes, folders and files that are not stores where the settings store expects its
 * own files, then opens the store and checks what it did. Each refusal test arranges the folder,
 * records its listing, runs a short session, disposes the store, and only then compares warnings
 * and files with the record. One test covers the opposite case, a link to a valid store, which
 * must work normally. Arrange and WriteForeign build the odd files from the words used in the
 * theory data, so the data and their switch cases must change together.
 */
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.Tests.Storage;

/// <summary>
/// A settings path, or a file SQLite keeps beside it, that is something other than a regular file: refused with
/// one warning naming it, a session in memory, and nothing created anywhere.
/// </summary>
public sealed class SpecialFileStoreTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private readonly CapturingLoggerProvider _logs = new();

    /// <summary>What is put where, and the file the warning must name (relative to the folder).</summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "settings.db is a link to /dev/null", "settings.db" },
        { "settings.db is a link to /dev/zero", "settings.db" },
        { "settings.db is a named pipe", "settings.db" },
        { "settings.db is a folder", "settings.db" },
        { "settings.db is a link to nothing", "settings.db" },
        { "settings.db is a link to itself", "settings.db" },
        { "settings.db-wal is a link to /dev/null", "settings.db-wal" },
        { "settings.db-shm is a named pipe", "settings.db-shm" },
        { "settings.db-journal is a folder", "settings.db-journal" },
        { "settings.db.lock is a named pipe", "settings.db.lock" },
    };

    [UnixTheory]
    [MemberData(nameof(Cases))]
    public void A_path_that_is_not_a_regular_file_runs_in_memory_with_one_warning_naming_it(string arrangement, string culprit)
    {
        var folder = _temp.Path;
        var path = StoreFiles.DatabasePath(folder);
        // Writes key-0 to key-2 with the values 0 to 2 and closes the store, which is why key-2 is
        // expected to read as 2 below. It must come before Arrange, because opening a store over
        // the odd file would already trigger the fallback.
        StoreFiles.WriteStore(folder, 3);
        Arrange(arrangement, folder);
        // Taken after Arrange, so any difference at the end comes from the session alone.
        var before = Listing(folder);

        using (var store = FallbackSettingsStore.Open(folder, _logs.CreateLogger("store")))
        {
            store.SetInt("new", 7);
            Assert.Equal(7, store.GetInt("new", 0));
            Assert.False(store.IsPersistent);
            Assert.StartsWith("memory", store.Location, StringComparison.Ordinal);

            // When the settings file itself is fine, the session starts from what it holds.
            if (culprit != "settings.db")
            {
                Assert.Equal(2, store.GetInt("key-2", -1));
            }
        }

        var warning = Assert.Single(StoreFiles.Warnings(_logs));
        // The space after the path matters: "settings.db" is also the start of "settings.db-wal",
        // and without it a warning about the wrong file could pass.
        Assert.Contains(Path.Combine(folder, culprit) + " ", warning.Message, StringComparison.Ordinal);
        Assert.Contains("memory", warning.Message, StringComparison.Ordinal);
        Assert.Equal(before, Listing(folder));
        // SQLite names a rollback journal by adding "-journal" to the database path, so opening a
        // device through the link could leave one in /dev, outside the listed folder.
        Assert.False(File.Exists("/dev/null-journal"), "a journal was created beside /dev/null");
        Assert.False(File.Exists("/dev/zero-journal"), "a journal was created beside /dev/zero");
        if (culprit != "settings.db")
        {
            // Once the odd file is gone, the store is as it was.
            var odd = Path.Combine(folder, culprit);
            // A real folder needs Directory.Delete. A link or a pipe goes to File.Delete, which
            // removes the link itself and not what it points to.
            if (Directory.Exists(odd) && !File.GetAttributes(odd).HasFlag(FileAttributes.ReparsePoint))
            {
                Directory.Delete(odd);
            }
            else
            {
                File.Delete(odd);
            }

            Assert.Equal("ok", StoreFiles.QuickCheck(path));
            // Three rows, not four: the key "new" was set in memory and must not have reached the
            // file.
            Assert.Equal(3, StoreFiles.ReadTable(path).Count);
        }
    }

    [Fact]
    public void A_link_to_a_regular_file_elsewhere_is_followed_and_the_store_lives_at_the_target()
    {
        var elsewhere = _temp.Combine("elsewhere");
        StoreFiles.WriteStore(elsewhere, 2);
        var folder = _temp.Combine("linked");
        // Creating a link does not create its parent folder, so this one is made by hand;
        // WriteStore made the other by opening a store there.
        Directory.CreateDirectory(folder);
        File.CreateSymbolicLink(StoreFiles.DatabasePath(folder), StoreFiles.DatabasePath(elsewhere));

        using (var store = FallbackSettingsStore.Open(folder, _logs.CreateLogger("store")))
        {
            Assert.True(store.IsPersistent, store.Location);
            Assert.Equal(1, store.GetInt("key-1", -1));
            store.SetInt("through-the-link", 9);
        }

        Assert.Empty(StoreFiles.Warnings(_logs));
        // Read at the target, after the store is closed, to show that the write went through the
        // link.
        Assert.Equal(9, StoreFiles.ReadTable(StoreFiles.DatabasePath(elsewhere))["through-the-link"]);
        // Only the link may remain here, with no lock, log or journal beside it.
        Assert.Equal([SqliteSettingsStore.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    /// <summary>Files a link may lead to that are not a store of ours; each must be left exactly as it was.</summary>
    public static TheoryData<string> ForeignTargets => new() { "text", "empty", "foreign database", "damaged store", "newer store" };

    [UnixTheory]
    [MemberData(nameof(ForeignTargets))]
    public void A_link_to_something_that_is_not_a_store_runs_in_memory_and_leaves_the_target_and_its_folder_as_they_were(string target)
    {
        var elsewhere = _temp.Combine("elsewhere");
        Directory.CreateDirectory(elsewhere);
        // The name differs from the store's own file name, so the warning can only contain it by
        // resolving the link.
        var targetPath = Path.Combine(elsewhere, "notes.db");
        WriteForeign(target, targetPath);
        var folder = _temp.Combine("linked");
        Directory.CreateDirectory(folder);
        var link = StoreFiles.DatabasePath(folder);
        File.CreateSymbolicLink(link, targetPath);
        // The contents and both listings are recorded once everything is in place. The bytes
        // reveal a changed target, the listings a renamed or added file.
        var bytes = File.ReadAllBytes(targetPath);
        var (there, here) = (Listing(elsewhere), Listing(folder));

        using (var store = FallbackSettingsStore.Open(folder, _logs.CreateLogger("store")))
        {
            Assert.False(store.IsPersistent);
            store.SetInt("new", 7);
            Assert.Equal(7, store.GetInt("new", 0));
        }

        var warning = Assert.Single(StoreFiles.Warnings(_logs));
        Assert.Contains(link + " is a symbolic link to " + targetPath, warning.Message, StringComparison.Ordinal);
        Assert.Contains("memory", warning.Message, StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(targetPath));
        Assert.Equal(there, Listing(elsewhere)); // nothing renamed, no lock, journal or log created beside it
        Assert.Equal(here, Listing(folder));
        // The link must still be a link with the same target, not a new file put in its place.
        Assert.Equal(targetPath, new FileInfo(link).LinkTarget);
    }

    public void Dispose()
    {
        _logs.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Creates the target at the given path, whose folder must already exist. The two cases that
    /// need a real store build it in a subfolder "made" and delete that again, so the target is
    /// left alone in its folder.
    /// </summary>
    private static void WriteForeign(string kind, string path)
    {
        switch (kind)
        {
            case "text":
                File.WriteAllText(path, "shopping: milk, eggs\n");
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "foreign database":
                // The default open mode creates the database, and the connection is closed before
                // the test reads the file's bytes.
                using (var connection = StoreFiles.OpenRaw(path))
                {
                    StoreFiles.Execute(connection, "CREATE TABLE recipes (name TEXT); INSERT INTO recipes VALUES ('soup')");
                }

                break;
            case "damaged store":
                var folder = Path.Combine(Path.GetDirectoryName(path)!, "made");
                StoreFiles.WriteStore(folder, 40);
                var whole = File.ReadAllBytes(StoreFiles.DatabasePath(folder));
                // The first half keeps the SQLite header at the start of the file but loses the
                // pages after it, so the file looks like a database and is not whole.
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                Directory.Delete(folder, recursive: true);
                break;
            case "newer store":
                var made = Path.Combine(Path.GetDirectoryName(path)!, "made");
                StoreFiles.WriteStore(made, 2);
                using (var connection = StoreFiles.OpenRaw(StoreFiles.DatabasePath(made)))
                {
                    // The store keeps its schema version in user_version, so this marks an
                    // otherwise valid store as one from a later version.
                    StoreFiles.Execute(connection, "PRAGMA user_version = 99");
                }

                // The connection is closed by now. SQLite folds the write-ahead log into the main
                // file when the last connection closes, so moving that one file takes everything
                // along.
                File.Move(StoreFiles.DatabasePath(made), path);
                Directory.Delete(made, recursive: true);
                break;
            default:
                throw new ArgumentException($"unknown target '{kind}'", nameof(kind));
        }
    }

    private static void Arrange(string arrangement, string folder)
    {
        // Splits the sentence into file and kind: "settings.db-wal is a link to /dev/null" gives
        // "settings.db-wal" and "a link to /dev/null". The 4 skips " is ", and the file name must
        // not contain a space.
        var (name, what) = (arrangement.Split(' ')[0], arrangement[(arrangement.IndexOf(" is ", StringComparison.Ordinal) + 4)..]);
        var path = Path.Combine(folder, name);
        // Makes room for the odd file, as a link or pipe cannot be created over an existing one.
        // File.Delete does nothing when the file is absent.
        File.Delete(path);
        switch (what)
        {
            case "a link to /dev/null":
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a link to nothing":
                // The folder "missing" does not exist either, so the file cannot be created
                // through the link.
                File.CreateSymbolicLink(path, Path.Combine(folder, "missing", "settings.db"));
                break;
            case "a link to itself":
                File.CreateSymbolicLink(path, path);
                break;
            case "a named pipe":
                MakeFifo(path);
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentException($"unknown arrangement '{arrangement}'", nameof(arrangement));
        }
    }

    private static void MakeFifo(string path)
    {
        // Runs the system's mkfifo command and waits for it, so the pipe exists before the store
        // is opened. The exit code is checked because a failed command would leave nothing to
        // test.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Sorted because the file system promises no order. It holds names only, so a change of
    /// content does not show here.
    /// </summary>
    private static string[] Listing(string folder) =>
        [.. Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
}
