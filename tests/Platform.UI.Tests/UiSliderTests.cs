/*
 * Checks how a slider turns pointer positions and arrow keys into a value from 0 to 1, and how
 * that value travels to and from the settings store as a whole percentage. AddSlider places the
 * track and runs the first frame, in which a stored percentage is loaded; the tests then feed
 * input and step the host so that it takes effect. CountingStore stands in where the number of
 * writes matters, not just the last value.
 */
using System.Numerics;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.UI.Tests;

public sealed class UiSliderTests
{
    private const string Key = "volume";

    // A 600 px track from x = 240 to x = 840, centred at y = 960.
    private static UiSlider AddSlider(UiScene ui, float value = 0.5f)
    {
        // The value and the key must be set before the step: the step loads the stored percentage
        // over the value given here, which stays if the store has nothing usable.
        var slider = ui.Add<UiSlider>("Volume", new Vector2(540f, 960f), new Vector2(600f, 48f));
        slider.value = value;
        slider.settingsKey = Key;
        ui.Host.Step();
        return slider;
    }

    [Fact]
    public void Dragging_moves_the_value_with_the_pointer_and_stores_it_once_when_released()
    {
        var settings = new CountingStore();
        using var ui = new UiScene(settings);
        var slider = AddSlider(ui);
        var values = new List<float>();
        slider.Changed += values.Add;

        // (390 - 240) / 600 = 0.25, and x 690 gives 0.75. The second point is 6 px below the
        // track, which does not matter once the drag has begun.
        ui.Host.Input.SetPointer(new Vector2(390f, 960f), held: true);
        ui.Host.Step();
        Assert.Equal(0.25f, slider.value, 3);
        ui.Host.Input.SetPointer(new Vector2(690f, 990f), held: true);
        ui.Host.Step();
        Assert.Equal(0.75f, slider.value, 3);

        // Beyond the ends the value stops at 0 and 1, wherever the pointer wanders while held.
        ui.Host.Input.SetPointer(new Vector2(1000f, 400f), held: true);
        ui.Host.Step();
        Assert.Equal(1f, slider.value);
        Assert.Equal(0, settings.Writes);

        ui.Host.Input.SetPointer(new Vector2(1000f, 400f), held: false);
        ui.Host.Step();
        Assert.Equal(1, settings.Writes);
        Assert.Equal(100, settings.GetInt(Key, -1));
        // One change for each of 0.25, 0.75 and 1; the release stores the value but raises no
        // fourth.
        Assert.Equal(3, values.Count);
        Assert.False(slider.IsDragging);
    }

    [Fact]
    public void The_arrow_keys_step_the_focused_slider_and_store_each_step()
    {
        var settings = new InMemorySettingsStore();
        using var ui = new UiScene(settings);
        var slider = AddSlider(ui, 0.5f);
        slider.step = 0.1f;

        // Tab gives the slider the focus, without which the arrows would not reach it. Two steps
        // up make 0.7, one back 0.6, and each is stored at once, unlike a drag.
        ui.Tap(Keys.Tab);
        ui.Tap(Keys.Right);
        ui.Tap(Keys.Right);
        Assert.Equal(70, settings.GetInt(Key, -1));
        ui.Tap(Keys.Left);

        Assert.Equal(0.6f, slider.value, 4);
        Assert.Equal(60, settings.GetInt(Key, -1));
    }

    /// <summary>
    /// Both ends of 0 to 100 are accepted. A stored 250 or -5 is ignored, not clamped to the
    /// nearest end, so the slider keeps its 0.8.
    /// </summary>
    [Theory]
    [InlineData(30, 0.3f)]
    [InlineData(0, 0f)]
    [InlineData(100, 1f)]
    [InlineData(250, 0.8f)]
    [InlineData(-5, 0.8f)]
    public void At_start_up_the_slider_loads_its_percentage_from_the_store(int stored, float expected)
    {
        var settings = new InMemorySettingsStore([new KeyValuePair<string, int>(Key, stored)]);
        using var ui = new UiScene(settings);

        var slider = AddSlider(ui, 0.8f);

        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void The_fill_sprite_is_cut_to_the_value_not_squeezed()
    {
        using var ui = new UiScene();
        var slider = AddSlider(ui, 0.25f);
        // The sprite is as large as the track, so at 0.25 the drawn and the source rectangle are
        // both 150 wide. A squeezed fill would keep a 600 px source.
        var texture = new Texture("sprites/ui/slider_fill.png", 600, 48);
        slider.fillSprite = new Sprite(texture, new RectF(0f, 0f, 600f, 48f), new Vector2(0.5f), 100f);
        ui.Host.Step();

        var fill = Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewImage && c.Texture == texture);
        Assert.Equal(new RectF(240f, 936f, 150f, 48f), fill.Rect);
        Assert.Equal(new RectF(0f, 0f, 150f, 48f), fill.Sprite!.Rect);
    }

    /// <summary>
    /// Counts the calls to SetInt, even those that repeat a value, and leaves the storing to the
    /// in-memory store it owns and disposes.
    /// </summary>
    private sealed class CountingStore : ISettingsStore
    {
        private readonly InMemorySettingsStore _inner = new();

        public int Writes { get; private set; }

        public string Location => _inner.Location;

        public int GetInt(string key, int defaultValue) => _inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value)
        {
            Writes++;
            _inner.SetInt(key, value);
        }

        public void Dispose() => _inner.Dispose();
    }
}
