using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.App.Hosting;
using SoundButton.Platform.Content;
using SoundButton.Platform.Content.Localization;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// Every screen in every language, in a real window with the real fonts: each text stays inside its box (it
/// shrinks or wraps rather than spill) and inside the shape drawn around it, inside the screen, and clear of every
/// other text and control a player can see; no control or text lies under the advert banner or another control;
/// a word breaks across lines only when it cannot fit on one; no placeholder is left unfilled; and each glyph has
/// a font. Set SOUNDBUTTON_LAYOUT_SHOTS to a folder to keep the screenshots for a look.
/// </summary>
public sealed partial class LanguageLayoutWindowTests
{
    private const string Portrait = "540x960";

    // Where the settings' tabs are on the 1080 x 1920 reference canvas, and when the panel has settled. The selection
    // screen is reached from the main screen, as a player reaches it, so that the banner shows over it.
    private static readonly (string Name, string Window, string[] Args)[] Screens =
    [
        ("main", Portrait, ["--frames", "150"]),
        ("sound menu", Portrait, ["--frames", "300", "--press", "970,120@30"]),
        ("background menu", Portrait, ["--frames", "330", "--press", "970,120@30", "--press", "540,510@290"]),
        ("skin menu", Portrait, ["--frames", "330", "--press", "970,120@30", "--press", "830,510@290"]),
        ("sound selection", Portrait, ["--frames", "300", "--press", "110,120@30"]),
        ("sound selection wide", "1280x720", ["--frames", "300", "--press", "110,120@30"]),
        ("sound selection tall", "400x1100", ["--frames", "300", "--press", "110,120@30"]),
        ("my voice without a recording", Portrait, ["--scene", "Main_MyVoice_Normal", "--frames", "150"]),
        ("muted", Portrait, ["--frames", "560", "--press", "970,120@30", "--press", "850,840@300", "--press", "540,1440@360"]),
        ("advert", Portrait, ["--frames", "500", "--press", "110,120@30", "--key", "escape@200", "--press", "110,120@350"]),
        ("next language", Portrait, ["--frames", "360", "--press", "970,120@30", "--press", "750,1315@300"]),
    ];

    public static TheoryData<string> Languages => [.. AppLanguages.Codes];

    private sealed record Line(int Start, string Value);

    private sealed record Text(string Value, float[] Box, float[] Bounds, float Size, int Order, float[]? Surround, float Radius, Line[] Lines, string[] TooWide);

    private sealed record Control(string Name, float[] Rect, int From, int To);

    private sealed record Screen(string Name, string Output, List<Text> Texts, List<Control> Controls, float[]? Banner, int BannerOrder);

