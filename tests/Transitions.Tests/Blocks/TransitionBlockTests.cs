/*
 * Checks which progress values a TransitionBlock applies over its fixed steps, and what each value
 * writes to the transform and the sprite colour. BlockFixture builds a block in a headless world,
 * steps one frame so that the block takes its start state, and records each observed progress with
 * the fixed step it came in. A test then usually starts the animation inside a fixed step through
 * the probe, runs on by steps or frames, and compares Applied with computed values. Applied
 * therefore opens with the start-up value, ahead of those from Animate. Tests that need another
 * start state or no renderer build their own host.
 */
using System.Numerics;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Randomness;
using SoundButton.Platform.Rendering;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Tests.Support;

namespace SoundButton.Transitions.Tests.Blocks;

public sealed class TransitionBlockTests
{
    /// <summary>
    /// Has to equal the runtime's fixed time step, because the expected progress values are built
    /// by adding it up.
    /// </summary>
    private const float Step = 0.02f;

    [Theory]
    [InlineData(TransitionType.Out)]
    [InlineData(TransitionType.In)]
    public void Progress_runs_with_the_fixed_steps_and_ends_on_the_final_state(TransitionType type)
    {
        using var fixture = new BlockFixture(type, animationTime: 1f, skip: 1);
        fixture.AnimateInNextFixedStep(b => b.Animate());

        // Start-up, the first step (elapsed 0 again), one value per step while elapsed < 1, then the final value.
        var expected = new List<float> { type == TransitionType.In ? 1f : 0f };
        // Adds up in float as the block does, rather than computing i * Step, so that the rounding
        // error matches and the lists can be compared exactly.
        for (var elapsed = 0f; elapsed < 1f; elapsed += Step)
        {
            expected.Add(type == TransitionType.Out ? elapsed : 1f - elapsed);
        }

        expected.Add(type == TransitionType.Out ? 1f : 0f);
        // Fifty additions of 0.02 give 0.9999996 in float, still below 1, so the loop yields 51
        // values; with the start-up value and the final one that makes 53.
        Assert.Equal(53, expected.Count);
        Assert.Equal(type == TransitionType.Out ? 0.9999996f : 1f - 0.9999996f, expected[^2]);
        Assert.Equal(expected, fixture.Applied.Select(a => a.Progress));
        // The start-up value is dropped because it came before Animate; the other 52 must fall on
        // consecutive fixed steps, with no gap and no step applied twice.
        var steps = fixture.Applied.Skip(1).Select(a => a.FixedStep).ToArray();
        Assert.Equal(Enumerable.Range(0, 52).Select(i => steps[0] + i), steps);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Progress_is_the_elapsed_fraction_of_the_block_s_own_animation_time(float animationTime)
    {
        using var fixture = new BlockFixture(TransitionType.Out, animationTime, skip: 1);
        // With runFrames 0 the run stops right after the step that called Animate, so the next
        // three steps can be counted exactly.
        fixture.AnimateInNextFixedStep(b => b.Animate(), runFrames: 0);
        fixture.RunFixedSteps(3);

        // The two leading zeros are the start-up value and the step of the Animate call. With a
        // time of 0.5 the next values are about 0.04, 0.08 and 0.12; with 2 they are 0.01, 0.02
        // and 0.03.
        Assert.Equal(new[] { 0f, 0f, Step / animationTime, (Step + Step) / animationTime, (Step + Step + Step) / animationTime }, fixture.Applied.Select(a => a.Progress));
        fixture.Host.RunFor(animationTime + 0.1);
        var steps = fixture.Applied[^1].FixedStep - fixture.AnimateStep;
        // One step of tolerance either way, since float rounding decides whether the sum reaches
        // the animation time on the exact step or one later: 25 steps are expected for 0.5 and 100
        // for 2.
        Assert.InRange(steps, (animationTime / Step) - 1, (animationTime / Step) + 1);
        Assert.Equal(1f, fixture.Applied[^1].Progress);
    }

    [Fact]
    public void Two_overlapping_animations_each_run_their_full_time()
    {
        using var fixture = new BlockFixture(TransitionType.Out, animationTime: 0.5f, skip: 1);
        fixture.AnimateInNextFixedStep(b => b.Animate(), runFrames: 0);
        var first = fixture.AnimateStep;
        // The second animation starts while the first still has well over half of its 25 steps to
        // go.
        fixture.RunFixedSteps(10);
        fixture.AnimateInNextFixedStep(b => b.Animate(), runFrames: 0);
        var second = fixture.AnimateStep;
        fixture.Host.RunFor(1.5);

        // Progress 1 is applied only as an animation's final value here, so these entries mark the
        // ends. Each must come 25 steps (0.5 / 0.02) after its own start: the second call neither
        // stops the first animation nor shortens its own.
        var ends = fixture.Applied.Where(a => a.Progress == 1f).Select(a => a.FixedStep).ToArray();
        Assert.Equal(new[] { first + 25, second + 25 }, ends);
    }

    [Fact]
    public void A_block_animated_before_its_first_frame_takes_its_start_state_first()
    {
        using var host = new HeadlessHost();
        var go = host.Runtime.World.CreateObject("block");
        // A start scale other than 1 shows whether the block read it before the first write: had
        // it been read after progress 0 was applied, it would be zero and the final scale would be
        // zero too.
        go.Transform.LocalScale = new Vector3(2f, 2f, 0f);
        go.AddComponent<SpriteRenderer>();
        var block = go.AddComponent<TransitionBlock>();
        block._xScaleOverTime = block._yScaleOverTime = AnimationCurve.Linear(0f, 0f, 1f, 0.5f);
        block._xPositionOverTime = block._yPositionOverTime = AnimationCurve.Constant(0f, 1f, 0f);
        block._rotationOverTime = AnimationCurve.Constant(0f, 1f, 0f);
        block._alphaOverTime = AnimationCurve.Constant(0f, 1f, 1f);
        (block._transitionType, block._animationTime, block._skipEveryXBlockUpdates) = (TransitionType.Out, 0.1f, 1);

        block.Animate();
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale); // the first step, inside the call, shows progress 0
        host.RunFor(0.5);

        Assert.Equal(new Vector3(1f, 1f, 0f), go.Transform.LocalScale); // its own start scale times the final 0.5
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Warning);
    }

    [Fact]
    public void A_change_on_one_axis_alone_is_written()
    {
        using var fixture = new BlockFixture(TransitionType.Out, animationTime: 1f, skip: 1);
        var block = fixture.Block;
        // The curves are replaced after the fixture's first frame. From here one axis of each pair
        // is constant while the other moves, so a write that needed both axes to change would be
        // missed.
        block._yScaleOverTime = AnimationCurve.Constant(0f, 1f, 1f);
        block._xPositionOverTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        fixture.AnimateInNextFixedStep(b => b.Animate(), runFrames: 0);
        fixture.RunFixedSteps(5);

        var t = block.Transform;
        var progress = fixture.Applied[^1].Progress;
        // Guards the checks below: at progress 0 the moving axes would still be at their start
        // values and prove nothing.
        Assert.True(progress > 0f);
        Assert.Equal((block._xScaleOverTime!.Evaluate(progress), 1f), (t.LocalScale.X, t.LocalScale.Y));
        Assert.Equal((block._xPositionOverTime.Evaluate(progress), 0f), (t.LocalPosition.X, t.LocalPosition.Y));
    }

    [Fact]
    public void A_block_missing_one_curve_of_a_pair_or_its_renderer_leaves_those_channels_alone()
    {
        using var host = new HeadlessHost();
        var go = host.Runtime.World.CreateObject("block");
        go.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        var block = go.AddComponent<TransitionBlock>();
        // Scale gets only its x curve and position only its y curve, and the object has no
        // SpriteRenderer for the alpha curve; rotation alone has what it needs.
        block._xScaleOverTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        block._yPositionOverTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        block._rotationOverTime = AnimationCurve.Linear(0f, 0f, 1f, 0.25f);
        block._alphaOverTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        (block._transitionType, block._animationTime, block._skipEveryXBlockUpdates) = (TransitionType.Out, 0.1f, 1);
        host.Step();

        block.Animate();
        host.RunFor(0.5);

        Assert.Equal(new Vector3(1f, 1f, 0f), go.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        // The curve ends at 0.25 of a turn, which is 90 degrees.
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Z, 1e-4f); // the complete channel still runs to its end
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Warning);
    }

    [Fact]
    public void A_new_block_holds_the_defaults()
    {
        var block = new TransitionBlock();
        Assert.Equal(
            (0f, TransitionType.In, 0, true, true, true, true),
            (block._animationTime, block._transitionType, block._skipEveryXBlockUpdates, block._useScale, block._usePosition, block._useRotation, block._useAlpha));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(0)]
    public void Zero_animation_time_applies_the_final_state_at_once(int skip)
    {
        using var fixture = new BlockFixture(TransitionType.Out, animationTime: 0f, skip: skip);
        var routines = fixture.Host.Runtime.Routines;
        // Taken before the call, so the comparison below shows that no routine is left waiting for
        // a later step.
        var waiting = routines.WaitingCount;

        fixture.Block.Animate();

        // The 0 comes from start-up and the 1 from inside the call. No frame is run in between,
        // and the skip value makes no difference.
        Assert.Equal(new[] { 0f, 1f }, fixture.Applied.Select(a => a.Progress));
        Assert.Equal(waiting, routines.WaitingCount);
    }

    /// <summary>
    /// The first step is applied whatever the counter; after that step i is left out when counter +
    /// i is a multiple of 3. Counter 1 thus skips steps 2, 5, 8 and 11.
    /// </summary>
    [Theory]
    [InlineData(0, "AAASAASAASAA")]
    [InlineData(1, "AASAASAASAAS")]
    [InlineData(2, "ASAASAASAASA")]
    public void Every_third_step_is_left_out_at_the_block_s_own_phase(int counter, string pattern)
    {
        using var fixture = new BlockFixture(TransitionType.Out, animationTime: 1f, skip: 3);
        fixture.AnimateInNextFixedStep(b => b.AnimateWithCounter(counter));

        Assert.Equal(pattern, fixture.StepPattern(pattern.Length));
        // The final value is applied even though steps are being skipped, so the block cannot stop
        // short of its end state.
        Assert.Equal(1f, fixture.Applied[^1].Progress);
    }

    [Fact]
    public void The_start_counter_is_drawn_from_the_runtime_s_random_source()
    {
        const int seed = 2024;
        // Indexed by the start counter; these are the first eight steps of the patterns in the
        // test above.
        var patterns = new[] { "AAASAASA", "AASAASAA", "ASAASAAS" };
        using var fixture = new BlockFixture(TransitionType.Out, animationTime: 1f, skip: 3, seed: seed);
        fixture.AnimateInNextFixedStep(b => b.Animate());

        // A fresh source with the same seed repeats the runtime's first draw, so this holds only
        // while the block's counter is the first number drawn in the fixture's world.
        Assert.Equal(patterns[new RandomSource(seed).Range(0, 3)], fixture.StepPattern(8));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_skip_value_of_zero_or_less_holds_the_start_state_until_the_time_is_up(int skip)
    {
        using var fixture = new BlockFixture(TransitionType.Out, animationTime: 0.1f, skip: skip);
        fixture.AnimateInNextFixedStep(b => b.Animate());

        // Only the start-up value and the final one are recorded; unlike with a skip of 1, not
        // even the step of the Animate call applies a progress.
        Assert.Equal(new[] { 0f, 1f }, fixture.Applied.Select(a => a.Progress));
        // 0.1 / 0.02 is 5 steps, with one more allowed for float rounding.
        Assert.InRange(fixture.Applied[1].FixedStep - fixture.AnimateStep, 5, 6);
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, true, false)]
    public void Each_enabled_channel_applies_its_curve_relative_to_the_start_state(bool scale, bool position, bool rotation, bool alpha)
    {
        using var host = new HeadlessHost();
        var go = host.Runtime.World.CreateObject("block");
        go.Transform.LocalScale = new Vector3(2f, 3f, 0f);
        go.Transform.LocalPosition = new Vector3(1f, 1f, 5f);
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var block = go.AddComponent<TransitionBlock>();
        // Constant curves make the result independent of progress, so the start-up state applied
        // in the first frame is enough and Animate is not called.
        block._xScaleOverTime = AnimationCurve.Constant(0f, 1f, 0f);
        block._yScaleOverTime = AnimationCurve.Constant(0f, 1f, 1f);
        block._xPositionOverTime = AnimationCurve.Constant(0f, 1f, 1f);
        block._yPositionOverTime = AnimationCurve.Constant(0f, 1f, -0.5f);
        block._rotationOverTime = AnimationCurve.Constant(0f, 1f, 0.5f);
        block._alphaOverTime = AnimationCurve.Constant(0f, 1f, 0.25f);
        (block._useScale, block._usePosition, block._useRotation, block._useAlpha) = (scale, position, rotation, alpha);

        host.Step();

        var t = go.Transform;
        Assert.Equal(scale ? new Vector3(0f, 3f, 0f) : new Vector3(2f, 3f, 0f), t.LocalScale);
        // The offset is measured in the start scale, not the current one: x is 1 + 1 * 2 = 3 and y
        // is 1 - 0.5 * 3 = -0.5, even where the x scale has just become 0. The z value stays.
        Assert.Equal(position ? new Vector3(3f, -0.5f, 5f) : new Vector3(1f, 1f, 5f), t.LocalPosition);
        // Half a turn is added to the start angle: 30 + 0.5 * 360 = 210.
        Assert.Equal(rotation ? 210f : 30f, t.LocalEulerAngles.Z);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, alpha ? 0.25f : 1f), renderer.Color);
    }

    [Fact]
    public void A_progress_applied_again_writes_nothing_and_alpha_keeps_the_colour()
    {
        using var fixture = new BlockFixture(TransitionType.In, animationTime: 1f, skip: 1);
        var t = fixture.Block.Transform;
        var renderer = fixture.Block.GetComponent<SpriteRenderer>()!;

        // Values no curve gives: any write would replace them.
        t.LocalScale = new Vector3(9f, 9f, 0f);
        t.LocalPosition = new Vector3(7f, 7f, 0f);
        t.LocalEulerAngles = new Vector3(0f, 0f, 33f);
        renderer.Color = new Color(0.1f, 0.3f, 0.5f, 0.7f);
        fixture.AnimateInNextFixedStep(b => b.Animate(), runFrames: 0);

        // An In block starts at progress 1 and its first animated step gives 1 again, so the
        // values set by hand above must survive.
        Assert.Equal(new[] { 1f, 1f }, fixture.Applied.Select(a => a.Progress));
        Assert.Equal(new Vector3(9f, 9f, 0f), t.LocalScale);
        Assert.Equal(new Vector3(7f, 7f, 0f), t.LocalPosition);
        Assert.Equal(33f, t.LocalEulerAngles.Z);
        Assert.Equal(new Color(0.1f, 0.3f, 0.5f, 0.7f), renderer.Color);

        fixture.RunFixedSteps(1);

        var curves = fixture.Block;
        Assert.Equal(0.98f, fixture.Applied[^1].Progress);
        // The new scale comes from the start scale of 1 and not from the 9 set by hand, while the
        // colour below keeps the renderer's current red, green and blue and replaces only alpha.
        Assert.Equal(new Vector3(curves._xScaleOverTime!.Evaluate(0.98f), curves._yScaleOverTime!.Evaluate(0.98f), 0f), t.LocalScale);
        Assert.Equal(new Color(0.1f, 0.3f, 0.5f, curves._alphaOverTime!.Evaluate(0.98f)), renderer.Color);
        Assert.Equal(curves._rotationOverTime!.Evaluate(0.98f) * 360f, t.LocalEulerAngles.Z);

        // The position curves are constant: nothing changed, so nothing is written.
        Assert.Equal(new Vector3(7f, 7f, 0f), t.LocalPosition);
    }

    /// <summary>A block of unit start scale at the origin with linear curves, recording each progress it applies.</summary>
    private sealed class BlockFixture : IDisposable
    {
        private readonly FixedStepProbe _probe;

        public BlockFixture(TransitionType type, float animationTime, int skip, int seed = 12345)
        {
            Host = new HeadlessHost(seed);
            var go = Host.Runtime.World.CreateObject("block");
            go.Transform.LocalScale = new Vector3(1f, 1f, 0f);
            go.AddComponent<SpriteRenderer>().Color = new Color(0.2f, 0.4f, 0.6f, 1f);
            Block = go.AddComponent<TransitionBlock>();
            Block._xScaleOverTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            Block._yScaleOverTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            Block._xPositionOverTime = AnimationCurve.Constant(0f, 1f, 0f);
            Block._yPositionOverTime = AnimationCurve.Constant(0f, 1f, 0f);
            Block._rotationOverTime = AnimationCurve.Linear(0f, 0.25f, 1f, 0f);
            Block._alphaOverTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            Block._transitionType = type;
            Block._animationTime = animationTime;
            Block._skipEveryXBlockUpdates = skip;
            // Set before the first frame so that the start-up progress is recorded too; the tests
            // count on it as the first entry.
            Block.ProgressObserver = p => Applied.Add((Host.Runtime.Time.FixedStepCount, p));
            _probe = Host.Runtime.World.CreateObject("probe").AddComponent<FixedStepProbe>();
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public TransitionBlock Block { get; }

        public List<(long FixedStep, float Progress)> Applied { get; } = new();

        /// <summary>
        /// The fixed step in which Animate was called, the zero point for step distances and for
        /// StepPattern.
        /// </summary>
        public long AnimateStep { get; private set; }

        /// <summary>
        /// Leaves the call to the probe, so that Animate runs within a fixed step and its step
        /// number is known. The default of 240 further frames lets a one-second animation finish; 0
        /// hands control back early.
        /// </summary>
        public void AnimateInNextFixedStep(Action<TransitionBlock> animate, int runFrames = 240)
        {
            _probe.Next = () =>
            {
                AnimateStep = Host.Runtime.Time.FixedStepCount;
                animate(Block);
            };
            RunFixedSteps(1);
            Host.RunFrames(runFrames);
        }

        public void RunFixedSteps(int steps)
        {
            // Counts fixed steps rather than frames, since a frame need not contain one.
            var until = Host.Runtime.Time.FixedStepCount + steps;
            Host.RunUntil(() => Host.Runtime.Time.FixedStepCount >= until);
        }

        /// <summary>A for each step from Animate on that applied a progress, S for one left out.</summary>
        public string StepPattern(int steps)
        {
            // A set of step numbers is enough, as only whether a step applied something matters
            // and not which value; the start-up entry lies before AnimateStep.
            var applied = Applied.Select(a => a.FixedStep).ToHashSet();
            return string.Concat(Enumerable.Range(0, steps).Select(i => applied.Contains(AnimateStep + i) ? 'A' : 'S'));
        }

        public void Dispose() => Host.Dispose();
    }
}
