using System.Diagnostics;
using SoundButton.Platform.Content;
using SoundButton.Platform.Raylib.Tests.Support;

namespace SoundButton.Platform.Raylib.Tests.Window;

/// <summary>
/// Where the glyphs come from in a real window: the bundled fonts first, a configured file before them, fontconfig
/// only for what none has, looked up without holding up a frame; and files or a fontconfig that misbehave.
/// </summary>
public sealed class FontWindowTests : IDisposable
{
    private static readonly (int, int, int) White = (255, 255, 255);
    private readonly string _dir = Directory.CreateTempSubdirectory("sb-fontwin-").FullName;

    private static string Bundled(string name) => Path.Combine(ContentLibrary.Locate()!, "fonts", name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, string> UnreadableFonts() => new()
    {
        { "fifo", "is a named pipe (FIFO), not a regular file" },
        { "zero", "is a character device, not a regular file" },
        { "folder", "is a folder, not a regular file" },
        { "text", "is not a TrueType or OpenType font" },
        { "missing", "does not exist" },
    };

    [WindowTheory]
    [MemberData(nameof(UnreadableFonts))]
    public void A_configured_font_that_cannot_be_read_gives_one_warning_and_the_bundled_fonts_draw(string kind, string problem)
    {
        var font = Path.Combine(_dir, "configured.ttf");
        switch (kind)
        {
            case "fifo":
                Assert.Equal(0, Process.Start("mkfifo", [font]).WaitForExit(10_000) ? 0 : 1);
                break;
            case "zero":
                File.CreateSymbolicLink(font, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(font);
                break;
            case "text":
                File.WriteAllText(font, string.Concat(Enumerable.Repeat("not a font ", 100)));
                break;
        }

        var run = Scene(new() { ["SOUNDBUTTON_FONT"] = font, ["SCENE_TEXT"] = "Hé あ日" });

        var warning = Assert.Single(Warnings(run));
        Assert.StartsWith($"Warning Font '{font}' (from SOUNDBUTTON_FONT) could not be loaded: it {problem}", warning, StringComparison.Ordinal);
        Assert.Equal(Bundled("DejaVuSans-Bold.ttf"), run.Value("font"));
        Assert.Equal($"{Bundled("DejaVuSans-Bold.ttf")}|{Bundled("MPLUS1-Bold-subset.ttf")}", run.Value("fonts"));
        Assert.True(Ink() > 300, "the line is drawn");
    }

    [WindowFact]
    public void Texts_in_the_bundle_never_ask_fontconfig()
    {
        // A fontconfig that would hang: never started, since every glyph is in the bundled fonts.
        var bin = FakeFcMatch("/bin/sleep 60");
        var run = Scene(new() { ["PATH"] = bin, ["SCENE_TEXT"] = "Hé ♪ ✓ × おして！ 日本語" });

        Assert.Equal("1 looking False", run.Value("first"));
        Assert.Empty(Warnings(run));
        Assert.False(File.Exists(Path.Combine(bin, "started")), "fc-match was started");
    }

    [WindowFact]
    public void A_fontconfig_that_never_answers_holds_up_no_frame_and_is_stopped()
    {
        var bin = FakeFcMatch("/bin/sleep 60");
        var run = Scene(new() { ["PATH"] = bin });

        // The first frame was drawn while the lookup for the Korean characters was still under way.
        Assert.Equal("1 looking True", run.Value("first"));
        Assert.Equal("True", run.Value("looked"));
        Assert.Single(run.Logs, l => l.Contains("fc-match did not answer within 5 s and was stopped", StringComparison.Ordinal));
        var pid = int.Parse(File.ReadAllText(Path.Combine(bin, "started")).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.False(Directory.Exists($"/proc/{pid}"), $"fc-match (pid {pid}) is still running");
        Assert.Single(run.Logs, l => l.Contains("3 characters have no glyph in any font (U+AC00 '가', U+B098 '나', U+B2E4 '다'", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_broken_fallback_font_is_named_once_and_the_missing_glyphs_are_summed_up_in_one_line()
    {
        // fontconfig floods its error stream (more than a pipe holds) before naming a font that is not one.
        var broken = Path.Combine(_dir, "KoreanBold.ttf");
        File.WriteAllText(broken, string.Concat(Enumerable.Repeat("not a font ", 100)));
        var bin = FakeFcMatch($"/usr/bin/head -c 300000 /dev/zero | /usr/bin/tr '\\0' 'w' >&2; printf '{broken}\\t20-7e ac00-d7a3\\n'");
        var run = Scene(new() { ["PATH"] = bin });

        Assert.Equal("True", run.Value("looked"));
        var warnings = Warnings(run);
        Assert.Equal(2, warnings.Count);
        Assert.StartsWith($"Warning The fallback font '{broken}' that fontconfig names could not be loaded: it is not a TrueType", warnings[0], StringComparison.Ordinal);
        Assert.Contains("3 characters have no glyph in any font (U+AC00 '가', U+B098 '나', U+B2E4 '다'", warnings[1], StringComparison.Ordinal);
        Assert.Equal($"{Bundled("DejaVuSans-Bold.ttf")}|{Bundled("MPLUS1-Bold-subset.ttf")}", run.Value("fonts"));
    }

    [WindowFact]
    public void Without_any_font_that_loads_texts_use_the_built_in_font()
    {
        var font = Path.Combine(_dir, "broken.ttf");
        File.WriteAllText(font, string.Concat(Enumerable.Repeat("not a font ", 100)));
        var run = Scene(new() { ["SCENE_BUNDLE"] = "none", ["SOUNDBUTTON_FONT"] = font, ["PATH"] = _dir, ["SCENE_TEXT"] = "Hello" });

        Assert.Equal("built-in", run.Value("font"));
        Assert.Single(run.Logs, l => l.StartsWith("Warning Font '" + font + "' (from SOUNDBUTTON_FONT) could not be loaded", StringComparison.Ordinal));
        Assert.Single(run.Logs, l => l.StartsWith("Warning No TrueType font could be loaded", StringComparison.Ordinal));
        Assert.Single(run.Logs, l => l.Contains("fc-match is not installed", StringComparison.Ordinal));
        Assert.True(Ink() > 200, "the line is still drawn");
    }

    // The warnings of a run, less the one a machine without a sound device adds.
    private static List<string> Warnings(ChildRun run) =>
        [.. run.Logs.Where(l => l.StartsWith("Warning", StringComparison.Ordinal) && !l.Contains("No audio device", StringComparison.Ordinal))];

    // A folder holding only an fc-match that notes its pid in 'started' and then runs the shell code given.
    private string FakeFcMatch(string body)
    {
        var bin = Path.Combine(_dir, "bin");
        Directory.CreateDirectory(bin);
        var script = Path.Combine(bin, "fc-match");
        File.WriteAllText(script, $"#!/bin/sh\necho $$ > '{bin}/started'\n{body}\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return bin;
    }

    private ChildRun Scene(Dictionary<string, string?> environment)
    {
        var run = ChildRun.Start(environment, "fonts", _dir);
        Assert.True(run.ExitCode == 0, $"the fonts scene exited with {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        Assert.Contains("shot fonts.png True", run.Lines);
        return run;
    }

    // White pixels of the line: view (20, 30) to (520, 130) at half the reference size.
    private int Ink() => PixelAssert.Count(PngImage.Read(Path.Combine(_dir, "fonts.png")), 20, 30, 520, 130, White);
}
