/*
 * Checks KeyMap, which turns raylib's keys into the runtime's key codes, in three parts: the
 * mapping of single keys, the table All that is polled, and the full-screen shortcuts. Letters and
 * digits get their character code, letters in lower case, and a key without a code gives -1.
 */
using Raylib_cs;
using SoundButton.Platform.Input;

namespace SoundButton.Platform.Raylib.Tests;

public class KeyMapTests
{
    /// <summary>
    /// raylib numbers letter keys by their capitals, so T is 84 there and has to become 116, the
    /// code of 't'. Several keys may share a code: both Enter keys do, and the right Shift reports
    /// as the left one.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.T, 116)]
    [InlineData(KeyboardKey.A, 'a')]
    [InlineData(KeyboardKey.Z, 'z')]
    [InlineData(KeyboardKey.Zero, '0')]
    [InlineData(KeyboardKey.Nine, '9')]
    [InlineData(KeyboardKey.Space, Keys.Space)]
    [InlineData(KeyboardKey.Enter, Keys.Enter)]
    [InlineData(KeyboardKey.KpEnter, Keys.Enter)]
    [InlineData(KeyboardKey.Tab, Keys.Tab)]
    [InlineData(KeyboardKey.Escape, Keys.Escape)]
    [InlineData(KeyboardKey.Backspace, Keys.Backspace)]
    [InlineData(KeyboardKey.Left, Keys.Left)]
    [InlineData(KeyboardKey.Right, Keys.Right)]
    [InlineData(KeyboardKey.Up, Keys.Up)]
    [InlineData(KeyboardKey.Down, Keys.Down)]
    [InlineData(KeyboardKey.LeftShift, Keys.LeftShift)]
    [InlineData(KeyboardKey.F1, Keys.F1)]
    [InlineData(KeyboardKey.F3, Keys.F3)]
    [InlineData(KeyboardKey.F12, Keys.F12)]
    [InlineData(KeyboardKey.Kp0, Keys.NumPad0)]
    [InlineData(KeyboardKey.Kp9, Keys.NumPad0 + 9)]
    [InlineData(KeyboardKey.KpAdd, Keys.NumPadAdd)]
    [InlineData(KeyboardKey.Comma, ',')]
    [InlineData(KeyboardKey.Grave, '`')]
    [InlineData(KeyboardKey.Delete, Keys.Delete)]
    [InlineData(KeyboardKey.PageDown, Keys.PageDown)]
    [InlineData(KeyboardKey.LeftAlt, -1)]
    [InlineData(KeyboardKey.LeftSuper, -1)]
    [InlineData(KeyboardKey.CapsLock, -1)]
    [InlineData(KeyboardKey.RightShift, Keys.LeftShift)]
    [InlineData(KeyboardKey.LeftControl, -1)]
    [InlineData(KeyboardKey.Null, -1)]
    public void Keys_map_to_the_runtimes_codes(KeyboardKey key, int code) => Assert.Equal(code, KeyMap.ToRuntime(key));

    [Fact]
    public void The_polled_table_holds_every_letter_and_digit_once()
    {
        var codes = KeyMap.All.ToArray().Select(k => k.Code).ToList();

        foreach (var c in "abcdefghijklmnopqrstuvwxyz0123456789")
        {
            // Fails both when a character is missing and when two entries carry it.
            Assert.Single(codes, code => code == c);
        }

        // Keys.Limit itself is out of range, and so is -1: keys without a code must be left out of
        // the table.
        Assert.All(KeyMap.All.ToArray(), k => Assert.InRange(k.Code, 0, Keys.Limit - 1));
    }

    /// <summary>
    /// Alt matters for the two Enter keys alone: F11 switches with or without it, while F12 and
    /// Space with Alt do nothing.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.F11, false, true)]
    [InlineData(KeyboardKey.F11, true, true)]
    [InlineData(KeyboardKey.Enter, true, true)]
    [InlineData(KeyboardKey.KpEnter, true, true)]
    [InlineData(KeyboardKey.Enter, false, false)]
    [InlineData(KeyboardKey.KpEnter, false, false)]
    [InlineData(KeyboardKey.F10, false, false)]
    [InlineData(KeyboardKey.F12, true, false)]
    [InlineData(KeyboardKey.Space, true, false)]
    public void F11_and_Alt_Enter_switch_full_screen_and_nothing_else_does(KeyboardKey pressed, bool alt, bool toggles) =>
        Assert.Equal(toggles, KeyMap.TogglesFullscreen(pressed, alt));
}
