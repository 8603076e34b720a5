/*
 * Builds covers through TransitionSetup.CreateTransition on a headless host and checks the result:
 * the size and layout of the block grid, its place in front of the camera, the settings handed to
 * the blocks, and the refusal when a template or the camera is missing or unusable. Apart from the
 * curve check, the tests go through BuilderFixture, which owns the host, a camera, the builder and
 * a usable pair of templates. A test adjusts the camera or the block template first, then calls
 * Build, then reads the blocks from the TransitionOrder on the returned cover.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.TestSupport.Transitions;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Building;
using SoundButton.Transitions.Orders;

namespace SoundButton.Transitions.Tests.Building;

public sealed class TransitionSetupTests
{
    /// <summary>
    /// The block size is 1.1 times the view width divided by the columns. An aspect of 0.5625 on a
    /// view 10 high gives 5.625 x 1.1 = 6.1875, so 9 columns make blocks of 0.6875, and 17 rows of
    /// them reach 11.6875. An even width of 10 goes up to 11, and 0 ends at the same single column
    /// as 1.
    /// </summary>
    [Theory]
    [InlineData(9, 1080, 1920, 9, 17, 0.6875f)]
    [InlineData(10, 1080, 1920, 11, 21, 0.5625f)]
    [InlineData(9, 1920, 1080, 9, 7, 2.17284f)]
    [InlineData(0, 1080, 1920, 1, 3, 6.1875f)]
    [InlineData(1, 1080, 1920, 1, 3, 6.1875f)]
    public void The_grid_is_odd_and_covers_the_view_with_a_margin(int widthInBlocks, int viewWidth, int viewHeight, int columns, int rows, float blockSize)
    {
        using var fixture = new BuilderFixture();
        fixture.Camera.Aspect = (float)viewWidth / viewHeight;

        var order = fixture.Build(width: widthInBlocks)!.GetComponent<TransitionOrder>()!;

        // Blocks is indexed by row first and column second, so the expected pair is swapped
        // against the parameter order.
        Assert.Equal((rows, columns), (order.Blocks.GetLength(0), order.Blocks.GetLength(1)));
        // The tolerance is needed because 2.17284 is a rounded value of 19.5556 / 9.
        Assert.Equal(blockSize, order.Blocks[0, 0].Transform.LocalScale.X, 1e-5f);
        Assert.Equal(order.Blocks[0, 0].Transform.LocalScale.X, order.Blocks[0, 0].Transform.LocalScale.Y);
    }

    [Fact]
    public void A_portrait_grid_of_nine_is_laid_out_exactly()
    {
        using var fixture = new BuilderFixture();
        fixture.Camera.Aspect = 1080f / 1920f;

        var order = fixture.Build()!.GetComponent<TransitionOrder>()!;

        // 9 x 17 blocks of 0.6875: 6.1875 x 11.6875 over a 5.625 x 10 view, the centre block on the view's axis.
        Assert.Equal(new Vector3(0.6875f, 0.6875f, 0f), order.Blocks[0, 0].Transform.LocalScale);
        // Four columns and eight rows separate the corner from the centre: 4 x 0.6875 = 2.75 and 8
        // x 0.6875 = 5.5. Row 0, column 0 is thus the lower left block.
        Assert.Equal(new Vector3(-2.75f, -5.5f, 0f), order.Blocks[0, 0].Transform.LocalPosition);
        Assert.Equal(new Vector3(2.75f, 5.5f, 0f), order.Blocks[16, 8].Transform.LocalPosition);
        // Odd counts are what make this possible: 17 rows and 9 columns have a true middle at
        // index 8 and 4, while an even count would put a seam on the axis.
        Assert.Equal(Vector3.Zero, order.Blocks[8, 4].Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cover_hangs_just_beyond_the_near_plane_and_scales_to_the_frustum(bool orthographic)
    {
        using var fixture = new BuilderFixture();
        var camera = fixture.Camera;
        camera.Aspect = 0.5625f;
        camera.Orthographic = orthographic;
        camera.NearClipPlane = 0.3f;
        camera.FieldOfView = 60f;
        camera.Transform.Position = new Vector3(1f, 2f, -10f);
        // Turning the camera makes its forward differ from the world's z axis, so a cover placed
        // along the world axis would fail.
        camera.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);

        var cover = fixture.Build()!.Transform;

        Assert.Same(camera.Transform, cover.Parent);
        var expected = camera.Transform.Position + (camera.Transform.Forward * (0.3f + TransitionSetup.NearPlaneOffset));
        Assert.True(Vector3.Distance(expected, cover.Position) < 1e-5f, $"{cover.Position} is not {expected}");
        // A dot product near 1 means equal rotations; a threshold is used because the composed
        // rotation carries float rounding.
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, cover.Rotation) > 0.99999f);
        if (orthographic)
        {
            // An orthographic view is equally wide at any distance, so the block sizes already fit
            // and the cover needs no scaling.
            Assert.Equal(Vector3.One, cover.LocalScale);
        }
        else
        {
            // The grid, 9 x 0.6875 wide, is shrunk to 1.1 times the frustum width at the cover's distance.
            var d = 0.3f + TransitionSetup.NearPlaneOffset;
            // Twice the distance times the tangent of half the field of view is the frustum
            // height; the aspect turns it into the width, 1.1 adds the margin, and the division by
            // the grid's 6.1875 gives the scale. The factor 0.017453292 converts degrees to
            // radians.
            var s = (((d + d) * MathF.Tan(60f * 0.5f * 0.017453292f)) * 0.5625f * 1.1f) / (0.6875f * 9f);
            // This comparison has no tolerance, so the order of the multiplications above matters:
            // regrouping them can change the last bit. Depth stays at 1.
            Assert.Equal(new Vector3(s, s, 1f), cover.LocalScale);
            // The same width worked out in another way, with half of 60 degrees written as pi / 6,
            // confirms that s means what it should and doesn't merely repeat a formula.
            var frustumWidth = 2f * d * MathF.Tan(MathF.PI / 6f) * 0.5625f;
            Assert.Equal(1.1f * frustumWidth, s * 0.6875f * 9f, 1e-6f);
        }
    }

    // A cover exactly on the near plane is clipped away, wholly or in part, depending on rounding.
    [Theory]
    [InlineData(0.01f, true)]
    [InlineData(0.3f, true)]
    [InlineData(1f, false)]
    public void The_cover_is_never_on_the_near_plane_itself(float nearClipPlane, bool orthographic)
    {
        using var fixture = new BuilderFixture();
        var camera = fixture.Camera;
        camera.Orthographic = orthographic;
        camera.NearClipPlane = nearClipPlane;
        // With the camera at the origin, the cover's position is also its offset from the camera,
        // which the dot product below relies on.
        camera.Transform.Position = Vector3.Zero;
        camera.Transform.LocalEulerAngles = new Vector3(10f, -40f, 0f);

        var cover = fixture.Build()!.Transform;

        // Projecting on the unit forward vector gives the depth along the view axis, the measure
        // the near plane uses, whatever way the camera is turned.
        var distance = Vector3.Dot(cover.Position, camera.Transform.Forward);
        Assert.True(distance > nearClipPlane, $"the cover is {distance} in front of a near plane at {nearClipPlane}");
        Assert.Equal(nearClipPlane + TransitionSetup.NearPlaneOffset, distance, 1e-6f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_block_gets_the_colour_the_top_layer_and_the_sprite_if_one_is_given(bool giveSprite)
    {
        using var fixture = new BuilderFixture();
        // The last name in the list is the layer expected on the blocks, so the list has to be set
        // before the build.
        fixture.Host.Runtime.SortingLayers.Set(new[] { "Default", "Game", "Cover" });
        var sprite = TestTemplates.UnitSprite("given.png");
        var colour = new Color(0.9f, 0.1f, 0.3f, 0.8f);

        // An unchanging alpha curve turns the alpha channel off, so the colour's own alpha shows.
        fixture.BlockTemplate.GetComponent<TransitionBlock>()!._alphaOverTime = AnimationCurve.Constant(0f, 1f, 1f);
        var order = fixture.Build(sprite: giveSprite ? sprite : null, colour: colour)!.GetComponent<TransitionOrder>()!;

        // Cast flattens the two-dimensional array, which offers no typed enumeration of its own.
        Assert.All(order.Blocks.Cast<TransitionBlock>(), b =>
        {
            var renderer = b.GetComponent<SpriteRenderer>()!;
            // Without a given sprite the blocks keep the one their template carries, block.png.
            Assert.Equal(giveSprite ? "given.png" : "block.png", renderer.Sprite!.Texture.Path);
            Assert.Equal(colour, renderer.Color);
            Assert.Equal("Cover", renderer.SortingLayerName);
            Assert.Equal(TransitionSetup.BlockSortingOrder, renderer.SortingOrder);
        });
    }

    [Fact]
    public void Settings_and_channel_flags_reach_every_block()
    {
        using var fixture = new BuilderFixture();
        var template = fixture.BlockTemplate.GetComponent<TransitionBlock>()!;
        // Two equal keys leave the x scale still, but the three keys of the y scale count as
        // animated although they are equal, so scale is expected on. Position stays off with a
        // flat pair and a single key of 2, rotation with no keys at all; alpha runs from 0 to 1
        // and is on.
        template._xScaleOverTime = Curve(1f, 1f);
        template._yScaleOverTime = Curve(1f, 1f, 1f);
        template._xPositionOverTime = Curve(0f, 0f);
        template._yPositionOverTime = Curve(2f);
        template._rotationOverTime = Curve();
        template._alphaOverTime = Curve(0f, 1f);

        var order = fixture.Build(type: TransitionType.Out, animationTime: 0.4f, skip: 3)!.GetComponent<TransitionOrder>()!;

        Assert.All(order.Blocks.Cast<TransitionBlock>(), b =>
        {
            Assert.Equal((0.4f, TransitionType.Out, 3), (b._animationTime, b._transitionType, b._skipEveryXBlockUpdates));
            Assert.Equal((true, false, false, true), (b._useScale, b._usePosition, b._useRotation, b._useAlpha));
        });
    }

    /// <summary>
    /// Each case animates the same axis of scale and position and keeps the other flat, so a check
    /// that looked at x alone or y alone would fail one of the two.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_animated_axis_of_a_pair_turns_its_channel_on(bool xAnimated)
    {
        using var fixture = new BuilderFixture();
        var template = fixture.BlockTemplate.GetComponent<TransitionBlock>()!;
        (template._xScaleOverTime, template._yScaleOverTime) = xAnimated ? (Curve(0f, 1f), Curve(1f, 1f)) : (Curve(1f, 1f), Curve(0f, 1f));
        (template._xPositionOverTime, template._yPositionOverTime) = xAnimated ? (Curve(0f, 2f), Curve(0f, 0f)) : (Curve(0f, 0f), Curve(0f, 2f));

        var order = fixture.Build()!.GetComponent<TransitionOrder>()!;

        Assert.All(order.Blocks.Cast<TransitionBlock>(), b => Assert.Equal((true, true), (b._useScale, b._usePosition)));
    }

    /// <summary>
    /// Fewer than two keys can't change, and two keys count only if their values differ. Three keys
    /// count even when equal: the number of keys decides there, not the values.
    /// </summary>
    [Theory]
    [InlineData(new float[0], false)]
    [InlineData(new[] { 1f }, false)]
    [InlineData(new[] { 1f, 1f }, false)]
    [InlineData(new[] { 0f, 1f }, true)]
    [InlineData(new[] { 1f, 1f, 1f }, true)]
    public void A_curve_is_animated_when_its_values_can_change(float[] values, bool animated)
    {
        Assert.Equal(animated, TransitionSetup.CurveIsAnimated(Curve(values)));
    }

    /// <summary>
    /// The first two columns are keys that the test's switches turn into templates, with "ok"
    /// falling to the fixture's own. The third lists the warnings in the order they must be logged,
    /// block before order. A null template gives the same warning as one without its script.
    /// </summary>
    public static TheoryData<string, string, string[]> BrokenTemplates => new()
    {
        { "no block script", "ok", new[] { "carries no TransitionBlock script" } },
        { "no renderer", "ok", new[] { "carries no SpriteRenderer" } },
        { "ok", "no order script", new[] { "carries no TransitionOrder script" } },
        { "no block script", "no order script", new[] { "carries no TransitionBlock script", "carries no TransitionOrder script" } },
        { "none", "none", new[] { "carries no TransitionBlock script", "carries no TransitionOrder script" } },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void A_broken_template_is_named_in_a_warning_and_leaves_no_clone(string block, string order, string[] warnings)
    {
        using var fixture = new BuilderFixture();
        var runtime = fixture.Host.Runtime;
        var blockTemplate = block switch
        {
            "no block script" => Template(runtime, "PlainBlock", t => t.AddComponent<SpriteRenderer>()),
            "no renderer" => Template(runtime, "BareBlock", t => t.AddComponent<TransitionBlock>()),
            "none" => null,
            _ => fixture.BlockTemplate,
        };
        var orderTemplate = order switch
        {
            "no order script" => Template(runtime, "PlainOrder", _ => { }),
            "none" => null,
            _ => fixture.OrderTemplate,
        };
        // Counted after the templates are made, so that a difference can come only from the build.
        var before = LiveObjects(runtime);

        // Switching the fixture's defaults off lets a null template reach the builder instead of
        // being replaced.
        var cover = fixture.Build(blockTemplate: blockTemplate, orderTemplate: orderTemplate, useFixtureTemplates: false);

        Assert.Null(cover);
        var logged = fixture.Host.Logs.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // The counts are compared first because Zip stops at the shorter list and would hide a
        // missing or extra warning.
        Assert.Equal(warnings.Length, logged.Count);
        Assert.All(warnings.Zip(logged), p => Assert.Contains(p.First, p.Second, StringComparison.Ordinal));
        Assert.Equal(before, LiveObjects(runtime));
    }

    [Fact]
    public void Without_a_camera_nothing_is_built()
    {
        using var fixture = new BuilderFixture();
        var before = LiveObjects(fixture.Host.Runtime);

        // passCamera hands the null through; without it Build would put in the fixture's camera.
        Assert.Null(fixture.Build(camera: null, passCamera: true));
        Assert.Equal(before, LiveObjects(fixture.Host.Runtime));
    }

    /// <summary>
    /// Counting only live objects means a clone that was made and then destroyed does not show as a
    /// leftover.
    /// </summary>
    private static int LiveObjects(GameRuntime runtime) => runtime.World.Objects.Count(o => o.IsAlive());

    private static GameObject Template(GameRuntime runtime, string name, Action<GameObject> add)
    {
        var template = runtime.World.CreateTemplate(name);
        add(template);
        return template;
    }

    /// <summary>
    /// Keys sit at times 0, 1, 2 and so on: Curve(0f, 2f) has the value 0 at time 0 and 2 at time
    /// 1. No arguments give a curve without keys.
    /// </summary>
    private static AnimationCurve Curve(params float[] values) =>
        new(values.Select((v, i) => new Keyframe(i, v)).ToArray());

    private sealed class BuilderFixture : IDisposable
    {
        public BuilderFixture()
        {
            // The host comes first, since the camera, builder and templates are all created in its
            // runtime.
            Host = new HeadlessHost();
            Camera = TestTemplates.Camera(Host.Runtime);
            Builder = Host.Runtime.World.CreateObject("Transitioner").AddComponent<TransitionSetup>();
            BlockTemplate = TestTemplates.Block(Host.Runtime);
            OrderTemplate = TestTemplates.Order<TransitionOrderAllAtOnce>(Host.Runtime);
        }

        public HeadlessHost Host { get; }

        public Camera Camera { get; }

        public TransitionSetup Builder { get; }

        public GameObject BlockTemplate { get; }

        public GameObject OrderTemplate { get; }

        /// <summary>
        /// Calls the builder with usable defaults, so a test names only what it varies. Null
        /// normally means "use the fixture's"; useFixtureTemplates: false and passCamera: true make
        /// null mean null. The result is null when the builder refuses.
        /// </summary>
        public GameObject? Build(
            TransitionType type = TransitionType.In,
            int width = 9,
            float animationTime = 1f,
            Sprite? sprite = null,
            Color? colour = null,
            GameObject? blockTemplate = null,
            GameObject? orderTemplate = null,
            bool useFixtureTemplates = true,
            int skip = 1,
            Camera? camera = null,
            bool passCamera = false) =>
            Builder.CreateTransition(
                type,
                width,
                animationTime,
                sprite,
                colour ?? Color.White,
                useFixtureTemplates ? blockTemplate ?? BlockTemplate : blockTemplate,
                useFixtureTemplates ? orderTemplate ?? OrderTemplate : orderTemplate,
                skip,
                passCamera ? camera : camera ?? Camera);

        public void Dispose() => Host.Dispose();
    }
}
