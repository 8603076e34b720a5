using SkiaSharp;
using SoundButton.App.Scripts.Backgrounds;
using SoundButton.Platform.Content;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Storage;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Tests.Scripts;

/// <summary>
/// Every text the real screens draw reads at 4.5:1 or better (3:1 for large text), over a chosen or random
/// background, a panel or a control's face, measured from the colours in the frame's own draw commands and the
/// pixels of the pictures they draw: the text's colour against what it is drawn on. The keyboard's focus ring
/// stands at 3:1 or more against every background and every control it can surround.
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

        // The texts that say why something cannot be used were among those checked: on the cards and the line.
        var texts = app.Host.Renderer.LastFrame.Where(c => c.Kind == DrawKind.ViewText).Select(c => c.Text).ToList();
        Assert.Equal(5, texts.Count(t => t == Text(app, "voice.none")));
        Assert.Contains(Text(app, "voice.note.no_microphone"), texts);
        Assert.Contains(Text(app, "voice.record"), texts); // the record control, disabled without a microphone
    }

    [Fact]
    public void The_gallery_reads_with_its_greyed_rows()
    {
        using var app = new AppHostFixture(scene: "Gallery");
        app.Host.RunFrames(60);
        var greyed = app.Runtime.World.Objects.Select(o => o.GetComponent<Platform.UI.UiChoice>()).Count(c => c is { interactable: false } && c.IsActiveAndEnabled);
        Assert.True(greyed > 0, "no greyed row to check");
        Assert.True(AssertReadable(app, "gallery") > 20);
    }

    public static TheoryData<string, string[]> FocusScreens => new()
    {
        // scene, the controls to put the focus on
        { "Main", ["BigButton", "OtherButton", "VoiceButton", FixedTexts.SettingsButton] },
        { "SoundSelect", ["Card_0_0", "Card_2_3", "Card_5_1", "Back"] },
    };

    [Theory]
    [MemberData(nameof(FocusScreens))]
    public void The_focus_ring_stands_out_from_every_background_and_every_face_it_surrounds(string scene, string[] controls)
    {
        using var app = new AppHostFixture(scene: scene);
        app.Host.RunFrames(90);
        var canvas = app.Runtime.World.Find("Canvas")!.GetComponent<Platform.UI.Canvas>()!;
        var faults = new List<string>();
        foreach (var name in controls)
        {
            var control = app.Runtime.World.Find(name)!.GetComponent<Platform.UI.UiControl>()!;
            canvas.Focus(control);
            app.Host.Step();
            var frame = app.Host.Renderer.LastFrame;
            var face = control.LaidOutRect;
            var rings = frame.Where(c => c.Kind == DrawKind.ViewRect && c.Outline > 0f && c.Rect.X < face.X && c.Rect.Right > face.Right
                && c.Rect.Y < face.Y && c.Rect.Bottom > face.Bottom && c.Rect.X > face.X - 30f).Select(c => c.Color).Distinct().ToList();
            Assert.True(rings.Count >= 1, $"{name}: no ring around it");

            // What the ring can stand on or next to: every background there is, and the faces of the controls.
            var faces = frame.Select((c, i) => (c, i)).Where(x => x.c.Kind is DrawKind.ViewImage or DrawKind.ViewRect && x.c.Outline <= 0f
                    && x.c.Rect.Width < 1000f && x.c.Color.A >= 0.99f)
                .Select(x => Face(x.c, x.c.Rect.X + (x.c.Rect.Width / 2), x.c.Rect.Y + (x.c.Rect.Height / 2), Color.White));
            foreach (var behind in EveryBackground().Concat(faces))
            {
                var best = rings.Max(r => Contrast.Ratio(r, behind));
                if (best < 3f)
                {
                    faults.Add($"{name}: the ring ({string.Join(", ", rings)}) is {best:F2}:1 on {behind}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(20)));
    }

    // The thirteen codes' colours, the random ones over the whole of their ranges (a grey of 0 to 254, a colour
    // of three values 0 to 254: here in steps of 17 on each channel, with the ends).
    private static IEnumerable<Color> EveryBackground()
    {
        for (var code = 0; code < BackgroundPalette.RandomGrey; code++)
        {
            yield return BackgroundPalette.For(code, 0, 0, 0)!.Value;
        }

        for (var v = 0; v <= 254; v++)
        {
            yield return BackgroundPalette.For(BackgroundPalette.RandomGrey, v, v, v)!.Value;
        }

        int[] steps = [.. Enumerable.Range(0, 15).Select(i => i * 17), 254];
        foreach (var r in steps)
        {
            foreach (var g in steps)
            {
                foreach (var b in steps)
                {
                    yield return BackgroundPalette.For(BackgroundPalette.RandomColour, r, g, b)!.Value;
                }
            }
        }
    }

    [Fact]
    public void The_random_backgrounds_are_checked_over_their_whole_ranges()
    {
        var all = EveryBackground().ToList();
        Assert.Contains(Color.FromBytes(254, 254, 254), all);
        Assert.Contains(Color.FromBytes(0, 0, 0), all);
        Assert.Contains(Color.FromBytes(254, 0, 254), all);
        Assert.Equal(11 + 255 + (16 * 16 * 16), all.Count);
    }

    [Fact]
    public void A_text_the_main_screen_shows_on_the_background_reads_on_every_colour_the_random_codes_can_draw()
    {
        foreach (var behind in EveryBackground())
        {
            var ratio = Contrast.Ratio(Contrast.TextOn(behind), behind);
            Assert.True(ratio >= Contrast.Readable, $"{behind}: {ratio:F2}:1");
        }
    }

    private static string Text(AppHostFixture app, string key) => app.Runtime.Services.Get<Platform.Content.Localization.TextCatalog>()!.Get(key);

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

            // An arrow with nowhere to go (a gallery row at the end of its options) is drawn faint on purpose: it
            // says nothing a player needs to read.
            if (text.Text is { Length: 1 } glyph && !char.IsLetterOrDigit(glyph[0]) && text.Color.A <= 0.3f)
            {
                continue;
            }

            // Large text (the app's texts are all bold) needs 3:1, the rest 4.5:1. Across the text's middle line,
            // the worst place counts.
            var need = text.FontSize >= LargeText ? 3f : Contrast.Readable;
            var bounds = text.TextBounds.Width > 0f ? text.TextBounds : text.Rect;
            for (var k = 0; k < 5; k++)
            {
                var behind = Backdrop(frame, i, background, bounds.X + (bounds.Width * (0.1f + (0.2f * k))), bounds.Y + (bounds.Height / 2));
                var colour = Over(text.Color, behind);
                var ratio = Contrast.Ratio(colour, behind);
                Assert.True(ratio >= need, $"{where}: '{text.Text}' {colour} on {behind} is {ratio:F2}:1");
            }

            n++;
        }

        return n;
    }

    // 24 px bold at the half scale of a 540 x 960 window.
    private const float LargeText = 48f;

    // What a text is drawn on at a point: the fills and pictures under it, composed in drawing order over the
    // background (a picture by its own pixel there, tinted).
    private static Color Backdrop(IReadOnlyList<DrawCommand> frame, int textIndex, Color background, float x, float y)
    {
        var colour = background;
        for (var i = 0; i < textIndex; i++)
        {
            var c = frame[i];
            if (!c.Rect.Contains(x, y) || c.Kind == DrawKind.ViewText || c.Kind == DrawKind.WorldSprite || c.Outline > 0f || c.FullWindow)
            {
                continue;
            }

            colour = Face(c, x, y, colour);
        }

        return colour;
    }

    // A fill or a picture drawn at a point, over what was beneath it.
    private static Color Face(in DrawCommand c, float x, float y, Color under)
    {
        if (c.Kind != DrawKind.ViewImage)
        {
            return Over(c.Color, under);
        }

        var texture = c.Sprite?.Texture ?? c.Texture;
        if (texture is null || !Pixels.TryGetValue(texture.Path, out var bitmap))
        {
            bitmap = texture is null ? null : SKBitmap.Decode(Path.Combine(ContentLibrary.Locate()!, texture.Path));
            if (texture is not null)
            {
                Pixels[texture.Path] = bitmap;
            }
        }

        if (bitmap is null)
        {
            return under;
        }

        var area = c.Sprite?.Rect ?? new RectF(0f, 0f, bitmap.Width, bitmap.Height);
        var u = Math.Clamp((x - c.Rect.X) / c.Rect.Width, 0f, 1f);
        var v = Math.Clamp((y - c.Rect.Y) / c.Rect.Height, 0f, 1f);
        var px = Math.Clamp((int)(area.X + (u * (area.Width - 1))), 0, bitmap.Width - 1);
        var py = Math.Clamp((int)(area.Y + (v * (area.Height - 1))), 0, bitmap.Height - 1);
        var p = bitmap.GetPixel(px, py);
        var tinted = new Color(p.Red / 255f * c.Color.R, p.Green / 255f * c.Color.G, p.Blue / 255f * c.Color.B, p.Alpha / 255f * c.Color.A);
        return Over(tinted, under);
    }

    private static readonly Dictionary<string, SKBitmap?> Pixels = new(StringComparer.Ordinal);

    private static Color Over(Color top, Color under) => new(
        (top.R * top.A) + (under.R * (1f - top.A)),
        (top.G * top.A) + (under.G * (1f - top.A)),
        (top.B * top.A) + (under.B * (1f - top.A)),
        1f);
}
