namespace SoundButton.Platform.Diagnostics;

/// <summary>
/// Shortens outside text (stored values, file contents, command-line values) before a log line quotes it, so that a
/// megabyte under one settings key or in one content file never becomes a megabyte of log.
/// </summary>
public static class LogText
{
    /// <summary>How many characters of outside text a log line quotes at most.</summary>
    public const int MaxQuoted = 80;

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

        var shown = value.Length <= max ? value : value[..max];
        // C1 controls count too: U+009B is a terminal's escape introducer on its own, U+0085 a line break.
        if (shown.AsSpan().IndexOfAnyInRange('\0', '\u001f') >= 0 || shown.AsSpan().IndexOfAnyInRange('\u007f', '\u009f') >= 0)
        {
            shown = string.Create(shown.Length, shown, static (span, source) =>
            {
                for (var i = 0; i < source.Length; i++)
                {
                    span[i] = char.IsControl(source[i]) ? '?' : source[i];
                }
            });
        }

        return value.Length <= max ? shown : $"{shown}... ({value.Length - max} more characters)";
    }
}
