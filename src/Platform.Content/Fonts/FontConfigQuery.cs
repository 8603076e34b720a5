using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;

namespace SoundButton.Platform.Content.Fonts;

/// <summary>
/// Asks fontconfig's <c>fc-match</c> and reads its answer without trusting it to behave: both of its streams are
/// read as they come (a flood of warnings cannot fill a pipe and stall it), what is kept of them is capped, and a
/// run that has not ended by the timeout is killed. Runs off the frame loop: the caller is a background lookup.
/// </summary>
internal static class FontConfigQuery
{
    public const string Program = "fc-match";

    /// <summary>Longest answer kept: every installed font's path and character set, with room to spare.</summary>
    public const int MaxOutputChars = 8 * 1024 * 1024;

    /// <summary>How much of its warnings is kept for the log.</summary>
    public const int MaxErrorChars = 4096;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// What <paramref name="program"/> printed; "" when it ended with an error; null (after one warning) when it is
    /// not installed or did not end within <paramref name="timeout"/>.
    /// </summary>
    public static string? Run(IReadOnlyList<string> arguments, ILogger log, TimeSpan? timeout = null, string program = Program)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        ArgumentNullException.ThrowIfNull(log);
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception)
        {
            log.LogWarning("fc-match is not installed (package fontconfig), so no font can be looked up on the system: characters outside the bundled fonts have none");
            return null;
        }

        if (process is null)
        {
            return null;
        }

        using (process)
        {
            process.StandardInput.Close();
            var output = Drain(process.StandardOutput, MaxOutputChars);
            var errors = Drain(process.StandardError, MaxErrorChars);
            var limit = timeout ?? DefaultTimeout;
            if (!process.WaitForExit(limit))
            {
                Stop(process);
                log.LogWarning("fc-match did not answer within {Seconds:0.#} s and was stopped", limit.TotalSeconds);
                return null;
            }

            // The streams end when the last writer closes them; a child fc-match left behind may hold them open.
            if (!Task.WaitAll([output, errors], limit))
            {
                Stop(process);
                log.LogWarning("fc-match ended but its output did not, within {Seconds:0.#} s", limit.TotalSeconds);
                return null;
            }

            if (errors.Result.Length > 0)
            {
                log.LogDebug("fc-match said: {Errors}", LogText.Quote(FirstLine(errors.Result)));
            }

            return process.ExitCode == 0 ? output.Result : "";
        }
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n', StringComparison.Ordinal);
        return (end < 0 ? text : text[..end]).Trim();
    }

    // Only the process this run started, and what it started in turn, found through its handle.
    private static void Stop(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);

            // Killing only sends the signal: wait (briefly) until it is gone, so no stray process outlives the lookup.
            process.WaitForExit(1000);
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }
        catch (Win32Exception)
        {
        }
    }

    // Reads a stream to its end, keeping its first keep characters: a writer never waits on a full pipe.
    private static async Task<string> Drain(StreamReader reader, int keep)
    {
        var kept = new StringBuilder();
        var buffer = new char[16 * 1024];
        int n;
        while ((n = await reader.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            if (kept.Length < keep)
            {
                kept.Append(buffer, 0, Math.Min(n, keep - kept.Length));
            }
        }

        return kept.ToString();
    }
}
