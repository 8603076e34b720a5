using System.Numerics;

namespace SoundButton.Platform.Objects;

/// <summary>Conversions between quaternions and Euler angles in degrees (z applied first, then x, then y).</summary>
public static class EulerMath
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    // The last conversion, per thread. The blocks of a cover's group turn in lockstep, so thousands of transforms in a
    // row are set to the same angles; the sines and cosines are by far the dearest part of writing a rotation.
    [ThreadStatic]
    private static Vector3 _lastEuler;

    [ThreadStatic]
    private static Quaternion _lastRotation;

    [ThreadStatic]
    private static bool _lastValid;

    public static Quaternion FromEulerDegrees(Vector3 euler)
    {
        // Bit for bit: -0 and +0 give quaternions that differ in the sign of a zero.
        if (_lastValid && SameBits(euler, _lastEuler))
        {
            return _lastRotation;
        }

        var q = Quaternion.CreateFromYawPitchRoll(euler.Y * DegToRad, euler.X * DegToRad, euler.Z * DegToRad);
        _lastEuler = euler;
        _lastRotation = q;
        _lastValid = true;
        return q;
    }

    /// <summary>Angles in [0, 360).</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var sinX = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            // Gimbal lock: fold the roll into the yaw.
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
            z = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }

        return new Vector3(Normalize(x * RadToDeg), Normalize(y * RadToDeg), Normalize(z * RadToDeg));
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static float Normalize(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d >= 360f ? 0f : d;
    }
}
