namespace SoundButton.App.Voice;

/// <summary>What mastering found in a take.</summary>
internal enum VoiceVerdict
{
    /// <summary>Nothing but the room: silence, noise too quiet to be a voice, or a click.</summary>
    NoVoice,

    /// <summary>A voice, but less of it than a recording needs: the control was let go too soon.</summary>
    TooShort,

    /// <summary>A voice long enough to keep.</summary>
    Voice,
}
