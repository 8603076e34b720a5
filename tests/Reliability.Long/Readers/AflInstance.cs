using System.Diagnostics;
using System.Globalization;

namespace SoundButton.Reliability.Readers;

/// <summary>
/// One afl-fuzz process fuzzing one target of the fuzz program (an instrumented copy of it), main or secondary
/// of its target's output folder, until it has made its executions or its time is up.
/// </summary>
public sealed class AflInstance : IDisposable
{
    private readonly Process _process;
    private readonly string _log;

    private AflInstance(Process process, string name, string folder, string log)
    {
        _process = process;
        Name = name;
        Folder = folder;
        _log = log;
    }

    /// <summary>The instance's name inside its target's output folder (main, s1, s2, ...).</summary>
    public string Name { get; }

    /// <summary>The instance's own output folder (queue, crashes, hangs, fuzzer_stats).</summary>
    public string Folder { get; }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>The last lines afl-fuzz printed, for a report when it stopped early.</summary>
    public string Tail => File.Exists(_log) ? string.Join(" / ", File.ReadLines(_log).TakeLast(6).Select(l => l.Trim())) : "";

    /// <summary>
    /// Starts afl-fuzz on <paramref name="target"/>: seeds from <paramref name="seeds"/>, findings under
    /// <paramref name="output"/>, at most <paramref name="executions"/> executions and <paramref name="limit"/> of time.
    /// </summary>
    public static AflInstance Start(AflSetup setup, string target, string seeds, string output, string name, bool main, long executions, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(setup);
        // afl-fuzz prints its status (plain lines, with AFL_NO_UI) to a log file, so a full pipe can never stall it.
        Directory.CreateDirectory(output);
        var log = Path.Combine(output, name + ".log");
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardInput = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("exec afl-fuzz \"$@\" >\"$AFL_RUN_LOG\" 2>&1");
        start.ArgumentList.Add("afl-fuzz");
        foreach (var argument in new[]
        {
            "-i", seeds, "-o", output, main ? "-M" : "-S", name,
            "-t", AflSetup.TimeoutMilliseconds.ToString(CultureInfo.InvariantCulture), "-m", "none",
            "-E", executions.ToString(CultureInfo.InvariantCulture),
            "-V", ((int)Math.Max(1, limit.TotalSeconds)).ToString(CultureInfo.InvariantCulture),
            "--",
        }.Concat(setup.TargetCommand(target)))
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (key, value) in setup.Environment)
        {
            start.Environment[key] = value;
        }

        start.Environment["AFL_RUN_LOG"] = log;
        var process = Process.Start(start) ?? throw new InvalidOperationException("afl-fuzz did not start");
        return new AflInstance(process, name, Path.Combine(output, name), log);
    }

    /// <summary>Waits until the instance exits or <paramref name="deadline"/> passes; then it is stopped.</summary>
    public void WaitUntil(DateTime deadline)
    {
        var left = deadline - DateTime.UtcNow;
        if (left <= TimeSpan.Zero || !_process.WaitForExit(left))
        {
            Stop();
        }
    }

    public void Stop()
    {
        if (!_process.HasExited)
        {
            // SIGINT lets afl-fuzz write its last statistics; a kill follows if it does not end.
            using (var kill = Process.Start("kill", ["-INT", _process.Id.ToString(CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            if (!_process.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
        }
    }

    public AflStats? Stats() => AflStats.Read(Folder);

    public void Dispose()
    {
        Stop();
        _process.Dispose();
    }
}
