namespace SoundButton.RaylibBaseline;

/// <summary>
/// The app's block curves as bare arrays, evaluated with the same cubic Hermite rule (keys: time, value, in
/// tangent, out tangent), so that the bare loop computes the same transforms as the app without any of its code.
/// </summary>
internal sealed class HermiteCurve
{
    private readonly float[] _time;
    private readonly float[] _value;
    private readonly float[] _in;
    private readonly float[] _out;

    public HermiteCurve(params (float Time, float Value, float In, float Out)[] keys)
    {
        _time = keys.Select(k => k.Time).ToArray();
        _value = keys.Select(k => k.Value).ToArray();
        _in = keys.Select(k => k.In).ToArray();
        _out = keys.Select(k => k.Out).ToArray();
    }

    /// <summary>Scale of the square block: pops in past full size and settles.</summary>
    public static HermiteCurve Scale() => new((0f, 0f, 0f, 2.6f), (0.7f, 1.12f, 0f, 0f), (1f, 1f, -0.4f, 0f));

    /// <summary>Rotation in turns: a quarter turn that unwinds.</summary>
    public static HermiteCurve Rotation() => new((0f, 0.25f, 0f, -0.5f), (1f, 0f, 0f, 0f));

    /// <summary>Alpha: fades in over the first half.</summary>
    public static HermiteCurve Alpha() => new((0f, 0f, 0f, 3f), (0.5f, 1f, 0f, 0f), (1f, 1f, 0f, 0f));

    public float Evaluate(float time)
    {
        var last = _time.Length - 1;
        if (time <= _time[0])
        {
            return _value[0];
        }

        if (time >= _time[last])
        {
            return _value[last];
        }

        var hi = 1;
        while (_time[hi] <= time)
        {
            hi++;
        }

        var lo = hi - 1;
        var dt = _time[hi] - _time[lo];
        var t = (time - _time[lo]) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        return (((2f * t3) - (3f * t2) + 1f) * _value[lo]) + ((t3 - (2f * t2) + t) * dt * _out[lo])
            + (((-2f * t3) + (3f * t2)) * _value[hi]) + ((t3 - t2) * dt * _in[hi]);
    }
}
