using SoundButton.App.Scripts.Backgrounds;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Storage;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Tests.Scripts;

/// <summary>
/// Every text the real screens draw over a chosen or random background reads at 4.5:1 or better, measured from
/// the colours in the frame's own draw commands: the text's colour against what it is drawn on.
/// </summary>
public sealed class LegibilityTests
{
    public static TheoryData<int> Codes()
    {
        var codes = new TheoryData<int>();
        for (var code = 0; code < BackgroundPalette.Count; code++)
        {
            codes.Add(code);
        }

        return codes;
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_main_screen_reads_on_every_background(int code)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(FixedTexts.BackgroundKey, code);
        settings.SetInt(FixedTexts.MuteKey, 1); // the mute mark shows too
        using var app = new AppHostFixture(settings: settings);
        app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600);

        // The random backgrounds: a new colour every frame, so many frames.
        var frames = BackgroundPalette.IsFlashing(code) ? 200 : 3;
        var checkedTexts = 0;
        for (var f = 0; f < frames; f++)
        {
            app.Host.Step();
            checkedTexts += AssertReadable(app, $"background {code}, frame {f}");
        }

        Assert.True(checkedTexts >= frames * 2, $"only {checkedTexts} texts checked"); // the pack label and the mute mark at least
    }

    [Fact]
    public void The_selection_screen_reads_on_its_random_backgrounds()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(FixedTexts.LastScreenKey, 7); // a current voice, so a pack heading stands on its plate
        using var app = new AppHostFixture(settings: settings, scene: "SoundSelect");
        var backgrounds = new HashSet<Color>();
        for (var load = 0; load < 150; load++)
        {
            app.Runtime.Scenes.LoadScene("SoundSelect");
            app.Host.RunFrames(2);
            backgrounds.Add(app.Runtime.MainCamera!.BackgroundColor);
            Assert.True(AssertReadable(app, $"load {load}, background {app.Runtime.MainCamera.BackgroundColor}") >= 7); // title, subtitle, five packs
        }

        Assert.True(backgrounds.Count > 140, $"only {backgrounds.Count} different backgrounds");
    }

    [Theory]
    [InlineData(0.18f, 0.18f, 0.18f)] // dark grey: white text
    [InlineData(0.47f, 0.47f, 0.47f)] // mid grey, where neither ink nor white reaches 4.5: black
    [InlineData(0.9f, 0.9f, 0.6f)] // pale: the app's ink
    public void The_text_colour_chosen_for_a_background_reaches_the_ratio(float r, float g, float b)
    {
        var background = new Color(r, g, b, 1f);

        Assert.True(Contrast.Ratio(Contrast.TextOn(background), background) >= Contrast.Readable);
    }

    [Fact]
    public void Contrast_is_measured_as_the_guidelines_do()
    {
        Assert.Equal(21f, Contrast.Ratio(Color.Black, Color.White), 2);
        Assert.Equal(1f, Contrast.Ratio(Color.FromBytes(236, 48, 48), Color.FromBytes(236, 48, 48)), 4);
        Assert.Equal(4.48f, Contrast.Ratio(Color.FromBytes(0x77, 0x77, 0x77), Color.White), 2); // the web's classic near miss
    }

    // Checks every text of the last frame; returns how many there were.
    private static int AssertReadable(AppHostFixture app, string where)
    {
        var frame = app.Host.Renderer.LastFrame;
        var background = app.Runtime.MainCamera!.BackgroundColor;
        var n = 0;
        for (var i = 0; i < frame.Count; i++)
        {
            var text = frame[i];
            if (text.Kind != DrawKind.ViewText || text.Color.A <= 0f)
            {
                continue;
            }

            if (Backdrop(frame, i, background) is not { } behind)
            {
                continue; // on a picture (a button, the banner): its own art, whatever the background
            }

            n++;
            var colour = Over(text.Color, behind);
            var ratio = Contrast.Ratio(colour, behind);
            Assert.True(ratio >= Contrast.Readable, $"{where}: '{text.Text}' {colour} on {behind} is {ratio:F2}:1");
        }

        return n;
    }

    // What a text is drawn on: the fills under its middle, composed in drawing order over the background; null
    // when a picture lies under it.
    private static Color? Backdrop(IReadOnlyList<DrawCommand> frame, int textIndex, Color background)
    {
        var t = frame[textIndex].Rect;
        float x = t.X + (t.Width / 2), y = t.Y + (t.Height / 2);
        var colour = background;
        for (var i = 0; i < textIndex; i++)
        {
            var c = frame[i];
            var inside = c.Rect.Contains(x, y);
            if (!inside || c.Kind == DrawKind.ViewText || c.Kind == DrawKind.WorldSprite || c.Outline > 0f)
            {
                continue;
            }

            if (c.Kind == DrawKind.ViewImage)
            {
                if (c.Color.A >= 0.99f)
                {
                    return null;
                }

                continue;
            }

            colour = Over(c.Color, colour);
        }

        return colour;
    }

    private static Color Over(Color top, Color under) => new(
        (top.R * top.A) + (under.R * (1f - top.A)),
        (top.G * top.A) + (under.G * (1f - top.A)),
        (top.B * top.A) + (under.B * (1f - top.A)),
        1f);
}
