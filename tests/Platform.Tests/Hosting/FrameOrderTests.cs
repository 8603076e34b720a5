/*
 * Records what happens inside a frame as strings in a list and compares that list with the
 * expected sequence. A HeadlessHost builds a small scene, each Step or RunFrames call advances it,
 * and scripts, phase steps and event handlers append to the list as they run. The later tests use
 * the clock instead of a list: they count FixedUpdate calls through Counter and read how far game
 * time moved after a stall, under a time scale or after a scene load. In each test AddScene comes
 * first, then Start, then the frames.
 */
using System.Collections;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.Timing;

namespace SoundButton.Platform.Tests.Hosting;

public sealed class FrameOrderTests
{
    /// <summary>
    /// Writes one entry per callback. Start also sets up two endless routines and one delayed call,
    /// so a single script shows where the frame resumes each kind of work.
    /// </summary>
    internal sealed class OrderScript : Behaviour
    {
        public List<string> Journal = new();

        protected internal override void Start()
        {
            Journal.Add("Start");
            StartRoutine(FixedWaiter());
            StartRoutine(FrameWaiter());
            // The method is found by name. A delay of zero still does not run it on the spot: its
            // entry comes after Update in the same frame.
            Invoke(nameof(Delayed), 0f);
        }

        protected internal override void FixedUpdate() => Journal.Add("FixedUpdate");

        protected internal override void Update() => Journal.Add("Update");

        private void Delayed() => Journal.Add("Delayed");

        private IEnumerator FixedWaiter()
        {
            while (true)
            {
                // Each yield hands control back to the runtime, so the endless loop adds exactly
                // one entry per resumption. Nothing is written when the routine is first started.
                yield return Wait.FixedStep;
                Journal.Add("FixedRoutine");
            }
        }

        private IEnumerator FrameWaiter()
        {
            while (true)
            {
                yield return null;
                Journal.Add("FrameRoutine");
            }
        }
    }

    [Fact]
    public void One_frame_runs_fixed_steps_then_update_then_routines_then_delayed_calls()
    {
        using var host = new HeadlessHost { FrameTime = 0.02 };
        OrderScript? script = null;
        // The builder lambda fills in script while the scene is created, so script may be read
        // only after a Step.
        host.AddScene("s", (rt, _) => script = rt.World.CreateObject("o").AddComponent<OrderScript>()).Start();

        host.Step();
        // The routine started in Start waits for the next fixed step, which is this frame's.
        Assert.Equal(new[] { "Start", "FixedUpdate", "FixedRoutine", "Update", "Delayed" }, script!.Journal);

        // Emptied so that the second frame is compared alone. Start and Delayed ran once and must
        // not return, while FrameRoutine, whose first yield waited for the next frame, now
        // appears.
        script.Journal.Clear();
        host.Step();
        Assert.Equal(new[] { "FixedUpdate", "FixedRoutine", "Update", "FrameRoutine" }, script.Journal);
    }

    [Fact]
    public void Phase_steps_run_at_their_point_of_the_frame_in_the_order_added_and_a_failing_one_stops_no_other()
    {
        using var host = new HeadlessHost { FrameTime = 0.02 };
        OrderScript? script = null;
        host.AddScene("s", (rt, _) => script = rt.World.CreateObject("o").AddComponent<OrderScript>()).Start();
        // This frame uses up Start and the delayed call, leaving only the entries that recur in
        // the frame under test.
        host.Step();
        var journal = script!.Journal;
        var runtime = host.Runtime;

        // Added out of frame order, on purpose.
        runtime.Phases.Add(FramePhase.Overlay, rt => journal.Add($"Overlay draws={host.Renderer.FramesRendered} overlay runs={rt.Render.Frame.Runs.Length - rt.Render.Frame.OverlayStart}"));
        runtime.Phases.Add(FramePhase.Pointer, _ => journal.Add("Pointer 1"));
        runtime.Phases.Add(FramePhase.AfterInput, _ => journal.Add("AfterInput"));
        // Sits between two good steps of the same phase: Pointer 2 can only appear if the
        // exception is contained to this one step.
        runtime.Phases.Add(FramePhase.Pointer, _ => throw new InvalidOperationException("a broken step"));
        runtime.Phases.Add(FramePhase.Pointer, _ => journal.Add("Pointer 2"));
        journal.Clear();
        host.Step();

        // draws=1 counts the earlier frame alone, so the Overlay phase runs before this frame's
        // own draw is counted. The zero is the number of runs from OverlayStart onward.
        Assert.Equal(
            new[] { "AfterInput", "FixedUpdate", "FixedRoutine", "Pointer 1", "Pointer 2", "Update", "FrameRoutine", "Overlay draws=1 overlay runs=0" },
            journal);
        Assert.Contains(host.Logs.Entries, e => e.Level == Microsoft.Extensions.Logging.LogLevel.Error && e.Message.Contains("Pointer", StringComparison.Ordinal));
    }

    [Fact]
    public void A_step_taken_out_of_its_phase_runs_no_more_from_the_next_pass_on()
    {
        using var host = new HeadlessHost();
        host.AddScene("s", (_, _) => { }).Start();
        host.Step();
        var runs = new List<string>();
        // Declared before first because the lambda of first captures it in order to remove it.
        Action<GameRuntime> second = _ => runs.Add("second");
        Action<GameRuntime> first = rt =>
        {
            runs.Add("first");
            rt.Phases.Remove(FramePhase.Pointer, second);
        };
        host.Runtime.Phases.Add(FramePhase.Pointer, first);
        host.Runtime.Phases.Add(FramePhase.Pointer, second);
        // The step stays registered under Pointer. If removal ignored the phase, no "first" entry
        // would be written at all.
        host.Runtime.Phases.Remove(FramePhase.Overlay, first); // another phase: nothing to take out

        // Frame one runs first, which removes second, and then second. Frame two runs first alone,
        // and its repeated removal finds nothing.
        host.RunFrames(2);

        // The pass under way when it was taken out still ran it.
        Assert.Equal(new[] { "first", "second", "first" }, runs);
    }