    [SkippableWindowTheory]
    [MemberData(nameof(Languages))]
    public void No_text_or_control_leaves_its_place_or_covers_another_on_any_screen(string language)
    {
        using var scratch = new TempDirectory();
        var keep = Environment.GetEnvironmentVariable("SOUNDBUTTON_LAYOUT_SHOTS");
        // Each run waits on an app for seconds: on threads of their own, not the shared pool, where a dozen such waits
        // would hold back the workers of the headless tests running beside them (a dropped file's read, a save).
        var runs = Screens.Select(screen => Task.Factory.StartNew(
            () => Shoot(scratch.Path, language, screen.Name, screen.Window, screen.Args, keep),
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default)).ToArray();
        Task.WaitAll(runs);
        var screens = runs.Select(r => r.Result).ToList();

        // The sound menu speaks the language: its title and the language row are that table's.
        var table = TextCatalog.LoadTable(Path.Combine(ContentLibrary.Locate()!, AppLanguages.Folder), language, NullLogger.Instance);
        var soundMenu = screens[1].Texts.Select(t => t.Value).ToList();
        Assert.Contains(table.TryGet("settings.title", out var title) ? title : "?", soundMenu);
        Assert.Contains(table.TryGet("language.name", out var name) ? name : "?", soundMenu);
        Assert.DoesNotContain(table.TryGet("language.name", out var own) ? own : "?", screens[^1].Texts.Select(t => t.Value));

        // The screens that show the banner, and the controls the selection screen must keep clear of it.
        foreach (var screen in new[] { "main", "sound selection", "sound selection wide", "sound selection tall", "muted" })
        {
            Assert.True(screens.Single(s => s.Name == screen).Banner is not null, $"{screen}: no banner shown");
        }

        var selection = screens.Single(s => s.Name == "sound selection").Controls.Select(c => c.Name).ToList();
        Assert.Contains(selection, c => c.EndsWith("/RecordButton", StringComparison.Ordinal));
        Assert.Contains(selection, c => c.EndsWith("/Back", StringComparison.Ordinal));
        Assert.Equal(30, selection.Count(c => c.Contains("/Card_", StringComparison.Ordinal)));
        Assert.Contains(screens.Single(s => s.Name == "muted").Controls, c => c.Name.EndsWith("/MuteMark", StringComparison.Ordinal));

        var faults = new List<string>();
        foreach (var screen in screens)
        {
            Assert.DoesNotContain("no glyph", screen.Output, StringComparison.Ordinal);
            Assert.Contains($"Texts in {language}", screen.Output, StringComparison.Ordinal);
            Assert.NotEmpty(screen.Texts);
            faults.AddRange(Faults(screen));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static IEnumerable<string> Faults(Screen screen)
    {
        var (name, texts, controls) = (screen.Name, screen.Texts, screen.Controls);
        foreach (var text in texts)
        {
            if (!Inside(text.Bounds, text.Box))
            {
                yield return $"{name}: '{text.Value}' at {Show(text.Bounds)} leaves its box {Show(text.Box)}";
            }

            if (!Inside(text.Bounds, [0f, 0f, 1080f, 1920f]))
            {
                yield return $"{name}: '{text.Value}' leaves the screen";
            }

            if (text.Surround is { } surround && !InsideShape(text.Bounds, surround, text.Radius, text.Size * 0.15f))
            {
                yield return $"{name}: '{text.Value}' at {Show(text.Bounds)} is not well inside the shape drawn around it, {Show(surround)} with corners of {text.Radius}";
            }

            if (Placeholder().IsMatch(text.Value))
            {
                yield return $"{name}: '{text.Value}' shows a placeholder";
            }

            foreach (var word in BrokenWords(text))
            {
                yield return $"{name}: '{text.Value}' breaks the word '{word}' across lines ({string.Join(" / ", text.Lines.Select(l => l.Value))}) though it fits on one";
            }

            if (screen.Banner is { } banner && text.Order < screen.BannerOrder && Overlap(text.Bounds, banner))
            {
                yield return $"{name}: '{text.Value}' at {Show(text.Bounds)} lies under the banner {Show(banner)}";
            }

            foreach (var control in controls.Where(c => (text.Order < c.From || text.Order >= c.To) && Overlap(text.Bounds, c.Rect)))
            {
                yield return $"{name}: '{text.Value}' at {Show(text.Bounds)} lies on the control {control.Name} at {Show(control.Rect)}";
            }
        }

        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                if (Overlap(texts[i].Bounds, texts[j].Bounds))
                {
                    yield return $"{name}: '{texts[i].Value}' and '{texts[j].Value}' cover each other";
                }
            }
        }

        for (var i = 0; i < controls.Count; i++)
        {
            if (screen.Banner is { } banner && Overlap(controls[i].Rect, banner))
            {
                yield return $"{name}: the control {controls[i].Name} at {Show(controls[i].Rect)} lies under the banner {Show(banner)}";
            }

            for (var j = i + 1; j < controls.Count; j++)
            {
                if (Overlap(controls[i].Rect, controls[j].Rect))
                {
                    yield return $"{name}: the controls {controls[i].Name} and {controls[j].Name} cover each other";
                }
            }
        }
    }

    // The words split between two lines that would have fitted whole at the smallest size the layout may use. A
    // word: a run of letters or digits of a script that writes spaces, or a run of katakana with the long-vowel mark.
    private static IEnumerable<string> BrokenWords(Text text)
    {
        var value = text.Value;
        for (var i = 1; i < text.Lines.Length; i++)
        {
            var at = text.Lines[i].Start;
            if (at <= 0 || at >= value.Length)
            {
                continue;
            }

            var kind = Kind(value[at]);
            if (kind == 0 || Kind(value[at - 1]) != kind)
            {
                continue;
            }

            var (from, to) = (at - 1, at + 1);
            while (from > 0 && Kind(value[from - 1]) == kind)
            {
                from--;
            }

            while (to < value.Length && Kind(value[to]) == kind)
            {
                to++;
            }

            var word = value[from..to];
            if (!text.TooWide.Contains(word))
            {
                yield return word;
            }
        }
    }

    private static int Kind(char c) =>
        c is (>= 'ァ' and <= 'ヺ') or 'ー' ? 2
        : char.IsLetterOrDigit(c) && c < '\u2E80' ? 1
        : 0;

