using Microsoft.Extensions.Logging;
using SoundButton.Platform.Input;
using SoundButton.Platform.Runtime;

namespace SoundButton.Platform.UI;

/// <summary>
/// The one pointer handler a runtime's canvases share. It hands the pointer and the keys to the canvases top-most
/// first (sorting layer, then sorting order, then the later one enabled), so that a canvas drawn above another
/// takes the presses over its elements and, when it has usable controls, the keyboard. The canvases beneath a
/// screen cover's layer follow its phase (<see cref="IScreenCover"/>): no input while it covers, the pointer alone
/// while it uncovers. An overlay canvas (<see cref="Canvas.Overlay"/>) comes before them all and ignores the cover.
/// </summary>
/// <remarks>
/// Press handlers run inside the pass and may show or hide canvases, which join and leave the router's list: each
/// pass works on a sorted copy, and skips a canvas that left meanwhile.
/// </remarks>
internal sealed class CanvasInputRouter
{
    private readonly List<Canvas> _canvases = new();
    private Canvas[] _pass = new Canvas[4];

    public static CanvasInputRouter For(GameRuntime runtime)
    {
        var router = runtime.Services.Get<CanvasInputRouter>();
        if (router is null)
        {
            router = new CanvasInputRouter();
            runtime.Services.Add(router);
            runtime.Phases.Add(FramePhase.Pointer, router.HandlePointer);
        }

        return router;
    }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);

    public void HandlePointer(GameRuntime runtime)
    {
        var count = _canvases.Count;
        if (count == 0)
        {
            return;
        }

        if (_pass.Length < count)
        {
            _pass = new Canvas[Math.Max(count, _pass.Length * 2)];
        }

        // Insertion sort into top-most-first order; stable, and the list is short and usually sorted.
        for (var i = 0; i < count; i++)
        {
            var canvas = _canvases[i];
            var at = i;
            while (at > 0 && Below(_pass[at - 1], canvas))
            {
                _pass[at] = _pass[at - 1];
                at--;
            }

            _pass[at] = canvas;
        }

        var pointerTaken = false;
        var keysTaken = false;
        var cover = runtime.Services.Get<IScreenCover>()?.Phase ?? ScreenCoverPhase.None;
        var coverLayer = runtime.SortingLayers.Names.Count - 1;
        for (var i = 0; i < count; i++)
        {
            var canvas = _pass[i];
            if (!_canvases.Contains(canvas))
            {
                continue;
            }

            try
            {
                var beneath = !canvas.Overlay && canvas.LayerIndex < coverLayer;
                canvas.HandleInput(runtime.Input, beneath ? cover : ScreenCoverPhase.None, ref pointerTaken, ref keysTaken);
            }
            catch (Exception ex)
            {
                // A control's own hook failed; the frame and the other canvases go on.
                runtime.Log.LogError(ex, "Input handling of {Canvas} failed", canvas);
            }
        }

        Array.Clear(_pass, 0, count);
    }

    // An overlay lies above every layer. Later canvases come first among equals: the one enabled last is the one
    // that opened on top.
    private static bool Below(Canvas a, Canvas b) =>
        a.Overlay != b.Overlay ? b.Overlay
        : a.LayerIndex != b.LayerIndex ? a.LayerIndex < b.LayerIndex
        : a.SortingOrder <= b.SortingOrder;
}
