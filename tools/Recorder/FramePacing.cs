namespace SoundButton.Recorder;

/// <summary>
/// Which frames of a run a recording keeps and how long each one shows, so that the animation plays at the run's
/// own pace. Delays are whole ticks of the format; each is rounded from the exact times so that the errors never
/// add up (33, 33, 34 ms for 1/30 s).
/// </summary>
public static class FramePacing
{
    /// <summary>Most players show a GIF frame of less than 2/100 s for 1/10 s, so a recording slower than the run.</summary>
    public const double ShortestGifDelay = 0.02;

    /// <summary>Ticks a second of the format's delays.</summary>
    public static int TicksPerSecond(AnimationFormat format) => format == AnimationFormat.Gif ? 100 : 1000;

    /// <summary>The format a path names by its extension (either case); false for any other.</summary>
    public static bool TryFormatOf(string path, out AnimationFormat format)
    {
        var extension = Path.GetExtension(path);
        format = AnimationFormat.WebP;
        if (string.Equals(extension, ".webp", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        format = AnimationFormat.Gif;
        return string.Equals(extension, ".gif", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Whether frame <paramref name="frame"/> (counted from 1) is kept when the recording starts at frame
    /// <paramref name="from"/> and keeps every <paramref name="every"/>th frame from there, that one included.
    /// </summary>
    public static bool Keeps(long frame, int every, long from = 1) => frame >= from && from >= 1 && every >= 1 && (frame - from) % every == 0;

    /// <summary>
    /// The delay of each of <paramref name="count"/> kept frames, in ticks: each shows until the next kept frame,
    /// and the last until the end of the <paramref name="frames"/> frames recorded (from the first kept one to the
    /// run's last). Every delay is at least one tick.
    /// </summary>
    public static int[] Delays(int count, int every, long frames, double frameTime, int ticksPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfLessThan(every, 1);
        var delays = new int[count];
        long Tick(double seconds) => (long)Math.Round(seconds * ticksPerSecond, MidpointRounding.AwayFromZero);
        for (var i = 0; i < count; i++)
        {
            var start = Tick((double)i * every * frameTime);
            var endFrame = i == count - 1 ? Math.Max(frames, ((long)i * every) + 1) : (long)(i + 1) * every;
            var end = Tick(endFrame * frameTime);
            delays[i] = (int)Math.Clamp(end - start, 1, int.MaxValue);
        }

        return delays;
    }
}
