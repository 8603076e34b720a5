using System.Diagnostics.CodeAnalysis;
using SoundButton.App.Voice;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Sounds;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>
/// On a main screen of the "My voice" pack, hands the player's recording to the big button, once for each sound
/// code, so that every voice plays it at its own pitch, and follows the recording when it changes. Without a
/// recording the button stays silent, and a note says so with the way to record one.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class MyVoiceClips : Behaviour
{
    /// <summary>The button code of the pack.</summary>
    public int Pack_Code = 5;

    /// <summary>How many sound codes the pack answers (one element per code).</summary>
    public int Voices = 5;

    /// <summary>Shown on the pack's screens while there is no recording: the line and the control that lead to recording.</summary>
    public GameObject? Empty_Note;

    /// <summary>Build index of the sound selection scene, where recording happens.</summary>
    public int Record_Code = 1;

    private SoundManager? _button;
    // The app keeps the player's recording beside its settings; a run without a data folder has no store and no note.
    [Resolved(Optional = true)]
    private VoiceStore? _store = null;
    private int _shownVersion = -1;

    /// <summary>Bound to the note's control: opens the sound selection screen with the record control focused.</summary>
    public void RecordVoice()
    {
        Runtime.Services.Add(new RecordRequest());
        Runtime.Scenes.LoadScene(Record_Code);
    }

    /// <summary>On the "My voice" pack's button: gives it the recording, or shows the note while there is none.</summary>
    protected override void Start()
    {
        if (GetComponent<SoundManager>() is not { } button || button.Button_Code != Pack_Code)
        {
            ShowNote(false);
            return;
        }

        _button = button;
        Follow();
    }

    /// <summary>Follows the store: a take saved while the screen was loading, or a recording gone, shows at once.</summary>
    protected override void Update() => Follow();

    private void Follow()
    {
        if (!_button.IsAlive() || (_store?.Version ?? 0) == _shownVersion)
        {
            return;
        }

        _shownVersion = _store?.Version ?? 0;
        var clip = _store?.Clip;
        var clips = new AudioClip[clip is null ? 0 : Math.Max(0, Voices)];
        Array.Fill(clips, clip);
        _button.Sound_A5 = clips;
        ShowNote(clip is null);
    }

    private void ShowNote(bool on)
    {
        if (Empty_Note.IsAlive() && Empty_Note.ActiveSelf != on)
        {
            Empty_Note.SetActive(on);
        }
    }
}
