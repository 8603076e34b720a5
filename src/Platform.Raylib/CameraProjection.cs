using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// The projection of a camera: camera space (x right, y up, looking along +z) to GL clip space, and from there
/// to view pixels (y down). The renderer hands the same matrix to the GPU, so what these functions compute is
/// what the window shows.
/// </summary>
public static class CameraProjection
{
    /// <summary>
    /// The GPU clips this fraction of the near distance closer to the camera than the near plane itself, so a
    /// quad hung on the plane (a transition cover sits 1e-5 beyond it) never flickers away through rounding.
    /// </summary>
    public const float NearSlack = 1e-4f;

    private const float MinimumPerspectiveNear = 1e-4f;

    /// <summary>Camera space to clip space, in System.Numerics' row-vector convention (v * M).</summary>
    public static Matrix4x4 CameraToClip(in CameraView view)
    {
        var aspect = SafeAspect(view.Aspect);
        var (near, far) = ClipRange(view);
        if (view.Orthographic)
        {
            var halfHeight = SafeSize(view.OrthographicSize);
            var halfWidth = halfHeight * aspect;
            return new Matrix4x4(
                1f / halfWidth, 0f, 0f, 0f,
                0f, 1f / halfHeight, 0f, 0f,
                0f, 0f, 2f / (far - near), 0f,
                0f, 0f, -(far + near) / (far - near), 1f);
        }

        var focal = 1f / MathF.Tan(SafeFieldOfView(view.FieldOfView) * 0.5f * (MathF.PI / 180f));
        return new Matrix4x4(
            focal / aspect, 0f, 0f, 0f,
            0f, focal, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>The distances between which the GPU keeps geometry (with <see cref="NearSlack"/> applied).</summary>
    public static (float Near, float Far) ClipRange(in CameraView view)
    {
        var near = float.IsFinite(view.NearClipPlane) ? view.NearClipPlane : 0.3f;
        if (!view.Orthographic)
        {
            near = MathF.Max(near, MinimumPerspectiveNear);
        }

        near -= MathF.Abs(near) * NearSlack;
        var far = float.IsFinite(view.FarClipPlane) ? view.FarClipPlane : 1000f;
        if (far <= near)
        {
            far = near + 1f;
        }

        return (near, far);
    }

    /// <summary>Whether a camera-space quad can show at all: false when every corner lies before the near plane or past the far one.</summary>
    public static bool MayBeVisible(in CameraView view, ReadOnlySpan<Vector3> cameraCorners)
    {
        var (near, far) = ClipRange(view);
        return MayBeVisible(near, far, cameraCorners);
    }

    /// <summary>As above with the clip range already worked out (once per camera, not per quad).</summary>
    public static bool MayBeVisible(float near, float far, ReadOnlySpan<Vector3> cameraCorners)
    {
        var before = 0;
        var beyond = 0;
        foreach (var c in cameraCorners)
        {
            if (c.Z < near)
            {
                before++;
            }
            else if (c.Z > far)
            {
                beyond++;
            }
        }

        return before < cameraCorners.Length && beyond < cameraCorners.Length;
    }

    /// <summary>
    /// Projects a camera-space point into view pixels (origin top left, y down). False for a point before the near
    /// plane, which has no image.
    /// </summary>
    public static bool TryProjectToView(Vector3 cameraPoint, in CameraView view, float viewWidth, float viewHeight, out Vector2 pixel)
    {
        var clip = Vector4.Transform(new Vector4(cameraPoint, 1f), CameraToClip(view));
        if (clip.W <= 0f || cameraPoint.Z < ClipRange(view).Near)
        {
            pixel = default;
            return false;
        }

        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        pixel = new Vector2((ndcX + 1f) * 0.5f * viewWidth, (1f - ndcY) * 0.5f * viewHeight);
        return true;
    }

    private static float SafeAspect(float aspect) => float.IsFinite(aspect) && aspect > 0f ? aspect : 1f;

    private static float SafeSize(float size) => float.IsFinite(size) && MathF.Abs(size) > 1e-6f ? MathF.Abs(size) : 1e-6f;

    private static float SafeFieldOfView(float degrees) => float.IsFinite(degrees) ? Math.Clamp(degrees, 1e-3f, 179f) : 60f;
}
