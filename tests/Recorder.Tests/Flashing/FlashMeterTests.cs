/*
 * Feeds `FlashMeter` three seconds of made-up 8 x 8 pictures and checks its verdict, then checks
 * its luminance formula against known colours. `Cases` pairs a pattern's name with the expected
 * verdict, `For` turns the name into a function of pixel and frame, and the test fills one frame
 * after another from it. The names are the link between the two, so a changed name has to be
 * changed in both places.
 */
namespace SoundButton.Recorder.Tests.Flashing;

public sealed class FlashMeterTests
{
    private const int Side = 8; // an 8 x 8 picture: one pixel is 1/64 of it
    private const int Fps = 60;

    // The luminance of pixel (x, y) in frame f.
    private delegate float Picture(int x, int y, int f);

    /// <summary>
    /// `period` is half a cycle, so the rate is 60 / (2 * period): 10 gives 3 flashes a second, 8
    /// gives 3.75. It starts high.
    /// </summary>
    private static float Square(int f, int period, float low = 0f, float high = 1f) => (f / period) % 2 == 0 ? high : low;

    /// <summary>
    /// The limits are tested from both sides. Period 10 puts 6 changes in a second, which is not
    /// more than 6; period 8 puts at least 7. One row of eight is a share of 0.125 and passes,
    /// while two rows make exactly 0.25, which already fails.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "steady", true },
        { "whole picture, 2 flashes a second", true },
        { "whole picture, 3 flashes a second", true },
        { "whole picture, 3.75 flashes a second", false },
        { "an eighth of the picture, 6 flashes a second", true },
        { "a quarter of the picture, 6 flashes a second", false },
        { "halves in turn, 4 flashes a second", false },
        { "bright flicker above 0.8, 10 a second", true },
        { "small dim flicker, 10 a second", true },
        { "a cover coming and going", true },
        { "a cover with a faint shimmer", true },
        { "a single flash of white", true },
    };

    /// <summary>
    /// The patterns meant to pass each miss one condition: 0.85 to 1 has its darker side above 0.8,
    /// 0.3 to 0.37 changes by less than 0.1, and the covers and the single flash make too few
    /// changes.
    /// </summary>
    private static Picture For(string name) => name switch
    {
        "steady" => (_, _, _) => 0.4f,
        "whole picture, 2 flashes a second" => (_, _, f) => Square(f, 15),
        "whole picture, 3 flashes a second" => (_, _, f) => Square(f, 10),
        "whole picture, 3.75 flashes a second" => (_, _, f) => Square(f, 8),
        "an eighth of the picture, 6 flashes a second" => (x, y, f) => y == 0 ? Square(f, 5) : 0.2f,
        "a quarter of the picture, 6 flashes a second" => (x, y, f) => y < 2 ? Square(f, 5) : 0.2f,
        "halves in turn, 4 flashes a second" => (x, _, f) => x < Side / 2 ? Square(f, 7) : 1f - Square(f, 7),
        "bright flicker above 0.8, 10 a second" => (_, _, f) => Square(f, 3, 0.85f, 1f),
        "small dim flicker, 10 a second" => (_, _, f) => Square(f, 3, 0.3f, 0.37f),
        "a cover coming and going" => (x, _, f) => f < 30 + (x * 3) ? 0.9f : f < 110 + (x * 3) ? 0.05f : 0.9f,
        "a cover with a faint shimmer" => (x, _, f) => (f < 60 ? 0.9f - (f * 0.014f) : 0.06f) + (f % 2 * 0.05f),
        "a single flash of white" => (_, _, f) => f is >= 40 and < 44 ? 1f : 0.1f,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void More_than_three_flashes_a_second_over_a_quarter_of_the_picture_fail(string name, bool passes)
    {
        var picture = For(name);
        var meter = new FlashMeter(Side * Side, Fps);
        var frame = new float[Side * Side];
        // Three seconds are longer than the meter's window of one second, so old changes also
        // leave it during the run.
        for (var f = 0; f < 3 * Fps; f++)
        {
            for (var y = 0; y < Side; y++)
            {
                for (var x = 0; x < Side; x++)
                {
                    frame[(y * Side) + x] = picture(x, y, f);
                }
            }

            // The array can be reused, since the meter keeps single values from it and not the
            // array.
            meter.Add(frame);
        }

        Assert.True(meter.Passes == passes, $"{name}: {meter}");
    }

    /// <summary>
    /// The pure red and green rows give the channel weights themselves. Grey 128 gives about 0.216
    /// rather than 0.5, because the channel is made linear before weighting.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0f)]
    [InlineData(255, 255, 255, 1f)]
    [InlineData(255, 0, 0, 0.2126f)]
    [InlineData(0, 255, 0, 0.7152f)]
    [InlineData(128, 128, 128, 0.2159f)]
    public void Luminance_is_taken_from_linear_light(byte r, byte g, byte b, float expected) =>
        Assert.Equal(expected, FlashMeter.Luminance(r, g, b), 0.001f);
}
