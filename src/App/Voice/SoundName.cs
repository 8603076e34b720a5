using System.Globalization;
using System.Text;

namespace SoundButton.App.Voice;

/// <summary>
/// The name a sound from a file goes by on screen: the file's name without its folder and its extension
/// ("rooster.mp3" is "rooster"), cut to <see cref="MaxLength"/> characters, with what could disguise or break a
/// line of text (control and format characters: line breaks, direction overrides, zero-width marks) left out.
/// </summary>
internal static class SoundName
{
    /// <summary>Characters shown of a name; a longer one ends in an ellipsis.</summary>
    public const int MaxLength = 24;

    /// <summary>The shown name of the file at <paramref name="path"/>; never empty.</summary>
    public static string FromPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var file = Path.GetFileName(Path.TrimEndingDirectorySeparator(path));
        var stem = Path.GetFileNameWithoutExtension(file);

        // ".ogg" alone, or a name of nothing but marks: the whole file name says more than nothing.
        var name = Clean(stem);
        return name.Length > 0 ? name : Clean(file) is { Length: > 0 } whole ? whole : "?";
    }

    /// <summary><paramref name="text"/> without control and format characters, trimmed and cut to <see cref="MaxLength"/>.</summary>
    public static string Clean(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var kept = new StringBuilder(Math.Min(text.Length, 256));
        foreach (var rune in text.EnumerateRunes())
        {
            // Tabs and line breaks are spaces between words, not part of them.
            if (Rune.IsWhiteSpace(rune))
            {
                kept.Append(' ');
                continue;
            }

            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
            {
                continue;
            }

            kept.Append(rune.ToString());
        }

        var clean = kept.ToString().Trim();

        // Cut by what a reader counts as characters, so that an accent or an emoji is never split.
        var elements = StringInfo.ParseCombiningCharacters(clean);
        return elements.Length <= MaxLength ? clean : string.Concat(clean.AsSpan(0, elements[MaxLength]).TrimEnd(), "…");
    }
}
