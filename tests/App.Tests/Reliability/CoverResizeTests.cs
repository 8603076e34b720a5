using System.Numerics;
using SoundButton.Platform.Objects;
using SoundButton.Reliability.Harness;

namespace SoundButton.App.Tests.Reliability;

/// <summary>
/// A window resized while the screen is covered: the cover must still fill the view. The demo scene follows the
/// window's shape, so turning it to landscape widens the view under a cover built for portrait.
/// </summary>
public sealed class CoverResizeTests
{
    [Theory]
    [InlineData("DemoA", 1280, 720)]
    [InlineData("DemoA", 90, 160)]
    [InlineData("DemoA", 2000, 300)]
    [InlineData("Main", 1280, 720)]
    public void A_cover_fills_the_view_after_a_resize_mid_cover(string scene, int width, int height)
    {
        using var world = new AppWorld(seed: 5, scene);
        Assert.True(world.Host.RunUntil(() => world.Quiet), "the scene did not settle");
        world.Controller!.TransitionOutNoSceneSwitch();
        world.Host.RunFrames(10);

        world.Runtime.Screen.SetWindowSize(width, height);
        world.Host.RunFrames(150);

        var cover = Assert.Single(world.Covers);
        var camera = world.Runtime.MainCamera!;
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * camera.Aspect;
        var (min, max) = Bounds(cover.Transform);
        var centre = camera.Transform.Position;
        Assert.True(min.X <= centre.X - halfWidth && max.X >= centre.X + halfWidth, $"cover spans x {min.X}..{max.X}, view {centre.X - halfWidth}..{centre.X + halfWidth}");
        Assert.True(min.Y <= centre.Y - halfHeight && max.Y >= centre.Y + halfHeight, $"cover spans y {min.Y}..{max.Y}, view {centre.Y - halfHeight}..{centre.Y + halfHeight}");
    }

    // The blocks' corners in world space: each block is a unit square scaled by its transform.
    private static (Vector2 Min, Vector2 Max) Bounds(Transform cover)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var block in cover.Children)
        {
            foreach (var corner in new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0) })
            {
                var world = Vector3.Transform(corner, block.LocalToWorldMatrix);
                min = Vector2.Min(min, new Vector2(world.X, world.Y));
                max = Vector2.Max(max, new Vector2(world.X, world.Y));
            }
        }

        return (min, max);
    }
}
