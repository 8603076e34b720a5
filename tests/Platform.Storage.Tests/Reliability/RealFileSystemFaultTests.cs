/*
 * Puts real mounts under the settings store and its open lock and checks what happens when the
 * file system refuses a write. The store is tried on a read-only mount over a file written
 * beforehand, and on a tmpfs too small for its data. In both cases it must go on answering from
 * memory, log a single warning that names the database, and leave the file intact. The lock tests
 * check that a read-only refusal can be told from a lock that is merely busy.
 */
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;
using SoundButton.Platform.Tests.Storage;


namespace SoundButton.Platform.Tests.Reliability;

/// <summary>The store on file systems that really refuse: mounted read-only, or out of space mid-session.</summary>
public sealed class RealFileSystemFaultTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private readonly CapturingLoggerProvider _logs = new();

    [MountFact]
    public void A_store_on_a_read_only_mount_is_read_in_memory_and_left_byte_for_byte()
    {
        var folder = _temp.Combine("data");
        StoreFiles.WriteStore(folder, 3);
        var path = StoreFiles.DatabasePath(folder);
        // Read before the mount and compared after it is gone, so the whole session lies between
        // the two reads.
        var before = File.ReadAllBytes(path);
        using (ScratchMount.ReadOnly(folder))
        {
            using var store = FallbackSettingsStore.Open(folder, _logs.CreateLogger("store"));
            store.SetInt("key-1", 100);

            Assert.False(store.IsPersistent);
            Assert.Equal(100, store.GetInt("key-1", 0));
            // This key is not set in the session, so its 2 has to come from the file.
            Assert.Equal(2, store.GetInt("key-2", 0));
            var warning = Assert.Single(StoreFiles.Warnings(_logs));
            Assert.Contains(path, warning.Message, StringComparison.Ordinal);
        }

        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [MountFact]
    public void The_lock_on_a_read_only_mount_is_refused_as_read_only_and_not_waited_for()
    {
        var folder = _temp.Combine("data");
        StoreFiles.WriteStore(folder, 1);
        var lockPath = StoreFiles.DatabasePath(folder) + ".lock";
        Assert.True(File.Exists(lockPath));
        using var mount = ScratchMount.ReadOnly(folder);

        // Disposed inside the lambda so that a lock granted against expectation is not left held.
        var refused = Assert.ThrowsAny<IOException>(() => StoreOpenLock.Acquire(lockPath).Dispose());

        Assert.True(StoreOpenLock.IsReadOnlyFileSystem(refused), $"{refused.HResult}: {refused.Message}");
    }

    [Fact]
    public void A_lock_held_by_another_holder_is_waited_for_not_taken_as_read_only()
    {
        var lockPath = _temp.Combine("settings.db.lock");
        using var held = StoreOpenLock.Acquire(lockPath);

        // Opening with FileShare.None while the lock is held also fails with an IOException, so
        // the exception type alone cannot separate busy from read-only.
        var busy = Assert.ThrowsAny<IOException>(() => new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None).Dispose());

        Assert.False(StoreOpenLock.IsReadOnlyFileSystem(busy), $"{busy.HResult}: {busy.Message}");
    }

    [MountFact]
    public void A_disk_that_fills_mid_session_warns_once_and_keeps_the_file_valid()
    {
        var folder = _temp.Combine("small");
        using var mount = ScratchMount.Tmpfs(folder, kilobytes: 512);
        using var store = FallbackSettingsStore.Open(folder, _logs.CreateLogger("store"));
        store.SetInt("first", 1);

        // Keys this large need new pages until the 512 KiB are gone; the file system, not SQLite, says no.
        var big = new string('k', 30_000);
        // 40 keys of 30,000 characters come to about 1.2 MB, more than twice the mount, so writes
        // start to fail partway through the loop.
        for (var i = 0; i < 40; i++)
        {
            store.SetInt(big + i, i);
        }

        Assert.False(store.IsPersistent);
        // The last key was set after the space ran out, so only memory can supply it.
        Assert.Equal(39, store.GetInt(big + 39, -1));
        Assert.Equal(1, store.GetInt("first", 0));
        var warning = Assert.Single(StoreFiles.Warnings(_logs));
        Assert.Contains(StoreFiles.DatabasePath(folder), warning.Message, StringComparison.Ordinal);
        // Closed before the file is inspected; the using disposes it a second time at the end,
        // ahead of the mount declared before it.
        store.Dispose();
        Assert.Equal("ok", StoreFiles.QuickCheck(StoreFiles.DatabasePath(folder)));
        Assert.Equal(1, StoreFiles.ReadTable(StoreFiles.DatabasePath(folder))["first"]);
    }

    public void Dispose()
    {
        _logs.Dispose();
        _temp.Dispose();
    }
}
