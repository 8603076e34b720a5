/*
 * Feeds the content loader files with a wrong shape, at the wrong size or in overlong chains, and
 * checks that each gives one error that names the file and the reason. The project file cases stop
 * at Host, which returns false in ok; the others pass a valid project file and put the trouble in
 * scenes/s0.json, which is loaded when the host starts and steps. Cases just inside a limit stand
 * beside those just past it, so a limit that moves by one shows up. The helpers at the end
 * generate the chains, the nesting, the FIFO and the oversized file.
 */
using System.Text;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Content;

namespace SoundButton.Platform.Tests.Content;

/// <summary>Content files that are not what they claim (not regular files, too large, nested or chained too deep).</summary>
public sealed class ContentStructureTests
{
    private const string Project = """{ "buildList": [ { "name": "Main", "path": "scenes/s0.json" } ] }""";

    /// <summary>
    /// Each action puts something at project.json, except the last, which leaves the path empty.
    /// Link targets are relative to the root: project.json leads to hop, hop to pipe, and the
    /// message must describe the FIFO at the end, not the links. In the loop, project.json and loop
    /// point at each other. The size case is one byte over the cap, the smallest size to be
    /// refused.
    /// </summary>
    public static TheoryData<string, Action<string>, string> BadProjectFiles => new()
    {
        { "a folder", root => Directory.CreateDirectory(Path.Combine(root, "project.json")), "is a folder, not a regular file" },
        { "a FIFO", root => MakeFifo(Path.Combine(root, "project.json")), "is a named pipe (FIFO), not a regular file" },
        { "a link to /dev/zero", root => File.CreateSymbolicLink(Path.Combine(root, "project.json"), "/dev/zero"), "is a character device, not a regular file" },
        { "larger than the cap", root => Sparse(Path.Combine(root, "project.json"), ContentFile.MaxBytes + 1L), $"more than the {ContentFile.MaxBytesText} a content file may have" },
        { "a link to a link to a FIFO", root => { MakeFifo(Path.Combine(root, "pipe")); File.CreateSymbolicLink(Path.Combine(root, "hop"), "pipe"); File.CreateSymbolicLink(Path.Combine(root, "project.json"), "hop"); }, "is a named pipe (FIFO), not a regular file" },
        { "a link loop", root => { File.CreateSymbolicLink(Path.Combine(root, "project.json"), "loop"); File.CreateSymbolicLink(Path.Combine(root, "loop"), "project.json"); }, "symbolic link that never ends in a file" },
        { "a link to nothing", root => File.CreateSymbolicLink(Path.Combine(root, "project.json"), "gone.json"), "does not exist" },
        { "missing", _ => { }, "does not exist" },
    };

