/*
 * Runs the app as a process with bad or good arguments and content, and checks the exit code
 * together with the printed message. Most tests run once per mode, headless and in a window, and
 * skip the window mode where windows are unavailable. Tests that need broken content damage a
 * temporary copy, so the real content folder stays as it was for the others.
 */
using SoundButton.App.Hosting;
using SoundButton.Platform.Content;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>How a start that cannot show the app ends: one clear message and an exit code a script can tell apart.</summary>
public sealed class StartUpTests
{
    /// <summary>
    /// Text looked for in the output as the sign that a run got going; its absence shows that the
    /// app stopped before that.
    /// </summary>
    private const string Started = "Random seed";

    /// <summary>
    /// The four values are an unknown name, an index past the list, a negative index and a real
    /// name in the wrong case: "main" is refused although "Main" is a scene, so names match by
    /// case.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(AppRunTests.Modes), MemberType = typeof(AppRunTests))]
    public void An_unknown_scene_is_a_usage_error_that_lists_the_scenes_and_starts_nothing(bool window)
    {
        AppProcess.SkipIfNoWindows(window);
        using var data = new TempDirectory();
        foreach (var scene in new[] { "Nope", "99", "-1", "main" })
        {
            var (code, output) = AppProcess.Run(window, "--data-dir", data.Path, "--scene", scene, "--frames", "30");
            Assert.True(code == (int)ExitCode.UsageError, $"--scene {scene}: exit code {code}\n{output}");
            Assert.Contains($"--scene '{scene}': no scene has that name or build index", output, StringComparison.Ordinal);
            Assert.Contains("   1  SoundSelect", output, StringComparison.Ordinal);
            Assert.DoesNotContain(Started, output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Both spellings must load the same scene, since SoundSelect has build index 1.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(AppRunTests.Modes), MemberType = typeof(AppRunTests))]
    public void A_scene_is_found_by_name_or_build_index(bool window)
    {
        AppProcess.SkipIfNoWindows(window);
        using var data = new TempDirectory();
        foreach (var scene in new[] { "SoundSelect", "1" })
        {
            var (code, output) = AppProcess.Run(window, "--data-dir", data.Path, "--scene", scene, "--frames", "5");
            Assert.True(code == 0, $"--scene {scene}: exit code {code}\n{output}");
            Assert.Contains("Loaded scene 'SoundSelect'", output, StringComparison.Ordinal);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(AppRunTests.Modes), MemberType = typeof(AppRunTests))]
    public void A_first_scene_that_does_not_load_ends_the_run_with_the_content_error_code(bool window)
    {
        AppProcess.SkipIfNoWindows(window);
        using var content = CopyOfContent();
        // The JSON is well formed and only the component type is unknown, so the project file
        // still reads and the failure comes from loading this scene. The output must name both the
        // type and the scene.
        File.WriteAllText(
            Path.Combine(content.Path, "scenes", "main.scene.json"),
            """{ "objects": [ { "name": "Broken", "components": [ { "type": "NoSuchComponent" } ] } ] }""");
        using var data = new TempDirectory();

        var (code, output) = AppProcess.RunWithContent(window, content.Path, "--data-dir", data.Path, "--scene", "Main", "--frames", "30");

        Assert.True(code == (int)ExitCode.ContentError, $"exit code {code}\n{output}");
        Assert.Contains("NoSuchComponent", output, StringComparison.Ordinal);
        Assert.Contains("The first scene 'Main' did not load", output, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [MemberData(nameof(AppRunTests.Modes), MemberType = typeof(AppRunTests))]
    public void Content_that_cannot_be_used_at_all_ends_the_run_with_the_content_error_code(bool window)
    {
        AppProcess.SkipIfNoWindows(window);
        using var content = CopyOfContent();
        // Cut off inside the array, so the project file cannot be parsed at all.
        File.WriteAllText(Path.Combine(content.Path, ContentProject.FileName), "{ \"buildList\": [ ");
        using var data = new TempDirectory();

        var (code, output) = AppProcess.RunWithContent(window, content.Path, "--data-dir", data.Path, "--frames", "30");
        Assert.True(code == (int)ExitCode.ContentError, $"exit code {code}\n{output}");
        Assert.Contains("project.json cannot be used", output, StringComparison.Ordinal);

        // The second case is a path that was never created: same exit code, different message.
        var (missing, said) = AppProcess.RunWithContent(window, Path.Combine(content.Path, "nothing here"), "--data-dir", data.Path, "--frames", "30");
        Assert.True(missing == (int)ExitCode.ContentError, $"exit code {missing}\n{said}");
        Assert.Contains("No content folder found", said, StringComparison.Ordinal);
    }

    /// <summary>
    /// Copies the whole content tree into a new temporary directory, which the caller owns and must
    /// dispose.
    /// </summary>
    private static TempDirectory CopyOfContent()
    {
        var source = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
        var copy = new TempDirectory();
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source is kept, so scenes/main.scene.json lands in scenes
            // under the copy.
            var target = Path.Combine(copy.Path, Path.GetRelativePath(source, file));
            // File.Copy does not create folders; CreateDirectory does nothing when the folder is
            // already there.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }
}
