/*
 * Checks the components that colour the camera's background, and one that sets the time scale from
 * held keys, in small headless scenes. The camColor tests share Make, which puts a colour code in
 * the settings store; the code takes effect during a frame, so a test can change it between steps.
 * Random colours are predicted by a second RandomSource with the host's seed. It stays in step
 * only while it draws the same values in the same order as the app, three in each frame.
 */
using SoundButton.App.Scripts.Backgrounds;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Input;
using SoundButton.Platform.Randomness;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Tests.Scripts;

public sealed class BackgroundTests
{
    private const int Seed = 99;

    /// <summary>
    /// The scene callback creates the camera, so the tests reach it through this object. The field
    /// is null until Start has run the callback.
    /// </summary>
    private sealed class Holder
    {
        public Camera Camera = null!;
    }

    private static (HeadlessHost Host, Holder Scene, InMemorySettingsStore Settings) Make(int? code)
    {
        var settings = new InMemorySettingsStore();
        // With no code the key stays unwritten, as in a fresh installation; the first row of the
        // table below expects white for it.
        if (code is { } c)
        {
            settings.SetInt(FixedTexts.BackgroundKey, c);
        }

        var host = new HeadlessHost(Seed, settings);
        var holder = new Holder();
        host.AddScene("s", (rt, _) =>
        {
            var go = rt.World.CreateObject("cam");
            holder.Camera = go.AddComponent<Camera>();
            // None of the fixed colours tested below equals this one, so a component that did
            // nothing would be noticed.
            holder.Camera.BackgroundColor = new Color(0.1f, 0.2f, 0.3f, 1f);
            go.AddComponent<camColor>();
        }).Start();
        return (host, holder, settings);
    }

    [Theory]
    [InlineData(null, 255, 255, 255)]
    [InlineData(0, 255, 255, 255)]
    [InlineData(1, 0, 0, 0)]
    [InlineData(2, 236, 48, 48)]
    [InlineData(3, 251, 142, 21)]
    [InlineData(4, 246, 242, 0)]
    [InlineData(5, 18, 205, 11)]
    [InlineData(6, 139, 255, 219)]
    [InlineData(7, 138, 187, 255)]
    [InlineData(8, 201, 138, 255)]
    [InlineData(9, 255, 138, 216)]
    [InlineData(10, 255, 167, 238)]
    public void Fixed_codes_give_their_colour(int? code, int r, int g, int b)
    {
        var (host, scene, _) = Make(code);
        // Here the underscore is a real variable, not a discard: it disposes the host when the
        // test ends.
        using var _ = host;
        host.Step();
        Assert.Equal(Color.FromBytes(r, g, b), scene.Camera.BackgroundColor);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(-1)]
    public void Codes_outside_the_table_keep_the_colour(int code)
    {
        // Code 3 first gives the camera a colour from the table. An unknown code must then leave
        // it there, not turn it white as a missing code does.
        var (host, scene, settings) = Make(3);
        using var _ = host;
        host.Step();
        var before = scene.Camera.BackgroundColor;
        settings.SetInt(FixedTexts.BackgroundKey, code);
        host.RunFrames(3);
        Assert.Equal(before, scene.Camera.BackgroundColor);
    }

    [Theory]
    [InlineData(BackgroundPalette.RandomGrey)]
    [InlineData(BackgroundPalette.RandomColour)]
    public void Random_codes_use_the_three_values_drawn_every_frame_in_order(int code)
    {
        var (host, scene, _) = Make(code);
        using var _ = host;
        var mirror = new RandomSource(Seed);
        var seen = new HashSet<Color>();
        for (var frame = 0; frame < 20; frame++)
        {
            host.Step();
            // A grey uses just the first value, but the other two are drawn as well. Leaving them
            // out would shift the prediction for every later frame.
            var (first, second, third) = (mirror.Range(0, 255), mirror.Range(0, 255), mirror.Range(0, 255));
            var expected = code == BackgroundPalette.RandomGrey
                ? Color.FromBytes(first, first, first)
                : Color.FromBytes(first, second, third);
            Assert.Equal(expected, scene.Camera.BackgroundColor);
            seen.Add(scene.Camera.BackgroundColor);
        }

        Assert.True(seen.Count > 10); // a new colour (nearly) every frame
    }

