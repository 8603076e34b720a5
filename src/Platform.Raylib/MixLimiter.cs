namespace SoundButton.Platform.Raylib;

/// <summary>
/// A look-ahead peak limiter for interleaved stereo: the mixed output never goes beyond <see cref="Ceiling"/>,
/// however many plays pile up, while sound that stays under it passes unchanged (only delayed by
/// <see cref="Lookahead"/> frames).
/// <para>
/// Each frame asks for the gain that would bring its peak down to the ceiling; that demand is held for the
/// look-ahead window and then averaged over it, so the gain starts falling a window before a loud frame leaves
/// and is never above any demand of the window it covers. Afterwards the gain recovers smoothly. All storage is
/// sized once: processing allocates nothing and throws nothing, so it can run on the audio thread.
/// </para>
/// </summary>
internal sealed class MixLimiter
{
    /// <summary>Frames of look-ahead, about 1.5 ms at 44.1 kHz: short enough to go unheard, long enough for a soft attack.</summary>
    public const int Lookahead = 64;

    /// <summary>-2 dBFS: room left for the device's and the sound server's conversions.</summary>
    public const float DefaultCeiling = 0.794f;

    private readonly float _release;
    private readonly float[] _delay = new float[Lookahead * 2];
    private readonly float[] _demand = new float[Lookahead];
    private readonly float[] _held = new float[Lookahead];
    private double _heldSum = Lookahead;
    private float _envelope = 1f;
    private int _at;

    /// <param name="ceiling">Largest magnitude that leaves the limiter, from 0.01 to 1.</param>
    /// <param name="releaseSeconds">Time constant of the gain's recovery once the loud part has passed.</param>
    /// <param name="sampleRate">Frames per second of the stream.</param>
    public MixLimiter(float ceiling = DefaultCeiling, float releaseSeconds = 0.12f, int sampleRate = 44100)
    {
        Ceiling = float.IsFinite(ceiling) ? Math.Clamp(ceiling, 0.01f, 1f) : DefaultCeiling;
        var frames = MathF.Max(1f, (float.IsFinite(releaseSeconds) ? releaseSeconds : 0.12f) * Math.Max(1, sampleRate));
        _release = 1f - MathF.Exp(-1f / frames);
        Array.Fill(_demand, 1f);
        Array.Fill(_held, 1f);
    }

    public float Ceiling { get; }

    /// <summary>The gain applied to the frame that left last (1 while nothing is limited).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo frames in place; an odd last sample is left out of the stream's frames and zeroed.</summary>
    public void Process(Span<float> interleaved)
    {
        var frames = interleaved.Length / 2;
        for (var f = 0; f < frames; f++)
        {
            var left = interleaved[2 * f];
            var right = interleaved[(2 * f) + 1];

            // NaN or infinity from a broken source would poison the gain for good; such a frame is dropped.
            if (!float.IsFinite(left) || !float.IsFinite(right))
            {
                left = 0f;
                right = 0f;
            }

            var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            var need = peak > Ceiling ? Ceiling / peak : 1f;
            _envelope = MathF.Min(need, _envelope + ((1f - _envelope) * _release));

            // The recovery is exponential and would never quite reach 1; the last hundredth of a decibel is skipped.
            if (_envelope > 0.9988f && need >= 1f)
            {
                _envelope = 1f;
            }

            _demand[_at] = _envelope;
            var lowest = 1f;
            for (var i = 0; i < Lookahead; i++)
            {
                lowest = MathF.Min(lowest, _demand[i]);
            }

            _heldSum += lowest - _held[_at];
            _held[_at] = lowest;
            var gain = MathF.Min(1f, (float)(_heldSum / Lookahead));

            // The frame written Lookahead - 1 frames ago is the oldest whose demand every held value covers.
            _delay[2 * _at] = left;
            _delay[(2 * _at) + 1] = right;
            var oldest = (_at + 1) % Lookahead;
            interleaved[2 * f] = Math.Clamp(_delay[2 * oldest] * gain, -Ceiling, Ceiling);
            interleaved[(2 * f) + 1] = Math.Clamp(_delay[(2 * oldest) + 1] * gain, -Ceiling, Ceiling);
            Gain = gain;
            _at = oldest;
        }

        if ((interleaved.Length & 1) == 1)
        {
            interleaved[^1] = 0f;
        }
    }
}
