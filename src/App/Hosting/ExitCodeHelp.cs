/*
 * Keeps the exit codes and their meanings in one table and prints it as a help section, which
 * `HelpWithExitCodes` writes to the same output right after the parser's own help.
 */
namespace SoundButton.App.Hosting;

/// <summary>The meaning of every <see cref="ExitCode"/> in the words <c>--help</c> prints.</summary>
internal static class ExitCodeHelp
{
    /// <summary>
    /// Kept by hand, in the order printed: a new `ExitCode` member stays out of the help until it
    /// gets a row here.
    /// </summary>
    public static IReadOnlyList<(ExitCode Code, string Meaning)> Meanings { get; } =
    [
        (ExitCode.Success, "the run ended normally (window closed, app quit, or --frames reached)"),
        (ExitCode.RunFailed, "the run ended, but the screenshot or the recording could not be saved"),
        (ExitCode.UsageError, "the command line was not understood; a message on standard error says why, and nothing was started"),
        (ExitCode.NoDisplay, "no window could be opened (no display or no OpenGL 3.3): use --headless or xvfb-run -a"),
        (ExitCode.ContentError, "the content could not be used at start: no content folder, a broken project file, or a first scene that did not load"),
    ];

    /// <summary>Writes the "Exit codes:" section that follows the options in the help.</summary>
    public static void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine("Exit codes:");
        foreach (var (code, meaning) in Meanings)
        {
            // The cast prints the number a script sees, not the member's name: `NoDisplay` gives "
            // 3  no window could be opened...".
            output.WriteLine($"  {(int)code}  {meaning}");
        }

        output.WriteLine();
    }
}
