/*
 * Checks LocalizedText.Resolve, which looks up a key's text and fills {0}, {1} and so on with the
 * texts of further keys. The arguments are keys themselves, so they are translated along with the
 * sentence. A small catalogue in English and German serves both tests, the second of which
 * switches the language first.
 */
using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.Platform.Content.Localization;

namespace SoundButton.Platform.UI.Tests;

public sealed class LocalizedTextTests
{
    private static TextCatalog Catalog()
    {
        var english = StringTable.FromPairs(TextCatalog.English, new Dictionary<string, string>
        {
            ["greeting"] = "{0} meets {1}",
            ["twice"] = "{0}, {0}!",
            ["plain"] = "Play",
            ["who.a"] = "Ana",
            ["who.b"] = "Bo",
        });
        // German names the arguments in the other order and has no "who.b", so one sentence tests
        // both the places and the fallback to English.
        var german = StringTable.FromPairs("de", new Dictionary<string, string>
        {
            ["greeting"] = "{1} trifft {0}",
            ["plain"] = "Spielen",
            ["who.a"] = "Anna",
        });
        return new TextCatalog([english, german], NullLogger.Instance);
    }

    /// <summary>
    /// An unknown argument key appears as the key itself, a null one as empty text, and an argument
    /// without a place is ignored. No arguments and an empty list give the same result.
    /// </summary>
    public static TheoryData<string, string[]?, string> Cases => new()
    {
        { "plain", null, "Play" },
        { "plain", [], "Play" },
        { "greeting", ["who.a", "who.b"], "Ana meets Bo" },
        { "twice", ["who.b"], "Bo, Bo!" },
        { "greeting", ["who.a"], "Ana meets {1}" }, // a missing argument leaves its place as it is
        { "greeting", ["who.a", "who.b", "plain"], "Ana meets Bo" },
        { "greeting", ["no.such.key", "who.b"], "no.such.key meets Bo" },
        { "greeting", [null!, "who.b"], " meets Bo" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_key_s_text_is_filled_with_the_texts_of_its_arguments(string key, string[]? args, string expected)
    {
        Assert.Equal(expected, LocalizedText.Resolve(Catalog(), key, args));
    }

    [Fact]
    public void Text_and_arguments_follow_the_language_with_gaps_in_english()
    {
        var texts = Catalog();
        Assert.True(texts.SetLanguage("de"));

        // "who.b" is missing in German and comes out as the English "Bo", while "who.a" is "Anna".
        Assert.Equal("Bo trifft Anna", LocalizedText.Resolve(texts, "greeting", ["who.a", "who.b"]));
        Assert.Equal("Spielen", LocalizedText.Resolve(texts, "plain", null));
    }
}
