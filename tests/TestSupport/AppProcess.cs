using System.Diagnostics;
using SoundButton.Platform.Content;
using Xunit;

namespace SoundButton.TestSupport;

/// <summary>
/// Runs the real app (or another program built on it, such as the recorder) as a child process, headless or in a
/// window, and collects what it printed.
/// </summary>
public static class AppProcess
{
    /// <summary>The app's own program, beside the tests.</summary>
    public const string AppProgram = "SoundButton.dll";

    /// <summary>Why a test that opens a window is skipped where <see cref="WindowsAvailable"/> is false.</summary>
    public const string WindowsNeeded = "needs a display and SOUNDBUTTON_WINDOW_TESTS=1 (.ci/run runs it under Xvfb)";

    /// <summary>Window runs need a display and are asked for explicitly (CI runs the tests under Xvfb).</summary>
    public static bool WindowsAvailable =>
        Environment.GetEnvironmentVariable("SOUNDBUTTON_WINDOW_TESTS") == "1"
        && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// For a theory with a headless and a window row (a SkippableTheory): the window row reports itself skipped,
    /// saying why, where no window can open, so the row is listed on every machine.
    /// </summary>
    public static void SkipIfNoWindows(bool window) => Skip.If(window && !WindowsAvailable, WindowsNeeded);

    public static (int ExitCode, string Output) Run(bool window, params string[] args) => Run(window, null, args);

    /// <summary>As <see cref="Run(bool, string[])"/>, with environment variables set for the child.</summary>
    public static (int ExitCode, string Output) Run(bool window, IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        RunWithContent(AppProgram, window, Repository(), environment, args);

    /// <summary>As <see cref="Run(bool, string[])"/>, with <paramref name="program"/> (an assembly beside the tests) in place of the app.</summary>
    public static (int ExitCode, string Output) RunProgram(string program, bool window, params string[] args) =>
        RunWithContent(program, window, Repository(), null, args);

    /// <summary>Runs the app on the content folder <paramref name="content"/> instead of the repository's.</summary>
    public static (int ExitCode, string Output) RunWithContent(bool window, string content, params string[] args) =>
        RunWithContent(AppProgram, window, content, null, args);

    private static string Repository() => ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");

    private static (int ExitCode, string Output) RunWithContent(string program, bool window, string content, IReadOnlyDictionary<string, string?>? environment, string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, program);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }

        start.ArgumentList.Add(app);
        start.ArgumentList.Add("--content");
        start.ArgumentList.Add(content);
        if (!window)
        {
            start.ArgumentList.Add("--headless");
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the app did not finish: {string.Join(' ', args)}");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The --press options for presses at one point, every <paramref name="every"/> frames from <paramref name="first"/>.</summary>
    public static IEnumerable<string> Presses(int x, int y, int count, int first, int every = 4)
    {
        for (var i = 0; i < count; i++)
        {
            yield return "--press";
            yield return $"{x},{y}@{first + (i * every)}";
        }
    }

    public static int Count(string output, string text)
    {
        var n = 0;
        for (var at = output.IndexOf(text, StringComparison.Ordinal); at >= 0; at = output.IndexOf(text, at + text.Length, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }
}
