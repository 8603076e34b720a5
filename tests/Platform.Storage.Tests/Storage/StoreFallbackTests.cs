/*
 * Makes the settings folder or the disk unusable and checks that the store goes on in memory with
 * a single warning. Two tests fail at opening, through a folder that cannot be written or a path
 * that is not valid. The third fails in mid-session, by limiting the size of the database on the
 * store's own connection, and then checks both the values in memory and those left in the file.
 */
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.Tests.Storage;

/// <summary>When the folder or the disk cannot be used, the store says so once and carries on in memory.</summary>
public sealed class StoreFallbackTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private readonly CapturingLoggerProvider _logs = new();

    public static TheoryData<string> UnwritablePlaces => ["beneath a regular file", "a read-only folder"];

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void A_folder_that_cannot_be_written_gives_one_warning_and_a_working_memory_store(string place)
    {
        var folder = MakeUnwritable(place);

        using var store = FallbackSettingsStore.Open(folder, _logs.CreateLogger("store"));
        // Two writes, so a store that warned on each one would fail the check for a single
        // warning.
        store.SetInt("level", 4);
        store.SetInt("level", 5);

        Assert.False(store.IsPersistent);
        Assert.Equal(5, store.GetInt("level", 0));
        Assert.Equal(9, store.GetInt("absent", 9));
        Assert.StartsWith("memory", store.Location, StringComparison.Ordinal);
        var warning = Assert.Single(StoreFiles.Warnings(_logs));
        Assert.Contains(StoreFiles.DatabasePath(folder), warning.Message, StringComparison.Ordinal);
        Assert.Contains("memory", warning.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(StoreFiles.DatabasePath(folder)));
    }

    /// <summary>
    /// The last case holds a NUL character, which .NET does not accept in a path. Opening must turn
    /// such input into the fallback, not let the exception out.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("bad\0name")]
    public void A_path_that_is_not_a_path_falls_back_to_memory_with_a_warning(string folder)
    {
        using var store = FallbackSettingsStore.Open(folder, _logs.CreateLogger("store"));
        store.SetInt("a", 1);

        Assert.False(store.IsPersistent);
        Assert.Equal(1, store.GetInt("a", 0));
        Assert.Single(StoreFiles.Warnings(_logs));
    }

    [Fact]
    public void A_full_disk_during_a_session_warns_once_and_keeps_every_value_the_session_knows()
    {
        var path = StoreFiles.DatabasePath(_temp.Path);
        using (var other = FallbackSettingsStore.Open(_temp.Path, _logs.CreateLogger("other")))
        {
            // The session never reads this key before the disk fills, so finding 7 afterwards
            // shows that the fallback also takes over values it had not yet touched.
            other.SetInt("written-by-another-process", 7);
        }

        using var store = FallbackSettingsStore.Open(_temp.Path, _logs.CreateLogger("store"));
        store.SetInt("saved-before", 1);
        Assert.Equal(1, store.GetInt("saved-before", 0));
        FillTheDisk(store);

        // A key this large needs new pages, which the full disk cannot give.
        var bigKey = new string('k', 20_000);
        store.SetInt(bigKey, 5);
        // The second large key and the changed old one come after the fallback, so they must be
        // kept in memory without another warning.
        store.SetInt(bigKey + "2", 6);
        store.SetInt("saved-before", 10);

        Assert.False(store.IsPersistent);
        Assert.Equal(5, store.GetInt(bigKey, 0));
        Assert.Equal(6, store.GetInt(bigKey + "2", 0));
        Assert.Equal(10, store.GetInt("saved-before", 0));
        Assert.Equal(7, store.GetInt("written-by-another-process", 0));
        var warning = Assert.Single(StoreFiles.Warnings(_logs));
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
        Assert.Contains("full", warning.Message, StringComparison.Ordinal);

        // Closed early so the file can be inspected. It must be intact and still hold 1 for
        // "saved-before", since the later 10 lived only in memory.
        store.Dispose();
        Assert.Equal("ok", StoreFiles.QuickCheck(path));
        Assert.Equal(
            new Dictionary<string, long> { ["saved-before"] = 1, ["written-by-another-process"] = 7 },
            StoreFiles.ReadTable(path));
    }

    public void Dispose()
    {
        _logs.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Sets the page limit to the present size, so the file cannot grow. The limit belongs to the
    /// connection and is not stored in the file, so it has to be set on the store's own connection,
    /// which must still be open.
    /// </summary>
    private static void FillTheDisk(FallbackSettingsStore store)
    {
        var connection = store.ConnectionForTests!;
        var pages = StoreFiles.Scalar(connection, "PRAGMA page_count");
        StoreFiles.Execute(connection, $"PRAGMA max_page_count = {pages}");
    }

    /// <summary>
    /// Returns a folder path in which no store can be created. The read-only folder is used only
    /// when it really stops this user; otherwise, as on Windows or for root, both cases use the
    /// path beneath a plain file.
    /// </summary>
    private string MakeUnwritable(string place)
    {
        if (place == "a read-only folder" && !OperatingSystem.IsWindows())
        {
            var folder = _temp.Combine("read-only");
            Directory.CreateDirectory(folder);
            // Read and execute let the folder be listed and entered, but without write no file can
            // be created in it.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            if (!CanCreateFileIn(folder))
            {
                return folder;
            }

            // Permissions do not stop root; a folder beneath a plain file stops everyone.
        }

        var blocker = _temp.Combine("plain-file");
        File.WriteAllText(blocker, "not a folder");
        return Path.Combine(blocker, "settings");
    }

    private static bool CanCreateFileIn(string folder)
    {
        var probe = Path.Combine(folder, "probe");
        try
        {
            // Tries a real write, because the mode bits alone do not tell whether this user is
            // held back by them. The probe is deleted on success, and only a refusal for lack of
            // permission counts as "cannot"; other errors fail the test.
            File.WriteAllText(probe, string.Empty);
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
