namespace SoundButton.Platform.Content.Localization;

/// <summary>
/// The language the desktop asks for, read the POSIX way: the first of <c>LC_ALL</c>, <c>LC_MESSAGES</c> and
/// <c>LANG</c> that is set and not empty decides, so an empty <c>LC_ALL</c> does not hide <c>LANG</c>.
/// </summary>
public static class SystemLocale
{
    /// <summary>The variables read, strongest first.</summary>
    public static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// The language code of the locale the environment names (<c>de_AT.UTF-8@euro</c> gives <c>de</c>), or null
    /// when none is set or it is the plain <c>C</c> or <c>POSIX</c> locale.
    /// </summary>
    public static string? Language(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (var name in Variables)
        {
            var value = environment(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return LanguageOf(value);
            }
        }

        return null;
    }

    /// <summary>The language part of one locale name, lower case; null for <c>C</c>, <c>POSIX</c> and names without one.</summary>
    public static string? LanguageOf(string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        var span = locale.AsSpan().Trim();
        var end = span.IndexOfAny('_', '.', '@');
        if (end < 0)
        {
            end = span.IndexOf('-');
        }

        var language = (end < 0 ? span : span[..end]).ToString().ToLowerInvariant();
        if (language is "" or "c" or "posix" || language.Length > 8 || !language.All(char.IsAsciiLetterLower))
        {
            return null;
        }

        return language;
    }
}
