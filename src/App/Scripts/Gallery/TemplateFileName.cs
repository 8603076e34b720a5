using System.Globalization;
using System.Text;

namespace SoundButton.App.Scripts.Gallery;

/// <summary>
/// Turns any text (a typed name, the name inside a loaded file) into a file name stem that stays in its folder
/// and works on every desktop system: lower-case letters, digits and single hyphens, no leading or trailing
/// hyphen, at most <see cref="MaxLength"/> characters, never one of the names Windows reserves for devices.
/// Spaces and hyphens separate words (one hyphen each), accented letters lose their accents (é is e, ß is ss),
/// and every other character is left out; <see cref="Explain"/> says which, so a screen can show it.
/// </summary>
internal static class TemplateFileName
{
    /// <summary>Longest stem; with the folder and ".json" a path stays well inside every system's limits.</summary>
    public const int MaxLength = 48;

    /// <summary>The stem used when nothing of the text is left.</summary>
    public const string Fallback = "template";

    // Device names Windows refuses as a file name, with or without an extension.
    private static readonly string[] Reserved =
    [
        "con", "prn", "aux", "nul",
        "com0", "com1", "com2", "com3", "com4", "com5", "com6", "com7", "com8", "com9",
        "lpt0", "lpt1", "lpt2", "lpt3", "lpt4", "lpt5", "lpt6", "lpt7", "lpt8", "lpt9",
    ];

    /// <summary>The stem for <paramref name="text"/>; never empty, never a path.</summary>
    public static string Stem(string? text) => Explain(text).Stem;

    /// <summary>The file name for <paramref name="text"/>: its stem and ".json".</summary>
    public static string FileName(string? text) => Stem(text) + ".json";

    /// <summary>The stem for <paramref name="text"/>, with what was left out of it on the way.</summary>
    public static TemplateFileNameParts Explain(string? text)
    {
        var stem = new StringBuilder(MaxLength);
        var dropped = new StringBuilder();
        var hyphen = false;
        var cut = false;

        var plain = text ?? "";
        for (var i = 0; i < plain.Length && !cut; i++)
        {
            // An accent typed as a mark of its own, after its letter, goes unsaid, as the accent of a letter does.
            var raw = plain[i];
            if (CharUnicodeInfo.GetUnicodeCategory(raw) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
            {
                continue;
            }

            if (char.IsWhiteSpace(raw) || raw == '-')
            {
                hyphen = true;
                continue;
            }

            var letters = raw is >= 'A' and <= 'Z' ? ((char)(raw | 0x20)).ToString()
                : raw is >= 'a' and <= 'z' or >= '0' and <= '9' ? raw.ToString()
                : PlainLetters.Of(raw);
            if (letters is null)
            {
                var symbol = char.IsSurrogatePair(plain, i) ? plain.Substring(i++, 2) : raw.ToString();
                if (!char.IsControl(raw) && dropped.ToString().IndexOf(symbol, StringComparison.Ordinal) < 0)
                {
                    dropped.Append(symbol);
                }

                continue;
            }

            var split = hyphen && stem.Length > 0;
            if (stem.Length + (split ? 1 : 0) + letters.Length > MaxLength)
            {
                cut = true;
                break;
            }

            if (split)
            {
                stem.Append('-');
            }

            hyphen = false;
            stem.Append(letters);
        }

        var result = stem.ToString();
        if (result.Length == 0)
        {
            result = Fallback;
        }
        else if (Array.IndexOf(Reserved, result) >= 0)
        {
            // "con.json" is as reserved as "con"; "con-wipe.json" is not.
            result = $"{result}-{Fallback}";
        }

        return new TemplateFileNameParts(result, dropped.ToString(), cut);
    }
}
