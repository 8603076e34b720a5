using System.Diagnostics;
using System.Text;

namespace SoundButton.Reliability.Harness;

/// <summary>A running app process and every line it has printed so far, standard output and error alike.</summary>
public sealed class AppRun : IDisposable
{
    private readonly Process _process;
    private readonly Lock _gate = new();
    private readonly List<string> _lines = new();
    private readonly StringBuilder _all = new();

    internal AppRun(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int ExitCode => _process.ExitCode;

    /// <summary>The app's process ID, which its window carries too (to find that window among others).</summary>
    public int ProcessId => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>Everything printed so far, one line per line.</summary>
    public string Output
    {
        get
        {
            lock (_gate)
            {
                return _all.ToString();
            }
        }
    }

    /// <summary>A copy of the lines printed so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                return _lines.ToArray();
            }
        }
    }

    /// <summary>Waits until a printed line satisfies <paramref name="match"/>; false when the process ended or time ran out first.</summary>
    public bool WaitForLine(Func<string, bool> match, TimeSpan patience) => WaitForLines(match, 1, patience);

    /// <summary>
    /// Waits until at least <paramref name="count"/> printed lines satisfy <paramref name="match"/>; false when the
    /// process ended or time ran out first.
    /// </summary>
    public bool WaitForLines(Func<string, bool> match, int count, TimeSpan patience)
    {
        var deadline = DateTime.UtcNow + patience;
        while (DateTime.UtcNow < deadline)
        {
            if (Lines.Count(match) >= count)
            {
                return true;
            }

            if (_process.HasExited)
            {
                // The last lines may still be on their way through the pipe.
                _process.WaitForExit();
                return Lines.Count(match) >= count;
            }

            Thread.Sleep(2);
        }

        return false;
    }

    /// <summary>Waits for the exit and for the last printed line to arrive.</summary>
    public bool WaitForExit(TimeSpan patience)
    {
        if (!_process.WaitForExit(patience))
        {
            return false;
        }

        _process.WaitForExit();
        return true;
    }

    /// <summary>SIGKILL on Unix: no handler, no flush, no clean-up runs in the app.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }

        _process.Dispose();
    }

    private void Add(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_gate)
        {
            _lines.Add(line);
            _all.AppendLine(line);
        }
    }
}
