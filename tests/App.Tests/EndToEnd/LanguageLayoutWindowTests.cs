using System.Text.Json;
using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.App.Hosting;
using SoundButton.Platform.Content;
using SoundButton.Platform.Localization;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// Every screen in every language, in a real window with the real fonts: each text stays inside its box (it
/// shrinks or wraps rather than spill), inside the screen, and clear of every other text a player can see, and
/// each glyph has a font. Set SOUNDBUTTON_LAYOUT_SHOTS to a folder to keep the screenshots for a look.
/// </summary>
public sealed class LanguageLayoutWindowTests
{
    // Where the settings' tabs are on the 1080 x 1920 reference canvas, and when the panel has settled.
    private static readonly (string Name, string[] Args)[] Screens =
    [
        ("main", ["--frames", "150"]),
        ("sound menu", ["--frames", "300", "--press", "970,120@30"]),
        ("background menu", ["--frames", "330", "--press", "970,120@30", "--press", "540,510@290"]),
        ("skin menu", ["--frames", "330", "--press", "970,120@30", "--press", "830,510@290"]),
        ("sound selection", ["--scene", "SoundSelect", "--frames", "150"]),
        ("my voice without a recording", ["--scene", "Main_MyVoice_Normal", "--frames", "150"]),
    ];

    public static TheoryData<string> Languages => [.. AppLanguages.Codes];

    private sealed record Text(string Value, float[] Box, float[] Bounds, float Size, int Order);

    [SkippableWindowTheory]
    [MemberData(nameof(Languages))]
    public void No_text_leaves_its_box_or_covers_another_on_any_screen(string language)
    {
        using var scratch = new TempDirectory();
        var keep = Environment.GetEnvironmentVariable("SOUNDBUTTON_LAYOUT_SHOTS");
        var runs = Screens.Select(screen => Task.Run(() => Shoot(scratch.Path, language, screen.Name, screen.Args, keep))).ToArray();
        Task.WaitAll(runs);

        // The sound menu speaks the language: its title and the language row are that table's.
        var table = TextCatalog.LoadTable(Path.Combine(ContentLibrary.Locate()!, AppLanguages.Folder), language, NullLogger.Instance);
        var soundMenu = runs[1].Result.Texts.Select(t => t.Value).ToList();
        Assert.Contains(table.TryGet("settings.title", out var title) ? title : "?", soundMenu);
        Assert.Contains(table.TryGet("language.name", out var name) ? name : "?", soundMenu);

        var faults = new List<string>();
        foreach (var (screen, output, texts) in runs.Select(r => r.Result))
        {
            Assert.DoesNotContain("no glyph", output, StringComparison.Ordinal);
            Assert.Contains($"Texts in {language}", output, StringComparison.Ordinal);
            Assert.NotEmpty(texts);
            foreach (var text in texts)
            {
                if (!Inside(text.Bounds, text.Box))
                {
                    faults.Add($"{screen}: '{text.Value}' at {string.Join(",", text.Bounds)} leaves its box {string.Join(",", text.Box)}");
                }

                if (!Inside(text.Bounds, [0f, 0f, 1080f, 1920f]))
                {
                    faults.Add($"{screen}: '{text.Value}' leaves the screen");
                }
            }

            for (var i = 0; i < texts.Count; i++)
            {
                for (var j = i + 1; j < texts.Count; j++)
                {
                    if (Overlap(texts[i].Bounds, texts[j].Bounds))
                    {
                        faults.Add($"{screen}: '{texts[i].Value}' and '{texts[j].Value}' cover each other");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static (string Screen, string Output, List<Text> Texts) Shoot(string folder, string language, string screen, string[] args, string? keep)
    {
        var name = $"{language}-{screen.Replace(' ', '-')}";
        var shot = Path.Combine(folder, name + ".png");
        var bounds = Path.Combine(folder, name + ".json");
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = $"{language}_XX.UTF-8" };
        string[] all = [.. args, "--window", "540x960", "--data-dir", Path.Combine(folder, name), "--screenshot", shot, "--text-bounds", bounds];
        var (code, output) = AppProcess.Run(true, environment, all);
        Assert.True(code == 0, $"{name}: exit {code}\n{output}");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name + ".png"), overwrite: true);
        }

        using var document = JsonDocument.Parse(File.ReadAllBytes(bounds));
        var texts = document.RootElement.GetProperty("texts").EnumerateArray().Select(e => new Text(
            e.GetProperty("text").GetString()!,
            [.. e.GetProperty("box").EnumerateArray().Select(v => v.GetSingle())],
            [.. e.GetProperty("bounds").EnumerateArray().Select(v => v.GetSingle())],
            e.GetProperty("size").GetSingle(),
            e.GetProperty("order").GetInt32())).ToList();
        var covers = document.RootElement.GetProperty("covers").EnumerateArray()
            .Select(e => (Rect: e.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray(), Order: e.GetProperty("order").GetInt32()))
            .ToList();

        // A text under an opaque panel drawn after it is not seen: the big button's label behind the settings card.
        var seen = texts.Where(t => !covers.Exists(c => c.Order > t.Order && Inside(t.Bounds, c.Rect))).ToList();
        return (screen, output, seen);
    }

    // Half a reference pixel of slack: bounds are measured in floats.
    private static bool Inside(float[] inner, float[] outer) =>
        inner[0] >= outer[0] - 0.5f && inner[1] >= outer[1] - 0.5f
        && inner[0] + inner[2] <= outer[0] + outer[2] + 0.5f && inner[1] + inner[3] <= outer[1] + outer[3] + 0.5f;

    private static bool Overlap(float[] a, float[] b) =>
        a[0] < b[0] + b[2] - 0.5f && b[0] < a[0] + a[2] - 0.5f && a[1] < b[1] + b[3] - 0.5f && b[1] < a[1] + a[3] - 0.5f;
}
