using SoundButton.App.Hosting;
using SoundButton.Platform.Localization;
using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Settings;

/// <summary>
/// The language row of the settings: its button names the language shown (in that language) and each press moves
/// to the next one, at once, and keeps it for the next runs.
/// </summary>
public sealed class LanguageChooser : Behaviour
{
    /// <summary>Bound to the language button.</summary>
    public void NextLanguage()
    {
        if (Runtime.Services.Get<TextCatalog>() is { } texts)
        {
            AppLanguages.Next(texts, Runtime.Settings);
        }
    }
}
