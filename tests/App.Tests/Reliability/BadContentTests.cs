using System.Buffers.Binary;
using SoundButton.Platform.Content;

namespace SoundButton.App.Tests.Reliability;

/// <summary>
/// The real app on a copy of its content with one kind of bad file in it, headless and in a window (those rows are
/// skipped, saying why, where no display is available): one clear line per bad file, then the app goes on, or stops
/// with the content exit code when what is bad is the project or the first scene.
/// </summary>
public sealed class BadContentTests
{
    private static readonly string[] PackClips = ["boing", "chime", "pop", "voice", "zap"];

    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in Damage.Keys)
        {
            data.Add(name, false);
            data.Add(name, true);
        }

        return data;
    }

    // What is done to the content, the words every message has, how many files it names, and the exit code.
    private static readonly Dictionary<string, (Action<string> Damage, string Says, int Files, int ExitCode)> Damage = new()
    {
        // Once: spun at full CPU at start.
        ["clips whose LIST chunk skips back onto itself"] = (root => EveryPackClip(root, Wav(0xFFFFFFF8, null)), "that claims 4294967288 bytes", 25, 0),

        // Once: logged an ArgumentOutOfRangeException, and the scene was empty.
        ["clips whose LIST chunk claims 2 GB"] = (root => EveryPackClip(root, Wav(0x7FFFFFF0, null)), "that claims 2147483632 bytes", 25, 0),

        // Once: a segmentation fault of the window build on the first press.
        ["clips whose data chunk claims 2 GB"] = (root => EveryPackClip(root, Wav(null, 0x7FFFFFFF)), "that claims 2147483647 bytes", 25, 0),
        ["clips whose data size has the top bit set"] = (root => EveryPackClip(root, Wav(null, 0x80000010)), "that claims 2147483664 bytes", 25, 0),

        // Once: a FIFO hung the start; /dev/zero ran out of memory after gigabytes.
        ["clips that are FIFOs"] = (root => EveryPackClip(root, path => Fifo(path)), "is a named pipe (FIFO), not a regular file", 25, 0),
        ["an image that is a link to /dev/zero"] = (root => Replace(root, "sprites/ui/big_button.png", path => File.CreateSymbolicLink(path, "/dev/zero")), "is a character device", 1, 0),

        // Once: a string table that was a FIFO hung the start, and one that was a link to /dev/zero ended it with
        // "Out of memory"; a 100,000-character text froze the first frame for 38 s.
        ["a string table that is a FIFO"] = (root => Replace(root, "strings/de.json", Fifo), "the string table strings/de.json is a named pipe (FIFO)", 1, 0),
        ["a string table that is a link to /dev/zero"] = (root => Replace(root, "strings/fr.json", path => File.CreateSymbolicLink(path, "/dev/zero")), "the string table strings/fr.json is a character device", 1, 0),
        ["a string table with a text of 100,000 characters"] = (root => Replace(root, "strings/en.json", LongPressText), "the text of 'main.press' is longer than the 1000 characters", 1, 0),

        // Once: the main scene was refused and the window stayed dark.
        ["an image that is not a PNG"] = (root => Replace(root, "sprites/ui/big_button.png", path => File.WriteAllText(path, "not a PNG")), "is not a PNG image", 1, 0),

        ["a project file that is a folder"] = (root => Replace(root, "project.json", path => Directory.CreateDirectory(path)), "is a folder, not a regular file", 1, 4),
        ["a project file that is a FIFO"] = (root => Replace(root, "project.json", Fifo), "is a named pipe (FIFO)", 1, 4),

        // Once: "Stack overflow." and the process gone.
        ["a first scene at the end of 300 variants"] = (root => VariantChain(root, 300), "more than 32 files build on one another", 1, 4),
        ["a first scene nested 5000 levels deep"] = (root => Replace(root, "scenes/main.scene.json", path => File.WriteAllText(path, "{ \"objects\": " + new string('[', 5000) + new string(']', 5000) + " }")), "nests deeper than 128 levels", 1, 4),
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void The_app_says_once_per_file_what_is_wrong_and_goes_on_or_stops_as_it_should(string damage, bool window)
    {
        AppProcess.SkipIfNoWindows(window);
        using var folder = new TempDirectory();
        var content = LinkedCopy(Path.Combine(folder.Path, "content"));
        var (apply, says, files, exitCode) = Damage[damage];
        apply(content);

        var (code, output) = AppProcess.RunWithContent(
            window, content, ["--frames", "120", "--press", "540,1400@40", "--press", "540,1400@80", "--data-dir", Path.Combine(folder.Path, "data")]);

        Assert.True(code == exitCode, $"{damage}: exit code {code}, expected {exitCode}\n{output}");
        var problems = output.Split('\n').Where(l => l.StartsWith("warn:", StringComparison.Ordinal) || l.StartsWith("fail:", StringComparison.Ordinal) || l.StartsWith("crit:", StringComparison.Ordinal)).ToList();
        var named = problems.Where(p => p.Contains(says, StringComparison.Ordinal)).ToList();
        Assert.True(named.Count == files, $"{damage}: {named.Count} lines say what is wrong, expected {files}\n{output}");
        Assert.True(named.Distinct().Count() == named.Count, $"{damage}: a file was reported twice\n{output}");

        // Besides those, at most the line that says the app stops because of them.
        // A machine without a sound server adds its own warning, which says nothing about the content.
        var others = problems.Except(named).Where(p => !p.Contains("No audio device", StringComparison.Ordinal)).ToList();
        Assert.True(others.Count == (exitCode == 0 ? 0 : others.Count(o => o.Contains("stopping", StringComparison.Ordinal))) && others.Count <= 1, $"{damage}: other problems\n{output}");
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        if (exitCode == 0)
        {
            // The app went on: the presses were heard (or, for the silent clips, at least recorded).
            Assert.Contains("Played ", output, StringComparison.Ordinal);
        }
    }

    [SkippableWindowTheory]
    [InlineData("a FIFO", "is a named pipe (FIFO), not a regular file")]
    [InlineData("a link to /dev/zero", "is a character device, not a regular file")]
    public void A_window_icon_that_is_not_a_regular_file_is_named_once_and_the_window_opens_as_ever(string what, string says)
    {
        using var folder = new TempDirectory();
        var content = LinkedCopy(Path.Combine(folder.Path, "content"));
        Replace(content, "icons/soundbutton-64.png", path =>
        {
            if (what == "a FIFO")
            {
                Fifo(path);
            }
            else
            {
                File.CreateSymbolicLink(path, "/dev/zero");
            }
        });

        var (code, output) = AppProcess.RunWithContent(true, content, ["--frames", "60", "--press", "540,1400@40", "--data-dir", Path.Combine(folder.Path, "data")]);

        Assert.True(code == 0, output);
        var warning = Assert.Single(output.Split('\n'), l => l.Contains("window icon", StringComparison.Ordinal));
        Assert.Contains(says, warning, StringComparison.Ordinal);
        Assert.Contains("Played ", output, StringComparison.Ordinal);
    }

    // The real English table, its press text made 100,000 characters long.
    private static void LongPressText(string path)
    {
        var from = Path.Combine(ContentLibrary.Locate()!, "strings", "en.json");
        var table = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(from))!.AsObject();
        table["main.press"] = string.Concat(Enumerable.Repeat("makes a noise ", 100_000 / 14));
        File.WriteAllText(path, table.ToJsonString());
    }

    private static Action<string> Wav(uint? listSize, uint? dataSize) => path =>
    {
        var chunks = new List<byte>();
        chunks.AddRange(Chunk("fmt ", Format(), null));
        if (listSize is { } l)
        {
            chunks.AddRange(Chunk("LIST", [1, 2, 3, 4], l));
        }

        chunks.AddRange(Chunk("data", new byte[800], dataSize));
        var file = new byte[12 + chunks.Count];
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(4 + chunks.Count));
        "WAVE"u8.CopyTo(file.AsSpan(8));
        chunks.CopyTo(file, 12);
        File.WriteAllBytes(path, file);
    };

    private static byte[] Format()
    {
        var f = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(f, 1);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(4), 44100);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(8), 88200);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(12), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(14), 16);
        return f;
    }

    private static byte[] Chunk(string id, byte[] body, uint? claimed)
    {
        var c = new byte[8 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(c, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(c.AsSpan(4), claimed ?? (uint)body.Length);
        body.CopyTo(c, 8);
        return c;
    }

    private static void EveryPackClip(string root, Action<string> write)
    {
        foreach (var pack in PackClips)
        {
            for (var i = 0; i < 5; i++)
            {
                Replace(root, $"audio/packs/{pack}/{i}.wav", write);
            }
        }
    }

    private static void VariantChain(string root, int files)
    {
        for (var i = 0; i < files; i++)
        {
            File.WriteAllText(Path.Combine(root, "scenes", $"v{i}.scene.json"), $$"""{ "variantOf": "scenes/v{{i + 1}}.scene.json" }""");
        }

        Replace(root, "scenes/main.scene.json", path => File.WriteAllText(path, """{ "variantOf": "scenes/v0.scene.json" }"""));
    }

    private static void Replace(string root, string relative, Action<string> write)
    {
        var path = Path.Combine(root, relative);
        File.Delete(path);
        write(path);
    }

    private static void Fifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path])!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    // The real content as links, so a case replaces only what it damages.
    private static string LinkedCopy(string to)
    {
        var from = ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder");
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.CreateSymbolicLink(target, file);
        }

        return to;
    }
}