    [Theory]
    [MemberData(nameof(BadProjectFiles))]
    public async Task A_project_file_that_is_not_a_regular_file_is_refused_without_blocking(string what, Action<string> make, string expected)
    {
        // The fixture writes no project.json of its own, so the path is free for the action.
        using var content = new ContentFixture();
        make(content.Root);

        // Host reads the project file, so it is the call that could block and has to run inside
        // the task.
        var apply = Task.Run(() =>
        {
            var host = content.Host(out var ok);
            return (host, ok);
        });
        Assert.True(await Task.WhenAny(apply, Task.Delay(TimeSpan.FromSeconds(30))) == apply, $"{what}: reading the project file did not end");
        var (host, ok) = await apply;
        // The host was created inside the task, so it is disposed here, before the folder goes.
        using (host)
        {
            Assert.False(ok);
            var error = Assert.Single(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
            Assert.Contains("project.json", error.Message, StringComparison.Ordinal);
            // The message is passed to Assert.True so that a failure shows the case's name beside
            // the whole text.
            Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {error.Message}");
        }
    }

    [Fact]
    public void A_scene_of_tens_of_megabytes_still_loads()
    {
        // 30 MB of objects' padding in one text field: well under the cap, far over what any real scene needs.
        var padding = new string('x', 30 * 1024 * 1024);
        // Each x is one byte in UTF-8, so the tag alone is 31,457,280 bytes. Comparing its length
        // afterwards shows that the text was not cut on the way.
        using var content = new ContentFixture().Write("project.json", Project)
            .Write("scenes/s0.json", $$"""{ "objects": [ { "name": "Big", "tag": "{{padding}}" } ] }""");
        using var host = content.Host(out var ok);
        host.Start().Step();

        Assert.True(ok);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(padding.Length, host.Runtime.World.Find("Big")!.Tag.Length);
    }

    /// <summary>
    /// The function gets a file's index and the number of files, and returns that file's text. With
    /// 300 files the last one points to s300, which is never written, or back to s0, since (299 +
    /// 1) % 300 is 0. Both run into the limit of 32 before that link matters, so they expect the
    /// same message. With 3 files the cycle closes within the limit and is reported as a cycle.
    /// </summary>
    public static TheoryData<string, int, Func<int, int, string>, string> Chains => new()
    {
        // Hundreds of files, one on the next: these once ended the process with "Stack overflow.".
        { "300 variants ending in a missing base", 300, (i, n) => Variant(i + 1), "more than 32 files build on one another" },
        { "300 variants in a cycle", 300, (i, n) => Variant((i + 1) % n), "more than 32 files build on one another" },
        { "300 templates ending in a missing one", 300, (i, n) => TemplateUser(i, i + 1), "more than 32 files build on one another" },
        { "300 templates in a cycle", 300, (i, n) => TemplateUser(i, (i + 1) % n), "more than 32 files build on one another" },
        { "3 variants in a cycle", 3, (i, n) => Variant((i + 1) % n), "'scenes/s0.json' refers to itself through its templates or variants: 'scenes/s0.json' -> 'scenes/s1.json' -> 'scenes/s2.json' -> 'scenes/s0.json'" },
        { "3 templates in a cycle", 3, (i, n) => TemplateUser(i, (i + 1) % n), "refers to itself through its templates or variants: 'scenes/s0.json' -> 'scenes/s1.json' -> 'scenes/s2.json' -> 'scenes/s0.json'" },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void A_cycle_or_an_overlong_chain_is_one_error_naming_its_first_files(string what, int files, Func<int, int, string> file, string expected)
    {
        using var content = new ContentFixture().Write("project.json", Project);
        for (var i = 0; i < files; i++)
        {
            content.Write($"scenes/s{i}.json", file(i, files));
        }

        // The template cases use a Wiring component, so its type has to be registered before the
        // content is read.
        using var host = content.Host(out _, r => r.Register<Wiring>());
        host.Start().Step();

        var error = Assert.Single(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.Contains("'scenes/s0.json' -> 'scenes/s1.json'", error.Message, StringComparison.Ordinal);
        // The message must stay short however long the chain is: 300 names of at least 16
        // characters each, quotes included, would take 4800.
        Assert.True(error.Message.Length < 600, $"{what}: the message is {error.Message.Length} characters long");
    }

    [Fact]
    public void A_chain_just_within_the_limit_loads()
    {
        using var content = new ContentFixture().Write("project.json", Project);
        // Writes MaxChain - 1 variants, each built on the next, and the plain base after them, so
        // exactly MaxChain files build on one another. With a limit of 32 these are s0 to s30 and
        // the base s31.
        for (var i = 0; i < ContentLibrary.MaxChain - 1; i++)
        {
            content.Write($"scenes/s{i}.json", Variant(i + 1));
        }

        content.Write($"scenes/s{ContentLibrary.MaxChain - 1}.json", """{ "objects": [ { "name": "Base" } ] }""");
        using var host = content.Host(out _);
        host.Start().Step();

        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.NotNull(host.Runtime.World.Find("Base"));
    }

    [Theory]
    [InlineData(62, null)]
    [InlineData(63, "nests deeper than 128 levels (line 65); content files may nest at most 128 levels")]
    [InlineData(64, "nests deeper than 128 levels (line 65)")]
    [InlineData(5000, "nests deeper than 128 levels (line 65)")]
    public void Nesting_past_the_limit_is_named_as_such(int childLevels, string? expected)
    {
        using var content = new ContentFixture().Write("project.json", Project).Write("scenes/s0.json", Nested(childLevels));
        using var host = content.Host(out _);
        host.Start().Step();

        var problems = host.Logs.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();
        if (expected is null)
        {
            Assert.Empty(problems);
            Assert.NotNull(host.Runtime.World.Find("o0"));
        }
        else
        {
            var error = Assert.Single(problems);
            Assert.Contains("scenes/s0.json", error.Message, StringComparison.Ordinal);
            Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Broken_JSON_within_the_nesting_limit_still_says_where()
    {
        // The value after "name" is missing on the second line. The expected text ends right after
        // the line number, so whatever follows it is left open.
        using var content = new ContentFixture().Write("project.json", Project).Write("scenes/s0.json", "{ \"objects\": [\n  { \"name\": }\n] }");
        using var host = content.Host(out _);
        host.Start().Step();

        var error = Assert.Single(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("scenes/s0.json: is not valid JSON (line 2", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_is_not_UTF_8_is_refused_saying_where()
    {
        using var content = new ContentFixture().Write("project.json", Project);
        // Written as bytes because Write would encode any string as valid UTF-8. 0xC3 opens a
        // two-byte sequence, and 0x28 cannot continue it. The first line takes 15 bytes with its
        // line break and the text up to the A another 13, so 0xC3 is at byte 28, counted from
        // zero.
        File.WriteAllBytes(Path.Combine(content.Root, "scenes", "s0.json"), [.. "{ \"objects\": [\n { \"name\": \"A"u8, 0xC3, 0x28, .. "\" } ] }"u8]);
        using var host = content.Host(out _);
        host.Start().Step();

        var error = Assert.Single(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("scenes/s0.json: is not UTF-8 text (byte 28, line 2)", error.Message, StringComparison.Ordinal);
    }

    private static string Variant(int next) => $$"""{ "variantOf": "scenes/s{{next}}.json" }""";

    // The first file is the scene; every other one is a template whose script holds the next.
    private static string TemplateUser(int self, int next) => self == 0
        ? $$"""{ "objects": [ { "name": "A", "components": [ { "type": "Wiring", "fields": { "Template": { "template": "scenes/s{{next}}.json" } } } ] } ] }"""
        : $$"""{ "name": "T", "components": [ { "type": "Wiring", "fields": { "Template": { "template": "scenes/s{{next}}.json" } } } ] }""";

    // One object per line, each the only child of the one before: two levels of JSON per object (itself and its
    // "children" array), below the file's object and its "objects" array.
    private static string Nested(int levels)
    {
        var text = new StringBuilder("{ \"objects\": [\n");
        for (var i = 0; i < levels; i++)
        {
            text.Append($"{{ \"name\": \"o{i}\", \"children\": [\n");
        }

        text.Append("{ \"name\": \"leaf\" }");
        // Closes the array and the object of each level; the last append closes the file's own
        // pair.
        for (var i = 0; i < levels; i++)
        {
            text.Append("] }");
        }

        return text.Append("] }").ToString();
    }

    private static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Setting the length writes no data, so a file over the cap is made quickly and, where the
    /// file system supports sparse files, takes hardly any disk space.
    /// </summary>
    private static void Sparse(string path, long length)
    {
        using var f = File.Create(path);
        f.SetLength(length);
    }
}
