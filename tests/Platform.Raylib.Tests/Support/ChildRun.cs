using System.Diagnostics;

namespace SoundButton.Platform.Raylib.Tests.Support;

/// <summary>
/// Runs one scene of this test assembly in a process of its own (see Program): a window per process, as raylib
/// wants, and a native crash shows up as an exit code instead of killing the test host.
/// </summary>
public sealed record ChildRun(int ExitCode, string Output, string Errors)
{
    public IEnumerable<string> Lines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The log lines the scene printed, as "LEVEL message".</summary>
    public IEnumerable<string> Logs => Lines.Where(l => l.StartsWith("LOG ", StringComparison.Ordinal)).Select(l => l[4..]);

    /// <summary>The value of a "key value" line the scene printed.</summary>
    public string Value(string key)
    {
        var line = Lines.FirstOrDefault(l => l.StartsWith(key + " ", StringComparison.Ordinal));
        Assert.True(line is not null, $"the scene printed no '{key}' line; it printed:\n{Output}\n{Errors}");
        return line[(key.Length + 1)..];
    }

    public static ChildRun Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(ChildRun).Assembly.Location);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment)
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

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"scene '{string.Join(' ', args)}' did not finish within 60 s");
        }

        process.WaitForExit();
        return new ChildRun(process.ExitCode, output.Result, errors.Result);
    }

    public static ChildRun Start(params string[] args) => Start(new Dictionary<string, string?>(), args);
}
