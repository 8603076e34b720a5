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
    /// <summary>The order templates O steps through, in turn.</summary>
    public GameObject[] orders = Array.Empty<GameObject>();
    /// <summary>The block templates B steps through, in turn.</summary>
    public GameObject[] blocks = Array.Empty<GameObject>();
    /// <summary>Names the controller's current order and block templates; none to name them is fine.</summary>
    public UiLabel? label;
    /// <summary>Switches the controller to the next order template (O).</summary>
    public int _nextOrderKey = Keys.Letter('o');
    /// <summary>Switches the controller to the next block template (B).</summary>
    public int _nextBlockKey = Keys.Letter('b');
    /// <summary>Opens the transition gallery behind a cover, when the controller is idle (L).</summary>
    public int _galleryKey = Keys.Letter('l');
    /// <summary>The gallery's scene, which comes back to this one.</summary>
    public string galleryScene = "Gallery";

    /// <summary>Names the current pair.</summary>
    protected override void Start() => ShowCurrent();

    /// <summary>Acts on the keys that went down this frame: the gallery key first, then the order and block keys together.</summary>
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

        var transitioner = Runtime.World.FindFirstObjectOfType<Transitioner>();
        var order = transitioner?._transitionOrderPrefab?.Name ?? "none";
        var block = transitioner?._transitionBlockPrefab?.Name ?? "none";
        label.text = $"Order: {order}   Block: {block}";
    }
}
