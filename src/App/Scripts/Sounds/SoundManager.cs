using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;
using SoundButton.App.Scripts.Adverts;
using SoundButton.App.Scripts.MainScreen;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Sounds;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>
/// The big button: plays the clip that the button code and the screen's sound code select, at the sound code's
/// pitch, makes the character react, and counts the press toward the full-screen advert (one request every 30).
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class SoundManager : Behaviour
{
    /// <summary>Presses that make one advert request.</summary>
    public const int PressesPerRequest = 30;

    private AudioSource? _source;

    /// <summary>Selects the clip array: 0 to 5 select Sound_A0 to Sound_A5.</summary>
    public int Button_Code;

    /// <summary>The sound code copied from the main controller in the last frame.</summary>
    [NonSerializedState]
    public int SoundEffect_Code;

    /// <summary>The first pack's clips, one per sound code (button code 0).</summary>
    public AudioClip[]? Sound_A0;
    /// <summary>The second pack's clips (button code 1).</summary>
    public AudioClip[]? Sound_A1;
    /// <summary>The third pack's clips (button code 2).</summary>
    public AudioClip[]? Sound_A2;
    /// <summary>The fourth pack's clips (button code 3).</summary>
    public AudioClip[]? Sound_A3;
    /// <summary>The fifth pack's clips (button code 4).</summary>
    public AudioClip[]? Sound_A4;

    /// <summary>The player's own recording, once per sound code; filled at start-up by <see cref="MyVoiceClips"/>.</summary>
    [NonSerializedState]
    public AudioClip[]? Sound_A5;

    /// <summary>The main controller, whose sound code picks the clip; found by name at start-up.</summary>
    [NonSerializedState]
    public GameSystem? GameSystem;

    /// <summary>The character's animator, told to react to each press; found by name at start-up.</summary>
    [NonSerializedState]
    public Animator? Player;

    /// <summary>The screen's advert controller, asked for an advert every <see cref="PressesPerRequest"/> presses.</summary>
    [NonSerializedState]
    public AdController? AD;

    /// <summary>The counter after the last press's increment.</summary>
    [NonSerializedState]
    public int ShowAD;

    /// <summary>Finds the character, the main controller and its advert controller, and the audio source on this object.</summary>
    protected override void Start()
    {
        var character = Runtime.World.Find(FixedTexts.Character);
        if (!character.IsAlive())
        {
            return;
        }

        Player = character.GetComponent<Animator>();
        var controller = Runtime.World.Find(FixedTexts.MainController);
        if (!controller.IsAlive())
        {
            return;
        }

        GameSystem = controller.GetComponent<GameSystem>();
        _source = GetComponent<AudioSource>();
        controller = Runtime.World.Find(FixedTexts.MainController);
        if (!controller.IsAlive())
        {
            return;
        }

        AD = controller.GetComponent<AdController>();
    }

    /// <summary>Takes the main controller's sound code and sets the source's pitch for it.</summary>
    protected override void Update()
    {
        if (!GameSystem.IsAlive())
        {
            return;
        }

        SoundEffect_Code = GameSystem.Sound_Code_True;
        if (_source.IsAlive())
        {
            _source.Pitch = PitchTable.For(SoundEffect_Code);
        }
    }

    /// <summary>
    /// The big button's press in another voice of its pack (a sound code): toddler mode's keyboard rows. The same
    /// handler as the button, with the sound code and pitch of that voice for this one press.
    /// </summary>
    public void SoundButtonInVoice(int soundCode)
    {
        var chosen = SoundEffect_Code;
        SoundEffect_Code = soundCode;
        if (_source.IsAlive())
        {
            _source.Pitch = PitchTable.For(soundCode);
        }

        SoundButton();
        SoundEffect_Code = chosen;
        if (_source.IsAlive())
        {
            _source.Pitch = PitchTable.For(chosen);
        }
    }

    /// <summary>Bound to the big button.</summary>
    public void SoundButton()
    {
        var value = PressCounter.Increment(Runtime.Settings);
        ShowAD = value;
        if (value >= PressesPerRequest)
        {
            Runtime.Settings.SetInt(FixedTexts.PressCounterKey, 0);
            if (!AD.IsAlive())
            {
                return;
            }

            AD.RequestAd();
        }

        var clips = Button_Code switch
        {
            0 => Sound_A0,
            1 => Sound_A1,
            2 => Sound_A2,
            3 => Sound_A3,
            4 => Sound_A4,
            5 => Sound_A5,
            _ => null,
        };
        if (clips is null || SoundEffect_Code < 0 || SoundEffect_Code >= clips.Length || !_source.IsAlive())
        {
            return;
        }

        _source.PlayOneShot(clips[SoundEffect_Code], 1.0f);
        if (!Player.IsAlive())
        {
            return;
        }

        Player.SetTrigger(FixedTexts.PackTriggers[Button_Code]);
        if (Log.IsEnabled(LogLevel.Information))
        {
            // Guarded: the call's argument array would be made on every press even with the line filtered out.
            Log.LogInformation("{Line}", FixedTexts.PackLogLines[Button_Code]);
        }
    }
}
