/*
 * Checks the number words in two ways: fixed examples pin the spelling of chosen numbers, and
 * loops from NumberWords.Lowest to NumberWords.Highest check rules that hold for every number. The
 * loops cover distinct, digit-free words and the character set that Characters reports, which the
 * font test relies on to know what to look up. Numbers outside the range must throw.
 */
using SoundButton.App.Hosting;
using SoundButton.App.Scripts.Grownups;

namespace SoundButton.App.Tests.Grownups;

/// <summary>
/// The "xx" example pins the fallback: a language code without words of its own gets the English
/// ones, so 37 is "thirty-seven".
/// </summary>
public sealed class NumberWordsTests
{
    // The numbers where each language has its irregular forms: the teens, the first compounds, the "and one"s,
    // French seventies to nineties, Spanish twenties, and the ends of the range.
    [Theory]
    [InlineData("en", 10, "ten")]
    [InlineData("en", 13, "thirteen")]
    [InlineData("en", 37, "thirty-seven")]
    [InlineData("en", 40, "forty")]
    [InlineData("en", 99, "ninety-nine")]
    [InlineData("de", 11, "elf")]
    [InlineData("de", 17, "siebzehn")]
    [InlineData("de", 21, "einundzwanzig")]
    [InlineData("de", 30, "dreißig")]
    [InlineData("de", 37, "siebenunddreißig")]
    [InlineData("de", 66, "sechsundsechzig")]
    [InlineData("fr", 16, "seize")]
    [InlineData("fr", 17, "dix-sept")]
    [InlineData("fr", 21, "vingt et un")]
    [InlineData("fr", 37, "trente-sept")]
    [InlineData("fr", 61, "soixante et un")]
    [InlineData("fr", 70, "soixante-dix")]
    [InlineData("fr", 71, "soixante et onze")]
    [InlineData("fr", 79, "soixante-dix-neuf")]
    [InlineData("fr", 80, "quatre-vingts")]
    [InlineData("fr", 81, "quatre-vingt-un")]
    [InlineData("fr", 90, "quatre-vingt-dix")]
    [InlineData("fr", 91, "quatre-vingt-onze")]
    [InlineData("fr", 99, "quatre-vingt-dix-neuf")]
    [InlineData("es", 16, "dieciséis")]
    [InlineData("es", 20, "veinte")]
    [InlineData("es", 21, "veintiuno")]
    [InlineData("es", 22, "veintidós")]
    [InlineData("es", 31, "treinta y uno")]
    [InlineData("es", 37, "treinta y siete")]
    [InlineData("es", 90, "noventa")]
    [InlineData("ja", 10, "十")]
    [InlineData("ja", 11, "十一")]
    [InlineData("ja", 20, "二十")]
    [InlineData("ja", 37, "三十七")]
    [InlineData("ja", 99, "九十九")]
    [InlineData("xx", 37, "thirty-seven")]
    public void Numbers_are_written_as_a_reader_of_the_language_writes_them(string language, int number, string words) =>
        Assert.Equal(words, NumberWords.Say(number, language));

    [Fact]
    public void Every_language_of_the_app_says_each_number_of_the_range_in_its_own_distinct_words()
    {
        foreach (var language in AppLanguages.Codes)
        {
            // A new set for each language, as two languages may share a word; within one, Add
            // returns false on a repeat, which would let two numbers read alike at the gate.
            var said = new HashSet<string>(StringComparer.Ordinal);
            for (var n = NumberWords.Lowest; n <= NumberWords.Highest; n++)
            {
                var words = NumberWords.Say(n, language);
                Assert.False(string.IsNullOrWhiteSpace(words), $"{language} {n}");
                // Only the digits 0 to 9 are barred, so Japanese numerals such as 三十七 pass.
                Assert.DoesNotMatch("[0-9]", words);
                Assert.True(said.Add(words), $"{language}: {n} is said as another number is ({words})");
            }
        }
    }

    [Theory]
    [InlineData("ja", "一七三九二五八六十四")]
    [InlineData("de", "ßü")]
    [InlineData("es", "éó")]
    public void The_characters_a_font_needs_hold_every_character_the_numbers_are_written_with(string language, string some)
    {
        // The fixed samples are checked apart from Say, so a character missing from both Say and
        // Characters is still noticed; the loop then compares the two over the whole range.
        var characters = NumberWords.Characters(language);
        Assert.All(some, c => Assert.Contains(c, characters));
        for (var n = NumberWords.Lowest; n <= NumberWords.Highest; n++)
        {
            Assert.All(NumberWords.Say(n, language), c => Assert.Contains(c, characters));
        }
    }

    /// <summary>
    /// 9 and 100 lie just outside the accepted ends, 10 and 99; -37 shows that the sign is not
    /// dropped to give a valid 37.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(100)]
    [InlineData(-37)]
    public void A_number_outside_the_range_is_refused(int number) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => NumberWords.Say(number, "en"));
}
