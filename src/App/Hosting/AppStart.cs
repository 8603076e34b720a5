using Microsoft.Extensions.Logging;
using SoundButton.Platform.Runtime;

namespace SoundButton.App.Hosting;

/// <summary>
/// What start-up came to: a runtime with its first scene requested, or the exit code that says why there is none.
/// The first scene loads in the first frame, so a host checks <see cref="FirstSceneLoaded"/> after that frame: a
/// start that shows nothing is an error, not an empty window.
/// </summary>
internal sealed class AppStart
{
    private AppStart(GameRuntime? runtime, int firstScene, ExitCode failure)
    {
        Runtime = runtime;
        FirstScene = firstScene;
        Failure = failure;
    }

    /// <summary>The runtime, ready for its first frame; null when start-up failed.</summary>
    public GameRuntime? Runtime { get; }

    /// <summary>The build index of the scene the first frame loads; -1 when start-up failed.</summary>
    public int FirstScene { get; }

    /// <summary>Why there is no runtime; <see cref="ExitCode.Success"/> when there is one.</summary>
    public ExitCode Failure { get; }

    public static AppStart Ready(GameRuntime runtime, int firstScene) => new(runtime, firstScene, ExitCode.Success);

    public static AppStart Failed(ExitCode why) => new(null, -1, why);

    /// <summary>
    /// True when the first frame loaded the first scene. False, after logging one error, when it did not (its
    /// content was refused, and the reason was logged as it was read).
    /// </summary>
    public bool FirstSceneLoaded(ILogger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (Runtime is null)
        {
            return false;
        }

        if (Runtime.Scenes.ActiveScene?.BuildIndex == FirstScene)
        {
            return true;
        }

        log.LogError(
            "The first scene '{Scene}' did not load (its problem is logged above); stopping, as the app would show nothing",
            Runtime.Scenes.BuildList[FirstScene].Name);
        return false;
    }
}
