using System.Numerics;
using SoundButton.App.Hosting;
using SoundButton.Platform.Content;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.Storage;
using SoundButton.Platform.UI;

namespace SoundButton.App.Tests;

/// <summary>The real app on the headless host, with the repository's content and a store of its own.</summary>
public sealed class AppHostFixture : IDisposable
{
    public AppHostFixture(int seed = 7, ISettingsStore? settings = null, string scene = "Main")
        : this(new HeadlessHost(seed, settings ?? new InMemorySettingsStore()), scene)
    {
    }

    private AppHostFixture(HeadlessHost host, string scene)
    {
        Host = host;
        Settings = host.Runtime.Settings;
        var root = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
        Assert.True(AppComposition.Configure(Host.Runtime, root), string.Join("\n", Host.Logs.Entries.Select(e => e.Message)));
        Host.Runtime.Scenes.LoadScene(scene);
        Host.RunFrames(3);
    }

    public HeadlessHost Host { get; }

    /// <summary>The app on a host whose settings are the real store in a data folder of the host's own.</summary>
    public static AppHostFixture WithDataFolder(int seed = 7, string scene = "Main") => new(HeadlessHost.WithDataFolder(seed), scene);

    public ISettingsStore Settings { get; }

    public GameRuntime Runtime => Host.Runtime;

    /// <summary>Presses the pointer on the centre of a control and releases it, as a player would.</summary>
    public void Press(string objectName)
    {
        var control = Runtime.World.Find(objectName)?.GetComponent<UiElement>()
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
