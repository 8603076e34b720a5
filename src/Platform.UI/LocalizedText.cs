using System.Globalization;
using SoundButton.Platform.Content.Localization;

namespace SoundButton.Platform.UI;

/// <summary>How controls turn a string table key (and the keys of its arguments) into the text they show.</summary>
public static class LocalizedText
{
    /// <summary>The text of <paramref name="key"/> with <c>{0}</c>, <c>{1}</c>... replaced by the texts of <paramref name="args"/>.</summary>
    public static string Resolve(TextCatalog texts, string key, string[]? args)
    {
        ArgumentNullException.ThrowIfNull(texts);
        if (args is null || args.Length == 0)
        {
            return texts.Get(key);
        }

        var filled = texts.Get(key);
        for (var i = 0; i < args.Length; i++)
        {
            filled = filled.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", texts.Get(args[i] ?? ""), StringComparison.Ordinal);
        }

        return filled;
    }
}
