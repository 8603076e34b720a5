/*
 * Drives a slider whose value and cap are both whole percentages in one settings store, and checks
 * where the cap holds it. Slider fills the store first, builds the scene around it and steps once;
 * the tests then drag, press keys or rewrite the cap before they look at the value or the frame.
 * The caller owns the returned scene and disposes it.
 */
using System.Numerics;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.UI.Tests;

/// <summary>A slider with a cap set elsewhere: it stops at the cap's mark.</summary>
public sealed class UiSliderLimitTests
{
    private const string Key = "volume";
    private const string CapKey = "cap";
    private static readonly Vector2 At = new(540f, 960f);
    private static readonly Vector2 Size = new(600f, 60f);

    private static (UiScene Ui, UiSlider Slider) Slider(int volume, int? cap)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(Key, volume);
        if (cap is { } c)
        {
            settings.SetInt(CapKey, c);
        }

        var ui = new UiScene(settings);
        var slider = ui.Add<UiSlider>("Volume", At, Size);
        slider.settingsKey = Key;
        slider.limitKey = CapKey;
        ui.Host.Step();
        return (ui, slider);
    }

    /// <summary>
    /// Tells the cap's mark from the slider's other shapes by its size: 10 wide and taller than the
    /// slider's own 60.
    /// </summary>
    private static IEnumerable<DrawCommand> Marks(UiScene ui) =>
        ui.Frame.Where(c => c.Kind == DrawKind.ViewRect && c.Rect.Width == 10f && c.Rect.Height > Size.Y);

    [Fact]
    public void A_drag_past_the_mark_and_the_arrow_keys_stop_at_the_limit_and_store_it()
    {
        var (ui, slider) = Slider(20, 50);
        using var _ = ui;

        // The drag ends at x 830 on a track from 240 to 840, about 0.98 if nothing held it back.
        ui.Drag(At - new Vector2(200f, 0f), At + new Vector2(290f, 0f));
        Assert.Equal(0.5f, slider.value, 3);
        Assert.Equal(50, ui.Runtime.Settings.GetInt(Key, -1));

        // At the cap Right has no room left, while Left goes one step of 0.05 down from it.
        ui.Canvas.Focus(slider);
        ui.Tap(Keys.Right);
        Assert.Equal(0.5f, slider.value, 3);
        ui.Tap(Keys.Left);
        Assert.Equal(0.45f, slider.value, 3);
    }

    [Fact]
    public void The_mark_shows_where_the_limit_is_and_not_without_one()
    {
        var (ui, _) = Slider(20, 25);
        using var __ = ui;
        var mark = Assert.Single(Marks(ui));
        Assert.Equal(At.X - (Size.X / 2f) + (Size.X * 0.25f), mark.Rect.X + (mark.Rect.Width / 2f), 2);

        ui.Runtime.Settings.SetInt(CapKey, 100);
        ui.Host.Step();
        Assert.Empty(Marks(ui));
    }

    [Fact]
    public void A_limit_lowered_under_the_chosen_value_shows_the_limit_and_a_raised_one_gives_the_choice_back()
    {
        var (ui, slider) = Slider(80, null);
        using var _ = ui;
        Assert.Equal(0.8f, slider.Shown, 3);

        ui.Runtime.Settings.SetInt(CapKey, 30);
        ui.Host.Step();
        Assert.Equal(0.3f, slider.Shown, 3);
        // The lower cap changes what is shown, not the stored 80, so raising it can bring 0.8
        // back.
        Assert.Equal(80, ui.Runtime.Settings.GetInt(Key, -1));

        ui.Runtime.Settings.SetInt(CapKey, 100);
        ui.Host.Step();
        Assert.Equal(0.8f, slider.Shown, 3);
    }
}
