namespace SoundButton.Platform.Diagnostics;

/// <summary>
/// Shortens outside text (stored values, file contents, command-line values, paths and names) before a log line
/// quotes it, so that a megabyte under one settings key or in one content file never becomes a megabyte of log,
/// and a control character in a file name never reaches the terminal.
/// </summary>
public static class LogText
{
    /// <summary>How many characters of outside text a log line quotes at most.</summary>
    public const int MaxQuoted = 80;

    /// <summary>How many characters of a path a log line quotes at most; paths run longer than other text.</summary>
    public const int MaxQuotedPath = 240;

    /// <summary>
    /// <paramref name="value"/> as a log line should quote it: unchanged when short, otherwise its first
    /// <paramref name="max"/> characters followed by how much was left out. Control characters become '?', so a
    /// quoted value cannot break the one-line-per-event rule.
    /// </summary>
    public static string Quote(string? value, int max = MaxQuoted)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(max);
        if (value is null)
        {
            return "(none)";
        }

        var shown = Clean(value.Length <= max ? value : value[..max]);
        return value.Length <= max ? shown : $"{shown}... ({value.Length - max} more characters)";
    }

    /// <summary>
    /// A path or file name as a log line should quote it: control characters become '?', and a path longer than
    /// <paramref name="max"/> keeps its beginning and its end (the file's own name), with how much was left out
    /// between them.
    /// </summary>
    public static string QuotePath(string? path, int max = MaxQuotedPath)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(max, 3);
        if (path is null)
        {
            return "(none)";
        }

        if (path.Length <= max)
        {
            return Clean(path);
        }

        var tail = max * 2 / 3;
        var head = max - tail;
        return $"{Clean(path[..head])}...({path.Length - max} characters left out)...{Clean(path[^tail..])}";
    }

    /// <summary><paramref name="text"/> with every control character made '?', whatever its length.</summary>
    public static string Clean(string text)
    {
        ArgumentNullException.ThrowIfNull(text);

        // C1 controls count too: U+009B is a terminal's escape introducer on its own, U+0085 a line break.
        if (text.AsSpan().IndexOfAnyInRange('\0', '\u001f') < 0 && text.AsSpan().IndexOfAnyInRange('\u007f', '\u009f') < 0)
        {
            return text;
        }

        return string.Create(text.Length, text, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                span[i] = char.IsControl(source[i]) ? '?' : source[i];
            }
        });
    }
}
