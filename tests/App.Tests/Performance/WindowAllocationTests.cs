using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.App.Hosting;
using SoundButton.Platform.Content;
using SoundButton.Platform.Raylib;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Tests.Performance;

/// <summary>
/// The app in a real window (the Raylib backend's drawing, text, input and sound) allocates nothing per frame once
/// its main screen runs: standing idle and while an uncovering runs. The
/// headless checks cannot see the backend; this one opens the one window this test process ever opens.
/// </summary>
public sealed class WindowAllocationTests
{
    [SkippableFact]
    public void Frames_in_a_window_allocate_nothing_idle_and_uncovering()
    {
        AppProcess.SkipIfNoWindows(window: true);
        var data = Directory.CreateTempSubdirectory("soundbutton-window-alloc-");
        try
        {
            var root = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
            using var backend = RaylibBackend.TryOpen(
                new WindowOptions("Window allocation test", 540, 960) { TargetFps = 0, FixedFrameTime = 1.0 / 60.0 },
                NullLogger.Instance);
            Assert.NotNull(backend);
            var options = new AppOptions { DataDirectory = data.FullName, ContentRoot = root, Seed = 7 };
            var runtime = AppComposition.Create(options, NullLoggerFactory.Instance, backend.Input, backend.Audio, backend.Renderer).Runtime;
            Assert.NotNull(runtime);
            try
            {
                backend.Attach(runtime, root);
                void Frames(int count)
                {
                    for (var i = 0; i < count; i++)
                    {
                        runtime.Step(backend.FrameTime);
                    }
                }

                // The opening uncover ends and everything the main screen shows is loaded.
                while (runtime.Time.FrameCount < 600)
                {
                    runtime.Step(backend.FrameTime);
                }

                var controller = Transitioner.Instance(runtime);
                Assert.NotNull(controller);
                Assert.True(controller.IsIdle());
                Assert.Equal(0, Allocation.FewestBytesOfThree(() => Frames(100)));

                // A slow uncovering runs through all the measured frames.
                controller._transitionTime = 12f;
                controller.TransitionInNoSceneSwitch();
                Frames(2);
                Assert.False(controller.IsIdle());
                Assert.Equal(0, Allocation.FewestBytesOfThree(() => Frames(100)));
                Assert.False(controller.IsIdle());
            }
            finally
            {
                runtime.Shutdown();
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
