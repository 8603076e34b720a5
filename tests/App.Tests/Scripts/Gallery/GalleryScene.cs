/*
 * Drives the gallery through an app host for tests: the constructor starts the app in one scene,
 * puts the folders' store in its services, loads the gallery and waits until it is still. The
 * lookups search the running app at each call, so they give what is there at that moment.
 */
using SoundButton.App.Scripts.Gallery;
using SoundButton.Platform.UI;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Tests.Scripts.Gallery;

/// <summary>The gallery scene on the headless host, saving into scratch folders, settled after its first uncovering.</summary>
internal sealed class GalleryScene : IDisposable
{
    public GalleryScene(GalleryFolders? folders = null, string from = "Sample")
    {
        Folders = folders ?? new GalleryFolders();
        App = new AppHostFixture(scene: from);
        // Added before the load, so the store is in the services by the time the gallery scene
        // starts.
        App.Runtime.Services.Add(Folders.Store);
        App.Runtime.Scenes.LoadScene("Gallery");
        App.Host.RunFrames(2);
        Settle();
    }

    public GalleryFolders Folders { get; }

    public AppHostFixture App { get; }

    public GalleryController Gallery => App.Runtime.World.FindFirstObjectOfType<GalleryController>()!;

    public Transitioner Controller => Transitioner.Instance(App.Runtime)!;

    public string Message => Gallery.Message!.text;

    public string FileNameLine => Gallery.FileName!.text;

    public UiChoice Row(string name) => App.Runtime.World.Find(name)!.GetComponent<UiChoice>()!;

    /// <summary>Steps a row to the option with this text, as arrow presses would.</summary>
    public void Choose(string row, string option)
    {
        var choice = Row(row);
        var target = Array.IndexOf(choice.options, option);
        Assert.True(target >= 0, $"{row} has no option '{option}' ({string.Join(", ", choice.options)})");
        // From index 3 to target 1 this steps by -1 twice; a refused step fails the test.
        while (choice.index != target)
        {
            Assert.True(choice.Step(target > choice.index ? 1 : -1), $"{row} did not step toward '{option}'");
        }
    }

    public void Settle() => Assert.True(App.Host.RunUntil(() => Controller.IsIdle() && !Gallery.IsPlaying, 2000), "the gallery did not settle");

    /// <summary>
    /// Folders passed to the constructor are disposed here too, after the app.
    /// </summary>
    public void Dispose()
    {
        App.Dispose();
        Folders.Dispose();
    }
}
