using System.Diagnostics;
using System.Globalization;
using Xunit;

namespace SoundButton.TestSupport;

/// <summary>
/// A PulseAudio null sink of its own, recorded to a WAV file from its monitor: a program started with
/// PULSE_SINK set to <see cref="Sink"/> plays into the recording and nowhere else, so that nothing else playing on
/// the machine ends up in it. Dispose stops the recorder and removes the sink.
/// </summary>
public sealed class NullSinkRecorder : IDisposable
{
    private readonly string _module;
    private Process? _recorder;

    public NullSinkRecorder(string wavPath)
    {
        Sink = "sbtest_" + Guid.NewGuid().ToString("N")[..8];
        WavPath = wavPath;
        _module = Pactl("load-module", "module-null-sink", "sink_name=" + Sink);
        _recorder = Process.Start(new ProcessStartInfo("parec", ["-d", Sink + ".monitor", "--file-format=wav", wavPath]) { RedirectStandardError = true })!;

        // What plays before parec records is lost: wait until the (silent) monitor's samples reach the file.
        WaitUntilRecorded(0.05);
    }

    public string Sink { get; }

    public string WavPath { get; }

    /// <summary>
    /// Waits until the file holds <paramref name="seconds"/> more of recording than it does now, counted in the
    /// recorder's samples rather than on the wall clock, so a slow machine waits longer instead of losing the end.
    /// </summary>
    public void WaitUntilRecorded(double seconds) => WavFile.WaitUntilRecorded(WavPath, seconds);

    /// <summary>Stops recording and returns the first channel and the sample rate of what was recorded.</summary>
    public (float[] Samples, int SampleRate) Stop()
    {
        if (_recorder is { } recorder)
        {
            _recorder = null;

            // An interrupt lets parec finish its file; kill only if it does not.
            using (var kill = Process.Start("kill", ["-INT", recorder.Id.ToString(CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            if (!recorder.WaitForExit(3000))
            {
                recorder.Kill();
            }

            recorder.Dispose();
        }

        return WavFile.ReadFirstChannel(WavPath);
    }

    public void Dispose()
    {
        Stop();
        Pactl("unload-module", _module);
    }

    private static string Pactl(params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo("pactl", args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var output = p.StandardOutput.ReadToEnd().Trim();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"pactl {string.Join(' ', args)} failed: {errors}");
        return output;
    }
}
