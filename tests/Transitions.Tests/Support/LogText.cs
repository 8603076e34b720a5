using System.Text.RegularExpressions;

namespace SoundButton.Transitions.Tests.Support;

internal static class LogText
{
    /// <summary>Whether a logged line is the fixed text <paramref name="template"/> with its placeholders filled in.</summary>
    public static bool Is(string message, string template)
    {
        var pattern = Regex.Replace(Regex.Escape(template), @"\\\{[^}]*}", ".*");
        return Regex.IsMatch(message, $"^{pattern}$", RegexOptions.Singleline);
    }
}
