using System.Text;

namespace SoundButton.App.Scripts.Gallery;

/// <summary>
/// Turns any text (a typed name, the name inside a loaded file) into a file name stem that stays in its folder
/// and works on every desktop system: lower-case letters, digits and single hyphens, no leading or trailing
/// hyphen, at most <see cref="MaxLength"/> characters, never one of the names Windows reserves for devices.
/// </summary>
public static class TemplateFileName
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
    public static string Stem(string? text)
    {
        var stem = new StringBuilder(MaxLength);
        var hyphen = false;
        foreach (var raw in text ?? "")
        {
            var c = char.ToLowerInvariant(raw);
            if (c is (>= 'a' and <= 'z') or (>= '0' and <= '9'))
            {
                var split = hyphen && stem.Length > 0;
                if (stem.Length + (split ? 2 : 1) > MaxLength)
                {
                    break;
                }

                if (split)
                {
                    stem.Append('-');
                }

                hyphen = false;
                stem.Append(c);
            }
            else
            {
                // Anything else (separators, dots, spaces, letters of other scripts) splits words.
                hyphen = true;
            }
        }

        var result = stem.ToString();
        if (result.Length == 0)
        {
            return Fallback;
        }

        // "con.json" is as reserved as "con"; "con-wipe.json" is not.
        return Array.IndexOf(Reserved, result) >= 0 ? $"{result}-{Fallback}" : result;
    }

    /// <summary>The file name for <paramref name="text"/>: its stem and ".json".</summary>
    public static string FileName(string? text) => Stem(text) + ".json";
}
