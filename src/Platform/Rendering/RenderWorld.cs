using System.Numerics;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Rendering;

/// <summary>
/// The cameras, sprite renderers and view drawables of a runtime, and the per-frame build of the draw list.
/// Removed items leave the lists lazily, in one compaction per frame.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly List<SpriteRenderer> _renderers = new();
    private readonly List<IViewDrawable> _viewDrawables = new();
    private readonly List<Camera> _cameraOrder = new();
    private bool _dirty;

    /// <summary>The draw list of the frame, rebuilt by <see cref="BuildFrame"/>.</summary>
    public FrameDrawList Frame { get; } = new();

    /// <summary>Every registered camera, live or not yet compacted.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>How many sprite renderers are registered.</summary>
    public int RendererCount => _renderers.Count;

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(SpriteRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(SpriteRenderer renderer) => _dirty = true;

    /// <summary>Drops the removed renderers from the list now rather than at the next frame.</summary>
    internal void DropRemoved()
    {
        if (_dirty)
        {
            _renderers.RemoveAll(static r => r.IsDestroyed);
            _dirty = false;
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
        foreach (var r in _renderers)
        {
            var owner = r.Owner;
            if (r.IsDestroyed || !r.Enabled || r.Sprite is not { } sprite || owner is null || owner.IsDestroyed || !owner.ActiveInHierarchy)
            {
                continue;
            }

            ref readonly var world = ref owner.Transform.WorldMatrix;
            frame.SetSortKey(r.LayerIndex, r.SortingOrder, Vector3.Dot(world.Translation - eye, forward));
            frame.AddWorldSprite(world, sprite, r.Color, r.FlipX);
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
}
