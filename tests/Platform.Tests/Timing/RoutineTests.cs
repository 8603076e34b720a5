/*
 * Checks routines and delayed calls by running a headless host for a known number of frames or
 * seconds and looking at what has run by then. Make prepares a started host with one scripted
 * object, and each test disposes that host itself. The routines are local iterator functions that
 * record progress in captured variables. Time scale, fixed steps and removal are then varied to
 * see when the routines resume or stop.
 */
using System.Collections;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Timing;

namespace SoundButton.Platform.Tests.Timing;

public sealed class RoutineTests
{
    internal sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// The methods are scheduled by name through Invoke, and each adds its letter, so Journal shows
    /// the order in which they ran.
    /// </summary>
    internal sealed class Caller : Behaviour
    {
        public string Journal = "";

        public void A() => Journal += "A";

        public void B() => Journal += "B";

        public void C() => Journal += "C";

        public void D() => Journal += "D";
    }

    /// <summary>
    /// The script is assigned inside the scene callback and stays null until the load has run, so
    /// the frames must come before the return.
    /// </summary>
    private static (HeadlessHost Host, Host Script) Make()
    {
        var host = new HeadlessHost();
        Host? script = null;
        host.AddScene("s", (rt, _) => script = rt.World.CreateObject("o").AddComponent<Host>()).Start();
        host.RunFrames(2); // the load, and the frame after it whose time is capped
        return (host, script!);
    }

    [Fact]
    public void First_step_runs_inside_the_start_call()
    {
        var (host, script) = Make();
        using var _ = host;
        var steps = new List<string>();
        script.StartRoutine(Body());
        // No frame has run since Make, so "first" can come from nowhere but the start call itself;
        // "second" waits behind the yield.
        Assert.Equal(new[] { "first" }, steps);

        IEnumerator Body()
        {
            steps.Add("first");
            yield return null;
            steps.Add("second");
        }
    }

    [Fact]
    public void Waiting_for_fixed_steps_counts_one_resume_per_fixed_step()
    {
        var (host, script) = Make();
        using var _ = host;
        host.FrameTime = 0.05; // 2.5 fixed steps per frame
        var resumes = 0;
        script.StartRoutine(Body());
        host.RunFrames(4); // 0.2 s of game time
        // 0.2 s holds ten steps of 0.02 s. The half step left over from a frame has to carry into
        // the next one; dropping it would give two per frame, 8 in all.
        Assert.Equal(10, resumes);

        IEnumerator Body()
        {
            while (true)
            {
                yield return Wait.FixedStep;
                resumes++;
            }
        }
    }

    [Fact]
    public void Seconds_wait_on_game_time_and_time_scale_zero_holds_them()
    {
        var (host, script) = Make();
        using var _ = host;
        var done = false;
        script.StartRoutine(Body());
        host.Runtime.Time.TimeScale = 0f;
        // Two seconds pass for the host but none for the game, so the wait of 0.5 s has not moved.
        // Afterwards 0.45 s is still short of it, and the further 0.1 s brings the total to 0.55
        // s.
        host.RunFor(2.0);
        Assert.False(done);
        host.Runtime.Time.TimeScale = 1f;
        host.RunFor(0.45);
        Assert.False(done);
        host.RunFor(0.1);
        Assert.True(done);

        IEnumerator Body()
        {
            yield return Wait.Seconds(0.5f);
            done = true;
        }
    }

    [Fact]
    public void Condition_waits_and_routine_waits_resume_when_they_hold()
    {
        var (host, script) = Make();
        using var _ = host;
        var flag = false;
        var log = new List<string>();
        var inner = script.StartRoutine(Inner());
        script.StartRoutine(Outer());
        host.RunFrames(3);
        Assert.Empty(log);
        flag = true;
        // A single step must finish both: the inner routine sees the flag, and the outer one
        // waiting on it resumes in the same frame.
        host.Step();
        Assert.Equal(new[] { "inner done", "outer resumed" }, log);

        IEnumerator Inner()
        {
            yield return Wait.Until(() => flag);
            log.Add("inner done");
        }

        IEnumerator Outer()
        {
            yield return inner;
            log.Add("outer resumed");
        }
    }

    [Fact]
    public void Routines_stop_when_their_object_is_removed()
    {
        var (host, script) = Make();
        using var _ = host;
        var ticks = 0;
        script.StartRoutine(Body());
        host.RunFrames(2);
        // The count is taken just before the removal, so even one more resume after Destroy would
        // fail the comparison.
        var seen = ticks;
        host.Runtime.World.Destroy(script.GameObject);
        host.RunFrames(5);
        Assert.Equal(seen, ticks);

        IEnumerator Body()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Delayed_calls_follow_game_time_and_unknown_names_are_errors_at_scheduling()
    {
        var (host, script) = Make();
        using var _ = host;
        // A constant name would already be refused by the build; this checks the run-time answer to a name that
        // only arrives at run time.
        var unknown = string.Concat("NoSuch", "Handler");
        script.Invoke(unknown, 0.1f);
        Assert.Contains(host.Logs.Entries, e => e.Level == Microsoft.Extensions.Logging.LogLevel.Error && e.Message.Contains("NoSuchHandler", StringComparison.Ordinal));

        var probe = script.GameObject.AddComponent<SoundButton.Platform.Tests.Hosting.Probe>();
        var journal = new List<string>();
        probe.Journal = journal;
        probe.Invoke(nameof(SoundButton.Platform.Tests.Hosting.Probe.Handler), 0.5f);
        // At half speed the 0.5 s delay lasts 1 s of host time: 0.9 s gives 0.45 s of game time,
        // and 1.1 s gives 0.55 s.
        host.Runtime.Time.TimeScale = 0.5f;
        host.RunFor(0.9);
        Assert.DoesNotContain("p.Handler", journal);
        host.RunFor(0.2);
        Assert.Contains("p.Handler", journal);
    }

    [Fact]
    public void Calls_due_in_one_frame_run_earliest_first_and_ties_in_the_order_scheduled()
    {
        var (host, _) = Make();
        using var __ = host;
        var caller = host.Runtime.World.CreateObject("caller").AddComponent<Caller>();
        caller.Invoke(nameof(Caller.C), 0.3f);
        caller.Invoke(nameof(Caller.A), 0.1f);
        caller.Invoke(nameof(Caller.B), 0.1f);
        caller.Invoke(nameof(Caller.D), 0.05f);
        // One long step makes all four calls due together, so their order must come from the due
        // times: D at 0.05, A and B tied at 0.1, C at 0.3.
        host.Runtime.Step(0.32);
        Assert.Equal("DABC", caller.Journal);
        Assert.Equal(0, host.Runtime.Delayed.PendingCount);
    }

    [Fact]
    public void Steady_state_waiting_allocates_nothing()
    {
        var (host, script) = Make();
        using var _ = host;
        // One wait object is shared by all the Hold routines; its condition stays false, so they
        // remain waiting through the whole measurement.
        var wait = Wait.Until(() => false);
        for (var i = 0; i < 50; i++)
        {
            script.StartRoutine(Spin());
            script.StartRoutine(Hold());
        }

        // These frames let the hundred routines settle before anything is measured, so that
        // start-up allocations are not counted.
        host.RunFrames(30);
        Assert.Equal(0, Allocation.FewestBytesOfThree(() => host.RunFrames(100)));

        IEnumerator Spin()
        {
            while (true)
            {
                yield return Wait.FixedStep;
                yield return null;
            }
        }

        IEnumerator Hold()
        {
            yield return wait;
        }
    }
}
