using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.App;
using SoundButton.App.Hosting;
using SoundButton.App.Scripts.Gallery;
using SoundButton.App.Scripts.MainScreen;
using SoundButton.Platform.Content;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.Storage;
using SoundButton.Platform.UI;
using SoundButton.TestSupport.Transitions;
using SoundButton.Transitions.Control;
using SoundButton.Transitions.Orders;

namespace SoundButton.Reliability.Harness;

/// <summary>
/// The real app with the repository's content on the headless host, and what the long runs look at: the covers,
/// the live controller and the settings panel. Disposing quits the runtime, which forgets the live controller.
/// </summary>
public sealed class AppWorld : IDisposable
{
    private readonly string _scratch;

    public AppWorld(int seed, string scene = "Main")
    {
        Host = new HeadlessHost(seed, new InMemorySettingsStore());
        var root = ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder found");
        if (!AppComposition.Configure(Host.Runtime, root))
        {
            throw new InvalidOperationException("the app's content did not load: " + string.Join(" | ", Host.Logs.Entries));
        }

        // Presses that reach the gallery's Save write into scratch folders, never into the repository's content.
        _scratch = Directory.CreateTempSubdirectory("soundbutton-world-").FullName;
        Host.Runtime.Services.Add(new GalleryTemplateStore(Path.Combine(_scratch, "content"), Path.Combine(_scratch, "data")));
        Host.Runtime.Scenes.LoadScene(scene);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public string SceneName => Runtime.Scenes.ActiveScene?.Name ?? "";

    /// <summary>The live cover: a live object carrying a live order. The app allows at most one at a time.</summary>
    public IEnumerable<TransitionOrder> Covers => TransitionWorld.CoversOf(Runtime);

    public int LiveCovers => Covers.Count();

    /// <summary>Live controllers; after the removals of a frame there is exactly one, the one that persists.</summary>
    public int LiveControllers => Runtime.World.Objects.Count(o => o.IsAlive() && o.GetComponent<Transitioner>() is { } t && t.IsAlive());

    /// <summary>The live controller, looked up without the error the public lookup logs when there is none.</summary>
    public Transitioner? Controller => Runtime.World.FindFirstObjectOfType<Transitioner>();

    public bool ControllerIdle => Controller is { } c && c.IsIdle();

    /// <summary>True once nothing is under way: controller idle, no cover, no load waiting, no delayed call due.</summary>
    public bool Quiet => ControllerIdle && LiveCovers == 0 && !Runtime.Scenes.HasPendingLoad && Runtime.Delayed.PendingCount == 0;

    /// <summary>Warnings and errors logged so far.</summary>
    public List<string> Problems => Host.Logs.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => $"{e.Level}: {e.Message}").ToList();

    /// <summary>The settings panel's state as the main screen's table names it, or null on a screen without one.</summary>
    public PanelState? Panel
    {
        get
        {
            var system = Runtime.World.FindFirstObjectOfType<GameSystem>();
            if (system is null || !system.UI_2.IsAlive())
            {
                return null;
            }

            var settings = Runtime.World.Find(FixedTexts.SettingsButton)?.GetComponent<UiButton>();
            return new PanelState(
                system.UI_2.ActiveSelf,
                settings is not null && settings.Enabled,
                system.Back is { } back && back.IsAlive() && back.Enabled,
                system.BackgroundMenuFlag,
                system.SkinMenuFlag);
        }
    }

    /// <summary>Presses and releases the pointer on the centre of a visible control; false when there is none by that name.</summary>
    public bool Press(string objectName)
    {
        var control = Runtime.World.Find(objectName)?.GetComponent<UiElement>();
        if (control is null)
        {
            return false;
        }

        var r = control.ComputeRect();
        Tap(new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2)));
        return true;
    }

    /// <summary>Presses and releases the pointer at a point of the reference view (two frames).</summary>
    public void Tap(Vector2 at)
    {
        Host.Input.SetPointer(at, held: true);
        Host.Step();
        Host.Input.SetPointer(at, held: false);
        Host.Step();
    }

    /// <summary>Every visible control, for presses aimed at something.</summary>
    public List<UiElement> Controls() => Runtime.World.Objects
        .Where(o => o.IsAlive() && o.ActiveInHierarchy)
        .Select(o => o.GetComponent<UiControl>())
        .OfType<UiElement>()
        .ToList();

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_scratch, recursive: true);
        }
        catch (IOException)
        {
            // A leftover scratch folder under the temporary folder harms nothing.
        }
    }
}