    [Theory]
    [InlineData(BackgroundPalette.RandomGrey, 1.0 / 60)]
    [InlineData(BackgroundPalette.RandomColour, 1.0 / 60)]
    [InlineData(BackgroundPalette.RandomColour, 1.0 / 144)] // a fast display
    [InlineData(BackgroundPalette.RandomColour, 0.05)] // a slow one: still a new colour every third of a second
    public void Calm_colours_blend_the_random_backgrounds_into_a_new_drawn_colour_three_times_a_second(int code, double frameTime)
    {
        var (host, scene, settings) = Make(code);
        using var _ = host;
        host.FrameTime = frameTime;
        settings.SetInt(FixedTexts.CalmColoursKey, 1);

        // The values are still drawn every frame: a mirror of the random stream knows every colour drawn.
        var mirror = new RandomSource(Seed);
        var drawn = new HashSet<Color>();
        host.Step();
        var (a0, b0, c0) = (mirror.Range(0, 255), mirror.Range(0, 255), mirror.Range(0, 255));
        // The first frame's colour goes into the set too, because it is drawn from the same stream
        // before the loop starts.
        drawn.Add(BackgroundPalette.For(code, a0, b0, c0)!.Value);

        // Every third of a second it arrives at a colour the stream drew, then blends on towards the next.
        var arrivals = new List<double>();
        var last = scene.Camera.BackgroundColor;
        // The largest change of one channel in a single frame, on a scale of 0 to 1. At 60 frames
        // and three changes a second it may reach 3 / 60 = 0.05.
        var steepest = 0f;
        // The loop is bounded by time, not frames, so that all rates cover the same 6 s: about 360
        // frames at 1/60 s, 864 at 1/144 s and 120 at 0.05 s.
        while (host.Runtime.Time.UnscaledTime < 6.0)
        {
            host.Step();
            var (first, second, third) = (mirror.Range(0, 255), mirror.Range(0, 255), mirror.Range(0, 255));
            drawn.Add(BackgroundPalette.For(code, first, second, third)!.Value);
            var now = scene.Camera.BackgroundColor;
            steepest = MathF.Max(steepest, Step(last, now));
            // An arrival must equal a drawn colour exactly; the steps of a blend normally miss the
            // set. A colour that merely stays for another frame is not counted twice.
            if (now != last && drawn.Contains(now))
            {
                arrivals.Add(host.Runtime.Time.UnscaledTime);
            }

            last = now;
        }

        // No jump: a frame moves each channel by at most its share of a third of a second.
        Assert.True(steepest <= (frameTime * camColor.CalmChangesPerSecond) + 1e-4, $"a step of {steepest:F3} in one frame");
        // A background that never moved would also keep within the limit above, so some movement
        // is required.
        Assert.True(steepest > 0f);

        // About 18 arrivals in 6 s, none closer than a third of a second. A grey on its way may happen to pass
        // through a grey the stream drew (there are only 255): for the greys, at least that many.
        if (code == BackgroundPalette.RandomGrey)
        {
            Assert.True(arrivals.Count >= 16, $"{arrivals.Count} arrivals");
            return;
        }

        // The range allows for whole frames. At 0.05 s a frame a third of a second takes 7 frames,
        // or 0.35 s, so 6 s hold about 17 arrivals, not 18.
        Assert.InRange(arrivals.Count, 16, 19);
        // Pairing the list with itself shifted by one gives the time between neighbours.
        var gaps = arrivals.Zip(arrivals.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.True(g >= (1.0 / 3) - 1e-4, $"two arrivals {g:F4} s apart"));
    }

    /// <summary>
    /// The greatest change among red, green and blue; alpha is left out.
    /// </summary>
    private static float Step(Color a, Color b) => MathF.Max(MathF.Abs(b.R - a.R), MathF.Max(MathF.Abs(b.G - a.G), MathF.Abs(b.B - a.B)));

