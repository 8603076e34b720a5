using SoundButton.Platform.Raylib.Tests.Support;

namespace SoundButton.Platform.Raylib.Tests.Window;

/// <summary>
/// Real windows (each scene in its own process, see <see cref="WindowScenes"/>): screenshots are read back and
/// their pixels checked against where the scene put things. Positions: the orthographic camera shows 96 view
/// pixels per world unit with the world origin at the view's centre (270, 480).
/// </summary>
public sealed class WindowTests : IDisposable
{
    private static readonly (int, int, int) Bg = (40, 90, 160);
    private static readonly (int, int, int) Bar = (0x1B, 0x16, 0x26);
    private static readonly (int, int, int) Red = (255, 0, 0);
    private static readonly (int, int, int) Green = (0, 255, 0);
    private static readonly (int, int, int) Blue = (0, 0, 255);
    private static readonly (int, int, int) Yellow = (255, 255, 0);
    private static readonly (int, int, int) White = (255, 255, 255);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sb-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [WindowFact]
    public void Portrait_frame_shows_background_tints_and_layer_order()
    {
        var run = RunScene("scene");
        var shot = PngImage.Read(Path.Combine(_dir, "portrait.png"));

        Assert.Equal((540, 960), (shot.Width, shot.Height));
        PixelAssert.Near(shot, 5, 5, Bg, what: "camera background");
        PixelAssert.Near(shot, 100, 384, Red, what: "back-layer sprite");
        PixelAssert.Near(shot, 450, 384, Green, what: "tinted front sprite");
        PixelAssert.Near(shot, 270, 384, Green, what: "overlap (front layer on top although created first)");

        // Half-transparent yellow over the background: straight alpha.
        PixelAssert.Near(shot, 270, 800, (148, 173, 80), tolerance: 3, what: "translucent tint");

        // A sprite mirrored about its pivot swaps its halves.
        PixelAssert.Near(shot, 60, 624, Blue, what: "unflipped left half");
        PixelAssert.Near(shot, 190, 624, Yellow, what: "unflipped right half");
        PixelAssert.Near(shot, 350, 624, Yellow, what: "flipped left half");
        PixelAssert.Near(shot, 480, 624, Blue, what: "flipped right half");

        // The missing and the broken image are each reported once and drawn as the marker, a magenta checkerboard.
        var marker = PixelAssert.Count(shot, 230, 56, 310, 136, (255, 0, 255), tolerance: 12);
        Assert.True(marker > 1000, $"the marker for the missing image has {marker} magenta pixels");
        Assert.Single(run.Logs, l => l.Contains("missing.png", StringComparison.Ordinal));
        Assert.Single(run.Logs, l => l.Contains("'broken.png'", StringComparison.Ordinal) && l.Contains("is not a PNG image", StringComparison.Ordinal));
        Assert.Contains("DejaVuSans-Bold.ttf", run.Value("font"), StringComparison.Ordinal);
        Assert.Equal("0.5625", run.Value("aspect"));
    }

    [WindowFact]
    public void View_items_map_from_the_reference_canvas()
    {
        RunScene("scene");
        var shot = PngImage.Read(Path.Combine(_dir, "portrait.png"));

        // Reference (60, 60, 300, 160) with radius 40 is view (30, 30, 150, 80) with radius 20.
        PixelAssert.Near(shot, 105, 70, White, what: "rounded panel");
        PixelAssert.Near(shot, 31, 31, Bg, what: "rounded-off corner");
        PixelAssert.Near(shot, 35, 70, White, what: "panel's straight left edge");

        // The ring is 6 px wide inside view (10, 850, 150, 80); its middle shows the background.
        PixelAssert.Near(shot, 13, 890, White, what: "ring");
        PixelAssert.Near(shot, 85, 890, Bg, what: "inside the ring");
        PixelAssert.Near(shot, 430, 890, Red, what: "image");

        // Text drawn with the TrueType font, centred in view (200, 30, 310, 80).
        var ink = PixelAssert.Count(shot, 200, 30, 510, 110, White);
        var left = PixelAssert.Count(shot, 200, 30, 260, 110, White);
        var right = PixelAssert.Count(shot, 450, 30, 510, 110, White);
        Assert.True(ink > 400, $"the label has {ink} white pixels");
        Assert.True(left < ink / 10 && right < ink / 10, "the label is centred, leaving both ends of its rectangle empty");
    }

    [WindowFact]
    public void Scripted_input_reaches_the_runtime_through_the_window_input()
    {
        var run = RunScene("input");

        // Key in frame 2; press held over frames 3 and 4 at the view's centre; then it rests there, as headless.
        Assert.Equal("key=False held=False pressed=False released=False at=0,0 inView=True", run.Value("frame1"));
        Assert.Equal("key=True held=False pressed=False released=False at=0,0 inView=True", run.Value("frame2"));
        Assert.Equal("key=False held=True pressed=True released=False at=540,960 inView=True", run.Value("frame3"));
        Assert.Equal("key=False held=True pressed=False released=False at=540,960 inView=True", run.Value("frame4"));
        Assert.Equal("key=False held=False pressed=False released=True at=540,960 inView=True", run.Value("frame5"));
        Assert.Equal("key=False held=False pressed=False released=False at=540,960 inView=True", run.Value("frame6"));
    }

    [WindowFact]
    public void Closing_the_window_is_noticed_and_stays_requested()
    {
        var run = RunScene("close");

        Assert.Equal("False", run.Value("before"));
        Assert.Equal("True", run.Value("sent"));
        Assert.Equal("True", run.Value("noticed"));
        Assert.Equal("True", run.Value("still")); // raylib itself forgets the request once read
    }

