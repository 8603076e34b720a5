/*
 * Checks how a catalog picks a text: from the chosen language, then from English, and finally the
 * key itself. Most tests build the catalog from tables in memory, and the last one loads JSON
 * files from a temporary folder. Warnings go to a capturing logger, which the tests read back to
 * see that each gap or broken file is reported. xUnit makes a new instance of the class for each
 * test, so logs and folder are not shared between them.
 */
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Localization;

namespace SoundButton.Platform.Tests.Localization;

public sealed class TextCatalogTests : IDisposable
{
    private readonly CapturingLoggerProvider _logs = new();
    private readonly TempDirectory _temp = new();

    private static StringTable Table(string language, params (string Key, string Text)[] texts) =>
        StringTable.FromPairs(language, texts.Select(t => KeyValuePair.Create(t.Key, t.Text)));

    /// <summary>
    /// The gaps are deliberate test data: de has no "bye" and ja has no "language.name", so both
    /// must fall back to English.
    /// </summary>
    private TextCatalog Catalog() => new(
        [
            Table("en", ("hello", "Hello"), ("bye", "Bye"), ("language.name", "English")),
            Table("de", ("hello", "Hallo"), ("language.name", "Deutsch")),
            Table("ja", ("hello", "こんにちは"), ("bye", "さようなら")),
        ],
        _logs.CreateLogger("test"));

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

        // Each text was asked for twice but warned about once. "nowhere" is missing from de as
        // well, yet only the en table, the last one tried, is named.
        Assert.Equal(["The de texts have no 'bye'; the English text is used", "The en texts have no 'nowhere'; the key itself is shown"], Warnings);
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
        // Choosing the current language again succeeds but is no change. An unknown one returns
        // false and leaves ja in place. Neither moves Version or raises Changed.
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

        // Languages without a usable file stay in the list and can still be chosen.
        Assert.Equal(["en", "de", "fr"], catalog.Languages);
        Assert.True(catalog.SetLanguage("de"));
        Assert.Equal("Hello", catalog.Get("hello"));
        Assert.Contains(Warnings, w => w.StartsWith("Content warning: strings/de.json, line 3: not valid JSON", StringComparison.Ordinal));
        Assert.Contains(Warnings, w => w.Contains("strings/fr.json cannot be read", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        _logs.Dispose();
        _temp.Dispose();
    }
}
