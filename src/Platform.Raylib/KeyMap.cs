using Raylib_cs;
using SoundButton.Platform.Input;

namespace SoundButton.Platform.Raylib;

/// <summary>The physical keys the app listens to and the runtime's identifiers for them.</summary>
public static class KeyMap
{
    private static readonly (KeyboardKey Key, int Code)[] Table = BuildTable();

    /// <summary>Every mapped key with its runtime code, letters as lower-case character codes (T = 116).</summary>
    public static ReadOnlySpan<(KeyboardKey Key, int Code)> All => Table;

    /// <summary>Whether a key press switches between the window and full screen: F11, or Enter with Alt held.</summary>
    public static bool TogglesFullscreen(KeyboardKey pressed, bool altHeld) =>
        pressed == KeyboardKey.F11 || (altHeld && pressed is KeyboardKey.Enter or KeyboardKey.KpEnter);

    /// <summary>The runtime's code for a key, or -1 for a key the app does not use.</summary>
    public static int ToRuntime(KeyboardKey key)
    {
        var k = (int)key;
        if (k >= (int)KeyboardKey.A && k <= (int)KeyboardKey.Z)
        {
            return k + ('a' - 'A');
        }

        if (k >= (int)KeyboardKey.Zero && k <= (int)KeyboardKey.Nine)
        {
            return k;
        }

        if (k >= (int)KeyboardKey.F1 && k <= (int)KeyboardKey.F12)
        {
            return Keys.Function(k - (int)KeyboardKey.F1 + 1);
        }

        if (k >= (int)KeyboardKey.Kp0 && k <= (int)KeyboardKey.Kp9)
        {
            return Keys.NumPad(k - (int)KeyboardKey.Kp0);
        }

        return key switch
        {
            KeyboardKey.Space => Keys.Space,
            KeyboardKey.Enter or KeyboardKey.KpEnter => Keys.Enter,
            KeyboardKey.Tab => Keys.Tab,
            KeyboardKey.Escape => Keys.Escape,
            KeyboardKey.Backspace => Keys.Backspace,
            KeyboardKey.Left => Keys.Left,
            KeyboardKey.Right => Keys.Right,
            KeyboardKey.Up => Keys.Up,
            KeyboardKey.Down => Keys.Down,
            KeyboardKey.LeftShift or KeyboardKey.RightShift => Keys.LeftShift,
            KeyboardKey.Minus or KeyboardKey.Equal or KeyboardKey.LeftBracket or KeyboardKey.RightBracket or KeyboardKey.Backslash
                or KeyboardKey.Semicolon or KeyboardKey.Apostrophe or KeyboardKey.Grave or KeyboardKey.Comma or KeyboardKey.Period
                or KeyboardKey.Slash => k,
            KeyboardKey.KpDecimal => Keys.NumPadDecimal,
            KeyboardKey.KpDivide => Keys.NumPadDivide,
            KeyboardKey.KpMultiply => Keys.NumPadMultiply,
            KeyboardKey.KpSubtract => Keys.NumPadSubtract,
            KeyboardKey.KpAdd => Keys.NumPadAdd,
            KeyboardKey.KpEqual => Keys.NumPadEqual,
            KeyboardKey.Delete => Keys.Delete,
            KeyboardKey.Insert => Keys.Insert,
            KeyboardKey.Home => Keys.Home,
            KeyboardKey.End => Keys.End,
            KeyboardKey.PageUp => Keys.PageUp,
            KeyboardKey.PageDown => Keys.PageDown,
            _ => -1,
        };
    }

    /// <summary>
    /// The gamepad buttons the app listens to and their runtime codes, by position: raylib's right face down is
    /// the south button (A or Cross), the middle right one Start. What each does is <see cref="GamepadMap"/>'s.
    /// </summary>
    public static ReadOnlySpan<(GamepadButton Button, int Code)> Gamepad => GamepadTable;

    private static readonly (GamepadButton Button, int Code)[] GamepadTable =
    [
        (GamepadButton.RightFaceDown, Keys.PadSouth),
        (GamepadButton.RightFaceRight, Keys.PadEast),
        (GamepadButton.RightFaceLeft, Keys.PadWest),
        (GamepadButton.RightFaceUp, Keys.PadNorth),
        (GamepadButton.MiddleRight, Keys.PadStart),
        (GamepadButton.MiddleLeft, Keys.PadSelect),
        (GamepadButton.LeftFaceUp, Keys.PadUp),
        (GamepadButton.LeftFaceDown, Keys.PadDown),
        (GamepadButton.LeftFaceLeft, Keys.PadLeft),
        (GamepadButton.LeftFaceRight, Keys.PadRight),
    ];

    private static (KeyboardKey, int)[] BuildTable()
    {
        var keys = new List<(KeyboardKey, int)>();
        foreach (var key in Enum.GetValues<KeyboardKey>())
        {
            var code = ToRuntime(key);
            if (code >= 0)
            {
                keys.Add((key, code));
            }
        }

        return keys.ToArray();
    }
}
