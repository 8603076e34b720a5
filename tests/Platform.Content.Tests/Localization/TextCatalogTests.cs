/*
 * Checks how TextCatalog answers for texts when a language has gaps, when its file cannot be used
 * and when the language changes. Catalogs are built either from in-memory tables or by Load from
 * JSON files in a temporary folder, and English fills in for what the chosen language lacks.
 * Warnings are read back from a capturing logger, whose entries gather over the whole test, so the
 * expected lists cover building as well as lookups. xUnit makes a new instance for each test case,
 * which gives each its own log and folder, and Dispose clears them away.
 */
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Hosting;

namespace SoundButton.Platform.Tests.Localization;

public sealed class TextCatalogTests : IDisposable
{
    private readonly CapturingLoggerProvider _logs = new();
    private readonly TempDirectory _temp = new();

    private static StringTable Table(string language, params (string Key, string Text)[] texts) =>
        StringTable.FromPairs(language, texts.Select(t => KeyValuePair.Create(t.Key, t.Text)));

    /// <summary>
    /// The gaps matter to the tests: de lacks 'bye' and ja lacks 'language.name', so each has one
    /// key that falls back to English.
    /// </summary>
    private TextCatalog Catalog() => new(
        [
            Table("en", ("hello", "Hello"), ("bye", "Bye"), ("language.name", "English")),
            Table("de", ("hello", "Hallo"), ("language.name", "Deutsch")),
            Table("ja", ("hello", "こんにちは"), ("bye", "さようなら")),
        ],
        _logs.CreateLogger("test"));

    /// <summary>
    /// Computed anew on each read and kept in log order, so a test sees the warnings up to that
    /// point; entries of other levels are left out.
    /// </summary>
    private string[] Warnings => _logs.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();

    [Fact]
    public void A_key_the_language_lacks_shows_English_with_one_warning_and_a_key_English_lacks_shows_itself()
    {
        var catalog = Catalog();
        Assert.True(catalog.SetLanguage("de"));

        Assert.Equal("Hallo", catalog.Get("hello"));
        Assert.Equal("Bye", catalog.Get("bye"));
        Assert.Equal("Bye", catalog.Get("bye"));
        Assert.Equal("nowhere", catalog.Get("nowhere"));
        Assert.Equal("nowhere", catalog.Get("nowhere"));

        // The ja line is expected although only de was chosen, so a table's gaps are reported
        // without its language being in use. The repeated lookups of 'bye' and 'nowhere' add no
        // second line.
        Assert.Equal(
            ["The de texts have no 'bye'; the English text is used",
             "The ja texts have no 'language.name'; the English text is used",
             "The en texts have no 'nowhere'; the key itself is shown"],
            Warnings);
    }

