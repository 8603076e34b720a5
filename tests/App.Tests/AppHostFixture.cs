using System.Numerics;
using SoundButton.App.Hosting;
using SoundButton.Platform.Content;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;
using SoundButton.Platform.UI;

namespace SoundButton.App.Tests;

/// <summary>The real app on the headless host, with the repository's content and a store of its own.</summary>
public sealed class AppHostFixture : IDisposable
{
    public AppHostFixture(int seed = 7, ISettingsStore? settings = null, string scene = "Main")
    {
        Settings = settings ?? new InMemorySettingsStore();
        Host = new HeadlessHost(seed, Settings);
        var root = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
        Assert.True(AppComposition.Configure(Host.Runtime, root), string.Join("\n", Host.Logs.Entries.Select(e => e.Message)));
        Host.Runtime.Scenes.LoadScene(scene);
        Host.RunFrames(3);
    }

    public HeadlessHost Host { get; }

    public ISettingsStore Settings { get; }

    public GameRuntime Runtime => Host.Runtime;

    /// <summary>Presses the pointer on the centre of a control and releases it, as a player would.</summary>
    public void Press(string objectName)
    {
        var control = Runtime.Find(objectName)?.GetComponent<UiElement>()
            ?? throw new InvalidOperationException($"no visible control '{objectName}'");
        var r = control.ComputeRect();
        PressAt(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
    }

    /// <summary>Presses the pointer at a point of the reference canvas and releases it.</summary>
    public void PressAt(Vector2 at)
    {
        Host.Input.SetPointer(at, held: true);
        Host.Step();
        Host.Input.SetPointer(at, held: false);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
