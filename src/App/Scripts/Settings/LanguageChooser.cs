using SoundButton.App.Hosting;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Settings;

/// <summary>
/// The language row of the settings: its button names the language shown (in that language) and each press moves
/// to the next one, at once, and keeps it for the next runs.
/// </summary>
public sealed class LanguageChooser : Behaviour
{
    [Resolved]
    private TextCatalog? _texts = null;

    /// <summary>Bound to the language button.</summary>
    public void NextLanguage()
    {
        // Null only when the script never woke (its object was never shown).
        if (_texts is not null)
        {
            AppLanguages.Next(_texts, Runtime.Settings);
        }
    }
}
