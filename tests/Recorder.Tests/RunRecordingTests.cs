/*
 * Drives RunRecording without a window: Run hands it numbered frames one by one, End closes the
 * run, and the tests then look at the file, the folder and the captured log. Frames draws its
 * pixels only when the recording asks for them, so the counter each test passes in tells how many
 * frames were read back. Most tests write with MagickAnimationEncoder and read the result with
 * ImageMagick; FailingEncoder takes its place where the encoder itself must fail. Failures must
 * show as one logged error and a false result from End, while FrameEnded goes on returning true.
 */
using ImageMagick;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;

namespace SoundButton.Recorder.Tests;

/// <summary>A recording made of small frames drawn here, written by the real encoder and read back.</summary>
public sealed class RunRecordingTests
{
    /// <summary>
    /// Seconds per frame given to the recording: 12 frames last 0.2 s, which is 20 hundredths in a
    /// GIF or 200 milliseconds in a WebP.
    /// </summary>
    private const double Sixtieth = 1.0 / 60.0;

    // A 40 x 20 frame: a white bar on a colour of the frame's own, so that no two frames are alike.
    private static FramePixels Frames(Func<int> next, int width = 40, int height = 20) =>
        (ref byte[] rgba, out int w, out int h) =>
        {
            // Drawn from once per read, not once per frame of the run; the tests' read counts rest
            // on this.
            var n = next();
            w = width;
            h = height;
            // The caller's buffer is replaced only when too small, so it may be longer than the
            // frame and only the first w * h * 4 bytes belong to it.
            if (rgba.Length < w * h * 4)
            {
                rgba = new byte[w * h * 4];
            }

            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var i = ((y * w) + x) * 4;
                    // The bar is four pixels wide and moves one to the right with each read; near
                    // the right edge it is cut off, not wrapped. For n = 1 it covers x = 1 to 4 on
                    // the colour (40, 180, 90).
                    var bar = x >= n % w && x < (n % w) + 4;
                    rgba[i] = bar ? (byte)255 : (byte)(n * 40);
                    rgba[i + 1] = bar ? (byte)255 : (byte)(200 - (n * 20));
                    rgba[i + 2] = bar ? (byte)255 : (byte)90;
                    rgba[i + 3] = 255;
                }
            }

            return true;
        };

    /// <summary>
    /// The caller disposes the recording. The log provider comes back with it because failures are
    /// reported through the log, not thrown.
    /// </summary>
    private static (RunRecording Recording, CapturingLoggerProvider Logs) Recording(IAnimationEncoder encoder, string path, AnimationFormat format, int every, long from = 1)
    {
        var logs = new CapturingLoggerProvider();
        var log = LoggerFactory.Create(b => b.AddProvider(logs)).CreateLogger("test");
        return (new RunRecording(encoder, path, format, every, Sixtieth, log, from), logs);
    }

    // Frames 1 to frames as a desktop run hands them over (from a later first frame to go on with a run).
    private static void Run(RunRecording recording, long frames, FramePixels source, long first = 1)
    {
        // The second argument counts frames and first is a frame number: 2 frames from first 3 are
        // frames 3 and 4.
        for (var f = first; f < first + frames; f++)
        {
            // A recording, failed or not, never stops the run.
            Assert.True(recording.FrameEnded(new FrameEnd(f, source)));
        }
    }

    /// <summary>
    /// Throws if it is called, so every test that ends a run through End also checks that no pixels
    /// are read there.
    /// </summary>
    private static readonly FramePixels NoPixels = (ref byte[] _, out int w, out int h) => throw new InvalidOperationException("the run's end reads no pixels");

    /// <summary>
    /// True when the recording was saved, false when it had stopped earlier or could not be
    /// written.
    /// </summary>
    private static bool End(RunRecording recording, long last) => recording.RunEnded(new FrameEnd(last, NoPixels));

    /// <summary>
    /// With every = 3, the 12 frames keep 1, 4, 7 and 10, so four are read, and a scale of 0.25
    /// turns 40 x 20 into 10 x 5.
    /// </summary>
    [Theory]
    [InlineData("run.webp", AnimationFormat.WebP, 2, 0.5f, 20, 10)]
    [InlineData("run.gif", AnimationFormat.Gif, 2, 0.5f, 20, 10)]
    [InlineData("run.webp", AnimationFormat.WebP, 1, 1f, 40, 20)]
    [InlineData("run.gif", AnimationFormat.Gif, 3, 0.25f, 10, 5)]
    public void The_file_holds_every_kept_frame_at_its_scale_and_plays_as_long_as_the_run(string name, AnimationFormat format, int every, float scale, int width, int height)
    {
        using var dir = new TempDirectory();
        var path = dir.Combine(name);
        var n = 0;
        var (recording, logs) = Recording(new MagickAnimationEncoder(format, scale), path, format, every);
        using (recording)
        {
            Run(recording, 12, Frames(() => n++));
            Assert.True(End(recording, 12), string.Join("\n", logs.Entries.Select(e => e.Message)));
        }

        Assert.Equal(12 / every, n);
        using var read = new MagickImageCollection(path);
        read.Coalesce();
        Assert.Equal(12 / every, read.Count);
        Assert.All(read, f => Assert.Equal(((uint)width, (uint)height), (f.Width, f.Height)));
        // ImageMagick reads WebP delays back in hundredths; the file holds milliseconds.
        var ticks = format == AnimationFormat.Gif ? read.Select(f => (int)f.AnimationDelay).ToList() : AnimatedWebP.Durations(path);
        Assert.Equal(12 / every, ticks.Count);
        // The expected delays come from FramePacing itself, so this checks that they reach the
        // file unchanged, one for each kept frame.
        Assert.Equal(FramePacing.Delays(12 / every, every, 12, Sixtieth, FramePacing.TicksPerSecond(format)), ticks);
        // Zero iterations means the animation loops without end.
        Assert.Equal(0u, read[0].AnimationIterations);
        // Nothing but the recording may remain in the folder, such as a partial file.
        Assert.Equal([name], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_recording_that_starts_later_reads_no_frame_before_it_and_lasts_from_there()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine("late.gif");
        var n = 0;
        var (recording, logs) = Recording(new MagickAnimationEncoder(AnimationFormat.Gif, 1f), path, AnimationFormat.Gif, 3, from: 31);
        using (recording)
        {
            // Hands over frames 1 to 60; the first 30 come before the recording's start and must
            // not draw from the counter.
            Run(recording, 60, Frames(() => n++));
            Assert.True(End(recording, 60));
        }

        Assert.Equal(10, n); // frames 31, 34, ... 58
        using var animation = new MagickImageCollection(path);
        Assert.Equal(50, animation.Sum(f => (int)f.AnimationDelay)); // 30 frames, half a second
        Assert.Contains(logs.Entries, e => e.Message.Contains("Saved the recording (10 frames over 0.5 s", StringComparison.Ordinal));
    }

    [Fact]
    public void A_window_resized_during_the_run_is_fitted_into_the_first_frames_size()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine("resized.webp");
        var n = 0;
        var (recording, _) = Recording(new MagickAnimationEncoder(AnimationFormat.WebP, 1f), path, AnimationFormat.WebP, 1);
        using (recording)
        {
            Run(recording, 2, Frames(() => n++));
            // Twice as wide from frame 3 on, while the file keeps the 40 x 20 of frame 1.
            Run(recording, 2, Frames(() => n++, width: 80, height: 20), first: 3);
            Assert.True(End(recording, 4));
        }

        using var read = new MagickImageCollection(path);
        read.Coalesce();
        Assert.All(read, f => Assert.Equal((40u, 20u), (f.Width, f.Height)));
    }

    [Fact]
    public void A_frame_that_cannot_be_read_back_stops_the_recording_once_and_leaves_no_file()
    {
        using var dir = new TempDirectory();
        var path = dir.Combine("never.webp");
        var calls = 0;
        var (recording, logs) = Recording(new MagickAnimationEncoder(AnimationFormat.WebP, 1f), path, AnimationFormat.WebP, 1);
        using (recording)
        {
            Run(recording, 10, (ref byte[] _, out int w, out int h) =>
            {
                calls++;
                (w, h) = (0, 0);
                // False says the frame could not be read; the out values must still be set.
                return false;
            });
            Assert.False(End(recording, 10));
        }

        // One read for ten frames: after the first failure the source is left alone.
        Assert.Equal(1, calls);
        var error = Assert.Single(logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("stopped at frame 1", error.Message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void A_folder_gone_by_the_end_of_the_run_is_named_in_one_error()
    {
        using var dir = new TempDirectory();
        var folder = dir.Combine("gone");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "run.gif");
        var n = 0;
        var (recording, logs) = Recording(new MagickAnimationEncoder(AnimationFormat.Gif, 1f), path, AnimationFormat.Gif, 2);
        using (recording)
        {
            Run(recording, 6, Frames(() => n++));
            // This delete is not recursive and throws on a folder with content, so it also shows
            // that nothing was written there during the run.
            Directory.Delete(folder);
            Assert.False(End(recording, 6));
        }

        var error = Assert.Single(logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains($"Cannot save the recording to '{path}'", error.Message, StringComparison.Ordinal);
        // The missing folder must not be created again either.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [MountFact]
    public void A_full_disk_leaves_the_earlier_recording_whole_and_no_partial_file()
    {
        using var dir = new TempDirectory();
        var folder = dir.Combine("small");
        // Declared after dir, so it is disposed first, before the folder that holds the mount is
        // removed.
        using var mount = ScratchMount.Tmpfs(folder, 64);
        var path = Path.Combine(folder, "run.webp");
        File.WriteAllBytes(path, [1, 2, 3]);
        var n = 0;
        var (recording, logs) = Recording(new MagickAnimationEncoder(AnimationFormat.WebP, 1f), path, AnimationFormat.WebP, 1);
        using (recording)
        {
            Run(recording, 30, Frames(() => n++, width: 200, height: 200));
            // Filled after the last frame and before End, so it is the saving that runs out of
            // space.
            mount.Fill();
            Assert.False(End(recording, 30));
        }

        Assert.Contains(logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Cannot save the recording", StringComparison.Ordinal));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        // Sorted because GetFiles promises no order; "filler" is what Fill left behind.
        Assert.Equal(["filler", "run.webp"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Accepts two frames and throws on the third; Write only counts its calls and creates no file.
    /// </summary>
    private sealed class FailingEncoder : IAnimationEncoder
    {
        public int Count { get; private set; }

        public int Writes { get; private set; }

        public void Add(ReadOnlySpan<byte> rgba, int width, int height)
        {
            if (++Count == 3)
            {
                throw new AnimationEncoderException("the library ran out of cache");
            }
        }

        public void Write(string path, IReadOnlyList<int> delays) => Writes++;

        public void Dispose()
        {
        }
    }

    [Fact]
    public void An_encoder_failure_during_the_run_stops_only_the_recording()
    {
        var encoder = new FailingEncoder();
        var n = 0;
        var (recording, logs) = Recording(encoder, "unused.webp", AnimationFormat.WebP, 1);
        using (recording)
        {
            Run(recording, 10, Frames(() => n++));
            Assert.False(End(recording, 10));
        }

        Assert.Equal(3, n); // no frame is read back after the failure
        // End must not try to save the two frames that were accepted before the failure.
        Assert.Equal(0, encoder.Writes);
        var error = Assert.Single(logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("stopped at frame 3", error.Message, StringComparison.Ordinal);
        Assert.Contains("the library ran out of cache", error.Message, StringComparison.Ordinal);
    }
}
