using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI.Tests;

public sealed class UiLevelMeterTests
{
    // Level, then the fill's share of the track's width (0: no fill) and whether it shows the loud colour.
    public static TheoryData<float, float, bool> Levels => new()
    {
        { 0f, 0f, false },
        { 0.5f, 0.5f, false },
        { 0.89f, 0.89f, false },
        { 0.9f, 0.9f, true }, // the loud colour from loudFrom on
        { 1f, 1f, true },
        { 1.7f, 1f, true }, // drawn clamped
        { 0.01f, 0.1f, false }, // never narrower than its height (40 of 400): a quiet level is still a blob
        { -0.3f, 0f, false },
        { float.NaN, 0f, false },
        { float.PositiveInfinity, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bar_fills_from_the_left_to_the_level(float level, float share, bool loud)
    {
        using var ui = new UiScene();
        var meter = ui.Add<UiLevelMeter>("Meter", new Vector2(540f, 960f), new Vector2(400f, 40f));
        meter.level = level;
        ui.Host.Step();

        var rects = ui.Frame.Where(c => c.Kind == DrawKind.ViewRect).ToList();
        var track = Assert.Single(rects, c => c.Color == meter.trackColor);
        var ring = Assert.Single(rects, c => c.Outline > 0f);
        Assert.Equal((meter.outlineColor, track.Rect), (ring.Color, ring.Rect));
        Assert.Equal(400f, track.Rect.Width, 0.01f);

        var fills = rects.Where(c => c.Outline == 0f && c.Color != meter.trackColor).ToList();
        if (share == 0f)
        {
            Assert.Empty(fills);
            return;
        }

        var fill = Assert.Single(fills);
        Assert.Equal(loud ? meter.loudColor : meter.fillColor, fill.Color);
        Assert.Equal((track.Rect.X, track.Rect.Y, track.Rect.Height), (fill.Rect.X, fill.Rect.Y, fill.Rect.Height));
        Assert.Equal(share * track.Rect.Width, fill.Rect.Width, 0.01f);

        // Track, then fill, then the outline over both.
        Assert.True(rects.IndexOf(track) < rects.IndexOf(fill) && rects.IndexOf(fill) < rects.IndexOf(ring));
    }
}
