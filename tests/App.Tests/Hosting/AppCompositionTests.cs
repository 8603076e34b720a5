/*
 * Checks how the app is put together and when it refuses to start. CheckBeforeWindow judges the
 * options first and gives an exit code or null; Create then builds the runtime or reports a
 * failure. A first scene loads only in the first Step, so FirstSceneLoaded is asked after it.
 * Scripted input and recording audio and drawing take the place of real devices, and a temporary
 * folder holds the run's data.
 */
using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.App.Hosting;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Content;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Input;

namespace SoundButton.App.Tests.Hosting;

public sealed class AppCompositionTests
{
    /// <summary>
    /// Looked up once for the class. Without a content folder the tests here cannot run, so the
    /// lookup throws with a clear message.
    /// </summary>
    private static readonly string Content = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");

    /// <summary>
    /// A null expectation means the start may go on. Scenes go by exact name or by index, so
    /// soundselect in small letters is refused while SoundSelect and 1 are accepted; 99 and -1 are
    /// no index in the list.
    /// </summary>
    [Theory]
    [InlineData("Nope", ExitCode.UsageError)]
    [InlineData("99", ExitCode.UsageError)]
    [InlineData("-1", ExitCode.UsageError)]
    [InlineData("soundselect", ExitCode.UsageError)]
    [InlineData("SoundSelect", null)]
    [InlineData("1", null)]
    [InlineData("0", null)]
    public void The_scene_is_checked_before_a_window_opens(string scene, ExitCode? expected)
    {
        using var usage = new StringWriter();
        var refused = AppComposition.CheckBeforeWindow(new AppOptions { ContentRoot = Content, Scene = scene }, NullLoggerFactory.Instance, usage);
        Assert.Equal(expected, refused);
        if (expected is not null)
        {
            // A refusal repeats the value that was given and lists the scenes with their numbers,
            // so the user can pick one.
            Assert.Contains($"--scene '{scene}'", usage.ToString(), StringComparison.Ordinal);
            Assert.Contains("   0  Main", usage.ToString(), StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal("", usage.ToString());
        }
    }

    [Fact]
    public void A_missing_content_folder_is_refused_before_a_window_opens()
    {
        using var logs = new CapturingLoggerProvider();
        using var factory = new Microsoft.Extensions.Logging.LoggerFactory([logs]);
        // No scene and no usage writer are given: this refusal is explained in the log, with a
        // different exit code from a wrong scene.
        var refused = AppComposition.CheckBeforeWindow(new AppOptions { ContentRoot = Path.Combine(Content, "no such folder") }, factory);
        Assert.Equal(ExitCode.ContentError, refused);
        Assert.Contains(logs.Entries, e => e.Message.Contains("No content folder found", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_scene_starts_no_runtime()
    {
        using var data = new TempDirectory();
        using var usage = new StringWriter();
        var start = AppComposition.Create(
            new AppOptions { ContentRoot = Content, DataDirectory = data.Path, Scene = "Nope" },
            NullLoggerFactory.Instance, new ScriptedInput(), new RecordingAudioOutput(), new RecordingRenderer { KeepCopy = false }, usage);
        // No runtime was built, so there is nothing to shut down here.
        Assert.Null(start.Runtime);
        Assert.Equal(ExitCode.UsageError, start.Failure);
        Assert.Contains("   1  SoundSelect", usage.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_frame_tells_whether_the_first_scene_loaded()
    {
        using var data = new TempDirectory();
        var start = AppComposition.Create(
            new AppOptions { ContentRoot = Content, DataDirectory = data.Path, Scene = "SoundSelect" },
            NullLoggerFactory.Instance, new ScriptedInput(), new RecordingAudioOutput(), new RecordingRenderer { KeepCopy = false });
        var runtime = start.Runtime ?? throw new InvalidOperationException("no runtime");
        try
        {
            // SoundSelect was asked for by name and is resolved to its index, the 1 shown beside
            // it in the usage list.
            Assert.Equal(1, start.FirstScene);
            // One frame is needed before the question below has an answer, since the scene loads
            // in it.
            runtime.Step(HeadlessRun.FrameTime);
            Assert.True(start.FirstSceneLoaded(NullLogger.Instance));
        }
        finally
        {
            // Runs even when an assertion fails, and before the temporary folder is disposed of at
            // the end of the method.
            runtime.Shutdown();
        }
    }

    /// <summary>
    /// Columns are the scene, the service taken away, and the script and service the log must name.
    /// Two nulls mark a service the scene can do without.
    /// </summary>
    [Theory]
    [InlineData("Main", "ads", "AdController", "IAdvertisingService")]
    [InlineData("Main", "texts", "ToddlerMode", "TextCatalog")]
    [InlineData("SoundSelect", "texts", "VoiceRecorder", "TextCatalog")]
    [InlineData("SoundSelect", "voice", null, null)]
    [InlineData("Gallery", "content", "GalleryController", "ContentLibrary")]
    public void A_first_scene_whose_script_lacks_a_service_it_needs_does_not_load_and_says_which(string scene, string removed, string? script, string? service)
    {
        using var data = new TempDirectory();
        using var logs = new CapturingLoggerProvider();
        using var factory = new Microsoft.Extensions.Logging.LoggerFactory([logs]);
        var start = AppComposition.Create(
            new AppOptions { ContentRoot = Content, DataDirectory = data.Path, Scene = scene },
            factory, new ScriptedInput(), new RecordingAudioOutput(), new RecordingRenderer { KeepCopy = false });
        var runtime = start.Runtime ?? throw new InvalidOperationException("no runtime");
        try
        {
            // The voice store and the microphone are services a run may lack: the scene loads without them.
            switch (removed)
            {
                // The service is taken out after Create has registered it and before the first
                // Step loads the scene, so the scene's scripts meet the gap.
                case "ads": runtime.Services.Remove<Platform.Ads.IAdvertisingService>(); break;
                case "texts": runtime.Services.Remove<Platform.Content.Localization.TextCatalog>(); break;
                case "voice": runtime.Services.Remove<App.Voice.VoiceStore>(); break;
                default: runtime.Services.Remove<ContentLibrary>(); break;
            }

            runtime.Step(HeadlessRun.FrameTime);
            var errors = logs.Entries.Where(e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Warning).ToList();
            if (script is null)
            {
                Assert.True(start.FirstSceneLoaded(NullLogger.Instance));
                Assert.Empty(errors);
                // Leaves the optional case early; the finally block still shuts the runtime down.
                return;
            }

            Assert.False(start.FirstSceneLoaded(runtime.Log));
            // The list is built a second time because FirstSceneLoaded, called just above, writes
            // a warning or error of its own.
            var problems = logs.Entries.Where(e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Warning).Select(e => e.Message).ToList();
            // Exactly two, in this order: the loader's reason with script and service, then the
            // verdict on the first scene. A further warning would fail the test.
            Assert.Equal(2, problems.Count);
            Assert.Contains($"Scene '{scene}' was not loaded: the script {script} on '", problems[0], StringComparison.Ordinal);
            Assert.Contains($"needs the service {service} (its field ", problems[0], StringComparison.Ordinal);
            Assert.Contains($"The first scene '{scene}' did not load", problems[1], StringComparison.Ordinal);
        }
        finally
        {
            runtime.Shutdown();
        }
    }
}
