using System.Diagnostics.CodeAnalysis;
using SoundButton.App.Hosting;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;

namespace SoundButton.App.Scripts.Settings;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>
/// The About line of the settings: the app's version, and the licences of its art, sounds and the fonts its texts
/// are drawn with, in the language shown.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class AboutLine : Behaviour
{
    /// <summary>The label that shows the line.</summary>
    public UiLabel? Label;

    [Resolved]
    private TextCatalog _texts = null!;

    private int _version = -1;
    private int _fontVersion = -1;

    /// <summary>The version as people write it: without the source revision the build appends.</summary>
    public static string ShortVersion(string version)
    {
        ArgumentNullException.ThrowIfNull(version);
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }

    /// <summary>The line in the language of <paramref name="texts"/>, naming <paramref name="fontFiles"/>.</summary>
    public static string Compose(TextCatalog texts, string version, IReadOnlyList<string> fontFiles)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(fontFiles);
        var fonts = fontFiles.Count == 0 ? "-" : string.Join(", ", fontFiles.Select(f => FontsInUse.Describe(f, texts)).Distinct(StringComparer.Ordinal));
        return texts.Get("settings.about").Replace("{0}", ShortVersion(version), StringComparison.Ordinal).Replace("{1}", fonts, StringComparison.Ordinal);
    }

    /// <summary>Writes the line again when the language or the fonts in use have changed; a steady frame does nothing.</summary>
    protected override void Update()
    {
        if (!Label.IsAlive())
        {
            return;
        }

        var texts = _texts;

        // The line is this script's: the label would otherwise look its key up again at a language switch and
        // show the table's text with its placeholders unfilled.
        Label.textKey = "";
        // Only a window draws with fonts (a run without one names none), and its host may add them at any time.
        var fonts = Runtime.Services.Get<FontsInUse>();
        var fontVersion = fonts?.Version() ?? 0;
        if (texts.Version == _version && fontVersion == _fontVersion)
        {
            return;
        }

        _version = texts.Version;
        _fontVersion = fontVersion;
        Label.text = Compose(texts, AppVersion.Text, fonts?.Files() ?? []);
    }
}
