using System.Numerics;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.Storage;
using SoundButton.Platform.UI;

namespace SoundButton.TestSupport;

/// <summary>
/// A loaded headless scene with the app's sorting layers, a main camera, a canvas and an object carrying
/// <see cref="UiHandlers"/>; elements are added to it in code. Pointer and key helpers step the frames a player
/// would take.
/// </summary>
public sealed class UiScene : IDisposable
{
    public static readonly string[] Layers = ["Background", "Default", "Character", "UI", "Transition"];

    public UiScene(ISettingsStore? settings = null)
    {
        Host = new HeadlessHost(settings: settings);
        Host.AddScene("ui", (rt, _) =>
        {
            rt.SortingLayers.Set(Layers);
            var camera = rt.World.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            Canvas = rt.World.CreateObject("Canvas").AddComponent<Canvas>();
            Handlers = rt.World.CreateObject("Handlers").AddComponent<UiHandlers>();
        }).Start();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public Canvas Canvas { get; private set; } = null!;

    public UiHandlers Handlers { get; private set; } = null!;

    /// <summary>The last frame's commands in drawing order.</summary>
    public IReadOnlyList<DrawCommand> Frame => Host.Renderer.LastFrame;

    /// <summary>Adds an element on a new object under <paramref name="parent"/> (the canvas when null), centred at a point of the canvas.</summary>
    public T Add<T>(string name, Vector2 centre, Vector2 size, GameObject? parent = null) where T : UiElement, new()
    {
        var go = Runtime.World.CreateObject(name, (parent ?? Canvas.GameObject).Transform);
        var element = go.AddComponent<T>();
        element.anchorMin = Vector2.Zero;
        element.anchorMax = Vector2.Zero;
        element.pivot = new Vector2(0.5f, 0.5f);
        element.offset = centre;
        element.size = size;
        return element;
    }

    /// <summary>A button whose click calls <see cref="UiHandlers.OnPlay"/>.</summary>
    public UiButton AddButton(string name, Vector2 centre, GameObject? parent = null)
    {
        var button = Add<UiButton>(name, centre, new Vector2(300f, 120f), parent);
        button.onClick.Calls.Add(new PersistentCall { Target = Handlers.GameObject, Component = nameof(UiHandlers), Method = nameof(UiHandlers.OnPlay) });
        return button;
    }

    /// <summary>Presses at a point in one frame and releases at another in the next.</summary>
    public void Click(Vector2 at) => Drag(at, at);

    public void Drag(Vector2 from, Vector2 to)
    {
        Host.Input.SetPointer(from, held: true);
        Host.Step();
        Host.Input.SetPointer(to, held: true);
        Host.Step();
        Host.Input.SetPointer(to, held: false);
        Host.Step();
    }

    /// <summary>Holds a key for one frame (it goes down in that frame) and releases it in the next.</summary>
    public void Tap(int key, int withHeld = -1)
    {
        if (withHeld >= 0)
        {
            Host.Input.Hold(withHeld);
        }

        Host.Input.Hold(key);
        Host.Step();
        Host.Input.Release(key);
        if (withHeld >= 0)
        {
            Host.Input.Release(withHeld);
        }

        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
