/*
 * Checks that work which schedules more of its own kind during a frame does not run again within
 * the same pass. Loaded starts a host with one scene and a Looper script; a scenario then arms one
 * kind of work on them and returns a function that reads its run count. The theory steps the host
 * frame by frame and compares that count with the frame number. Two further tests cover listeners
 * added while an event is being raised, and scripts whose Start creates further scripts, where
 * several start-up passes share a frame.
 */
using System.Collections;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.Timing;

namespace SoundButton.Platform.Tests.Hosting;

/// <summary>
/// Every per-frame list must run only what was in it when its pass began: work that schedules itself again waits
/// for the next frame. Each case stops rescheduling after <see cref="Limit"/> runs, so a pass that kept going would
/// end the frame with <see cref="Limit"/> runs and fail here instead of hanging the suite.
/// </summary>
public sealed class BoundedPassTests
{
    private const int Limit = 50;

    /// <summary>
    /// Must stay a computed property: static initializers run in textual order, so an initialized
    /// one would read Scenarios while it is still null.
    /// </summary>
    public static TheoryData<string> OncePerFrame => new(Scenarios.Keys);

    // Each scenario arms a self-rescheduling piece of work on a loaded scene's script and returns its run count.
    private static readonly Dictionary<string, Func<HeadlessHost, Looper, Func<int>>> Scenarios = new()
    {
        ["a delayed call that schedules itself with no delay"] = (_, s) =>
        {
            s.Invoke(nameof(Looper.CallAgain), 0f);
            return () => s.Count;
        },
        ["a delayed call that schedules itself with a negative delay"] = (_, s) =>
        {
            s.NextDelay = -1f;
            s.Invoke(nameof(Looper.CallAgain), 0f);
            return () => s.Count;
        },
        ["a routine that waits no seconds in a loop"] = (_, s) =>
        {
            s.StartRoutine(s.WaitNoSeconds());
            return () => s.Count - 1; // its first step ran inside the start call
        },
        ["a routine whose condition holds at once, in a loop"] = (_, s) =>
        {
            s.StartRoutine(s.WaitForTrue());
            return () => s.Count - 1;
        },
        ["a routine that starts itself anew after a frame"] = (_, s) =>
        {
            s.StartRoutine(s.Restart());
            return () => s.Count - 1;
        },
        ["a frame phase step that adds another one on its first run"] = (host, _) =>
        {
            // An array, so that each step spawned later raises the same counter.
            var stepsRun = new int[1];
            host.Runtime.Phases.Add(FramePhase.Pointer, SpawningStep(stepsRun));
            return () => stepsRun[0];
        },
        ["a scene-loaded listener that loads the scene again"] = (host, _) =>
        {
            var loads = 0;
            // Attached after the host has loaded its scene, so that first load is not counted.
            host.Runtime.Scenes.SceneLoaded += (_, _) =>
            {
                if (++loads < Limit)
                {
                    host.Runtime.Scenes.LoadScene(0);
                }
            };
            host.Runtime.Scenes.LoadScene(0);
            return () => loads;
        },
    };

    [Theory]
    [MemberData(nameof(OncePerFrame))]
    public void Work_that_reschedules_itself_runs_once_per_frame(string scenario)
    {
        using var host = Loaded(out var script);
        var count = Scenarios[scenario](host, script);
        for (var frame = 1; frame <= 3; frame++)
        {
            host.Step();
            // The count must match exactly: a runaway pass would show 50 on the first frame, and
            // work that skipped a frame would fall behind.
            Assert.Equal(frame, count());
        }
    }

