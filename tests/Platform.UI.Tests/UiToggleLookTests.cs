/*
 * Draws a `UiToggle` and compares the shapes or the sprite in the frame with numbers worked out
 * from its rectangle. Both tests set the state, step the host and then look at `ui.Frame`, which
 * has to be read again after a further step. Filled rectangles are told from outlined ones by
 * `Outline <= 0`, and their order matters: the track comes first, the knob after it.
 */
using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI.Tests;

/// <summary>What a toggle shows: its state at a glance, faded while it cannot be used.</summary>
public sealed class UiToggleLookTests
{
    private static readonly Vector2 At = new(540f, 960f);
    private static readonly Texture Atlas = new("sprites/ui/toggles.png", 512, 512);
    /// <summary>
    /// The checks compare sprites by reference, so these very instances have to reach the draw
    /// command.
    /// </summary>
    private static readonly Sprite On = new(Atlas, new RectF(0f, 0f, 200f, 100f), new Vector2(0.5f), 100f);
    private static readonly Sprite Off = new(Atlas, new RectF(0f, 100f, 200f, 100f), new Vector2(0.5f), 100f);

    // A 200 x 100 switch at (440, 910): the knob is inset by 10 (a tenth of its height) and 80 across.
    [Theory]
    [InlineData(true, true, 550f, 1f)]
    [InlineData(false, true, 450f, 1f)]
    [InlineData(true, false, 550f, 0.5f)]
    [InlineData(false, false, 450f, 0.5f)]
    public void The_knob_sits_at_the_end_of_the_state_on_a_track_of_its_colour(bool isOn, bool usable, float knobX, float fade)
    {
        using var ui = new UiScene();
        var toggle = ui.Add<UiToggle>("Mute", At, new Vector2(200f, 100f));
        (toggle.isOn, toggle.interactable) = (isOn, usable);
        ui.Host.Step();

        var shapes = ui.Frame.Where(c => c.Kind == DrawKind.ViewRect && c.Outline <= 0f).ToList();
        Assert.Equal(2, shapes.Count);
        Assert.Equal(new RectF(440f, 910f, 200f, 100f), shapes[0].Rect);
        Assert.Equal(UiDraw.Fade(isOn ? toggle.onColor : toggle.offColor, fade), shapes[0].Color);
        // Half the height of 100, which rounds the ends of the track fully; the focus radius has
        // to agree with it.
        Assert.Equal(50f, shapes[0].Radius);
        // On: 440 + 200 - 10 - 80 = 550. Off: 440 + 10 = 450. The top is 910 + 10 = 920 in both.
        Assert.Equal(new RectF(knobX, 920f, 80f, 80f), shapes[1].Rect);
        Assert.Equal(UiDraw.Fade(toggle.knobColor, fade), shapes[1].Color);
        Assert.Equal(50f, toggle.FocusRadius);
    }

    [Fact]
    public void The_knob_sinks_while_pressed_and_sprites_replace_the_switch_for_each_state()
    {
        using var ui = new UiScene();
        var toggle = ui.Add<UiToggle>("Mute", At, new Vector2(200f, 100f));
        ui.Host.Input.SetPointer(At, held: true);
        ui.Host.Step();
        var knob = ui.Frame.Last(c => c.Kind == DrawKind.ViewRect && c.Outline <= 0f);
        // The press alone has not flipped the toggle, so the knob is still at the off end, 80 *
        // 0.92 = 73.6 across around its centre (490, 960).
        Assert.Equal(UiLayout.ScaleAboutCentre(new RectF(450f, 920f, 80f, 80f), 0.92f), knob.Rect);
        // Letting go over the toggle completes the click and turns it on, which the `On` sprite
        // below relies on.
        ui.Host.Input.SetPointer(At, held: false);
        ui.Host.Step();
        Assert.True(toggle.isOn);

        (toggle.onSprite, toggle.offSprite) = (On, Off);
        ui.Host.Step();
        var face = Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewImage);
        Assert.Same(On, face.Sprite);
        Assert.Equal(Color.White, face.Color);
        Assert.DoesNotContain(ui.Frame, c => c.Kind == DrawKind.ViewRect && c.Outline <= 0f);

        toggle.SetIsOn(false);
        toggle.interactable = false;
        ui.Host.Step();
        face = Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewImage);
        Assert.Same(Off, face.Sprite);
        Assert.Equal(0.5f, face.Color.A, 0.001f);
    }
}
