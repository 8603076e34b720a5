using System.Globalization;
using System.Numerics;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;

namespace SoundButton.App.Hosting;

/// <summary>
/// Reads the automation options: <c>--press X,Y@FRAME[:FRAMES]</c> (a point of the 1080 x 1920 reference canvas)
/// , <c>--key K@FRAME[:FRAMES]</c> (a letter, a digit, or space, enter, tab, escape, left, right, up, down, f1 to f12)
/// and <c>--drop PATH@FRAME</c> (a file dropped onto the window).
/// A refusal names what is wrong with the value, in the words a user reads on the console.
/// </summary>
internal static class InputScriptParser
{
    public const string PressExample = "540,1400@120";

    public const string KeyNames = "a letter, a digit, space, enter, tab, escape, left, right, up, down, f3, or a gamepad control: pad-south, pad-east, pad-start, pad-up, pad-down, pad-left, pad-right";

    public static bool TryParsePress(string text, out ScriptedPress press, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        press = default;
        var at = text.Split('@');
        var xy = at[0].Split(',');
        if (at.Length != 2 || xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
        {
            problem = $"expected X,Y@FRAME or X,Y@FRAME:FRAMES, for example {PressExample}";
            return false;
        }

        // NaN and the infinities fail these comparisons too.
        if (!(x >= 0f && x <= ScreenSettings.ReferenceWidth && y >= 0f && y <= ScreenSettings.ReferenceHeight))
        {
            problem = $"the point is outside the {ScreenSettings.ReferenceWidth} x {ScreenSettings.ReferenceHeight} view: X must be from 0 to {ScreenSettings.ReferenceWidth} and Y from 0 to {ScreenSettings.ReferenceHeight}";
            return false;
        }

        if (!ScriptFrames.TryParse(at[1], allowHold: true, out var frame, out var frames, out problem))
        {
            return false;
        }

        press = new ScriptedPress(new Vector2(x, y), frame, frames);
        return true;
    }

    public static bool TryParseKey(string text, out ScriptedKey key, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        key = default;
        var at = text.Split('@');
        if (at.Length != 2)
        {
            problem = "expected K@FRAME or K@FRAME:FRAMES, for example t@60 or escape@200";
            return false;
        }

        if (KeyCode(at[0]) is not { } code)
        {
            problem = $"the key must be {KeyNames}";
            return false;
        }

        if (!ScriptFrames.TryParse(at[1], allowHold: true, out var frame, out var frames, out problem))
        {
            return false;
        }

        key = new ScriptedKey(code, frame, frames);
        return true;
    }

    public const string DropExample = "sounds/rooster.mp3@60";

    /// <summary>
    /// Reads PATH@FRAME. The path is everything before the last '@' (a file name may hold one), taken as it stands:
    /// a missing or unusable file is the app's to report, as it would be for a file dropped by hand.
    /// </summary>
    public static bool TryParseDrop(string text, out ScriptedDrop drop, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        drop = default;
        var at = text.LastIndexOf('@');
        if (at < 0)
        {
            problem = $"expected PATH@FRAME, for example {DropExample}";
            return false;
        }

        var path = text[..at];
        if (path.Trim().Length == 0)
        {
            problem = $"the path before '@' must not be empty, for example {DropExample}";
            return false;
        }

        if (path.Length > InputState.MaxDroppedPathLength || path.Contains('\0', StringComparison.Ordinal))
        {
            problem = $"the path must be at most {InputState.MaxDroppedPathLength} characters, without NUL characters";
            return false;
        }

        if (!ScriptFrames.TryParse(text[(at + 1)..], allowHold: false, out var frame, out _, out problem))
        {
            return false;
        }

        drop = new ScriptedDrop(path, frame);
        return true;
    }

    public static bool TryParseResize(string text, out WindowResize resize, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        resize = default;
        var at = text.Split('@');
        if (at.Length != 2)
        {
            problem = $"expected WxH@FRAME, for example 1280x720@90 (width and height each from {WindowSize.Min} to {WindowSize.Max} pixels, FRAME from 1)";
            return false;
        }

        if (!WindowSize.TryParse(at[0], out var size, out problem)
            || !ScriptFrames.TryParse(at[1], allowHold: false, out var frame, out _, out problem))
        {
            return false;
        }

        resize = new WindowResize(frame, size.Width, size.Height);
        return true;
    }

    public static int? KeyCode(string name) => name.ToLowerInvariant() switch
    {
        "space" => Keys.Space,
        "enter" or "return" => Keys.Enter,
        "tab" => Keys.Tab,
        "escape" or "esc" => Keys.Escape,
        "left" => Keys.Left,
        "right" => Keys.Right,
        "up" => Keys.Up,
        "down" => Keys.Down,
        ['f', .. var n] when n.Length <= 2 && int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f is >= 1 and <= 12 => Keys.Function(f),
        "pad-south" => Keys.PadSouth,
        "pad-east" => Keys.PadEast,
        "pad-start" => Keys.PadStart,
        "pad-up" => Keys.PadUp,
        "pad-down" => Keys.PadDown,
        "pad-left" => Keys.PadLeft,
        "pad-right" => Keys.PadRight,
        var s when s.Length == 1 && char.IsAsciiLetterOrDigit(s[0]) => s[0],
        _ => null,
    };
}
