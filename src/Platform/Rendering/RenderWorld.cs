using System.Numerics;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Rendering;

/// <summary>
/// The cameras, sprite renderers and view drawables of a runtime, and the per-frame build of the draw list.
/// Removed items leave the lists lazily, in one compaction per frame.
/// </summary>
/// <remarks>
/// The renderers' draw state and the live transforms' placements and world matrices are kept here in arrays, the
/// renderers and transforms holding their places in them, so that a frame reads thousands of sprites front to
/// back instead of visiting three objects per sprite.
/// </remarks>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly List<IViewDrawable> _viewDrawables = new();
    private readonly List<Camera> _cameraOrder = new();

    // The renderers in registration order (the order they draw in within one sort key) and their draw state,
    // index for index.
    private SpriteRenderer?[] _renderers = new SpriteRenderer?[64];
    private SpriteDrawState[] _states = new SpriteDrawState[64];
    private int _rendererCount;
    private bool _dirty;

    // Set when an object's activity or parent changes or an object is removed: every renderer's visibility is
    // looked up again before the next frame.
    private bool _visibilityStale;

    /// <summary>The placements and world matrices of the runtime's live transforms.</summary>
    internal TransformStore Transforms { get; } = new();

    /// <summary>The draw list of the frame, rebuilt by <see cref="BuildFrame"/>.</summary>
    public FrameDrawList Frame { get; } = new();

    /// <summary>Every registered camera, live or not yet compacted.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>How many sprite renderers are registered.</summary>
    public int RendererCount => _rendererCount;

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(SpriteRenderer renderer)
    {
        if (_rendererCount == _renderers.Length)
        {
            Array.Resize(ref _renderers, _rendererCount * 2);
            Array.Resize(ref _states, _rendererCount * 2);
        }

        var slot = _rendererCount++;
        _renderers[slot] = renderer;
        ref var state = ref _states[slot];
        state = renderer.DrawState;
        state.Visible = !_visibilityStale && IsVisible(renderer);
        renderer.Slot = slot;
    }

    internal void Remove(SpriteRenderer renderer)
    {
        _states[renderer.Slot].Visible = false;
        _dirty = true;
    }

    /// <summary>The draw state of a registered renderer.</summary>
    internal ref SpriteDrawState StateOf(SpriteRenderer renderer) => ref _states[renderer.Slot];

    /// <summary>Tells the render world that an object's activity or parent changed, or that one was removed.</summary>
    internal void VisibilityChanged() => _visibilityStale = true;

    /// <summary>Drops the removed renderers from the list now rather than at the next frame.</summary>
    internal void DropRemoved()
    {
        if (_dirty)
        {
            Compact();
        }
    }

    /// <summary>Draws <paramref name="drawable"/> within the main camera's list from the next frame on.</summary>
    public void Add(IViewDrawable drawable) => _viewDrawables.Add(drawable);

    /// <summary>Stops drawing <paramref name="drawable"/>.</summary>
    public void Remove(IViewDrawable drawable) => _viewDrawables.Remove(drawable);

    /// <summary>The first active camera tagged as main camera, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.IsAlive() && c.GameObject.ActiveInHierarchy && c.GameObject.Tag == Camera.MainCameraTag)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Fills <see cref="Frame"/> with every camera's sorted commands, then whatever <paramref name="emitOverlay"/>
    /// adds to it, drawn above every camera in the order added.
    /// </summary>
    public FrameDrawList BuildFrame(Action? emitOverlay = null)
    {
        DropRemoved();
        if (_visibilityStale)
        {
            RefreshVisibility();
        }

        var frame = Frame;
        frame.Reset();
        _cameraOrder.Clear();
        foreach (var c in _cameras)
        {
            if (c.IsAlive() && c.GameObject.ActiveInHierarchy)
            {
                var at = _cameraOrder.Count;
                while (at > 0 && _cameraOrder[at - 1].Depth > c.Depth)
                {
                    at--;
                }

                _cameraOrder.Insert(at, c);
            }
        }

        // View drawables (the UI) are drawn once, within the main camera's list (else the first camera's), so
        // that its sorting layers place them under a cover on the top-most layer.
        var uiCamera = MainCamera;
        if (uiCamera is null && _cameraOrder.Count > 0)
        {
            uiCamera = _cameraOrder[0];
        }

        foreach (var camera in _cameraOrder)
        {
            EmitCamera(frame, camera, camera == uiCamera);
        }

        frame.BeginOverlay();
        emitOverlay?.Invoke();
        frame.EndOverlay();
        return frame;
    }

    private void EmitCamera(FrameDrawList frame, Camera camera, bool withViewDrawables)
    {
        var view = new CameraView
        {
            Orthographic = camera.Orthographic,
            OrthographicSize = camera.OrthographicSize,
            FieldOfView = camera.FieldOfView,
            NearClipPlane = camera.NearClipPlane,
            FarClipPlane = camera.FarClipPlane,
            Aspect = camera.Aspect,
            View = camera.WorldToCameraMatrix,
            Background = camera.BackgroundColor,
        };
        frame.BeginCamera(view);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var transforms = Transforms;
        var states = _states.AsSpan(0, _rendererCount);
        for (var i = 0; i < states.Length; i++)
        {
            ref var s = ref states[i];
            if (!s.Visible || !s.Enabled || s.Sprite is not { } sprite)
            {
                continue;
            }

            if (s.LayerIndex < 0)
            {
                s.LayerIndex = _renderers[i]!.LayerIndex;
            }

            ref readonly var world = ref s.Transform >= 0
                ? ref transforms.Current(s.Transform).World
                : ref _renderers[i]!.Transform.WorldMatrix;
            frame.SetSortKey(s.LayerIndex, s.SortingOrder, Vector3.Dot(world.Translation - eye, forward));
            frame.AddWorldSprite(world, sprite, s.Color, s.FlipX);
        }

        for (var i = 0; withViewDrawables && i < _viewDrawables.Count; i++)
        {
            var d = _viewDrawables[i];
            if (d.IsVisible)
            {
                frame.SetSortKey(d.LayerIndex, d.SortingOrder, 0f);
                d.Emit(frame);
            }
        }

        frame.EndCamera();
    }

    private static bool IsVisible(SpriteRenderer r) =>
        !r.IsDestroyed && r.Owner is { IsDestroyed: false, ActiveInHierarchy: true };

    private void RefreshVisibility()
    {
        for (var i = 0; i < _rendererCount; i++)
        {
            _states[i].Visible = IsVisible(_renderers[i]!);
        }

        _visibilityStale = false;
    }

    // Drops the removed renderers, keeping the others in registration order.
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _rendererCount; i++)
        {
            var r = _renderers[i]!;
            if (r.IsDestroyed)
            {
                r.Slot = -1;
                continue;
            }

            if (kept != i)
            {
                _renderers[kept] = r;
                _states[kept] = _states[i];
                r.Slot = kept;
            }

            kept++;
        }

        Array.Clear(_renderers, kept, _rendererCount - kept);
        Array.Clear(_states, kept, _rendererCount - kept);
        _rendererCount = kept;
        _dirty = false;
    }
}
