using Microsoft.Extensions.Logging;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Hosting;

/// <summary>
/// The languages the app ships and how one is chosen: the player's choice in the settings when there is one,
/// else the desktop's locale, else English. The store keeps 0 for "as the desktop" and 1 + the index of
/// <see cref="Codes"/> for a chosen language, so a language added at the end keeps every stored choice.
/// </summary>
internal static class AppLanguages
{
    /// <summary>Language codes, each with its table <c>content/strings/CODE.json</c>. Add new ones at the end.</summary>
    public static readonly string[] Codes = ["en", "de", "fr", "es", "ja"];

    /// <summary>The stored value for "follow the desktop's locale".</summary>
    public const int FollowSystem = 0;

    /// <summary>Where the string tables lie under the content folder.</summary>
    public const string Folder = "strings";

    /// <summary>The language code stored value <paramref name="stored"/> names, or null for "as the desktop".</summary>
    public static string? Chosen(int stored) => stored >= 1 && stored <= Codes.Length ? Codes[stored - 1] : null;

    /// <summary>The stored value that chooses <paramref name="code"/>; <see cref="FollowSystem"/> for an unknown code.</summary>
    public static int StoredValueOf(string code) => Array.IndexOf(Codes, code) + 1;

    /// <summary>
    /// The language to show: the stored choice, else the locale's language when the app has it, else English.
    /// </summary>
    public static string Pick(int stored, Func<string, string?> environment)
    {
        if (Chosen(stored) is { } chosen)
        {
            return chosen;
        }

        var system = SystemLocale.Language(environment);
        return system is not null && Array.IndexOf(Codes, system) >= 0 ? system : TextCatalog.English;
    }

    /// <summary>
    /// Loads the string tables from <paramref name="contentRoot"/>, shows the language <see cref="Pick"/> finds
    /// and registers the catalog as the runtime's texts.
    /// </summary>
    public static TextCatalog Register(GameRuntime runtime, string contentRoot, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var catalog = TextCatalog.Load(Path.Combine(contentRoot, Folder), Codes, runtime.Log);
        var stored = runtime.Settings.GetInt(FixedTexts.LanguageKey, FollowSystem);
        var language = Pick(stored, environment ?? Environment.GetEnvironmentVariable);
        catalog.SetLanguage(language);
        runtime.Log.LogInformation(
            "Texts in {Language} ({Why})",
            language,
            stored == FollowSystem ? "as the desktop's locale asks" : "chosen in the settings");
        runtime.Services.Add(catalog);
        return catalog;
    }

    /// <summary>
    /// Shows the next language after the one shown now (after the last, the first) and stores it as the
    /// player's choice. Returns the language now shown.
    /// </summary>
    public static string Next(TextCatalog catalog, ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(settings);
        var at = Array.IndexOf(Codes, catalog.Language);
        var next = Codes[(at + 1) % Codes.Length];
        catalog.SetLanguage(next);
        settings.SetInt(FixedTexts.LanguageKey, StoredValueOf(next));
        return next;
    }
}
