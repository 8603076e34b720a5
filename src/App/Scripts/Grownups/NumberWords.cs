namespace SoundButton.App.Scripts.Grownups;

/// <summary>
/// The numbers 10 to 99 written out as a reader of each of the app's languages writes them: the parent gate's
/// question names its number this way, so that it takes reading, not matching digits, to answer it.
/// </summary>
internal static class NumberWords
{
    /// <summary>The lowest number that can be said.</summary>
    public const int Lowest = 10;

    /// <summary>The highest number that can be said.</summary>
    public const int Highest = 99;

    private static readonly string[] EnglishUnits = ["", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];
    private static readonly string[] EnglishTeens = ["ten", "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen"];
    private static readonly string[] EnglishTens = ["", "", "twenty", "thirty", "forty", "fifty", "sixty", "seventy", "eighty", "ninety"];

    // In compounds "one" is "ein": einundzwanzig.
    private static readonly string[] GermanUnits = ["", "ein", "zwei", "drei", "vier", "fünf", "sechs", "sieben", "acht", "neun"];
    private static readonly string[] GermanTeens = ["zehn", "elf", "zwölf", "dreizehn", "vierzehn", "fünfzehn", "sechzehn", "siebzehn", "achtzehn", "neunzehn"];
    private static readonly string[] GermanTens = ["", "", "zwanzig", "dreißig", "vierzig", "fünfzig", "sechzig", "siebzig", "achtzig", "neunzig"];

    private static readonly string[] FrenchUnits = ["", "un", "deux", "trois", "quatre", "cinq", "six", "sept", "huit", "neuf"];
    private static readonly string[] FrenchTeens = ["dix", "onze", "douze", "treize", "quatorze", "quinze", "seize", "dix-sept", "dix-huit", "dix-neuf"];
    private static readonly string[] FrenchTens = ["", "", "vingt", "trente", "quarante", "cinquante", "soixante"];

    private static readonly string[] SpanishUnits = ["", "uno", "dos", "tres", "cuatro", "cinco", "seis", "siete", "ocho", "nueve"];
    private static readonly string[] SpanishTeens = ["diez", "once", "doce", "trece", "catorce", "quince", "dieciséis", "diecisiete", "dieciocho", "diecinueve"];
    private static readonly string[] SpanishTwenties = ["veinte", "veintiuno", "veintidós", "veintitrés", "veinticuatro", "veinticinco", "veintiséis", "veintisiete", "veintiocho", "veintinueve"];
    private static readonly string[] SpanishTens = ["", "", "", "treinta", "cuarenta", "cincuenta", "sesenta", "setenta", "ochenta", "noventa"];

    private static readonly string[] JapaneseDigits = ["", "一", "二", "三", "四", "五", "六", "七", "八", "九"];

    /// <summary>
    /// <paramref name="number"/> (10 to 99) in words of <paramref name="language"/> ("en", "de", "fr", "es", "ja");
    /// another language gets the English words.
    /// </summary>
    public static string Say(int number, string language)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, Lowest);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, Highest);
        int tens = number / 10, units = number % 10;
        return language switch
        {
            "de" => German(tens, units),
            "fr" => French(tens, units),
            "es" => Spanish(tens, units),
            "ja" => Japanese(tens, units),
            _ => English(tens, units),
        };
    }

    /// <summary>
    /// Every character the numbers of <paramref name="language"/> are written with, once each: what a font needs
    /// ready beside the language's own texts (Japanese numerals need not occur in its string table).
    /// </summary>
    public static string Characters(string language)
    {
        var seen = new SortedSet<char>();
        for (var n = Lowest; n <= Highest; n++)
        {
            seen.UnionWith(Say(n, language));
        }

        return string.Concat(seen);
    }

    private static string English(int tens, int units) =>
        tens == 1 ? EnglishTeens[units] : units == 0 ? EnglishTens[tens] : $"{EnglishTens[tens]}-{EnglishUnits[units]}";

    private static string German(int tens, int units) =>
        tens == 1 ? GermanTeens[units] : units == 0 ? GermanTens[tens] : $"{GermanUnits[units]}und{GermanTens[tens]}";

    // 70 to 79 count on from sixty (soixante-dix, soixante et onze) and 80 to 99 from four twenties; "et" joins a
    // one to the tens from twenty to seventy, but not to eighty (quatre-vingt-un). Eighty alone keeps its plural s.
    private static string French(int tens, int units)
    {
        if (tens == 1)
        {
            return FrenchTeens[units];
        }

        if (tens is 7 or 9)
        {
            var baseWord = tens == 7 ? "soixante" : "quatre-vingt";
            var joiner = tens == 7 && units == 1 ? " et " : "-";
            return baseWord + joiner + FrenchTeens[units];
        }

        if (tens == 8)
        {
            return units == 0 ? "quatre-vingts" : "quatre-vingt-" + FrenchUnits[units];
        }

        return units switch
        {
            0 => FrenchTens[tens],
            1 => FrenchTens[tens] + " et un",
            _ => FrenchTens[tens] + "-" + FrenchUnits[units],
        };
    }

    private static string Spanish(int tens, int units) => tens switch
    {
        1 => SpanishTeens[units],
        2 => SpanishTwenties[units],
        _ => units == 0 ? SpanishTens[tens] : $"{SpanishTens[tens]} y {SpanishUnits[units]}",
    };

    // Kanji numerals: 十 for ten, a digit before it for its count, the units after (三十七).
    private static string Japanese(int tens, int units) => (tens == 1 ? "" : JapaneseDigits[tens]) + "十" + JapaneseDigits[units];
}
