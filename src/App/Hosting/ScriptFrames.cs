using System.Globalization;

namespace SoundButton.App.Hosting;

/// <summary>The FRAME[:FRAMES] part of the automation options: the frame an input starts in and how long it lasts.</summary>
internal static class ScriptFrames
{
    /// <summary>The last frame a run or a scripted input can name.</summary>
    public const int MaxFrame = int.MaxValue;

    /// <summary>Reads FRAME or FRAME:FRAMES; <paramref name="problem"/> says what is wrong when false.</summary>
    public static bool TryParse(string text, bool allowHold, out long frame, out int frames, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        frames = 1;
        frame = 0;
        var parts = text.Split(':');
        if (parts.Length > (allowHold ? 2 : 1))
        {
            problem = allowHold ? "expected FRAME or FRAME:FRAMES after '@'" : "expected a FRAME number after '@'";
            return false;
        }

        if (!TryCount(parts[0], out var f))
        {
            problem = $"FRAME must be a frame number from 1 to {MaxFrame}";
            return false;
        }

        frame = f;
        if (parts.Length == 2 && !TryCount(parts[1], out frames))
        {
            problem = $"FRAMES must be a number of frames from 1 to {MaxFrame}";
            return false;
        }

        problem = "";
        return true;
    }

    /// <summary>A whole number from 1 to <see cref="MaxFrame"/>, digits only (no sign, spaces or exponent).</summary>
    public static bool TryCount(string text, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count >= 1;
}
