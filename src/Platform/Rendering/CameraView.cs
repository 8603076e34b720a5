using System.Numerics;

namespace SoundButton.Platform.Rendering;

/// <summary>One camera's part of a frame: its projection settings and its range of the sorted draw order.</summary>
public struct CameraView
{
    public bool Orthographic;
    public float OrthographicSize;
    public float FieldOfView;
    public float NearClipPlane;
    public float FarClipPlane;
    public float Aspect;

    /// <summary>World-to-camera matrix (camera looks along +z, y up).</summary>
    public Matrix4x4 View;
    public Color Background;

    /// <summary>First position of this camera's commands in <see cref="FrameDrawList.Order"/>.</summary>
    public int Start;

    /// <summary>One past the last position.</summary>
    public int End;
}