    [Fact]
    public void A_listener_added_by_a_scene_loaded_listener_first_hears_the_next_load()
    {
        using var host = Loaded(out _);
        var heard = new List<string>();
        var added = false;
        host.Runtime.Scenes.SceneLoaded += (_, _) =>
        {
            heard.Add("first");
            // The flag limits this to one extra listener, so the second load adds "second" exactly
            // once.
            if (!added)
            {
                added = true;
                host.Runtime.Scenes.SceneLoaded += (_, _) => heard.Add("second");
            }
        };
        host.Runtime.Scenes.LoadScene(0);
        host.Step();
        Assert.Equal(new[] { "first" }, heard);

        host.Runtime.Scenes.LoadScene(0);
        host.Step();
        Assert.Equal(new[] { "first", "first", "second" }, heard);
    }

    [Fact]
    public void A_script_whose_start_adds_another_one_starts_one_generation_per_start_up_pass()
    {
        // 0.02 s frames run exactly one fixed step: start-ups run after input, before that step, before Update and
        // before drawing, four passes.
        using var host = Loaded(out var script, frameTime: 0.02);
        var started = new List<int>();
        Chain.Arm(script.GameObject, started, 0);
        host.Step();
        Assert.Equal(new[] { 0, 1, 2, 3 }, started);
        // The last pass of the first frame started generation 3, which created generation 4; that
        // one waits for this frame, where four more passes reach generation 7.
        host.Step();
        Assert.Equal(Enumerable.Range(0, 8), started);
    }

    /// <summary>
    /// Runs two frames so that the scene is loaded and the script is in place before a test arms
    /// anything. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Loaded(out Looper script, double frameTime = 1.0 / 60.0)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        Looper? made = null;
        host.AddScene("s", (rt, _) => made = rt.World.CreateObject("o").AddComponent<Looper>()).Start();
        host.RunFrames(2);
        script = made!;
        return host;
    }

    internal sealed class Looper : Behaviour
    {
        public int Count;

        public float NextDelay;

        public void CallAgain()
        {
            // Counting comes before the check, so the chain ends with Count at exactly 50; the
            // routines below count the same way.
            if (++Count < Limit)
            {
                Invoke(nameof(CallAgain), NextDelay);
            }
        }

        public IEnumerator WaitNoSeconds()
        {
            while (++Count < Limit)
            {
                yield return Wait.Seconds(0f);
            }
        }

        public IEnumerator WaitForTrue()
        {
            while (++Count < Limit)
            {
                yield return Wait.Until(static () => true);
            }
        }

        /// <summary>
        /// Each routine makes a single run and hands over to a new one. The start call takes Count
        /// to 1, and the next frame's successor takes it to 2 and then waits at its own yield,
        /// which is why the scenario subtracts 1.
        /// </summary>
        public IEnumerator Restart()
        {
            if (++Count < Limit)
            {
                yield return null;
                StartRoutine(Restart());
            }
        }
    }

    /// <summary>
    /// Builds a step that acts only on its first call and then adds a fresh one to the same phase.
    /// Its own flag makes later calls do nothing, so the shared count rises only when a newly added
    /// step runs.
    /// </summary>
    private static Action<GameRuntime> SpawningStep(int[] stepsRun)
    {
        var ran = false;
        return runtime =>
        {
            if (ran)
            {
                return;
            }

            ran = true;
            if (++stepsRun[0] < Limit)
            {
                runtime.Phases.Add(FramePhase.Pointer, SpawningStep(stepsRun));
            }
        };
    }

    internal sealed class Chain : Behaviour
    {
        private List<int> _started = new();
        private int _generation;

        /// <summary>
        /// The fields are set after AddComponent returns, so this relies on Start running in a
        /// later pass; a Start inside that call would record into the link's own private list.
        /// </summary>
        public static void Arm(GameObject on, List<int> started, int generation)
        {
            var link = on.AddComponent<Chain>();
            link._started = started;
            link._generation = generation;
        }

        protected internal override void Start()
        {
            _started.Add(_generation);
            if (_generation + 1 < Limit)
            {
                // Each generation gets its own object and is created while a start-up pass is
                // running, which is the case the test needs.
                Arm(Runtime.World.CreateObject($"link{_generation + 1}"), _started, _generation + 1);
            }
        }
    }
}
