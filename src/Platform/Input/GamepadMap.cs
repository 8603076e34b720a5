using System.Numerics;

namespace SoundButton.Platform.Input;

/// <summary>
/// What each gamepad control does: it acts as the key the screens already listen to, so a gamepad drives the
/// same focus, submit and cancel handling as the keyboard. Direction controls repeat while held, as a held
/// arrow key does; the left stick acts as the direction pad once it leaves its dead zone.
/// </summary>
public static class GamepadMap
{
    /// <summary>The stick must lean this far (0 to 1) before it counts as a direction.</summary>
    public const float DeadZone = 0.5f;

    /// <summary>A stick direction already held lets go only below this lean, so a wobble at the edge is not a second press.</summary>
    public const float ReleaseZone = 0.35f;

    /// <summary>Seconds a direction is held before it repeats.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public const float RepeatInterval = 0.12f;

    private static readonly (int Pad, int Key, bool Repeats)[] Table =
    [
        (Keys.PadSouth, Keys.Enter, false),
        (Keys.PadEast, Keys.Escape, false),
        (Keys.PadStart, Keys.Menu, false),
        (Keys.PadUp, Keys.Up, true),
        (Keys.PadDown, Keys.Down, true),
        (Keys.PadLeft, Keys.Left, true),
        (Keys.PadRight, Keys.Right, true),
    ];

    /// <summary>Lowest gamepad code; the codes from here to <see cref="Keys.PadRight"/> are gamepad controls.</summary>
    public const int First = Keys.PadSouth;

    /// <summary>How many codes, from <see cref="First"/> on, are gamepad controls.</summary>
    public const int Count = Keys.PadRight - Keys.PadSouth + 1;

    private static readonly int[] KeyOf = BuildKeys();
    private static readonly bool[] RepeatOf = BuildRepeats();

    /// <summary>Every mapped control: the gamepad code, the key it acts as and whether holding it repeats.</summary>
    public static ReadOnlySpan<(int Pad, int Key, bool Repeats)> All => Table;

    /// <summary>The key a gamepad control acts as, or -1 for a code that is not a mapped gamepad control.</summary>
    public static int KeyFor(int pad) => (uint)(pad - First) < Count ? KeyOf[pad - First] : -1;

    /// <summary>Whether holding the control presses its key again at the repeat pace.</summary>
    public static bool Repeats(int pad) => (uint)(pad - First) < Count && RepeatOf[pad - First];

    /// <summary>
    /// The direction code a stick position stands for (x to the right, y down, each -1 to 1), or -1 inside the
    /// dead zone. The stronger axis wins; <paramref name="held"/>, the direction of the last frame, stays while
    /// the stick still leans that way past <see cref="ReleaseZone"/>, so a stick near a diagonal does not flicker.
    /// </summary>
    public static int StickDirection(Vector2 stick, int held)
    {
        var x = float.IsFinite(stick.X) ? Math.Clamp(stick.X, -1f, 1f) : 0f;
        var y = float.IsFinite(stick.Y) ? Math.Clamp(stick.Y, -1f, 1f) : 0f;
        var still = held switch
        {
            Keys.PadLeft => -x,
            Keys.PadRight => x,
            Keys.PadUp => -y,
            Keys.PadDown => y,
            _ => 0f,
        };
        if (still >= ReleaseZone)
        {
            return held;
        }

        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < DeadZone)
        {
            return -1;
        }

        return MathF.Abs(x) >= MathF.Abs(y)
            ? (x < 0f ? Keys.PadLeft : Keys.PadRight)
            : (y < 0f ? Keys.PadUp : Keys.PadDown);
    }

    private static int[] BuildKeys()
    {
        var keys = new int[Count];
        Array.Fill(keys, -1);
        foreach (var (pad, key, _) in Table)
        {
            keys[pad - First] = key;
        }

        return keys;
    }

    private static bool[] BuildRepeats()
    {
        var repeats = new bool[Count];
        foreach (var (pad, _, repeat) in Table)
        {
            repeats[pad - First] = repeat;
        }

        return repeats;
    }
}
