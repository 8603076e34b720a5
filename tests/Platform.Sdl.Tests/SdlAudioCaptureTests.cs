/*
 * Exercises SdlAudioCapture before the sound system has answered, after disposal, and against a
 * private PulseAudio server that gains a microphone while the capture exists. The state changes in
 * the background, so the device test polls it through WaitWhile instead of expecting a result from
 * the call itself. WithServer builds a capture that looks at the private server, Take records for
 * a given time, and Crossings lets the recorded pitch be checked.
 */
using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.Platform.Audio;

namespace SoundButton.Platform.Sdl.Tests;

public sealed class SdlAudioCaptureTests
{
    [Fact]
    public async Task Nothing_waits_for_a_sound_system_that_has_not_answered_yet()
    {
        // The playback device never finishes opening: the microphone is not even looked for.
        var never = new TaskCompletionSource();
        using var capture = new SdlAudioCapture(NullLogger.Instance, never.Task);

        // A call that waited would wait for good: the guard turns that into a failure instead of a hung run.
        var calls = Task.Run(() =>
        {
            Assert.Equal(AudioCaptureState.Checking, capture.State);
            Assert.False(capture.Start());
            capture.Check();
            capture.Stop();
            Assert.Equal(0, capture.Read(new float[64]));
            Assert.Equal(AudioCaptureState.Checking, capture.State);
            Assert.Equal(AudioCaptureProblem.None, capture.Problem);
        });
        var first = await Task.WhenAny(calls, Task.Delay(TimeSpan.FromSeconds(30)));
        Assert.True(ReferenceEquals(first, calls), "a call waited for the sound system");
        // Awaited so that an assertion that failed inside the task reaches the test; WhenAny does
        // not rethrow it.
        await calls;
    }

    [Fact]
    public void A_disposed_capture_records_nothing_and_says_so()
    {
        var capture = new SdlAudioCapture(NullLogger.Instance, new TaskCompletionSource().Task);
        capture.Dispose();
        // The second call checks that disposing twice does not throw.
        capture.Dispose();

        Assert.False(capture.Start());
        Assert.Equal(AudioCaptureState.Unavailable, capture.State);
    }

    [PulseFact]
    public void A_microphone_plugged_in_later_is_found_by_a_check_and_records_at_the_clip_rate()
    {
        using var pulse = new PrivatePulseServer();
        using var data = new TempDirectory();
        // Declared after the server, so it is disposed while the server still runs.
        using var capture = WithServer(pulse, () => new SdlAudioCapture(NullLogger.Instance));

        // First a server with no microphone at all.
        Assert.True(WaitWhile(capture, AudioCaptureState.Checking), "still checking");
        Assert.Equal((AudioCaptureState.Unavailable, AudioCaptureProblem.NoDevice), (capture.State, capture.Problem));
        Assert.False(capture.Start());

        var fifo = Path.Combine(data.Path, "mic.fifo");
        pulse.AddMicrophone(fifo);
        using var feeder = new ToneFeeder(fifo, 440);
        // A check made before the server lists the new microphone can end without a device, so it
        // is repeated, at most 50 times.
        for (var i = 0; i < 50 && capture.State != AudioCaptureState.Ready; i++)
        {
            capture.Check();
            WaitWhile(capture, AudioCaptureState.Checking);
            Thread.Sleep(100);
        }

        Assert.Equal(AudioCaptureState.Ready, capture.State);
        var first = Take(capture, TimeSpan.FromSeconds(1));
        var second = Take(capture, TimeSpan.FromSeconds(0.5));

        Assert.Equal(44_100, capture.SampleRate);
        Assert.True(first.Length > 44_100 / 2 && first.Length < 44_100 * 2, $"{first.Length} samples in a 1 s take");
        // A tone rises through zero once per period, so 440 Hz gives about 440 crossings a second.
        // Samples taken at 48,000 Hz but labelled 44,100 would come out near 404 and fail.
        Assert.InRange(Crossings(first) / (first.Length / 44_100.0), 430.0, 450.0);
        // If the first take's samples were handed out again, this one would hold about 1.5 s of
        // sound and be the longer.
        Assert.True(second.Length < first.Length, $"the second, shorter take has {second.Length} samples, the first {first.Length}");
        Assert.Equal(AudioCaptureState.Ready, capture.State);
    }

    // Created with the private server in the process's environment, where the sound library looks for it.
    private static SdlAudioCapture WithServer(PrivatePulseServer pulse, Func<SdlAudioCapture> create)
    {
        // Null when the variable is not set, in which case the restore below removes it again.
        var server = Environment.GetEnvironmentVariable("PULSE_SERVER");
        NativeEnvironment.Set("PULSE_SERVER", pulse.Environment["PULSE_SERVER"]);
        try
        {
            var capture = create();
            // The lookup runs in the background, so the variable has to stay in place until the
            // state has left Checking.
            WaitWhile(capture, AudioCaptureState.Checking);
            return capture;
        }
        finally
        {
            NativeEnvironment.Set("PULSE_SERVER", server);
        }
    }

    /// <summary>
    /// Polls every 10 ms for about 10 s at most; false means the state was still the same at the
    /// end.
    /// </summary>
    private static bool WaitWhile(IAudioCapture capture, AudioCaptureState state)
    {
        for (var i = 0; i < 1000 && capture.State == state; i++)
        {
            Thread.Sleep(10);
        }

        return capture.State != state;
    }

    private static float[] Take(IAudioCapture capture, TimeSpan length)
    {
        Assert.True(capture.Start());
        var samples = new List<float>();
        var buffer = new float[4096];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < length)
        {
            var n = capture.Read(buffer);
            samples.AddRange(buffer.AsSpan(0, n));
            Thread.Sleep(16);
        }

        capture.Stop();
        // Picks up what arrived between the last read and the stop, up to one buffer: 4,096
        // samples, about 93 ms at 44,100 Hz.
        samples.AddRange(buffer.AsSpan(0, capture.Read(buffer)));
        return [.. samples];
    }

    /// <summary>
    /// Counts steps from below zero to zero or above; a sample of exactly 0 followed by a positive
    /// one is not counted twice.
    /// </summary>
    private static int Crossings(float[] samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                count++;
            }
        }

        return count;
    }
}