    private static Screen Shoot(string folder, string language, string screen, string window, string[] args, string? keep)
    {
        var name = $"{language}-{screen.Replace(' ', '-')}";
        var shot = Path.Combine(folder, name + ".png");
        var bounds = Path.Combine(folder, name + ".json");
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = $"{language}_XX.UTF-8" };
        string[] all = [.. args, "--window", window, "--data-dir", Path.Combine(folder, name), "--screenshot", shot, "--text-bounds", bounds];
        var (code, output) = AppProcess.Run(true, environment, all);
        Assert.True(code == 0, $"{name}: exit {code}\n{output}");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name + ".png"), overwrite: true);
        }

        using var document = JsonDocument.Parse(File.ReadAllBytes(bounds));
        var root = document.RootElement;
        var texts = root.GetProperty("texts").EnumerateArray().Select(e => new Text(
            e.GetProperty("text").GetString()!,
            Floats(e.GetProperty("box")),
            Floats(e.GetProperty("bounds")),
            e.GetProperty("size").GetSingle(),
            e.GetProperty("order").GetInt32(),
            e.TryGetProperty("surround", out var surround) ? Floats(surround) : null,
            e.TryGetProperty("radius", out var radius) ? radius.GetSingle() : 0f,
            [.. e.GetProperty("lines").EnumerateArray().Select(l => new Line(l.GetProperty("start").GetInt32(), l.GetProperty("text").GetString()!))],
            [.. e.GetProperty("tooWide").EnumerateArray().Select(w => w.GetString()!)])).ToList();
        var covers = root.GetProperty("covers").EnumerateArray()
            .Select(e => (Rect: Floats(e.GetProperty("rect")), Order: e.GetProperty("order").GetInt32()))
            .ToList();
        var controls = root.GetProperty("controls").EnumerateArray().Select(e => new Control(
            e.GetProperty("name").GetString()!, Floats(e.GetProperty("rect")), e.GetProperty("from").GetInt32(), e.GetProperty("to").GetInt32())).ToList();
        var banner = root.TryGetProperty("banner", out var b) ? (Rect: Floats(b.GetProperty("rect")), Order: b.GetProperty("order").GetInt32()) : default;

        // What an opaque panel or picture drawn after it covers whole is not seen: the big button's label behind the
        // settings card, the screen behind a full-screen advert.
        var seen = texts.Where(t => !covers.Exists(c => c.Order > t.Order && Inside(t.Bounds, c.Rect))).ToList();
        var reachable = controls.Where(k => !covers.Exists(c => c.Order >= k.To && Inside(k.Rect, c.Rect))).ToList();
        return new Screen(screen, output, seen, reachable, banner.Rect, banner.Rect is null ? int.MaxValue : banner.Order);
    }

    private static float[] Floats(JsonElement array) => [.. array.EnumerateArray().Select(v => v.GetSingle())];

    private static string Show(float[] r) => string.Join(",", r.Select(v => v.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)));

    // Half a reference pixel of slack: bounds are measured in floats.
    private static bool Inside(float[] inner, float[] outer) =>
        inner[0] >= outer[0] - 0.5f && inner[1] >= outer[1] - 0.5f
        && inner[0] + inner[2] <= outer[0] + outer[2] + 0.5f && inner[1] + inner[3] <= outer[1] + outer[3] + 0.5f;

    // Inside a rectangle with rounded corners, keeping at least <paramref name="padding"/> clear of its rounded edge.
    private static bool InsideShape(float[] inner, float[] shape, float radius, float padding)
    {
        if (!Inside(inner, shape))
        {
            return false;
        }

        var r = MathF.Min(radius, MathF.Min(shape[2], shape[3]) * 0.5f);
        if (r <= 0f)
        {
            return true;
        }

        var (left, top, right, bottom) = (inner[0], inner[1], inner[0] + inner[2], inner[1] + inner[3]);
        foreach (var (x, y) in new[] { (left, top), (right, top), (left, bottom), (right, bottom) })
        {
            var cx = Math.Clamp(x, shape[0] + r, shape[0] + shape[2] - r);
            var cy = Math.Clamp(y, shape[1] + r, shape[1] + shape[3] - r);
            var (dx, dy) = (x - cx, y - cy);
            if ((dx != 0f || dy != 0f) && MathF.Sqrt((dx * dx) + (dy * dy)) > r - padding + 0.5f)
            {
                return false;
            }
        }

        return true;
    }

    private static bool Overlap(float[] a, float[] b) =>
        a[0] < b[0] + b[2] - 0.5f && b[0] < a[0] + a[2] - 0.5f && a[1] < b[1] + b[3] - 0.5f && b[1] < a[1] + a[3] - 0.5f;

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
