/*
 * Checks how StringTable.Parse turns the bytes of a JSON file into a table of texts, and what it
 * reports when the file is faulty. Two outcomes are kept apart: a file that can't be read as one
 * object gives no table and one problem, while a faulty entry costs only itself or its surplus
 * length. Problems are added to a list the caller passes in, and the tests compare them by wording
 * and by line number, counted from 1.
 */
using System.Text;
using SoundButton.Platform.Content.Localization;

namespace SoundButton.Platform.Tests.Localization;

public sealed class StringTableTests
{
    public static TheoryData<string, string, int> Broken => new()
    {
        // file text, what the problem says, the line it names
        { "", "not valid JSON", 1 },
        { "[\"a\", \"b\"]", "one JSON object", 1 },
        { "{\n  \"a\": \"x\",\n  \"b\": \"y\"\n", "not valid JSON", 4 },
        { "{\n  \"a\": \"x\"\n  \"b\": \"y\"\n}", "not valid JSON", 3 },
        { "{\n  \"a\": \"x\"\n}\n{ \"b\": \"y\" }", "not valid JSON", 4 }, // a second table after the first
        { "{\n  \"a\": \"unterminated\n}", "not valid JSON", 2 },
    };

    [Fact]
    public void A_text_that_is_not_UTF8_gives_no_table_and_names_its_line()
    {
        var json = Encoding.UTF8.GetBytes("{\n  \"a\": \"ok\",\n  \"b\": \"xx\"\n}");
        json[Array.LastIndexOf(json, (byte)'x')] = 0xFF;
        var problems = new List<string>();

        Assert.Null(StringTable.Parse("fr", json, "fr.json", problems));
        Assert.Equal(["fr.json, line 3: a key or text is not valid UTF-8"], problems);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_is_not_one_object_of_texts_gives_no_table_and_one_problem_naming_file_and_line(string json, string says, int line)
    {
        var problems = new List<string>();
        var table = StringTable.Parse("de", Encoding.UTF8.GetBytes(json), "strings/de.json", problems);

        Assert.Null(table);
        var problem = Assert.Single(problems);
        Assert.StartsWith($"strings/de.json, line {line}:", problem, StringComparison.Ordinal);
        Assert.Contains(says, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Faulty_entries_are_left_out_one_by_one_and_the_rest_of_the_table_is_kept()
    {
        const string Json = """
            {
              "ok": "Hallo",
              "number": 3,
              "nested": { "deep": "x" },
              "twice": "first",
              "twice": "second",
              // comments and a trailing comma are forgiven: people edit these files by hand
              "last": "Tschüss",
            }
            """;
        var problems = new List<string>();
        var table = StringTable.Parse("de", Encoding.UTF8.GetBytes(Json), "de.json", problems);

        Assert.NotNull(table);
        Assert.True(table.TryGet("ok", out var ok) && ok == "Hallo");
        // For a key given twice the first value wins, and the second is reported on its own line.
        Assert.True(table.TryGet("twice", out var twice) && twice == "first");
        Assert.True(table.TryGet("last", out var last) && last == "Tschüss");
        Assert.False(table.TryGet("number", out _));
        Assert.False(table.TryGet("nested", out _));
        // An object used as a value is skipped whole; its inner keys must not turn up as keys of
        // the table.
        Assert.False(table.TryGet("deep", out _));
        Assert.Equal(
            ["de.json, line 3: the value of 'number' is not a text; the key is left out",
             "de.json, line 4: the value of 'nested' is not a text; the key is left out",
             "de.json, line 6: 'twice' is given twice; the first one is kept"],
            problems);
    }

    /// <summary>The lengths of the texts in a table, and the lengths they are kept at.</summary>
    public static TheoryData<int[], int[]> Lengths => new()
    {
        { [StringTable.MaxTextLength], [StringTable.MaxTextLength] },
        { [StringTable.MaxTextLength + 1], [StringTable.MaxTextLength] },
        { [5, 100_000, 2 * StringTable.MaxTextLength, 7], [5, StringTable.MaxTextLength, StringTable.MaxTextLength, 7] },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void A_text_longer_than_the_limit_is_cut_there_with_one_problem_for_the_whole_table(int[] lengths, int[] kept)
    {
        var json = "{\n" + string.Join(",\n", lengths.Select((n, i) => $"  \"k{i}\": \"{new string('x', n)}\"")) + "\n}";
        var problems = new List<string>();
        var table = StringTable.Parse("de", Encoding.UTF8.GetBytes(json), "de.json", problems);

        Assert.NotNull(table);
        // A missing key counts as -1, which no expected length equals, so a text that was dropped
        // instead of cut fails here.
        Assert.Equal(kept, lengths.Select((_, i) => table.TryGet($"k{i}", out var text) ? text.Length : -1));
        var longOnes = lengths.Count(n => n > StringTable.MaxTextLength);
        if (longOnes == 0)
        {
            Assert.Empty(problems);
        }
        else
        {
            var problem = Assert.Single(problems);
            // The one problem names the first text over the limit. If that is k1, as when a short
            // text comes before it, the line is 1 + 2 = 3.
            var first = Array.FindIndex(lengths, n => n > StringTable.MaxTextLength);
            Assert.StartsWith($"de.json, line {first + 2}: ", problem, StringComparison.Ordinal);
            Assert.Contains($"'k{first}'", problem, StringComparison.Ordinal);
            // A single long text is described by itself; with more, the same message carries their
            // number.
            Assert.Contains(longOnes == 1 ? "it is cut there" : $"{longOnes} texts are longer", problem, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_broken_file_s_problem_quotes_only_a_short_stretch_of_it()
    {
        // The JSON reader quotes what it took for a literal: here everything from the "n" on (found by the fuzzer).
        var json = "{\"a\": nope " + new string('x', 5000) + "\u001b[31m\"}";
        var problems = new List<string>();

        Assert.Null(StringTable.Parse("de", Encoding.UTF8.GetBytes(json), "de.json", problems));
        var problem = Assert.Single(problems);
        Assert.StartsWith("de.json, line 1: not valid JSON", problem, StringComparison.Ordinal);
        // The input is over 5000 characters long, so a message that passed the reader's quote on
        // in full would break the limit of 300.
        Assert.InRange(problem.Length, 1, 300);
        // The input holds an escape character, which must not reach whoever prints the problem.
        Assert.DoesNotContain(problem, char.IsControl);
    }

    [Fact]
    public void A_long_text_is_never_cut_between_the_halves_of_a_character()
    {
        // The emoji takes two UTF-16 chars, and the x's before it stop one short of the limit. A
        // plain cut at MaxTextLength would keep only its first half, so the text has to end one
        // char earlier.
        var text = new string('x', StringTable.MaxTextLength - 1) + "\U0001F600" + "tail";
        var problems = new List<string>();
        var table = StringTable.Parse("de", Encoding.UTF8.GetBytes($"{{\"k\": \"{text}\"}}"), "de.json", problems)!;

        Assert.True(table.TryGet("k", out var kept));
        Assert.Equal(new string('x', StringTable.MaxTextLength - 1), kept);
        Assert.Single(problems);
    }

    [Fact]
    public void A_table_of_many_faults_names_the_first_few_and_counts_the_rest()
    {
        var json = "{\n" + string.Join(",\n", Enumerable.Range(0, 50_000).Select(i => $"  \"same\": \"{i}\"")) + "\n}";
        var problems = new List<string>();
        var table = StringTable.Parse("de", Encoding.UTF8.GetBytes(json), "de.json", problems);

        Assert.NotNull(table);
        Assert.True(table.TryGet("same", out var first) && first == "0");
        // Three problems are spelled out and the closing line counts the others: 49,999 - 3 =
        // 49,996. The list has to grow or shrink with MaxProblemsNamed.
        Assert.Equal(
            ["de.json, line 3: 'same' is given twice; the first one is kept",
             "de.json, line 4: 'same' is given twice; the first one is kept",
             "de.json, line 5: 'same' is given twice; the first one is kept",
             $"de.json: {50_000 - 1 - StringTable.MaxProblemsNamed} more problems not named here"],
            problems);
    }
}
