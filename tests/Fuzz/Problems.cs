using SoundButton.Platform.Diagnostics;

namespace SoundButton.Fuzz;

/// <summary>The promise every refusal of the format readers keeps: it says what is wrong, on one short line.</summary>
public static class Problems
{
    /// <summary>
    /// Longest problem a reader may give: the file's name and the rest of the log line come around it, and it
    /// quotes at most a short stretch of the file.
    /// </summary>
    public const int MaxLength = 4 * LogText.MaxQuoted + 100;

    /// <summary>Throws a <see cref="FuzzFault"/> when <paramref name="problem"/> is missing, long or more than one line.</summary>
    public static void Require(string target, string? problem)
    {
        if (string.IsNullOrWhiteSpace(problem) || problem.Length > MaxLength || problem.Any(char.IsControl))
        {
            throw new FuzzFault($"{target}: a refusal without a short one-line reason: {LogText.Quote(problem, 200)} ({problem?.Length ?? 0} characters)");
        }
    }
}
