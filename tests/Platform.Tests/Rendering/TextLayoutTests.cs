using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Tests.Rendering;

public sealed class TextLayoutTests
{
    // Every character 10 px wide at size 10 (a space too): widths are easy to reason about.
    private sealed class Monospace : ITextMeasure
    {
        public int Version => 0;

        public float LineWidth(ReadOnlySpan<char> line, float size) => line.Length * size;
    }

    private static readonly Monospace Mono = new();

    private static string[] Lines(string text, float size, float width)
    {
        var lines = new List<string>();
        var start = 0;
        while (start <= text.Length)
        {
            var length = TextLayout.NextLine(Mono, text, start, size, width, out var next);
            lines.Add(text.Substring(start, length));
            if (next > text.Length)
            {
                break;
            }

            start = next;
        }

        return [.. lines];
    }

    public static TheoryData<string, float, string[]> Breaks => new()
    {
        // text, box width at size 10, lines
        { "Mute all sounds", 1000f, ["Mute all sounds"] },
        { "Mute all sounds", 80f, ["Mute all", "sounds"] },
        { "Mute all sounds", 40f, ["Mute", "all", "sounds"] }, // "sounds" is wider than the box: alone on its line
        { "a  b", 10f, ["a", "b"] }, // a run of spaces is one break, dropped at the line's end and start
        { "one\ntwo three", 80f, ["one", "two", "three"] },
        { "Streifenhörnchen", 50f, ["Streifenhörnchen"] }, // no place to break: the word stays whole
        { "こえをえらぶ", 30f, ["こえを", "えらぶ"] },
        { "おとをためそう！", 70f, ["おとをためそ", "う！"] }, // the exclamation mark never starts a line: its neighbour goes with it
        { "25 のおと", 40f, ["25 の", "おと"] },
        { "ミュート", 30f, ["ミュート"] }, // a run of katakana is one word, the long-vowel mark part of it
        { "すべてのサウンドをけす", 60f, ["すべての", "サウンドをけ", "す"] }, // the word moves to the next line whole
        { "テスト広告", 30f, ["テスト", "広告"] },
        { "ｻｳﾝﾄﾞ", 20f, ["ｻｳﾝﾄﾞ"] }, // half-width katakana too
        { "", 10f, [""] },
        { "a\n", 100f, ["a", ""] },
        { "\n\n", 10f, ["", "", ""] },
        { "ab cd\n\nef", 20f, ["ab", "cd", "", "ef"] },
        { "x  \ny", 10f, ["x  ", "y"] },
        { "Streifenhörnchen und so", 50f, ["Streifenhörnchen", "und", "so"] },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Lines_break_at_spaces_and_between_East_Asian_characters_and_a_word_too_long_stays_whole(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, 10f, width));

    public static TheoryData<string, float, float, float, bool, int> Fits => new()
    {
        // text, box width, box height, size drawn, wrapped, lines (asked at size 10)
        { "Done", 100f, 20f, 10f, false, 1 },
        { "Mute all sounds", 80f, 30f, 10f, true, 2 }, // room for two lines: wraps rather than shrinks
        { "Mute all sounds", 80f, 7f, 80f / 15f, false, 1 }, // room for one line only: shrinks until it fits
        { "Aussehen", 60f, 40f, 60f / 8f, false, 1 },
        { "ミュート", 30f, 25f, 30f / 4f, false, 1 }, // room for two lines, but the word would break: shrinks instead
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Text_keeps_its_size_where_it_fits_else_wraps_where_there_is_room_else_shrinks(string text, float width, float height, float size, bool wrap, int lines)
    {
        var fit = TextLayout.Fit(Mono, text, width, height, 10f);

        Assert.True(fit.Fits);
        Assert.True(fit.Size <= size + 1e-4f && fit.Size > size * 0.94f, $"size {fit.Size}, expected about {size}");
        Assert.Equal(wrap, fit.Wrap);
        Assert.Equal(lines, fit.Lines);
        Assert.True(fit.Width <= width * 1.001f && fit.Height <= height * 1.001f, $"{fit.Width} x {fit.Height} in {width} x {height}");
    }

    [Fact]
    public void Text_that_cannot_fit_even_at_the_smallest_size_says_so_and_is_not_made_smaller()
    {
        var fit = TextLayout.Fit(Mono, "Streifenhörnchen", 20f, 10f, 10f);

        Assert.False(fit.Fits);
        Assert.True(fit.Size >= 10f * TextLayout.SmallestScale * 0.999f);
        Assert.True(fit.Size < 10f * TextLayout.SmallestScale / 0.95f);
    }

    [Fact]
    public void The_measured_block_is_as_tall_as_its_lines_and_as_wide_as_the_widest()
    {
        var fit = TextLayout.Measure(Mono, "ab\nabcd\nabc", 10f, float.PositiveInfinity);

        Assert.Equal(3, fit.Lines);
        Assert.Equal(40f, fit.Width);
        Assert.Equal(10f + (2 * 10f * TextLayout.LineSpacing), fit.Height, 3);
    }

    // Counts the characters every measurement looks at: the work of laying a text out, whatever the machine.
    private sealed class CountingMeasure : ITextMeasure
    {
        public long Measured { get; private set; }

        public int Version => 0;

        public float LineWidth(ReadOnlySpan<char> line, float size)
        {
            Measured += line.Length;
            return line.Length * size;
        }
    }

    public static TheoryData<string> LongTexts => new() { "Sound Button makes a noise. ", "おとをためそう、", "x" };

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void Laying_out_a_long_text_costs_work_in_proportion_to_its_length(string unit)
    {
        static long Work(string unit, int length)
        {
            var text = string.Concat(Enumerable.Repeat(unit, (length / unit.Length) + 1))[..length];
            var measure = new CountingMeasure();
            var fit = TextLayout.Fit(measure, text, 300f, 200f, 10f);
            Assert.False(fit.Fits);
            return measure.Measured;
        }

        // Measuring what is left of the text for every line, as a quadratic layout does, comes to over ten
        // thousand times the text's length here (every size tried, every line), and four times as much for twice
        // the text. Each line's own breaks cost with the square of the line's length, which the box bounds.
        var single = Work(unit, 20_000);
        var doubled = Work(unit, 40_000);
        Assert.InRange(doubled, single, single * 2.2);
        Assert.True(single < 20_000L * 1000, $"{single} characters measured for a text of 20000");
    }
}
