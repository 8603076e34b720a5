using System.Numerics;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.TestSupport.Transitions;

namespace SoundButton.Transitions.Tests.Orders;

/// <summary>A cover built for one view shape while the view changes under it (a window turned to landscape).</summary>
public sealed class CoverViewTests
{
    [Theory]
    [InlineData(true, 16f / 9f)]
    [InlineData(true, 4f)]
    [InlineData(false, 16f / 9f)]
    [InlineData(false, 4f)]
    public void A_view_that_widens_mid_cover_stays_covered_from_side_to_side(bool orthographic, float wideAspect)
    {
        using var world = new TransitionWorld().Start();
        var camera = world.Runtime.MainCamera!;
        camera.Orthographic = orthographic;
        camera.Aspect = 9f / 16f;
        Assert.True(world.RunUntilIdle());
        world.Controller.TransitionOutNoSceneSwitch();
        world.Host.RunFrames(3);
        var cover = world.Cover!.Transform;
        var builtHeight = cover.LocalScale.Y;

        // Widened half-way through the covering, and once more when it has ended.
        camera.Aspect = (9f / 16f + wideAspect) / 2f;
        world.Host.RunFor(0.4);
        camera.Aspect = wideAspect;
        world.Host.RunFor(3);

        Assert.False(world.Controller.IsIdle());
        Assert.Same(cover, world.Cover!.Transform);
        var (min, max) = Bounds(cover, camera);
        var (halfWidth, halfHeight) = HalfView(camera, cover);
        Assert.True(min.X <= -halfWidth && max.X >= halfWidth, $"the cover spans x {min.X}..{max.X} of a view {-halfWidth}..{halfWidth}");
        Assert.True(min.Y <= -halfHeight && max.Y >= halfHeight, $"the cover spans y {min.Y}..{max.Y} of a view {-halfHeight}..{halfHeight}");

        // Only stretched across: its height is the one it was built with.
        Assert.Equal(builtHeight, cover.LocalScale.Y);
    }

    // Half the view's width and height at the cover's distance from the camera.
    private static (float Width, float Height) HalfView(Camera camera, Transform cover)
    {
        var height = camera.Orthographic
            ? camera.OrthographicSize
            : Vector3.Dot(cover.Position - camera.Transform.Position, camera.Transform.Forward) * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return (height * camera.Aspect, height);
    }

    // The cover's blocks, whole, in the camera's own axes (the camera is not turned): each is a unit square
    // scaled by its transform.
    private static (Vector2 Min, Vector2 Max) Bounds(Transform cover, Camera camera)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var origin = camera.Transform.Position;
        foreach (var block in cover.Children)
        {
            foreach (var corner in new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0) })
            {
                var at = Vector3.Transform(corner, block.LocalToWorldMatrix) - origin;
                min = Vector2.Min(min, new Vector2(at.X, at.Y));
                max = Vector2.Max(max, new Vector2(at.X, at.Y));
            }
        }

        return (min, max);
    }
}
