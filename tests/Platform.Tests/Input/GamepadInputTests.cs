/*
 * Drives InputState with scripted gamepad buttons and stick positions and reads the result through
 * the keyboard keys they map to. Every simulated frame calls BeginFrame and then Poll, and the
 * test notes the frames in which GetKeyDown is true. The seconds passed to BeginFrame drive the
 * repeat of held directions, so the tests vary them to imitate normal frames, a stall and frames
 * without time. StickDirection is also tested alone, as a function of the stick position and the
 * direction held before.
 */
using System.Numerics;
using SoundButton.Platform.Input;

namespace SoundButton.Platform.Tests.Input;

/// <summary>Gamepad controls and the stick as the screens see them: as the keys they act as.</summary>
public sealed class GamepadInputTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// BeginFrame must come first: it closes the previous frame, so that Poll can tell a new press
    /// from a key still held.
    /// </summary>
    private static void Step(InputState state, ScriptedInput script, long frame, float seconds = Frame)
    {
        state.BeginFrame(seconds);
        script.Poll(state, frame);
    }

    public static TheoryData<int, int> Controls() => new()
    {
        { Keys.PadSouth, Keys.Enter },
        { Keys.PadEast, Keys.Escape },
        { Keys.PadStart, Keys.Menu },
        { Keys.PadUp, Keys.Up },
        { Keys.PadDown, Keys.Down },
        { Keys.PadLeft, Keys.Left },
        { Keys.PadRight, Keys.Right },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_gamepad_control_goes_down_as_its_key_once_and_stays_held_until_let_go(int pad, int key)
    {
        var state = new InputState();
        // Held in frames 2, 3 and 4. The loop runs from 1 to 6 so that the idle frames on both
        // sides are checked as well.
        var script = new ScriptedInput().Key(pad, frame: 2, frames: 3);

        var downs = new List<long>();
        var held = new List<long>();
        for (long f = 1; f <= 6; f++)
        {
            Step(state, script, f);
            if (state.GetKeyDown(key))
            {
                downs.Add(f);
            }

            if (state.GetKey(key))
            {
                held.Add(f);
            }
        }

        Assert.Equal([2L], downs);
        Assert.Equal([2L, 3L, 4L], held);
    }

    [Theory]
    [InlineData(Keys.PadWest)]
    [InlineData(Keys.PadNorth)]
    [InlineData(Keys.PadSelect)]
    public void An_unmapped_control_presses_no_key(int pad)
    {
        var state = new InputState();
        state.BeginFrame(Frame);
        state.SetKeyHeld(pad);

        // The control still reports under its own code. Only the keys listed in GamepadMap must
        // stay untouched.
        Assert.True(state.GetKeyDown(pad));
        foreach (var (_, key, _) in GamepadMap.All)
        {
            Assert.False(state.GetKey(key));
        }
    }

    [Fact]
    public void A_full_screen_advert_takes_the_gamepad_as_it_takes_the_keyboard()
    {
        var state = new InputState { Blocked = true };
        state.BeginFrame(Frame);
        state.SetKeyHeld(Keys.PadEast);
        state.SetKeyHeld(Keys.PadSouth);

        Assert.False(state.GetKeyDown(Keys.Escape));
        Assert.False(state.GetKeyDown(Keys.Enter));
        Assert.True(state.GetKeyDownUnblocked(Keys.Escape)); // the advert's own close
        Assert.True(state.GetKeyDownUnblocked(Keys.Enter));
    }

    /// <summary>
    /// In the last two columns -1 means no direction.
    /// </summary>
    public static TheoryData<float, float, int, int> Sticks() => new()
    {
        // x, y, direction held last frame, expected
        { 0f, 0f, -1, -1 },
        { 0.3f, 0.3f, -1, -1 },                 // inside the dead zone, even on a diagonal
        { 0.49f, 0f, -1, -1 },
        { 0.5f, 0f, -1, Keys.PadRight },
        { -0.8f, 0.1f, -1, Keys.PadLeft },
        { 0.1f, -0.9f, -1, Keys.PadUp },        // y grows downwards
        { 0f, 1f, -1, Keys.PadDown },
        { 0.6f, 0.7f, -1, Keys.PadDown },       // the stronger axis wins
        { 0.7f, 0.7f, Keys.PadDown, Keys.PadDown }, // a held direction keeps a diagonal
        { 0.7f, 0.7f, Keys.PadRight, Keys.PadRight },
        { 0.4f, 0f, Keys.PadRight, Keys.PadRight }, // below the dead zone but not let go yet
        { 0.3f, 0f, Keys.PadRight, -1 },
        { 0.3f, 0.8f, Keys.PadRight, Keys.PadDown },
        { -0.9f, 0f, Keys.PadRight, Keys.PadLeft }, // flicked across
        { float.NaN, 0f, -1, -1 },
        { float.PositiveInfinity, float.NaN, Keys.PadUp, -1 },
        { 5f, 0f, -1, Keys.PadRight },          // a driver reporting past full lean
    };

    /// <summary>
    /// The previous direction matters. From rest 0.49 gives nothing and 0.5 gives right, but once
    /// right is held 0.4 keeps it and 0.3 lets it go. A diagonal of 0.7 and 0.7 stays with
    /// whichever of its directions was held, and a NaN on either axis yields no direction.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_stick_counts_as_a_direction_past_its_dead_zone(float x, float y, int held, int expected) =>
        Assert.Equal(expected, GamepadMap.StickDirection(new Vector2(x, y), held));

    [Fact]
    public void A_stick_held_over_moves_once_then_repeats_at_the_pace_of_a_held_key_and_a_wobble_is_no_second_press()
    {
        var state = new InputState();
        var script = new ScriptedInput()
            .Stick(new Vector2(0f, 0.9f), frame: 1, frames: 60)   // one second down
            .Stick(new Vector2(0.45f, 0.42f), frame: 61, frames: 10) // drifts to the diagonal, still down-ish
            .Stick(new Vector2(0f, 0.4f), frame: 71, frames: 10);    // eases back but is not let go

        var downs = new List<long>();
        for (long f = 1; f <= 80; f++)
        {
            Step(state, script, f);
            if (state.GetKeyDown(Keys.Down))
            {
                downs.Add(f);
            }

            // In frames 61 to 70 x is the larger axis, 0.45 against 0.42, so Right would go down
            // if the held direction were not preferred.
            Assert.False(state.GetKeyDown(Keys.Right), $"frame {f}");
        }

        Assert.Equal(1L, downs[0]);
        // Frame 1 is the press itself and counts as time zero, so frame f lies (f - 1) / 60
        // seconds after it.
        var repeatFrames = downs.Skip(1).Select(f => (f - 1) * Frame).ToList();
        Assert.InRange(repeatFrames[0], GamepadMap.RepeatDelay - Frame, GamepadMap.RepeatDelay + Frame);
        for (var i = 1; i < repeatFrames.Count; i++)
        {
            // A repeat can only show on a frame, so its time may be off by up to one frame.
            Assert.InRange(repeatFrames[i] - repeatFrames[i - 1], GamepadMap.RepeatInterval - Frame, GamepadMap.RepeatInterval + Frame);
        }

        // 80 frames held: the first press, one after the delay and the repeats in the time left.
        var expected = 2 + (int)(((79 * Frame) - GamepadMap.RepeatDelay) / GamepadMap.RepeatInterval);
        // Frame 80 lies 79 frames after the press, about 1.32 s. One press either way is allowed
        // for rounding to whole frames.
        Assert.InRange(downs.Count, expected - 1, expected + 1);
    }

    [Fact]
    public void The_direction_pad_repeats_too_but_a_stall_gives_one_repeat_not_a_burst()
    {
        var state = new InputState();
        var script = new ScriptedInput();
        script.Hold(Keys.PadLeft);
        Step(state, script, 1);
        Assert.True(state.GetKeyDown(Keys.Left));

        // Two seconds would cover the delay and many intervals. GetKeyDown can report only one
        // press a frame, so a backlog would show up in the frames that follow.
        Step(state, script, 2, seconds: 2f); // the window was dragged, a frame took two seconds
        Assert.True(state.GetKeyDown(Keys.Left));
        // Stops a frame short of a full interval, because the next regular repeat may fall due
        // there.
        for (long f = 3; f < 3 + (int)(GamepadMap.RepeatInterval / Frame) - 1; f++)
        {
            Step(state, script, f);
            Assert.False(state.GetKeyDown(Keys.Left), $"frame {f}");
        }
    }

    [Fact]
    public void Letting_go_and_pressing_again_starts_the_delay_afresh_and_frames_without_time_never_repeat()
    {
        var state = new InputState();
        // Held in frames 1 to 20, released in 21 and held again in 22 to 41. If the timer survived
        // the gap, a repeat would appear during the second hold.
        var script = new ScriptedInput().Key(Keys.PadUp, frame: 1, frames: 20).Key(Keys.PadUp, frame: 22, frames: 20);
        var downs = new List<long>();
        for (long f = 1; f <= 41; f++)
        {
            Step(state, script, f);
            if (state.GetKeyDown(Keys.Up))
            {
                downs.Add(f);
            }
        }

        Assert.Equal([1L, 22L], downs); // 20 frames are a third of a second, short of the delay each time

        var still = new InputState();
        var held = new ScriptedInput();
        held.Hold(Keys.PadUp);
        var count = 0;
        for (long f = 1; f <= 200; f++)
        {
            // Called without seconds, so no time is added to the repeat timer and 200 held frames
            // give just the first press.
            still.BeginFrame();
            held.Poll(still, f);
            count += still.GetKeyDown(Keys.Up) ? 1 : 0;
        }

        Assert.Equal(1, count);
    }

    [Fact]
    public void The_direction_pad_and_the_stick_together_are_one_direction_not_two_presses()
    {
        var state = new InputState();
        var script = new ScriptedInput().Stick(new Vector2(0f, -1f), frame: 1, frames: 10).Key(Keys.PadUp, frame: 1, frames: 10);
        // The keyboard key is held as well, making three sources for one direction. Ten frames are
        // too short for a repeat, so a second press could only come from counting a source twice.
        script.Hold(Keys.Up);
        var downs = 0;
        for (long f = 1; f <= 10; f++)
        {
            Step(state, script, f);
            downs += state.GetKeyDown(Keys.Up) ? 1 : 0;
        }

        Assert.Equal(1, downs);
    }
}
