/*
 * Checks that a press and release arriving between two frames still make a click, first through a
 * whole scene and then on InputState alone. The scene tests book a tap for the coming frame, run
 * that frame and read the play count the button's handler keeps. The underlying rule is that
 * comparing held states frame by frame misses a tap, since both frames show the pointer up, so the
 * source also reports the edges it saw. The table at the end spells out how those edges and the
 * two held states combine.
 */
using System.Numerics;
using SoundButton.Platform.Input;

namespace SoundButton.Platform.UI.Tests;

/// <summary>Presses and releases that both fall between two frames, as a touchpad tap or an automated click does.</summary>
public sealed class QuickTapTests
{
    private static readonly Vector2 Play = new(540f, 960f);

    private static void TapNextFrame(UiScene ui, Vector2 at)
    {
        // The tap is booked for the frame about to run, one past the current count, so the step
        // has to follow directly for that frame to be the one that sees it.
        ui.Host.Input.Tap(at, ui.Runtime.Time.FrameCount + 1);
        ui.Host.Step();
    }

    [Fact]
    public void A_tap_between_two_frames_clicks_the_button_under_it_once()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Play", Play);

        TapNextFrame(ui, Play);
        Assert.Equal(1, ui.Handlers.Plays);
        Assert.False(button.IsPressed);

        // Idle frames after the tap would expose an edge that was not cleared, as a second play.
        ui.Host.RunFrames(3);
        Assert.Equal(1, ui.Handlers.Plays);
        // This point is far outside the button, so the count has to stay at one.
        TapNextFrame(ui, new Vector2(100f, 100f));
        Assert.Equal(1, ui.Handlers.Plays);
    }

    [Fact]
    public void Taps_in_consecutive_frames_each_count()
    {
        using var ui = new UiScene();
        ui.AddButton("Play", Play);

        for (var i = 0; i < 5; i++)
        {
            TapNextFrame(ui, Play);
        }

        Assert.Equal(5, ui.Handlers.Plays);
    }

    [Fact]
    public void A_release_and_a_new_press_between_two_frames_end_the_first_click_and_begin_the_second()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Play", Play);
        // Holding for two frames first means the tap meets a pointer that is already down, so its
        // edges read as a release followed by a new press.
        ui.Host.Input.SetPointer(Play, held: true);
        ui.Host.RunFrames(2);
        Assert.True(button.IsPressed);

        // Still held at the end of the frame: the release came first.
        TapNextFrame(ui, Play);
        Assert.Equal(1, ui.Handlers.Plays);
        Assert.True(button.IsPressed);

        // The second press is still open here, and letting go of it completes the second click.
        ui.Host.Input.SetPointer(Play, held: false);
        ui.Host.Step();
        Assert.Equal(2, ui.Handlers.Plays);
    }

    [Fact]
    public void A_tap_on_a_control_behind_a_modal_panel_does_nothing()
    {
        using var ui = new UiScene();
        // The button is centred at y 1700 while the panel spans y 760 to 1160, so the tap misses
        // the panel itself. Only the modal flag can keep it from the button.
        ui.AddButton("Play", new Vector2(540f, 1700f));
        var panel = ui.Add<UiPanel>("Dialog", Play, new Vector2(400f, 400f));
        panel.modal = true;
        ui.Host.Step();

        TapNextFrame(ui, new Vector2(540f, 1700f));

        Assert.Equal(0, ui.Handlers.Plays);
    }

    public static TheoryData<bool, bool, bool, bool, bool, bool> Transitions => new()
    {
        // was held, held now, pressed since, released since -> pressed, released this frame
        { false, false, false, false, false, false },
        { false, true, false, false, true, false },
        { true, false, false, false, false, true },
        { true, true, false, false, false, false },
        { false, false, true, true, true, true },
        { true, true, true, true, true, true },
        { false, true, true, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void The_input_state_reports_the_transitions_a_source_saw_besides_those_its_state_shows(
        bool wasHeld, bool held, bool pressedSince, bool releasedSince, bool pressed, bool released)
    {
        var state = new InputState();
        // The first frame exists only to set the earlier held state; the second BeginFrame makes
        // it the previous one, against which the transitions are worked out.
        state.BeginFrame();
        state.SetPointerHeld(wasHeld);
        state.BeginFrame();
        // With the pointer up in both frames and both edges reported, pressed and released are
        // both true though held stays false. An edge that the held states already show, as in the
        // last row, is still one press.
        state.SetPointerHeld(held, pressedSince, releasedSince);

        Assert.Equal((pressed, released, held), (state.PointerPressed, state.PointerReleased, state.PointerHeld));
    }
}
