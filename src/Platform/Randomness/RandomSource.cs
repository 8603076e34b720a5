using System.Security.Cryptography;

namespace SoundButton.Platform.Randomness;

/// <summary>
/// The runtime's one source of random numbers. Built from an explicit seed, it yields the same sequence of values
/// for the same sequence of calls, so a session can be replayed from its <see cref="Seed"/>. Not thread-safe:
/// it belongs to the runtime's single thread.
/// </summary>
public sealed class RandomSource
{
    // The seeded System.Random keeps its historical algorithm for compatibility, so a seed means the same
    // sequence on every .NET version.
    private readonly Random _random;

    /// <summary>Creates a source whose sequence is fully determined by <paramref name="seed"/>.</summary>
    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>The seed this source was created with; a new source with it repeats this one's sequence.</summary>
    public int Seed { get; }

    /// <summary>
    /// A uniformly distributed value in [0, 1): never 1. Each read draws a new value.
    /// </summary>
    public float Value => _random.Next(1 << 24) * (1f / (1 << 24));

    /// <summary>
    /// Creates a source seeded from the operating system's entropy, for the app's normal runs; read
    /// <see cref="Seed"/> to log it and replay the run later.
    /// </summary>
    public static RandomSource FromEntropy() => new(RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue));

    /// <summary>
    /// A uniformly distributed integer with <paramref name="minInclusive"/> &lt;= result &lt;
    /// <paramref name="maxExclusive"/>. When the range is empty (<paramref name="maxExclusive"/> &lt;=
    /// <paramref name="minInclusive"/>) it returns <paramref name="minInclusive"/> without drawing.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>
    /// A uniformly distributed value between <paramref name="min"/> and <paramref name="max"/>. Rounding to
    /// <see cref="float"/> can yield <paramref name="max"/> itself; the result never leaves the closed range.
    /// Reversed bounds are accepted (the result lies between them), equal bounds return that bound, and a NaN or
    /// infinite bound can give NaN. Every call draws exactly one value, whatever the bounds, so callers that
    /// draw a fixed number of values stay in step with the seed.
    /// </summary>
    public float Range(float min, float max)
    {
        var unit = _random.NextDouble();

        // Double arithmetic keeps (max - min) finite even for the widest float ranges.
        var result = (float)(min + ((max - (double)min) * unit));
        return Math.Clamp(result, Math.Min(min, max), Math.Max(min, max));
    }

    /// <summary>
    /// A random colour: draws hue, saturation, value and alpha, in that order, each uniformly in its range as
    /// <see cref="Range(float, float)"/> does, then converts with <see cref="Hsv.ToRgb"/>. Hue is in turns and
    /// wraps (a range such as 0.9..1.1 spans red); saturation, value and alpha are clamped to 0..1.
    /// </summary>
    public (float R, float G, float B, float A) ColorHsv(
        float hueMin,
        float hueMax,
        float satMin,
        float satMax,
        float valMin,
        float valMax,
        float alphaMin,
        float alphaMax)
    {
        var hue = Range(hueMin, hueMax);
        var saturation = Range(satMin, satMax);
        var value = Range(valMin, valMax);
        var alpha = Range(alphaMin, alphaMax);
        var (r, g, b) = Hsv.ToRgb(hue, saturation, value);
        return (r, g, b, Hsv.Clamp01(alpha));
    }
}
