using System.Diagnostics.CodeAnalysis;
using SoundButton.App.Voice;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Sounds;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>
/// On a main screen of the "My voice" pack, hands the player's recording to the big button, once for each sound
/// code, so that every voice plays it at its own pitch. Without a recording the button stays silent.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class MyVoiceClips : Behaviour
{
    /// <summary>The button code of the pack.</summary>
    public int Pack_Code = 5;

    /// <summary>How many sound codes the pack answers (one element per code).</summary>
    public int Voices = 5;

    protected override void Start()
    {
        if (GetComponent<SoundManager>() is not { } button || button.Button_Code != Pack_Code)
        {
            return;
        }

        var clip = Runtime.Services.Get<VoiceStore>()?.Clip;
        var clips = new AudioClip[clip is null ? 0 : Math.Max(0, Voices)];
        Array.Fill(clips, clip);
        button.Sound_A5 = clips;
    }
}
