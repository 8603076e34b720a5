using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI.Tests;

/// <summary>What a slider shows: the track, the fill up to the value, the knob at its end, the cap's mark.</summary>
public sealed class UiSliderLookTests
{
    private static readonly Vector2 At = new(540f, 960f);

    // A 600 x 40 track at (240, 940), its centre line at y 960.
    private static List<DrawCommand> Shapes(UiScene ui) => ui.Frame.Where(c => c.Kind == DrawKind.ViewRect).ToList();

    [Theory]
    [InlineData(0.25f, 1f, true, 390f)]
    [InlineData(1f, 1f, true, 840f)]
    [InlineData(0.9f, 0.5f, true, 540f)]
    [InlineData(0.25f, 1f, false, 390f)]
    public void The_fill_reaches_the_value_and_the_knob_sits_at_its_end(float value, float limit, bool usable, float end)
    {
        using var ui = new UiScene();
        var slider = ui.Add<UiSlider>("Volume", At, new Vector2(600f, 40f));
        (slider.value, slider.limit, slider.interactable) = (value, limit, usable);
        ui.Host.Step();

        var fade = usable ? 1f : 0.5f;
        var shapes = Shapes(ui);
        Assert.Equal(new RectF(240f, 940f, 600f, 40f), shapes[0].Rect);
        Assert.Equal(UiDraw.Fade(UiColors.Lilac, fade), shapes[0].Color);
        Assert.Equal(20f, shapes[0].Radius);
        Assert.Equal(new RectF(240f, 940f, end - 240f, 40f), shapes[1].Rect);
        Assert.Equal(UiDraw.Fade(UiColors.Accent, fade), shapes[1].Color);

        var knob = shapes[^2];
        Assert.Equal(UiLayout.Centred(end, 960f, 96f, 96f), knob.Rect);
        Assert.Equal(UiDraw.Fade(Color.White, fade), knob.Color);
        Assert.Equal(48f, knob.Radius);
        var rim = shapes[^1];
        Assert.Equal(knob.Rect, rim.Rect);
        Assert.Equal(5f, rim.Outline);
        Assert.Equal(UiDraw.Fade(UiColors.Ink, fade), rim.Color);

        // A cap below the top has its mark across the track; none without one.
        Assert.Equal(limit < 1f ? 5 : 4, shapes.Count);
        if (limit < 1f)
        {
            Assert.Equal(540f, shapes[2].Rect.X + (shapes[2].Rect.Width / 2f), 0.01f);
            Assert.True(shapes[2].Rect.Height > 40f, "the mark stands out of the track");
            Assert.Equal(UiDraw.Fade(UiColors.Ink, fade), shapes[2].Color);
        }
    }

    [Fact]
    public void The_knob_grows_while_it_is_dragged_and_a_press_just_off_the_track_within_the_knob_s_reach_counts()
    {
        using var ui = new UiScene();
        var slider = ui.Add<UiSlider>("Volume", At, new Vector2(600f, 40f));
        slider.value = 0f;
        ui.Host.Step();

        // 30 past the track's right end and 40 below its centre line: inside the knob's reach (48 both ways).
        ui.Host.Input.SetPointer(new Vector2(870f, 1000f), held: true);
        ui.Host.Step();
        Assert.Equal(1f, slider.value);
        var knob = Shapes(ui)[^2];
        Assert.Equal(UiLayout.Centred(840f, 960f, 96f * 1.1f, 96f * 1.1f), knob.Rect);

        ui.Host.Input.SetPointer(new Vector2(540f, 1000f), held: false);
        ui.Host.Step();
        Assert.Equal(96f, Shapes(ui)[^2].Rect.Width, 0.01f);

        // Beyond the reach the press is not the slider's.
        slider.SetValue(0f);
        ui.Click(new Vector2(900f, 960f));
        ui.Click(new Vector2(540f, 1010f));
        Assert.Equal(0f, slider.value);
    }
}
