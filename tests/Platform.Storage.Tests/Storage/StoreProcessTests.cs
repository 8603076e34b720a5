/*
 * Checks that a value committed to the store outlives the killing of the process that wrote it,
 * and that two processes filling one new database lose no rows. Each test starts a helper process
 * and waits for the line it prints before taking the next step, which keeps the two processes in
 * order. The temp folder and the captured log belong to one test, since xunit creates a new
 * instance for each, and Dispose releases them.
 */
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.Tests.Storage;

/// <summary>The store against a second, real process: one killed mid-session, one writing at the same time.</summary>
public sealed class StoreProcessTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private readonly CapturingLoggerProvider _logs = new();

    [Fact]
    public async Task A_value_set_just_before_the_process_is_killed_is_there_on_the_next_start()
    {
        using var writer = StoreWriterProcess.Start("set", _temp.Path, "last-level", "424242");
        Assert.Equal("stored", await StoreWriterProcess.ReadLineAsync(writer));

        writer.Kill();
        await writer.WaitForExitAsync();

        // The log is still there: the process died without closing the store, so only the commit made it durable.
        var path = StoreFiles.DatabasePath(_temp.Path);
        Assert.True(File.Exists(path + "-wal"));
        using var store = FallbackSettingsStore.Open(_temp.Path, _logs.CreateLogger("store"));
        Assert.True(store.IsPersistent, store.Location);
        // The fallback of -1 differs from the stored number, so a lost value cannot pass for a
        // kept one.
        Assert.Equal(424242, store.GetInt("last-level", -1));
        Assert.Empty(StoreFiles.Warnings(_logs));
    }

    [Fact]
    public async Task Two_processes_writing_one_new_folder_at_once_lose_nothing()
    {
        const int count = 300;
        using var writer = StoreWriterProcess.Start("fill", _temp.Path, "child-", count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using (var store = FallbackSettingsStore.Open(_temp.Path, _logs.CreateLogger("store")))
        {
            Assert.Equal("opened", await StoreWriterProcess.ReadLineAsync(writer));
            // By now both processes have the store open, so the writes that follow can overlap.
            await writer.StandardInput.WriteLineAsync("go");
            await writer.StandardInput.FlushAsync();
            for (var i = 0; i < count; i++)
            {
                store.SetInt("parent-" + i, i);
            }

            Assert.True(store.IsPersistent, store.Location);
        }

        Assert.Equal("filled", await StoreWriterProcess.ReadLineAsync(writer));
        await writer.WaitForExitAsync();
        Assert.Equal(0, writer.ExitCode);

        var path = StoreFiles.DatabasePath(_temp.Path);
        Assert.Equal("ok", StoreFiles.QuickCheck(path));
        var rows = StoreFiles.ReadTable(path);
        // With 300 keys from each side the table must hold exactly 600 rows, which rules out stray
        // rows as well as lost ones.
        Assert.Equal(2 * count, rows.Count);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(i, rows["child-" + i]);
            Assert.Equal(i, rows["parent-" + i]);
        }

        Assert.Empty(StoreFiles.Warnings(_logs));
    }

    public void Dispose()
    {
        _logs.Dispose();
        _temp.Dispose();
    }
}
