/*
 * Runs scene changes through a headless host: a successful load, a load of a scene that does not
 * exist, and the shutdown of the host. Loads are requested first and carried out by a later step,
 * so the checks are placed on both sides of that step.
 */
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Tests.Hosting;

namespace SoundButton.Platform.Tests.Scenes;

public sealed class SceneLoadTests
{
    [Fact]
    public void A_load_replaces_objects_keeps_persisting_ones_and_notifies()
    {
        using var host = new HeadlessHost();
        var loaded = new List<string>();
        host.AddScene("a", (rt, _) =>
            {
                rt.World.CreateObject("from-a");
                rt.World.DontDestroyOnLoad(rt.World.CreateObject("kept"));
            })
            .AddScene("b", (rt, _) => rt.World.CreateObject("from-b"));
        // Subscribed before Start, so that the load of the first scene is recorded as well as the
        // requested one.
        host.Runtime.Scenes.SceneLoaded += (scene, _) => loaded.Add(scene.Name);
        host.Start().Step();
        var fromA = host.Runtime.World.Find("from-a");
        Assert.NotNull(fromA);

        host.Runtime.Scenes.LoadScene("b");
        Assert.Same(fromA, host.Runtime.World.Find("from-a")); // completes later in the frame loop
        host.Step();

        Assert.False(fromA.IsAlive());
        Assert.NotNull(host.Runtime.World.Find("from-b"));
        Assert.NotNull(host.Runtime.World.Find("kept"));
        Assert.Equal(new[] { "a", "b" }, loaded);
    }

    [Theory]
    [InlineData("nowhere")]
    [InlineData(null)]
    public void An_unknown_scene_is_an_error_that_changes_nothing(string? name)
    {
        using var host = new HeadlessHost();
        host.AddScene("a", (rt, _) => rt.World.CreateObject("x")).Start();
        host.Step();
        // The null case stands for loading by index: one scene is registered, so 7 is out of
        // range, and the logged error must contain "#7" in place of a name.
        if (name is null)
        {
            host.Runtime.Scenes.LoadScene(7);
        }
        else
        {
            host.Runtime.Scenes.LoadScene(name);
        }

        host.Step();
        Assert.NotNull(host.Runtime.World.Find("x"));
        Assert.Contains(host.Logs.Entries, e => e.Level == Microsoft.Extensions.Logging.LogLevel.Error
            && e.Message.Contains(name ?? "#7", StringComparison.Ordinal));
    }

    [Fact]
    public void Quitting_runs_quit_hooks_once()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.AddScene("a", (rt, _) => rt.World.CreateObject("x").AddComponent<Probe>().Journal = journal).Start();
        host.Step();
        host.Dispose();
        // The second Dispose is deliberate: the journal must still hold a single quit entry. That
        // is why the host is not declared with using.
        host.Dispose();
        Assert.Equal(1, journal.Count(j => j == "p.Quit"));
        Assert.Contains("p.OnDestroy", journal);
    }
}
