/*
 * Checks that a HeadlessHost made with a data folder stores settings in that folder, removes it on
 * disposal and does not share it with a second host.
 */
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void A_host_with_a_data_folder_keeps_its_settings_on_disk_there_and_deletes_the_folder_when_disposed()
    {
        // Declared outside the using block because the path is still needed once the host is gone.
        string folder;
        using (var host = HeadlessHost.WithDataFolder())
        {
            folder = host.DataFolder!;
            var store = Assert.IsType<FallbackSettingsStore>(host.Runtime.Settings);
            store.SetInt("presses", 3);

            Assert.True(store.IsPersistent);
            Assert.StartsWith(folder, store.Location, StringComparison.Ordinal);
            Assert.NotEmpty(Directory.EnumerateFiles(folder));
        }

        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void Two_hosts_with_data_folders_do_not_share_one()
    {
        using var first = HeadlessHost.WithDataFolder();
        using var second = HeadlessHost.WithDataFolder();
        // Only the first host writes, so the second one returning the default 0 instead of 1 shows
        // that it reads other storage.
        first.Runtime.Settings.SetInt("presses", 1);

        Assert.NotEqual(first.DataFolder, second.DataFolder);
        Assert.Equal(0, second.Runtime.Settings.GetInt("presses", 0));
    }
}
