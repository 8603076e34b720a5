namespace SoundButton.Platform.Rendering;

/// <summary>
/// Text widths without a font: the bold sans the app draws with averages about 0.68 of its size per Latin letter,
/// and East Asian characters are square. Headless runs lay text out with it.
/// </summary>
public sealed class ApproximateTextMeasure : ITextMeasure
{
    /// <summary>The one instance; it has no state.</summary>
    public static ApproximateTextMeasure Instance { get; } = new();

    /// <inheritdoc/>
    public int Version => 0;

    /// <inheritdoc/>
    public float LineWidth(ReadOnlySpan<char> line, float size)
    {
        var width = 0f;
        foreach (var c in line)
        {
            width += c switch
            {
                ' ' => 0.35f,
                'i' or 'l' or 'j' or '.' or ',' or '!' or '\'' or ':' or '·' => 0.36f,
                'm' or 'w' or 'M' or 'W' => 1.0f,
                _ when TextLayout.IsWide(c) => 1.0f,
                _ when char.IsLowSurrogate(c) => 0f,
                _ => 0.68f,
            };
        }

        return width * size;
    }
}
