/*
 * Checks which input reaches a canvas while an IScreenCover service reports a phase. Covered
 * builds a scene with a default button and registers a cover whose phase the test can change
 * between frames, and Use plays one named input into it. The tests then compare the play count and
 * the focus under Covering, under Uncovering and with the cover gone. Covering shuts out pointer
 * and keys alike, while Uncovering lets the pointer through and holds back only the keys.
 */
using System.Numerics;
using SoundButton.Platform.Input;

namespace SoundButton.Platform.UI.Tests;

/// <summary>While a screen cover is up, the UI beneath it is out of the player's reach.</summary>
public sealed class ScreenCoverTests
{
    private static readonly Vector2 PlayAt = new(540f, 960f);

    private sealed class Cover : IScreenCover
    {
        /// <summary>
        /// Settable, so a test can move the cover from one phase to another while the scene keeps
        /// running.
        /// </summary>
        public ScreenCoverPhase Phase { get; set; }
    }

    public static TheoryData<string> Inputs => ["click", "tab then enter", "enter", "space", "arrow then enter", "pad south"];

    /// <summary>
    /// The names must match those in Inputs: a name without a case does nothing, and the test would
    /// then fail only at its final count of one play.
    /// </summary>
    private static void Use(UiScene ui, string input)
    {
        switch (input)
        {
            case "click":
                ui.Click(PlayAt);
                break;
            case "tab then enter":
                ui.Tap(Keys.Tab);
                ui.Tap(Keys.Enter);
                break;
            case "enter":
                ui.Tap(Keys.Enter);
                break;
            case "space":
                ui.Tap(Keys.Space);
                break;
            case "arrow then enter":
                ui.Tap(Keys.Down);
                ui.Tap(Keys.Enter);
                break;
            case "pad south":
                ui.Tap(Keys.PadSouth);
                break;
        }
    }

    /// <summary>
    /// Hands the scene over undisposed, so the caller has to dispose it. The cover is registered
    /// after a first frame, so the button has been on screen uncovered before.
    /// </summary>
    private static (UiScene Ui, Cover Cover) Covered()
    {
        var ui = new UiScene();
        ui.AddButton("Play", PlayAt).isDefault = true; // Enter, Space and South press it with nothing focused
        ui.Host.Step();
        var cover = new Cover { Phase = ScreenCoverPhase.Covering };
        ui.Runtime.Services.Add<IScreenCover>(cover);
        return (ui, cover);
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Nothing_beneath_a_cover_reacts_and_the_same_input_works_once_it_is_gone(string input)
    {
        var (ui, cover) = Covered();
        using var _ = ui;

        Use(ui, input);
        Assert.Equal(0, ui.Handlers.Plays);
        // A Tab or arrow under the cover must not leave a focus behind, or a later Enter would act
        // on a choice the player never saw.
        Assert.Null(ui.Canvas.Focused);

        // The same scene and input are used again, so a total of exactly one play also shows that
        // nothing from the covered attempt was stored up and delivered late.
        cover.Phase = ScreenCoverPhase.None;
        Use(ui, input);
        Assert.Equal(1, ui.Handlers.Plays);
    }

    [Fact]
    public void While_the_cover_goes_the_pointer_reaches_what_shows_and_the_keys_wait()
    {
        var (ui, cover) = Covered();
        using var _ = ui;
        cover.Phase = ScreenCoverPhase.Uncovering;

        Use(ui, "tab then enter");
        Use(ui, "pad south");
        Assert.Equal(0, ui.Handlers.Plays);
        Assert.Null(ui.Canvas.Focused);

        // The phase is still Uncovering, so this click passing where the keys just failed shows
        // that the two are gated separately.
        Use(ui, "click");
        Assert.Equal(1, ui.Handlers.Plays);
    }

    [Fact]
    public void A_press_held_when_the_cover_comes_makes_no_click_when_released_under_it()
    {
        using var ui = new UiScene();
        ui.AddButton("Play", PlayAt);
        ui.Host.Step();
        var cover = new Cover();
        ui.Runtime.Services.Add<IScreenCover>(cover);

        ui.Host.Input.SetPointer(PlayAt, held: true);
        ui.Host.Step();
        // One frame under the cover is enough to drop the press. The cover is gone again before
        // the release arrives, so a press that was merely suspended would turn into a click here.
        cover.Phase = ScreenCoverPhase.Covering;
        ui.Host.Step();
        cover.Phase = ScreenCoverPhase.None;
        ui.Host.Input.SetPointer(PlayAt, held: false);
        ui.Host.Step();

        Assert.Equal(0, ui.Handlers.Plays);
    }

    [Fact]
    public void A_canvas_on_the_covers_own_layer_stays_usable_and_takes_the_keys()
    {
        var (ui, _) = Covered();
        using var _ui = ui;
        var top = ui.Runtime.World.CreateObject("OnTop").AddComponent<Canvas>();
        // The last of the scene's sorting layers puts this canvas level with the cover, which is
        // what keeps it in reach while the scene's own canvas is not.
        top.SortingLayerName = UiScene.Layers[^1];
        var skip = ui.Add<UiButton>("Skip", new Vector2(540f, 300f), new Vector2(200f, 100f), top.GameObject);
        var skips = 0;
        skip.Clicked += () => skips++;

        ui.Click(new Vector2(540f, 300f));
        ui.Tap(Keys.Tab);
        Assert.Same(skip, top.Focused);
        ui.Tap(Keys.Enter);
        ui.Click(PlayAt);

        // One skip comes from the click and one from Enter on the focused button. The click at the
        // covered button adds to neither count.
        Assert.Equal(2, skips);
        Assert.Equal(0, ui.Handlers.Plays);
    }
}