    [Fact]
    public void A_language_name_with_control_characters_reaches_the_log_line_neutralised()
    {
        var catalog = new TextCatalog(
            [Table("en", ("language.name", "English")), Table("xx", ("language.name", "Evil\u001b[31m\nname"))],
            _logs.CreateLogger("test"));

        Assert.True(catalog.SetLanguage("xx"));

        var line = Assert.Single(_logs.Entries, e => e.Message.StartsWith("Texts are now in xx", StringComparison.Ordinal)).Message;
        Assert.DoesNotContain(line, char.IsControl);
        // The escape character and the line feed each turn into one question mark; the printable
        // '[31m' between them stays.
        Assert.Contains("Evil?[31m?name", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_with_many_gaps_is_one_warning_naming_the_first_keys_and_counting_the_rest()
    {
        var english = Enumerable.Range(0, 21).Select(i => ($"key.{i}", $"Text {i}")).ToArray();
        var catalog = new TextCatalog([Table("en", english), Table("de", ("key.3", "Text 3 auf Deutsch"))], _logs.CreateLogger("test"));
        catalog.SetLanguage("de");
        foreach (var (key, _) in english)
        {
            catalog.Get(key);
        }

        // Of 21 English keys de has only key.3, so 20 are missing: three are named and 20 - 3 = 17
        // are counted. The 21 lookups before this add nothing.
        Assert.Equal(["The de texts have no 'key.0', 'key.1', 'key.2' and 17 more; the English texts are used"], Warnings);
        Assert.Equal("Text 3 auf Deutsch", catalog.Get("key.3"));
        Assert.Equal("Text 4", catalog.Get("key.4"));
    }

    /// <summary>What stands where de.json belongs, and what the one warning says of it.</summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "named pipe", "is a named pipe (FIFO), not a regular file" },
        { "link to /dev/zero", "not a regular file" },
        { "folder", "is a folder, not a regular file" },
        { "too large", $"more than the {StringTable.MaxFileBytesText} a string table may have" },
        { "broken", "line 2: not valid JSON" },
        { "missing", "does not exist" },
    };

    [UnixTheory]
    [MemberData(nameof(Refused))]
    public async Task A_table_that_cannot_be_used_is_one_warning_naming_it_and_its_language_shows_English_without_more(string what, string says)
    {
        var english = Enumerable.Range(0, 21).Select(i => $"\"key.{i}\": \"Text {i}\"");
        File.WriteAllText(Path.Combine(_temp.Path, "en.json"), "{" + string.Join(",", english) + "}");
        var de = Path.Combine(_temp.Path, "de.json");
        // 'missing' has no case here, so nothing is created at the path and Load meets an absent
        // file.
        switch (what)
        {
            case "named pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [de]))
                {
                    await mkfifo.WaitForExitAsync();
                }

                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(de, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(de);
                break;
            case "too large":
                // The text alone fills the limit; the 13 bytes of JSON around it take the file
                // over.
                File.WriteAllText(de, "{\"key.0\": \"" + new string('x', StringTable.MaxFileBytes) + "\"}");
                break;
            case "broken":
                File.WriteAllText(de, "{\n  \"key.0\": oops\n}");
                break;
        }

        // A pipe that is opened waits for a writer for good: the load must not get that far.
        var load = Task.Run(() => TextCatalog.Load(_temp.Path, ["en", "de"], _logs.CreateLogger("test")));
        // A load that hangs makes the test fail with a timeout after 30 seconds instead of
        // blocking the run.
        var catalog = await load.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(catalog.SetLanguage("de"));
        Assert.Equal("Text 5", catalog.Get("key.5"));
        foreach (var key in Enumerable.Range(0, 21))
        {
            catalog.Get($"key.{key}");
        }

        // Exactly one: the 21 keys that de now lacks must not bring a gap warning on top of the
        // one for the file.
        var warning = Assert.Single(Warnings);
        Assert.Contains("strings/de.json", warning, StringComparison.Ordinal);
        Assert.Contains(says, warning, StringComparison.Ordinal);
        Assert.Contains("shows English", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Changing_language_moves_the_version_once_and_an_unknown_or_repeated_choice_changes_nothing()
    {
        var catalog = Catalog();
        var changes = 0;
        catalog.Changed += () => changes++;

        Assert.True(catalog.SetLanguage("ja"));
        Assert.Equal(1, catalog.Version);
        Assert.Equal("こんにちは", catalog.Get("hello"));
        // Choosing the current language succeeds without a new version or event, while an unknown
        // one returns false and leaves ja in place.
        Assert.True(catalog.SetLanguage("ja"));
        Assert.False(catalog.SetLanguage("xx"));

        Assert.Equal("ja", catalog.Language);
        Assert.Equal(1, catalog.Version);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void The_characters_a_language_needs_cover_its_texts_and_what_it_falls_back_to_and_no_other_language()
    {
        var catalog = Catalog();
        catalog.SetLanguage("de");
        // Each character comes once, in ordinal order, capitals before small letters.
        var needed = catalog.Characters();

        // "Hallo", "Bye" (from English) and its own name "Deutsch"; not "English", whose name the table has.
        Assert.Equal("BDHacehlostuy", needed);
        Assert.DoesNotContain('こ', needed);
        catalog.SetLanguage("ja");
        Assert.Contains('こ', catalog.Characters());
    }

    [Fact]
    public void Loading_from_a_folder_turns_a_missing_or_broken_file_into_a_warning_naming_it_and_English_goes_on()
    {
        File.WriteAllText(Path.Combine(_temp.Path, "en.json"), """{ "hello": "Hello" }""");
        File.WriteAllText(Path.Combine(_temp.Path, "de.json"), "{\n  \"hello\": \"Hallo\",\n  \"broken\n}");
        var catalog = TextCatalog.Load(_temp.Path, ["en", "de", "fr"], _logs.CreateLogger("test"));

        Assert.Equal(["en", "de", "fr"], catalog.Languages);
        Assert.True(catalog.SetLanguage("de"));
        Assert.Equal("Hello", catalog.Get("hello"));
        Assert.Contains(Warnings, w => w.StartsWith("Content warning: strings/de.json, line 3: not valid JSON", StringComparison.Ordinal));
        Assert.Contains(Warnings, w => w.Contains("strings/fr.json does not exist", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        _logs.Dispose();
        _temp.Dispose();
    }
}
