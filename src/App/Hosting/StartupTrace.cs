using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

// The trace measures the process itself, in real time: no game logic reads it, so the clock ban does not apply.
#pragma warning disable RS0030

namespace SoundButton.App.Hosting;

/// <summary>
/// How long each start-up phase took, up to the first frame: printed with --verbose so that a slow start can be
/// traced to its phase. Costs a clock read per phase and nothing unless debug lines are on.
/// </summary>
internal sealed class StartupTrace
{
    private readonly List<(string Phase, long Ticks)> _phases = new();
    private readonly List<string> _notes = new();
    private long _last = Stopwatch.GetTimestamp();

    /// <summary>Ends the current phase under this name.</summary>
    public void Mark(string phase)
    {
        var now = Stopwatch.GetTimestamp();
        _phases.Add((phase, now - _last));
        _last = now;
    }

    /// <summary>Adds what the phases were made of (a breakdown that cuts across them), printed after them.</summary>
    public void Note(string note) => _notes.Add(note);

    /// <summary>Logs the phases in order, the notes, and the time from the process's start to now.</summary>
    public void Report(ILogger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!log.IsEnabled(LogLevel.Debug))
        {
            return;
        }

        var text = new StringBuilder();
        foreach (var (phase, ticks) in _phases)
        {
            text.Append(text.Length == 0 ? "" : ", ").Append(phase).Append(' ')
                .Append(Milliseconds(ticks).ToString("0.0", CultureInfo.InvariantCulture)).Append(" ms");
        }

        foreach (var note in _notes)
        {
            text.Append("; ").Append(note);
        }

        var sinceProcessStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        log.LogDebug("Start-up: {Phases}; first frame {Total:0} ms after the process started", text.ToString(), sinceProcessStart);
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
