namespace SoundButton.App.Hosting;

/// <summary>
/// The process exit codes. Scripts and CI branch on them, so a value never changes meaning; <c>--help</c> and the
/// README list them from <see cref="ExitCodeHelp"/>.
/// </summary>
public enum ExitCode
{
    /// <summary>The run ended normally: the window was closed, the app quit, or the frame limit was reached.</summary>
    Success = 0,

    /// <summary>The run ended, but something it was asked for failed (the screenshot or the recording could not be saved).</summary>
    RunFailed = 1,

    /// <summary>The command line was not understood; nothing was started.</summary>
    UsageError = 2,

    /// <summary>No window could be opened: no display, or no OpenGL 3.3.</summary>
    NoDisplay = 3,

    /// <summary>The content could not be used at start: no content folder, a broken project file, or a first scene that did not load.</summary>
    ContentError = 4,
}