    [WindowFact]
    public void Drawing_and_input_allocate_nothing_per_frame()
    {
        // Sprites, text, rounded rectangles, a ring and an image, all loaded: frames after that allocate nothing.
        var run = RunScene("scene");

        Assert.Equal("0", run.Value("allocated"));
    }

    [WindowFact]
    public void Landscape_window_letterboxes_a_centred_portrait_view()
    {
        var run = RunScene("scene");
        var shot = PngImage.Read(Path.Combine(_dir, "landscape.png"));

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.Equal("437 0 405 720", run.Value("view"));
        PixelAssert.Near(shot, 100, 360, Bar, what: "left bar");
        PixelAssert.Near(shot, 1200, 360, Bar, what: "right bar");
        var (first, last) = PixelAssert.SpanOtherThan(shot, 700, Bar);
        Assert.Equal((437, 841), (first, last));
        PixelAssert.Near(shot, 440, 700, Bg, what: "view background at its left edge");

        // World (0, 1) at scale 0.75: view (202.5, 288), window (639.5, 288).
        PixelAssert.Near(shot, 640, 288, Green, what: "overlap at the view's centre line");

        // The camera's aspect follows the view, so the square sprite stays square: 3 units at 72 px each.
        var wide = PixelAssert.Count(shot, 437, 288, 842, 289, Green, tolerance: 6);
        var high = PixelAssert.Count(shot, 780, 0, 781, 720, Green, tolerance: 6);
        Assert.InRange(wide, 215, 217);
        Assert.InRange(high, 215, 217);
    }

    [WindowFact]
    public void Overlay_covers_the_whole_window_above_the_view()
    {
        RunScene("scene");
        var shot = PngImage.Read(Path.Combine(_dir, "overlay.png"));

        PixelAssert.Near(shot, 100, 360, (13, 11, 19), tolerance: 2, what: "bar under the half-black backdrop");
        PixelAssert.Near(shot, 640, 288, (0, 128, 0), tolerance: 2, what: "view under the backdrop");
        PixelAssert.Near(shot, 640, 10, (255, 0, 255), what: "overlay strip mapped onto the view's place in the window");
        PixelAssert.Near(shot, 430, 10, (13, 11, 19), tolerance: 2, what: "the strip stays within the view");
    }

    [WindowFact]
    public void Perspective_cover_on_the_near_plane_spans_the_view_width()
    {
        RunScene("perspective");
        var cover = PngImage.Read(Path.Combine(_dir, "cover.png"));
        var card = PngImage.Read(Path.Combine(_dir, "card.png"));
        var orange = (255, 128, 0);

        PixelAssert.Near(cover, 0, 480, orange, what: "left edge under the cover");
        PixelAssert.Near(cover, 539, 480, orange, what: "right edge under the cover");
        PixelAssert.Near(cover, 270, 100, Bg, what: "above the square cover");

        // 2 units at distance 10 under a 60 degree field: 960 / (10 tan 30) = 166 px.
        var (first, last) = PixelAssert.SpanOtherThan(card, 480, Bg);
        Assert.InRange(last - first + 1, 164, 168);
        Assert.InRange((first + last) / 2, 268, 271);
        PixelAssert.Near(card, 270, 480, Red, what: "card centre");
    }

    [WindowFact]
    public void Thousands_of_blocks_of_one_texture_share_a_draw_call()
    {
        var run = RunScene("blocks");
        var shot = PngImage.Read(Path.Combine(_dir, "blocks.png"));

        Assert.Equal("2000", run.Value("sprites"));

        // One run for all the blocks, with or without letterbox bars: the view is drawn straight into its place
        // in the window, never into a texture that a second run would copy.
        Assert.Equal("1", run.Value("runs"));
        Assert.Equal("1", run.Value("runs-landscape"));

        // 2000 blocks of 0.9 x 12 px square over the 540 x 960 view blend 0.45 of its pixels.
        var overdraw = double.Parse(run.Value("overdraw"), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(overdraw, 0.445, 0.455);

        // Blocks are 12 px apart from (30, 180); the first (bottom-left) one is white, its neighbours black.
        PixelAssert.Near(shot, 36, 774, White, what: "block (0, 0)");
        PixelAssert.Near(shot, 48, 774, (0, 0, 0), what: "block (1, 0)");
        PixelAssert.Near(shot, 36, 762, (0, 0, 0), what: "block (0, 1)");

        // Between bars the view is 405 x 720 from x 437 (scale 0.75): the same blocks 9 px apart, moved over.
        var wide = PngImage.Read(Path.Combine(_dir, "blocks-landscape.png"));
        PixelAssert.Near(wide, 464, 580, White, what: "block (0, 0) in the letterboxed view");
        PixelAssert.Near(wide, 473, 580, (0, 0, 0), what: "block (1, 0) in the letterboxed view");
        PixelAssert.Near(wide, 464, 571, (0, 0, 0), what: "block (0, 1) in the letterboxed view");
        PixelAssert.Near(wide, 430, 580, Bar, what: "the bar left of the view");
    }

    private ChildRun RunScene(string scene, Dictionary<string, string?>? environment = null)
    {
        var run = ChildRun.Start(environment ?? new Dictionary<string, string?>(), scene, _dir);
        Assert.True(run.ExitCode == 0, $"scene '{scene}' exited with {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        Assert.DoesNotContain(run.Lines, l => l.StartsWith("shot ", StringComparison.Ordinal) && l.EndsWith("False", StringComparison.Ordinal));
        return run;
    }
}