    [Fact]
    public void Calm_colours_go_on_in_real_time_while_game_time_is_stopped_and_leave_fixed_colours_alone()
    {
        var (host, scene, settings) = Make(BackgroundPalette.RandomColour);
        using var _ = host;
        settings.SetInt(FixedTexts.CalmColoursKey, 1);
        host.Runtime.Time.TimeScale = 0f;
        host.Step();
        var start = scene.Camera.BackgroundColor;
        host.RunFrames(60);
        Assert.NotEqual(start, scene.Camera.BackgroundColor); // real time goes on: the blend moved

        // The fixed code is set while calm colours are still on, so this shows that the blend
        // applies to the random codes alone.
        settings.SetInt(FixedTexts.BackgroundKey, 2);
        host.Step();
        Assert.Equal(Color.FromBytes(236, 48, 48), scene.Camera.BackgroundColor); // at once, not blended

        // Calm off again: the random colour is the frame's own draw at once, as the table gives it.
        settings.SetInt(FixedTexts.BackgroundKey, BackgroundPalette.RandomColour);
        settings.SetInt(FixedTexts.CalmColoursKey, 0);
        var seen = new HashSet<Color>();
        for (var frame = 0; frame < 20; frame++)
        {
            host.Step();
            seen.Add(scene.Camera.BackgroundColor);
        }

        Assert.True(seen.Count > 15, $"{seen.Count} colours in 20 frames");
    }

    [Fact]
    public void A_random_pastel_background_is_drawn_once_for_the_main_camera()
    {
        using var host = new HeadlessHost(Seed);
        Camera? camera = null;
        host.AddScene("s", (rt, _) =>
        {
            var go = rt.World.CreateObject("cam");
            // The tag makes this the main camera, the one the component colours. In the next test
            // no object carries it.
            go.Tag = Camera.MainCameraTag;
            camera = go.AddComponent<Camera>();
            go.AddComponent<RandomCameraColor>();
        }).Start();
        host.Step();
        var colour = camera!.BackgroundColor;
        // A fresh source with the same seed matches only if this colour is the first thing drawn.
        // Hue is free, saturation lies in 0.5 to 0.7 and value in 0.7 to 0.8.
        var (r, g, b, a) = new RandomSource(Seed).ColorHsv(0f, 1f, 0.5f, 0.7f, 0.7f, 0.8f, 1f, 1f);
        Assert.Equal(new Color(r, g, b, a), colour);
        host.RunFrames(5);
        Assert.Equal(colour, camera.BackgroundColor);
        // In HSV the value is the largest of the three channels, so the brightness can be read
        // back from the colour.
        var max = Math.Max(colour.R, Math.Max(colour.G, colour.B));
        Assert.InRange(max, 0.7f, 0.8f); // value (brightness) of a pastel
    }

    [Fact]
    public void Without_a_main_camera_the_pastel_background_is_left_out()
    {
        using var host = new HeadlessHost(Seed);
        host.AddScene("s", (rt, _) => rt.World.CreateObject("colour").AddComponent<RandomCameraColor>()).Start();
        host.RunFrames(2);
        // There is no camera to look at, so the test is that nothing was logged as an error or
        // worse.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
    }

    [Theory]
    [InlineData("q", 0f)]
    [InlineData("w", 0.3f)]
    [InlineData("e", 1f)]
    [InlineData("qe", 1f)]
    [InlineData("qw", 0.3f)]
    [InlineData("qwe", 1f)]
    public void Holding_q_w_e_sets_the_time_scale_and_the_last_in_that_order_wins(string held, float scale)
    {
        using var host = new HeadlessHost();
        host.AddScene("s", (rt, _) => rt.World.CreateObject("dev").AddComponent<T>()).Start();
        host.Step();
        // A starting scale that no row expects, so a key without effect can't pass by chance.
        host.Runtime.Time.TimeScale = 0.5f;
        // The keys go down before the same step, so the order of pressing plays no part. With q, w
        // and e held, 0 and 0.3 give way to 1.
        foreach (var c in held)
        {
            host.Input.Hold(Keys.Letter(c));
        }

        host.Step();
        Assert.Equal(scale, host.Runtime.Time.TimeScale);
        foreach (var c in held)
        {
            host.Input.Release(Keys.Letter(c));
        }

        host.RunFrames(3);
        Assert.Equal(scale, host.Runtime.Time.TimeScale); // released keys leave it as it was
    }
}
