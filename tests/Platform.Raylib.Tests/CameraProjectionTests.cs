/*
 * Checks CameraProjection, which turns points in camera space into pixels, on a view of 540 x 960
 * whose y grows downwards. ViewOf takes its settings and matrix from a real Camera in a
 * short-lived runtime. Project moves a world point into camera space and projects it; ProjectedBox
 * does so for a sprite's four corners and returns the rectangle around them. The expected pixels
 * are worked out from field of view, size and distance, so a change of convention in the camera or
 * the projection shows up here.
 */
using System.Numerics;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;

namespace SoundButton.Platform.Raylib.Tests;

public class CameraProjectionTests
{
    private const float ViewW = 540f;
    private const float ViewH = 960f;
    /// <summary>
    /// 540 / 960 = 0.5625. Expected values use this ratio while ViewOf passes on the camera's own
    /// Aspect, so the two have to agree.
    /// </summary>
    private const float Aspect = ViewW / ViewH;

    [Fact]
    public void Orthographic_shows_twice_the_size_vertically_and_the_aspect_across()
    {
        var view = ViewOf(orthographic: true, cameraAt: new Vector3(0, 0, -10));

        var centre = Project(new Vector3(0, 0, 0), view);
        // The orthographic size of 5 is half the visible height, so y = 5 is the top edge and x =
        // 5 * 0.5625 = 2.8125 the right one.
        var topRight = Project(new Vector3(5f * Aspect, 5f, 0), view);

        Assert.Equal(new Vector2(270, 480), centre);
        Assert.Equal(540f, topRight.X, 0.01f);
        Assert.Equal(0f, topRight.Y, 0.01f);
    }

