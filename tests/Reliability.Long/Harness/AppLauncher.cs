using System.Diagnostics;
using SoundButton.Platform.Content;

namespace SoundButton.Reliability.Harness;

/// <summary>Starts the real app (the SoundButton.dll built beside this assembly) as a child process.</summary>
public static class AppLauncher
{
    /// <summary>The app's assembly, copied beside every project that references it.</summary>
    public static string AppPath => Path.Combine(AppContext.BaseDirectory, "SoundButton.dll");

    private static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>
    /// Starts the app with the repository's content and <paramref name="arguments"/>. Lines are collected as they
    /// arrive, so a run that is killed still shows what it printed before it died.
    /// </summary>
    public static AppRun Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var content = ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder above the working directory");
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(AppPath);
        start.ArgumentList.Add("--content");
        start.ArgumentList.Add(content);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return new AppRun(Process.Start(start) ?? throw new InvalidOperationException("the app did not start"));
    }

    /// <summary>Runs the app to its end (at most <paramref name="patience"/>) and returns its exit code and output.</summary>
    public static (int ExitCode, string Output) Run(IEnumerable<string> arguments, TimeSpan patience, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var run = Start(arguments, environment);
        if (!run.WaitForExit(patience))
        {
            run.Kill();
            throw new TimeoutException($"the app did not finish within {patience}: {string.Join(' ', arguments)}\n{run.Output}");
        }

        return (run.ExitCode, run.Output);
    }

    /// <summary>The --press options for presses at one point, every <paramref name="every"/> frames from <paramref name="first"/>.</summary>
    public static IEnumerable<string> Presses(int x, int y, int count, int first, int every)
    {
        for (var i = 0; i < count; i++)
        {
            yield return "--press";
            yield return $"{x},{y}@{first + (i * every)}";
        }
    }

    /// <summary>The --key options for one key, every <paramref name="every"/> frames from <paramref name="first"/>.</summary>
    public static IEnumerable<string> Keys(string key, int count, int first, int every)
    {
        for (var i = 0; i < count; i++)
        {
            yield return "--key";
            yield return $"{key}@{first + (i * every)}";
        }
    }
}
