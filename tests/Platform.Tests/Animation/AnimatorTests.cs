/*
 * Plays a small two-state animator in a headless host and checks which state, sprite and position
 * result as frames pass. Make builds the scene and runs it until the components exist; the tests
 * then fire triggers, advance time and read the animator back. A trigger only shows in the state
 * after a further step, so each test steps the host before it looks.
 */
using System.Numerics;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// The caller takes over the host and must dispose it. The scene callback fills in the animator
    /// and renderer, so they are set only once the host has run it.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, SpriteRenderer Renderer, Sprite Idle, Sprite Happy) Make()
    {
        var host = new HeadlessHost();
        var texture = new Texture("t.png", 2, 2);
        var idle = new Sprite(texture, new RectF(0, 0, 2, 2), new Vector2(0.5f), 2);
        var happy = new Sprite(texture, new RectF(0, 0, 1, 1), new Vector2(0.5f), 2);
        Animator? animator = null;
        SpriteRenderer? renderer = null;
        host.AddScene("s", (rt, _) =>
        {
            var go = rt.World.CreateObject("character");
            // A rest height of 1 instead of 0 shows that the clip's positionY is added to the
            // object's own position.
            go.Transform.LocalPosition = new Vector3(0, 1, 0);
            renderer = go.AddComponent<SpriteRenderer>();
            animator = go.AddComponent<Animator>();
            animator.sprites = new[] { new SpriteKey { key = "idle", sprite = idle }, new SpriteKey { key = "happy", sprite = happy } };
            animator.defaultState = "Idle";
            animator.states = new[]
            {
                new AnimatorState { name = "Idle", loop = true, clip = new AnimatorClip { length = 1f, scaleY = AnimationCurve.Linear(0, 1, 1, 1.5f), frames = new[] { new SpriteFrame { key = "idle" } } } },
                new AnimatorState { name = "Jump", clip = new AnimatorClip { length = 0.5f, positionY = AnimationCurve.Linear(0, 0, 0.5f, 2f), frames = new[] { new SpriteFrame { key = "happy" } } } },
            };
            animator.triggers = new[] { new AnimatorTrigger { trigger = "jump", state = "Jump" } };
        }).Start();
        host.RunFrames(2);
        return (host, animator!, renderer!, idle, happy);
    }

    [Fact]
    public void A_trigger_plays_its_state_which_returns_to_the_default_state_when_its_clip_ends()
    {
        var (host, animator, renderer, idle, happy) = Make();
        using var _ = host;
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Same(idle, renderer.Sprite);

        animator.SetTrigger("jump");
        host.Step();
        Assert.Equal("Jump", animator.CurrentState);
        Assert.Same(happy, renderer.Sprite);
        host.RunFor(0.25);
        // The curve climbs 2 units in 0.5 s, or 4 per second, so the 0.2 allowed either way covers
        // about 0.05 s of frame timing.
        Assert.InRange(animator.Transform.LocalPosition.Y, 1.8f, 2.2f); // rest 1 + about half of 2

        // Together with the 0.25 s above this makes 0.65 s, past the end of the 0.5 s clip.
        host.RunFor(0.4);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Same(idle, renderer.Sprite);
    }

    [Fact]
    public void A_looping_state_wraps_and_an_unknown_trigger_is_a_warning()
    {
        var (host, animator, _, _, _) = Make();
        using var __ = host;
        // That is two and a half rounds of the 1 s clip; without wrapping, StateTime would be near
        // 2.5.
        host.RunFor(2.5);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.InRange(animator.StateTime, 0f, 1f);

        animator.SetTrigger("dance");
        Assert.Contains(host.Logs.Entries, e => e.Message.Contains("dance", StringComparison.Ordinal));
        host.Step();
        Assert.Equal("Idle", animator.CurrentState);
    }
}
