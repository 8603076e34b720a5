using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace SoundButton.Platform.Rendering;

/// <summary>One camera's part of a frame: its projection settings and its range of the sorted runs.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Filled for every draw and read in bulk by the renderer: plain fields keep the struct a copy-free record of one command.")]
public struct CameraView
{
    /// <summary>Whether the view is orthographic.</summary>
    public bool Orthographic;
    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize;
    /// <summary>The vertical field of view in degrees, when perspective.</summary>
    public float FieldOfView;
    /// <summary>The nearest distance drawn.</summary>
    public float NearClipPlane;
    /// <summary>The farthest distance drawn.</summary>
    public float FarClipPlane;
    /// <summary>Width over height of the view.</summary>
    public float Aspect;

    /// <summary>World-to-camera matrix (camera looks along +z, y up).</summary>
    public Matrix4x4 View;
    /// <summary>The colour the view is cleared to.</summary>
    public Color Background;

    /// <summary>First position of this camera's runs in <see cref="FrameDrawList.Runs"/>.</summary>
    public int Start;

    /// <summary>One past the last position.</summary>
    public int End;
}
