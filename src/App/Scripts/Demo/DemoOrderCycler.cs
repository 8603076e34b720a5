using System.Diagnostics.CodeAnalysis;
using SoundButton.App.Scripts.Gallery;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Scripts.Demo;

/// <summary>
/// Demo aid: O switches the live controller to the next order template and B to the next block template, so every
/// order and look can be tried; a label names the current pair. The choice lives in the controller, which persists
/// across the demo's scene loads. L opens the transition gallery, which comes back to this scene.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class DemoOrderCycler : Behaviour
{
    public GameObject[] orders = Array.Empty<GameObject>();
    public GameObject[] blocks = Array.Empty<GameObject>();
    public UiLabel? label;
    public int _nextOrderKey = Keys.Letter('o');
    public int _nextBlockKey = Keys.Letter('b');
    public int _galleryKey = Keys.Letter('l');
    public string galleryScene = "Gallery";

    protected override void Start() => ShowCurrent();

    protected override void Update()
    {
        var input = Runtime.Input;
        var nextOrder = input.GetKeyDown(_nextOrderKey);
        var nextBlock = input.GetKeyDown(_nextBlockKey);
        var gallery = input.GetKeyDown(_galleryKey);
        if (!nextOrder && !nextBlock && !gallery)
        {
            return;
        }

        var transitioner = Transitioner.Instance(Runtime);
        if (transitioner is null)
        {
            return;
        }

        if (gallery)
        {
            if (transitioner.IsIdle() && Runtime.Scenes.ActiveScene is { } here)
            {
                Runtime.Services.Add(new GalleryReturn(here.Name));
                transitioner.TransitionOutAndLoadScene(galleryScene, waitIfBusy: false);
            }

            return;
        }

        if (nextOrder && orders.Length > 0)
        {
            transitioner._transitionOrderPrefab = Next(orders, transitioner._transitionOrderPrefab);
        }

        if (nextBlock && blocks.Length > 0)
        {
            transitioner._transitionBlockPrefab = Next(blocks, transitioner._transitionBlockPrefab);
        }

        ShowCurrent();
    }

    private static GameObject Next(GameObject[] list, GameObject? current) =>
        list[(Array.IndexOf(list, current) + 1) % list.Length];

    private void ShowCurrent()
    {
        if (!label.IsAlive())
        {
            return;
        }

        var transitioner = Runtime.FindFirstObjectOfType<Transitioner>();
        var order = transitioner?._transitionOrderPrefab?.Name ?? "none";
        var block = transitioner?._transitionBlockPrefab?.Name ?? "none";
        label.text = $"Order: {order}   Block: {block}";
    }
}
