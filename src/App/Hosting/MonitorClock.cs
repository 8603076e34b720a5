using System.Diagnostics;
using SoundButton.Platform.Hosting;

// The monitor measures the process itself, in real time: no game logic reads it, so the clock ban does not apply.
#pragma warning disable RS0030

namespace SoundButton.App.Hosting;

/// <summary>The hosts' frame monitor on the real clock, measuring from the first frame when a summary is asked for.</summary>
internal static class MonitorClock
{
    public static FrameMonitor Create(bool stats) => new(Stopwatch.GetTimestamp, Stopwatch.Frequency) { Collecting = stats };

    /// <summary>Prints the summary when one was asked for.</summary>
    public static void PrintSummary(FrameMonitor monitor, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(monitor);
        ArgumentNullException.ThrowIfNull(output);
        if (monitor.Collecting)
        {
            output.WriteLine(monitor.Summary());
        }
    }
}