    [Fact]
    public void Perspective_puts_the_frustum_edge_on_the_view_edge()
    {
        var view = ViewOf(orthographic: false, cameraAt: new Vector3(0, 0, -10));
        // Half of the 60 degree field of view, seen from 10 units away: 10 * tan 30 is about 5.77
        // units.
        var halfHeight = 10f * MathF.Tan(30f * MathF.PI / 180f);

        var centre = Project(new Vector3(0, 0, 0), view);
        var topRight = Project(new Vector3(halfHeight * Aspect, halfHeight, 0), view);
        // At z = 10 the point is 20 units from the camera, so its 270 pixels from the centre
        // shrink to 135, and 270 + 135 = 405.
        var fartherRight = Project(new Vector3(halfHeight * Aspect, 0, 10), view);

        Assert.Equal(new Vector2(270, 480), centre);
        Assert.Equal(540f, topRight.X, 0.01f);
        Assert.Equal(0f, topRight.Y, 0.01f);
        Assert.Equal(405f, fartherRight.X, 0.01f); // twice as far: half as far from the centre
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unit_sprite_in_front_of_the_camera_lands_in_the_middle_of_the_view(bool orthographic)
    {
        var view = ViewOf(orthographic, cameraAt: new Vector3(0, 0, -10));
        // 100 pixels at 100 to the unit make a sprite 1 unit wide, and the pivot of 0.5 centres it
        // on the origin.
        var sprite = new Sprite(new Texture("block.png", 100, 100), new RectF(0, 0, 100, 100), new Vector2(0.5f), 100);

        var box = ProjectedBox(sprite, Matrix4x4.Identity, view);

        // 1 unit of 10 (ortho) or of 2 * 10 * tan 30 (perspective) view heights.
        var side = orthographic ? 96f : 960f / (20f * MathF.Tan(MathF.PI / 6f));
        // The side is 96 pixels in the orthographic case and about 83.1 in perspective, which puts
        // the left edge at 222 or about 228.4.
        Assert.Equal(270f - (side / 2f), box.X, 0.05f);
        Assert.Equal(480f - (side / 2f), box.Y, 0.05f);
        Assert.Equal(side, box.Width, 0.05f);
        Assert.Equal(side, box.Height, 0.05f);
    }

    [Theory]
    [InlineData(0.3f, 60f)]
    [InlineData(0.01f, 90f)]
    [InlineData(1f, 30f)]
    public void Cover_at_the_near_plane_spans_its_margin_of_the_view_width(float near, float fov)
    {
        // The block cover hangs 1e-5 beyond the near plane, scaled to 1.1 x the view width there.
        var camera = new Vector3(2, 1, -10);
        var view = ViewOf(orthographic: false, cameraAt: camera, near: near, fov: fov);
        var d = near + 1e-5f;
        // The visible width at distance d is 2 * d * tan(fov / 2) * aspect. For near 0.3 and fov
        // 60 that is about 0.195 units, and the cover is about 0.214.
        var scale = 2f * d * MathF.Tan(fov * 0.5f * MathF.PI / 180f) * Aspect * 1.1f;
        // Vectors are rows here, so the left matrix applies first: the cover is scaled about its
        // own centre and then moved in front of the camera.
        var world = Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(camera + new Vector3(0, 0, d));
        var sprite = new Sprite(new Texture("block.png", 64, 64), new RectF(0, 0, 64, 64), new Vector2(0.5f), 64);

        Span<Vector3> corners = stackalloc Vector3[4];
        SpriteQuad.LocalCorners(sprite, flipX: false, corners);
        // MayBeVisible expects corners in camera space, so world and view are combined before the
        // loop; ProjectedBox starts again from the world matrix.
        var toCamera = world * view.View;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], toCamera);
        }

        var box = ProjectedBox(sprite, world, view);
        Assert.True(CameraProjection.MayBeVisible(view, corners), "a quad on the near plane is kept");
        // 1.1 * 540 = 594 pixels, so the box starts at 270 - 297 = -27 and overhangs the view by
        // 27 pixels on either side.
        Assert.Equal(1.1f * ViewW, box.Width, 0.5f);
        Assert.Equal(270f - (0.55f * ViewW), box.X, 0.5f);
        Assert.Equal(480f, box.Y + (box.Height / 2f), 0.5f);
    }

    [Fact]
    public void Points_before_the_near_plane_have_no_image_and_quads_there_are_skipped()
    {
        var view = ViewOf(orthographic: false, cameraAt: Vector3.Zero, near: 0.3f);
        // These points go to CameraProjection without a view transform, so z is already the
        // distance ahead of the camera. All four lie before the near plane at 0.3, one of them
        // just short of it at 0.29.
        Span<Vector3> behind = [new(0, 0, 0.2f), new(1, 0, 0.2f), new(1, 1, 0.29f), new(0, 1, -4f)];
        Span<Vector3> crossing = [new(0, 0, 0.2f), new(1, 0, 0.2f), new(1, 1, 0.5f), new(0, 1, 0.5f)];
        Span<Vector3> pastFar = [new(0, 0, 2000f), new(1, 0, 2000f), new(1, 1, 2000f), new(0, 1, 2000f)];

        Assert.False(CameraProjection.TryProjectToView(new Vector3(0, 0, 0.2f), view, ViewW, ViewH, out _));
        Assert.False(CameraProjection.TryProjectToView(new Vector3(0, 0, -1f), view, ViewW, ViewH, out _));
        Assert.False(CameraProjection.MayBeVisible(view, behind));
        Assert.True(CameraProjection.MayBeVisible(view, crossing), "the GPU clips what crosses the plane");
        Assert.False(CameraProjection.MayBeVisible(view, pastFar));
    }

    [Fact]
    public void A_turned_camera_sees_what_lies_along_its_forward_axis()
    {
        // Turned 90 degrees about y, the camera looks along world +x.
        var view = ViewOf(orthographic: false, cameraAt: Vector3.Zero, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));

        var p = Project(new Vector3(10, 0, 0), view);

        Assert.Equal(270f, p.X, 0.01f);
        Assert.Equal(480f, p.Y, 0.01f);
        // After the turn this point has a depth of about 0 in camera space, which is before the
        // near plane, so it has no image.
        Assert.False(CameraProjection.TryProjectToView(Vector3.Transform(new Vector3(0, 0, 10), view.View), view, ViewW, ViewH, out _), "what was in front is now beside it");
    }

    [Theory]
    [InlineData(float.NaN, 0.3f, 1000f)]
    [InlineData(60f, -1f, 1000f)]
    [InlineData(60f, 0.3f, 0.1f)]
    [InlineData(0f, 0.3f, 1000f)]
    public void Broken_camera_settings_still_give_a_finite_projection(float fov, float near, float far)
    {
        // Each row breaks one setting: a field of view that is not a number, a negative near
        // plane, a far plane before the near one, a zero field of view. The aspect of 0 is broken
        // in every row.
        var view = new CameraView { Orthographic = false, FieldOfView = fov, NearClipPlane = near, FarClipPlane = far, Aspect = 0f, View = Matrix4x4.Identity };

        var m = CameraProjection.CameraToClip(view);

        Assert.True(float.IsFinite(m.M11) && float.IsFinite(m.M22) && float.IsFinite(m.M33) && float.IsFinite(m.M43));
        // A point on the camera's axis lands in the centre whatever the scales are, so the result
        // can be checked without knowing which values replace the broken ones.
        Assert.True(CameraProjection.TryProjectToView(new Vector3(0, 0, 5), view, ViewW, ViewH, out var p));
        Assert.Equal(new Vector2(270, 480), p);
    }

    private static CameraView ViewOf(bool orthographic, Vector3 cameraAt, float near = 0.3f, float fov = 60f, Quaternion? rotation = null)
    {
        // The platform's own camera gives the world-to-camera matrix, so the conventions are checked together.
        using var runtime = new GameRuntime();
        var camera = runtime.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        camera.FieldOfView = fov;
        camera.NearClipPlane = near;
        camera.Transform.Position = cameraAt;
        camera.Transform.Rotation = rotation ?? Quaternion.Identity;
        // FarClipPlane and Aspect are not set above, so they carry the camera's defaults. The view
        // is filled with plain numbers and a matrix before the runtime is disposed on return.
        return new CameraView
        {
            Orthographic = orthographic,
            OrthographicSize = camera.OrthographicSize,
            FieldOfView = camera.FieldOfView,
            NearClipPlane = camera.NearClipPlane,
            FarClipPlane = camera.FarClipPlane,
            Aspect = camera.Aspect,
            View = camera.WorldToCameraMatrix,
        };
    }

    private static Vector2 Project(Vector3 world, in CameraView view)
    {
        // A point without an image fails the test here, so callers never compare a meaningless
        // pixel.
        Assert.True(CameraProjection.TryProjectToView(Vector3.Transform(world, view.View), view, ViewW, ViewH, out var pixel));
        return pixel;
    }

    private static RectF ProjectedBox(Sprite sprite, Matrix4x4 world, in CameraView view)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        SpriteQuad.LocalCorners(sprite, flipX: false, corners);
        // The limits start inside out, so the first corner replaces all four of them.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in corners)
        {
            var p = Project(Vector3.Transform(corner, world), view);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
