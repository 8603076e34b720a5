/*
 * Runs random scripts of controller requests and direct scene loads against a simulated world and
 * checks what must hold in whatever order they come: at most one live cover, no log entry of
 * warning level or above, and a return to idle. CsCheck generates the settings, a seed and 1 to 12
 * pairs of operation and frame count. Request turns the operation into a call, the host then steps
 * that many frames, and a final drain brings the world to rest before the checks.
 */
using CsCheck;
using Microsoft.Extensions.Logging;
using SoundButton.TestSupport.Transitions;
using SoundButton.Transitions.Control;

namespace SoundButton.Transitions.Tests.Control;

public sealed class TransitionerPropertyTests
{
    /// <summary>
    /// Must match the switch in Request: numbers 0 to 5 are generated, and 5 reaches the default
    /// case.
    /// </summary>
    private const int Operations = 6;

    [Fact]
    public void Any_sequence_of_requests_and_loads_fails_nothing_stacks_no_covers_and_ends_idle()
    {
        // A frame count of 0 puts two requests into the same frame; larger counts let the next one
        // land mid-transition.
        var steps = Gen.Select(Gen.Int[0, Operations - 1], Gen.Int[0, 40]).Array[1, 12];
        Gen.Select(Gen.Bool, Gen.OneOfConst(0f, 0.1f, 0.3f), Gen.OneOfConst(0f, 0.1f, 0.25f), steps, Gen.Int[0, 1000]).Sample(
            (automatic, transitionTime, blockTime, script, seed) =>
            {
                var layout = new SceneLayout(Controller: true, Configure: (t, _) =>
                {
                    t._automaticallyTransitionIn = automatic;
                    t._transitionTime = transitionTime;
                    t._transitionBlockAnimationTime = blockTime;
                });
                using var world = new TransitionWorld(layout, seed: seed).Start();
                var controller = world.Controller;
                // The peak is tracked after each step, because two covers overlapping for a few
                // frames would be gone by the end.
                var most = world.LiveCovers;
                foreach (var (operation, frames) in script)
                {
                    Request(world, controller, operation);
                    for (var i = 0; i < frames; i++)
                    {
                        world.Host.Step();
                        most = Math.Max(most, world.LiveCovers);
                    }
                }

                // Drain: uncover whatever is covered, release every hold, and let waiting requests run out.
                controller.TransitionInNoSceneSwitch();
                var quiet = world.Host.RunUntil(
                    () =>
                    {
                        // Repeated on each poll, so that a hold which arises during the drain is
                        // released too.
                        controller.AllowTransitionIn();
                        most = Math.Max(most, world.LiveCovers);
                        // Being idle is not enough: a pending load or a waiting routine could
                        // still start another transition.
                        return controller.IsIdle() && world.LiveCovers == 0
                            && !world.Runtime.Scenes.HasPendingLoad && world.Runtime.Routines.WaitingCount == 0;
                    },
                    maxFrames: 5000);

                Assert.True(quiet, "the controller did not come back to idle");
                Assert.True(most <= 1, $"{most} covers were alive at once");
                Assert.DoesNotContain(world.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
            },
            iter: 80,
            threads: 1);
    }

    private static void Request(TransitionWorld world, Transitioner controller, int operation)
    {
        switch (operation)
        {
            case 0:
                controller.TransitionOutNoSceneSwitch();
                break;
            case 1:
                controller.TransitionInNoSceneSwitch();
                break;
            case 2:
                controller.TransitionOutAndLoadScene(world.ActiveScene == TransitionWorld.SceneA ? TransitionWorld.SceneB : TransitionWorld.SceneA, waitIfBusy: false);
                break;
            case 3:
                controller.TransitionOutAndLoadScene(world.ActiveScene == TransitionWorld.SceneA ? 1 : 0, waitIfBusy: true);
                break;
            case 4:
                // Bypasses the controller, and reloads the scene when SceneB is already active.
                world.Runtime.Scenes.LoadScene(TransitionWorld.SceneB);
                break;
            default:
                controller.AllowTransitionIn();
                break;
        }
    }
}
