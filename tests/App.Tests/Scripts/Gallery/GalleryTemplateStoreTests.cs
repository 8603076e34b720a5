/*
 * Runs the gallery's store against real scratch folders and compares what is on disk before and
 * after, for the writability check, a save that works and a save that cannot.
 */
using SoundButton.App.Scripts.Gallery;

namespace SoundButton.App.Tests.Scripts.Gallery;

public sealed class GalleryTemplateStoreTests
{
    [Fact]
    public void Asking_whether_the_content_folder_can_be_written_leaves_nothing_behind_and_a_failed_save_keeps_the_old_file()
    {
        using var folders = new GalleryFolders(store: false);
        // Taken before a store exists, so a trace left by making one or by ContentWritable would
        // show as a difference.
        var before = Directory.EnumerateFileSystemEntries(folders.Content, "*", SearchOption.AllDirectories).Order().ToList();

        var store = folders.Reopen();
        Assert.True(store.ContentWritable);
        Assert.Equal(before, Directory.EnumerateFileSystemEntries(folders.Content, "*", SearchOption.AllDirectories).Order().ToList());
        Assert.Empty(store.List());

        Assert.Equal(SaveOutcome.Saved, store.Save("keep", "old", replace: false).Outcome);

        // A folder where the file would go: the rename fails, the old file stays whole, no temporary file is left.
        Directory.CreateDirectory(Path.Combine(store.ContentFolder, "taken.json"));
        var failed = store.Save("taken", "new", replace: true);
        Assert.Equal(SaveOutcome.Failed, failed.Outcome);
        Assert.NotNull(failed.Problem);
        Assert.Equal("old", File.ReadAllText(Path.Combine(store.ContentFolder, "keep.json")));
        // GetFiles lists files only, so the taken.json folder does not count and a leftover
        // temporary file would.
        Assert.Equal(["keep.json"], Directory.GetFiles(store.ContentFolder).Select(f => Path.GetFileName(f)!).ToArray());
    }
}
