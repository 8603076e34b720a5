using System.Numerics;

namespace SoundButton.Platform.Objects;

/// <summary>
/// The last Euler-to-rotation conversion of one runtime. The blocks of a cover's group turn in lockstep, so
/// thousands of transforms in a row are set to the same angles, and the sines and cosines are by far the dearest
/// part of writing a rotation. One per runtime, as a runtime is stepped on one thread at a time.
/// </summary>
internal sealed class RotationCache
{
    private Vector3 _lastEuler;
    private Quaternion _lastRotation;
    private bool _lastValid;

    public Quaternion FromEulerDegrees(Vector3 euler)
    {
        // Bit for bit: -0 and +0 give quaternions that differ in the sign of a zero.
        if (_lastValid && SameBits(euler, _lastEuler))
        {
            return _lastRotation;
        }

        var q = EulerMath.FromEulerDegrees(euler);
        _lastEuler = euler;
        _lastRotation = q;
        _lastValid = true;
        return q;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