    [Fact]
    public void Scene_loaded_notification_arrives_after_creation_and_before_the_first_draw()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.AddScene("s", (rt, _) => rt.World.CreateObject("o").AddComponent<Probe>().Journal = journal);
        // Subscribed before Start so that the first scene's load is heard too.
        host.Runtime.Scenes.SceneLoaded += (_, _) => journal.Add($"loaded@draws={host.Renderer.FramesRendered}");
        host.Start().Step();

        // Journal is assigned after AddComponent returns, yet Awake is recorded, so objects made
        // in a scene builder are woken later than that call. No FixedUpdate appears because this
        // one short frame does not reach a fixed step.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "loaded@draws=0", "p.Start", "p.Update" }, journal);
    }

    /// <summary>Real seconds of the stalled frame, the time scale, and the game time the frame may advance at most.</summary>
    public static TheoryData<double, float> Stalls => new()
    {
        { 5.0, 1f },
        { 1.0, 10f },
        { 1.0, 1000f },
        { 1.0, 0.3f },
        { 0.25, 100f },
    };

    [Theory]
    [MemberData(nameof(Stalls))]
    public void A_stall_runs_a_bounded_number_of_fixed_steps_whatever_the_time_scale(double stall, float scale)
    {
        using var host = AtTimeScale(scale, out var steps);
        var clock = host.Runtime.Time;
        var before = clock.Time;
        host.Runtime.Step(stall);

        // At most 1/3 s of game time at 0.02 s per step, plus the remainder carried from before.
        var advanced = clock.Time - before;
        Assert.InRange(advanced, 0.0, clock.MaximumDeltaTime + 1e-6);
        // A third of a second holds 16.7 steps of 0.02 s, and a carried remainder of less than one
        // step can raise that to 17.
        Assert.InRange(steps(), 0, 17);
        // The cap applies after scaling. 1.0 s at 0.3 gives 0.3 s and passes in full, while 0.25 s
        // at 100 gives 25 s and is cut to the maximum.
        Assert.Equal(Math.Min(stall * scale, clock.MaximumDeltaTime), advanced, 5);
        Assert.Equal(advanced, clock.FrameDeltaTime, 5);
        // Unscaled time is capped on its own, without the scale: the 0.25 s stall stays 0.25 even
        // where game time was cut.
        Assert.Equal(Math.Min(stall, clock.MaximumDeltaTime), clock.UnscaledDeltaTime, 5);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(0.3f)]
    public void Ordinary_frames_at_a_time_scale_run_the_scaled_game_time_in_full(float scale)
    {
        using var host = AtTimeScale(scale, out var steps);
        var clock = host.Runtime.Time;
        var before = clock.Time;
        host.RunFrames(60);
        // Sixty default frames make one real second, so game time advances by the scale itself. At
        // 10 a frame adds about 0.17 s, still under the cap, so nothing is lost.
        Assert.Equal(scale, clock.Time - before, 3);
        Assert.InRange(steps(), (int)(scale / clock.FixedDeltaTime) - 1, (int)(scale / clock.FixedDeltaTime) + 1);
    }

    // A running scene whose fixed steps are counted from here on, at the time scale given.
    private static HeadlessHost AtTimeScale(float scale, out Func<int> steps)
    {
        // The caller owns the returned host and must dispose it.
        var host = new HeadlessHost();
        var count = 0;
        host.AddScene("s", (rt, _) => rt.World.CreateObject("o").AddComponent<Counter>().OnFixed = () => count++).Start();
        host.RunFrames(2);
        host.Runtime.Time.TimeScale = scale;
        // Steps from the two settling frames are subtracted. The returned function reads count
        // anew at each call, so it can be asked after any number of frames.
        var start = count;
        steps = () => count - start;
        return host;
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_and_game_time()
    {
        using var host = new HeadlessHost();
        var count = 0;
        host.AddScene("s", (rt, _) => rt.World.CreateObject("o").AddComponent<Counter>().OnFixed = () => count++).Start();
        host.Step();
        host.Runtime.Time.TimeScale = 0f;
        var before = host.Runtime.Time.Time;
        // Reset only after the scale is zero, so fixed steps of the first frame are not counted.
        count = 0;
        host.RunFrames(30);
        Assert.Equal(0, count);
        Assert.Equal(before, host.Runtime.Time.Time);
    }

    [Fact]
    public void The_frame_after_a_slow_scene_load_does_not_count_the_load_as_game_time()
    {
        using var host = new HeadlessHost();
        host.AddScene("a", (_, _) => { }).AddScene("b", (_, _) => { }).Start();
        host.Step();
        host.Runtime.Scenes.LoadScene("b");
        host.Step();
        var before = host.Runtime.Time.Time;
        // The ordinary stall cap would still let a third of a second through. The assertion is
        // stricter: at most one fixed step of game time may pass.
        host.Runtime.Step(2.5); // the load took 2.5 s of real time
        Assert.True(host.Runtime.Time.Time - before <= host.Runtime.Time.FixedDeltaTime + 1e-6);
    }

    internal sealed class Counter : Behaviour
    {
        [NonSerializedState]
        public Action? OnFixed;

        /// <summary>
        /// OnFixed is assigned after the component has been added, so a missing handler is
        /// tolerated.
        /// </summary>
        protected internal override void FixedUpdate() => OnFixed?.Invoke();
    }
}
