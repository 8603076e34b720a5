namespace SoundButton.Platform.Rendering;

/// <summary>
/// Lays text out in a box, the same way for the UI (which plans and reports the bounds) and the backend (which
/// draws): lines break at spaces, between East Asian characters (not inside a run of katakana, which is one word)
/// and at the text's own line breaks; text too big
/// for its box shrinks, in small steps, until it fits, down to <see cref="SmallestScale"/> of its size.
/// Allocates nothing.
/// </summary>
public static class TextLayout
{
    /// <summary>Distance between the tops of two lines, in font sizes.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>Text never shrinks below this share of the size asked for: smaller would be unreadable.</summary>
    public const float SmallestScale = 0.4f;

    private const float ShrinkStep = 0.95f;

    // Room for float rounding: the backend measures in window pixels what the UI measured in reference pixels.
    private const float Slack = 1.0005f;

    /// <summary>Height of a block of <paramref name="lines"/> lines at <paramref name="size"/>.</summary>
    public static float BlockHeight(int lines, float size) => size + (size * LineSpacing * Math.Max(0, lines - 1));

    /// <summary>
    /// The size and wrapping that fit <paramref name="text"/> in a <paramref name="width"/> by <paramref
    /// name="height"/> box: the size asked for on the text's own lines if they fit, else wrapped at the box's
    /// width if that fits, else smaller, wrapped where that helps.
    /// </summary>
    public static TextFit Fit(ITextMeasure measure, ReadOnlySpan<char> text, float width, float height, float size)
    {
        ArgumentNullException.ThrowIfNull(measure);
        var smallest = size * SmallestScale;
        var last = default(TextFit);
        for (var s = size; s >= smallest; s *= ShrinkStep)
        {
            var plain = Measure(measure, text, s, float.PositiveInfinity);
            if (plain.Width <= width * Slack && plain.Height <= height * Slack)
            {
                return plain with { Fits = true };
            }

            var wrapped = Measure(measure, text, s, width);
            if (wrapped.Width <= width * Slack && wrapped.Height <= height * Slack)
            {
                return wrapped with { Fits = true };
            }

            last = plain;
        }

        return last with { Fits = false };
    }

    /// <summary>Lines, widest line and block height of <paramref name="text"/> at <paramref name="size"/>, wrapped at <paramref name="wrapWidth"/>.</summary>
    public static TextFit Measure(ITextMeasure measure, ReadOnlySpan<char> text, float size, float wrapWidth)
    {
        ArgumentNullException.ThrowIfNull(measure);
        var wrap = !float.IsPositiveInfinity(wrapWidth);
        var lines = 0;
        var widest = 0f;
        var start = 0;
        while (start <= text.Length)
        {
            var length = NextLine(measure, text, start, size, wrapWidth, out var next);
            widest = MathF.Max(widest, measure.LineWidth(text.Slice(start, length), size));
            lines++;
            if (next > text.Length)
            {
                break;
            }

            start = next;
        }

        return new TextFit(size, wrap, lines, widest, BlockHeight(lines, size), true);
    }

    /// <summary>
    /// The length of the line that starts at <paramref name="start"/>, and in <paramref name="next"/> where the
    /// following one starts (past <paramref name="text"/>'s length after the last line). A word wider than the
    /// whole width stays on a line of its own. Looks no further into the text than the line it finds, so laying a
    /// whole text out line by line costs time in proportion to its length.
    /// </summary>
    public static int NextLine(ITextMeasure measure, ReadOnlySpan<char> text, int start, float size, float wrapWidth, out int next)
    {
        ArgumentNullException.ThrowIfNull(measure);
        var rest = text[start..];
        if (float.IsPositiveInfinity(wrapWidth))
        {
            var hard = rest.IndexOf('\n');
            next = hard < 0 ? text.Length + 1 : start + hard + 1;
            return hard < 0 ? rest.Length : hard;
        }

        // The longest start of the line that ends at a break opportunity and fits; the scan stops at the first
        // one that does not fit, or at the line's end.
        var limit = wrapWidth * Slack;
        var fitted = -1;
        var resume = -1;
        var firstEnd = -1;
        var firstResume = -1;
        var lineEnd = rest.Length;
        var overflowed = false;
        for (var i = 1; i < rest.Length; i++)
        {
            if (rest[i - 1] == '\n')
            {
                lineEnd = i - 1;
                break;
            }

            if (rest[i] == '\n' || !CanBreakBefore(rest, i))
            {
                continue;
            }

            var end = i;
            while (end > 0 && rest[end - 1] == ' ')
            {
                end--;
            }

            if (end > 0 && firstEnd < 0)
            {
                (firstEnd, firstResume) = (end, i);
            }

            if (measure.LineWidth(rest[..end], size) > limit)
            {
                overflowed = true;
                break;
            }

            fitted = end;
            resume = i;
        }

        if (lineEnd == rest.Length && rest.Length > 0 && rest[^1] == '\n')
        {
            lineEnd = rest.Length - 1;
        }

        var afterLine = lineEnd < rest.Length ? start + lineEnd + 1 : text.Length + 1;
        if (!overflowed && measure.LineWidth(rest[..lineEnd], size) <= limit)
        {
            next = afterLine;
            return lineEnd;
        }

        if (fitted <= 0)
        {
            // Nothing fits before the first opportunity: that word goes alone.
            (fitted, resume) = (firstEnd, firstResume);
        }

        if (fitted <= 0)
        {
            next = afterLine;
            return lineEnd;
        }

        while (resume < lineEnd && rest[resume] == ' ')
        {
            resume++;
        }

        next = start + resume;
        return fitted;
    }

    /// <summary>True for the characters East Asian scripts write without spaces, each about a square wide.</summary>
    public static bool IsWide(char c) =>
        c is >= '\u3000' and <= '\u30FF' // CJK punctuation, hiragana, katakana
        or >= '\u3400' and <= '\u4DBF'
        or >= '\u4E00' and <= '\u9FFF' // CJK ideographs
        or >= '\uAC00' and <= '\uD7AF' // Hangul syllables
        or >= '\uFF00' and <= '\uFF60'; // full-width forms

    /// <summary>True for katakana, full and half width, and the long-vowel mark that lengthens them.</summary>
    public static bool IsKatakana(char c) =>
        c is (>= '\u30A1' and <= '\u30FA') or '\u30FC' or (>= '\u31F0' and <= '\u31FF') or (>= '\uFF66' and <= '\uFF9F');

    // Where a line may break: after a space run (before the next word), or between two wide characters, except
    // before closing punctuation and the long-vowel mark, and after opening brackets, which stay with their word.
    private static bool CanBreakBefore(ReadOnlySpan<char> line, int i)
    {
        var before = line[i - 1];
        var at = line[i];
        if (at == ' ')
        {
            return false;
        }

        if (before == ' ')
        {
            return true;
        }

        if (char.IsLowSurrogate(at))
        {
            return false;
        }

        // A run of katakana is one word (a loanword, a name): it breaks no more than a word of Latin letters does.
        if (IsKatakana(before) && IsKatakana(at))
        {
            return false;
        }

        var wide = IsWide(before) || IsWide(at);
        return wide && "、。，．！？）」』】〕ー・ぁぃぅぇぉっゃゅょァィゥェォッャュョ!?,.:;)".IndexOf(at) < 0 && "「『（【〔(".IndexOf(before) < 0;
    }
}
