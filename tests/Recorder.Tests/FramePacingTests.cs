namespace SoundButton.Recorder.Tests;

public sealed class FramePacingTests
{
    private const double Sixtieth = 1.0 / 60.0;

    public static TheoryData<int, int, long, int, int[]> Paces => new()
    {
        // kept frames, every, run frames, ticks a second: delays
        { 6, 2, 12, 1000, [33, 34, 33, 33, 34, 33] },
        { 6, 2, 12, 100, [3, 4, 3, 3, 4, 3] },
        { 4, 1, 4, 1000, [17, 16, 17, 17] },
        { 3, 3, 9, 100, [5, 5, 5] },

        // The last frame shows until the run ends, also when that is not a whole step after it.
        { 3, 4, 10, 1000, [67, 66, 34] },

        // A run ended (the window was closed) on the frame of the last capture: it still shows one tick.
        { 2, 60, 61, 100, [100, 2] },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void Delays_follow_the_runs_time_without_the_rounding_adding_up(int count, int every, long frames, int ticks, int[] expected)
    {
        var delays = FramePacing.Delays(count, every, frames, Sixtieth, ticks);
        Assert.Equal(expected, delays);
        Assert.Equal(Math.Round(frames * Sixtieth * ticks, MidpointRounding.AwayFromZero), delays.Sum());
    }

    [Fact]
    public void A_long_run_keeps_its_length_to_the_tick()
    {
        // An hour at 60 frames a second, every 7th frame kept: per-frame rounding alone would be off by seconds.
        const long frames = 60L * 60 * 60;
        var count = (int)((frames + 6) / 7);
        var delays = FramePacing.Delays(count, 7, frames, Sixtieth, 100);
        Assert.Equal(360_000, delays.Sum());
        Assert.All(delays[..^1], d => Assert.InRange(d, 11, 12));
        Assert.Equal(2, delays[^1]); // the last kept frame is the run's last: it shows for that frame's time
    }

    [Theory]
    [InlineData(1, 1, 1, true)]
    [InlineData(2, 1, 1, true)]
    [InlineData(1, 2, 1, true)]
    [InlineData(2, 2, 1, false)]
    [InlineData(3, 2, 1, true)]
    [InlineData(61, 60, 1, true)]
    [InlineData(60, 60, 1, false)]
    [InlineData(0, 1, 1, false)]
    [InlineData(39, 1, 40, false)]
    [InlineData(40, 2, 40, true)]
    [InlineData(41, 2, 40, false)]
    [InlineData(42, 2, 40, true)]
    [InlineData(5, 1, 0, false)]
    public void The_first_frame_and_every_nth_after_it_are_kept(long frame, int every, long from, bool kept) =>
        Assert.Equal(kept, FramePacing.Keeps(frame, every, from));

    [Theory]
    [InlineData("run.webp", true, AnimationFormat.WebP)]
    [InlineData("RUN.WebP", true, AnimationFormat.WebP)]
    [InlineData("a/b.c/run.gif", true, AnimationFormat.Gif)]
    [InlineData("run.GIF", true, AnimationFormat.Gif)]
    [InlineData("run.png", false, AnimationFormat.Gif)]
    [InlineData("run.webp.png", false, AnimationFormat.Gif)]
    [InlineData("webp", false, AnimationFormat.Gif)]
    [InlineData("run.", false, AnimationFormat.Gif)]
    public void The_format_is_told_by_the_extension(string path, bool known, AnimationFormat format)
    {
        Assert.Equal(known, FramePacing.TryFormatOf(path, out var found));
        if (known)
        {
            Assert.Equal(format, found);
        }
    }
}
