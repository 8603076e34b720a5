using System.Numerics;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Rendering;

/// <summary>
/// Draws the scene into the view. Orthographic cameras show 2 x <see cref="OrthographicSize"/> world units
/// vertically; perspective ones <see cref="FieldOfView"/> degrees. The aspect follows the view unless set.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the scene's main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    [SerializeField("orthographic")]
    private bool _orthographic = true;

    [SerializeField("orthographicSize")]
    private float _orthographicSize = 5f;

    [SerializeField("fieldOfView")]
    private float _fieldOfView = 60f;

    [SerializeField("nearClipPlane")]
    private float _nearClipPlane = 0.3f;

    [SerializeField("farClipPlane")]
    private float _farClipPlane = 1000f;

    [SerializeField("backgroundColor")]
    private Color _backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    [SerializeField("depth")]
    private float _depth;

    private float _aspectOverride;

    /// <summary>
    /// True: the view is a box of <see cref="OrthographicSize"/>; false: a perspective of <see cref="FieldOfView"/>.
    /// </summary>
    public bool Orthographic { get => _orthographic; set => _orthographic = value; }

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get => _orthographicSize; set => _orthographicSize = value; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = value; }

    /// <summary>The nearest distance drawn.</summary>
    public float NearClipPlane { get => _nearClipPlane; set => _nearClipPlane = value; }

    /// <summary>The farthest distance drawn.</summary>
    public float FarClipPlane { get => _farClipPlane; set => _farClipPlane = value; }

    /// <summary>Clear colour of the view.</summary>
    public Color BackgroundColor { get => _backgroundColor; set => _backgroundColor = value; }

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get => _depth; set => _depth = value; }

    /// <summary>Width over height: the view's unless set to a positive value.</summary>
    public float Aspect
    {
        get => _aspectOverride > 0f ? _aspectOverride : Runtime.Screen.ViewAspect;
        set => _aspectOverride = value;
    }

    /// <summary>World-to-camera matrix: camera at the origin looking along +z, y up, x right.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    internal override void OnRegistered() => Runtime.Render.Add(this);

    internal override void OnUnregistered() => Runtime.Render.Remove(this);
}
