/*
 * Feeds SystemLocale.Language invented settings of LC_ALL, LC_MESSAGES and LANG and checks the
 * language code it returns, or null where none can be used. Each row of Environments becomes one
 * run of the theory, which hands the values over through a lookup function, so the process's real
 * environment plays no part.
 */
using SoundButton.Platform.Content.Localization;

namespace SoundButton.Platform.Tests.Localization;

public sealed class SystemLocaleTests
{
    public static TheoryData<string?, string?, string?, string?> Environments => new()
    {
        // LC_ALL, LC_MESSAGES, LANG, language
        { null, null, "de_DE.UTF-8", "de" },
        { null, "fr_FR.UTF-8", "de_DE.UTF-8", "fr" },
        { "ja_JP.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8", "ja" },
        { "", "  ", "es_ES.UTF-8", "es" }, // set but empty does not hide the next one
        { null, null, "de_AT.UTF-8@euro", "de" },
        { null, null, "sr_RS@latin", "sr" },
        { null, null, "pt-BR", "pt" },
        { null, null, "EN_GB", "en" },
        { "C", null, "de_DE.UTF-8", null }, // C decides: the plain locale, not the next variable
        { "POSIX", null, null, null },
        { null, null, "C.UTF-8", null },
        { null, null, null, null },
        { null, null, "../etc", null },
        { null, null, "123", null },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_first_variable_set_decides_and_only_its_language_part_counts(string? all, string? messages, string? lang, string? expected)
    {
        // A null value stands for a variable that is not set; the lookup returns null for it.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLocale.Language(name => environment.GetValueOrDefault(name)));
    }
}
