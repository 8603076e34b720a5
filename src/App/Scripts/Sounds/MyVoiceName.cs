using System.Diagnostics.CodeAnalysis;
using SoundButton.App.Voice;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;

namespace SoundButton.App.Scripts.Sounds;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>
/// On a label that names the "My voice" pack (the label's key, or one of its arguments, is <see cref="Pack_Key"/>):
/// while the pack's sound came from a dropped file, the file's name stands where the pack's name would ("rooster ·
/// Normal"); for a recording of the microphone, or none, the label is as the scene made it.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class MyVoiceName : Behaviour
{
    /// <summary>The key of the pack's own name.</summary>
    public string Pack_Key = "pack.my_voice";

    private UiLabel? _label;

    // The app keeps the player's sound beside its settings; a run without a data folder has none to name.
    [Resolved(Optional = true)]
    private VoiceStore? _store = null;

    [Resolved]
    private TextCatalog _texts = null!;
    private string _key = "";
    private string[] _args = [];
    private int _shownVersion = -1;
    private int _shownTexts = -1;

    /// <summary>On a label that names the pack, keeps its own wording and shows the file's name if the sound came from one.</summary>
    protected override void Start()
    {
        _label = GetComponent<UiLabel>();
        if (_label is null || !(_label.textKey == Pack_Key || Array.IndexOf(_label.textArgs, Pack_Key) >= 0))
        {
            _label = null;
            return;
        }

        _key = _label.textKey;
        _args = _label.textArgs;
        Follow();
    }

    /// <summary>Follows the store and the language: the label changes only when either has.</summary>
    protected override void Update() => Follow();

    private static string Placeholder(int index) => "{" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";

    private void Follow()
    {
        if (_label is null || _store is null)
        {
            return;
        }

        var texts = _texts;
        if (_store.Version == _shownVersion && texts.Version == _shownTexts)
        {
            return;
        }

        _shownVersion = _store.Version;
        _shownTexts = texts.Version;
        if (_store.SourceName is not { } name)
        {
            // Back to the scene's own wording, which the label looks up itself.
            _label.textKey = _key;
            _label.textArgs = _args;
            _label.text = LocalizedText.Resolve(texts, _key, _args);
            return;
        }

        _label.textKey = "";
        if (_key == Pack_Key)
        {
            _label.text = name;
            return;
        }

        // Each argument is a key, but the pack's: the file's name stands there as it is, put in last so that braces
        // in a file's name are never taken for a placeholder.
        var text = texts.Get(_key);
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < _args.Length; i++)
            {
                var isPack = _args[i] == Pack_Key;
                if (isPack == (pass == 1))
                {
                    text = text.Replace(Placeholder(i), isPack ? name : texts.Get(_args[i]), StringComparison.Ordinal);
                }
            }
        }

        _label.text = text;
    }
}
