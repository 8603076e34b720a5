using System.Diagnostics;
using System.Globalization;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// An Xvfb server of one test's own, for tests that send real input with xdotool. A display has one pointer and
/// one keyboard focus: on the display the other window tests share, their windows (all opened at the same place,
/// with no window manager to stack them) would take this test's clicks and keys, and a window search by title
/// would find theirs. Dispose stops the server.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    // Generous: the machine may be busy with whole test suites running beside this one.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process _server;
    private readonly Task<string> _serverErrors;

    private PrivateDisplay(Process server, Task<string> serverErrors, string name)
    {
        _server = server;
        _serverErrors = serverErrors;
        Name = name;
    }

    /// <summary>Whether Xvfb is installed (.ci/run installs it).</summary>
    public static bool Installed => File.Exists("/usr/bin/Xvfb");

    /// <summary>The DISPLAY value, ":N".</summary>
    public string Name { get; }

    /// <summary>The environment that puts a child process (the app) on this display.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?> { ["DISPLAY"] = Name };

    /// <summary>
    /// Starts a server on a free display number and returns once a client can connect to it. Xvfb picks the
    /// number itself (-displayfd), so two tests or two test runs starting at once cannot race for one.
    /// -noreset: by default an X server resets when its last client leaves, and a client connecting during the
    /// reset is refused; that is what turns up as "Failed to open display" when connections come and go.
    /// </summary>
    public static PrivateDisplay Start(string screen = "1600x1200x24")
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        var errors = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(Patience) || !int.TryParse(number.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var display))
        {
            Stop(server);
            throw new InvalidOperationException($"Xvfb named no display within {Patience.TotalSeconds} s:\n{Finished(errors)}");
        }

        var result = new PrivateDisplay(server, errors, ":" + display.ToString(CultureInfo.InvariantCulture));
        try
        {
            result.WaitUntilReachable();
        }
        catch
        {
            result.Dispose();
            throw;
        }

        return result;
    }

    /// <summary>Runs xdotool on this display; returns its exit code and what it printed.</summary>
    public (int Code, string Output) Xdotool(params string[] arguments) => Tool("xdotool", arguments);

    /// <summary>Runs an X client (xdotool, xprop) on this display; returns its exit code and what it printed.</summary>
    public (int Code, string Output) Tool(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = Name;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            // A --sync search waits for ever for a window that never comes.
            process.Kill();
            process.WaitForExit();
            throw new TimeoutException($"{program} {string.Join(' ', arguments)} did not finish within {Patience.TotalSeconds} s on {Name}");
        }

        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }

    public void Dispose()
    {
        Stop(_server);
        _server.Dispose();
    }

    // SIGTERM lets the server remove its socket; a killed one leaves it behind, and its number unusable until the
    // file is removed.
    private static void Stop(Process server)
    {
        if (server.HasExited)
        {
            return;
        }

        using (var term = Process.Start("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            term.WaitForExit();
        }

        if (!server.WaitForExit(10_000))
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    private static string Finished(Task<string> output) => output.Wait(TimeSpan.FromSeconds(2)) ? output.Result : "";

    // The display number is written once the server listens; a first client that gets through proves it.
    private void WaitUntilReachable()
    {
        var deadline = DateTime.UtcNow + Patience;
        while (Xdotool("getdisplaygeometry").Code != 0)
        {
            if (_server.HasExited || DateTime.UtcNow > deadline)
            {
                throw new InvalidOperationException($"display {Name} took no connection within {Patience.TotalSeconds} s:\n{Finished(_serverErrors)}");
            }

            Thread.Sleep(100);
        }
    }
}
