using System.Globalization;
using System.Numerics;
using SoundButton.Platform.Input;

namespace SoundButton.App.Hosting;

/// <summary>
/// Parses the automation options: <c>--press X,Y@FRAME</c> (reference pixels of the 1080 x 1920 portrait view)
/// and <c>--key K@FRAME[:FRAMES]</c> (a letter, a digit, or space, enter, tab, escape, left, right, up, down).
/// </summary>
public static class InputScriptParser
{
    public static bool TryAddPress(ScriptedInput script, string text, out string? error)
    {
        error = null;
        var at = text.Split('@');
        var xy = at[0].Split(',');
        if (at.Length != 2 || xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || !TryFrames(at[1], out var frame, out var hold))
        {
            error = $"--press '{text}': expected X,Y@FRAME, for example 540,1400@120";
            return false;
        }

        script.Press(new Vector2(x, y), frame, hold);
        return true;
    }

    public static bool TryAddKey(ScriptedInput script, string text, out string? error)
    {
        error = null;
        var at = text.Split('@');
        if (at.Length != 2 || KeyCode(at[0]) is not { } key || !TryFrames(at[1], out var frame, out var hold))
        {
            error = $"--key '{text}': expected K@FRAME or K@FRAME:FRAMES, for example t@60 or escape@200";
            return false;
        }

        script.Key(key, frame, hold);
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
        var s when s.Length == 1 && char.IsAsciiLetterOrDigit(s[0]) => s[0],
        _ => null,
    };

    private static bool TryFrames(string text, out long frame, out int hold)
    {
        hold = 1;
        var parts = text.Split(':');
        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out frame) || frame < 1)
        {
            return false;
        }

        return parts.Length == 1 || (parts.Length == 2 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out hold) && hold >= 1);
    }
}
