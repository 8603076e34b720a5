/*
 * Feeds JSON bytes to StringTable.Parse and checks both results: the table returned and the
 * problems added to the caller's list. Text that cannot be read as one JSON object gives null and
 * a single problem. A faulty entry inside a readable object costs only that entry. Problems name
 * the file as it was passed in and a line counted from 1.
 */
using System.Text;
using SoundButton.Platform.Localization;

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
        Assert.True(table.TryGet("twice", out var twice) && twice == "first");
        Assert.True(table.TryGet("last", out var last) && last == "Tschüss");
        Assert.False(table.TryGet("number", out _));
        Assert.False(table.TryGet("nested", out _));
        // A key inside a rejected object is not lifted to the top level.
        Assert.False(table.TryGet("deep", out _));
        // The whole list is compared, so the comment and the trailing comma are also shown to
        // raise no problem.
        Assert.Equal(
            ["de.json, line 3: the value of 'number' is not a text; the key is left out",
             "de.json, line 4: the value of 'nested' is not a text; the key is left out",
             "de.json, line 6: 'twice' is given twice; the first one is kept"],
            problems);
    }
}
