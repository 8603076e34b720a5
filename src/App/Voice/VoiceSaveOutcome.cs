namespace SoundButton.App.Voice;

/// <summary>How storing a take ended.</summary>
internal enum VoiceSaveOutcome
{
    /// <summary>The take is the recording now.</summary>
    Saved,

    /// <summary>The take held no voice; the recording stays as it was.</summary>
    NoVoice,

    /// <summary>The take held too little voice; the recording stays as it was.</summary>
    TooShort,

    /// <summary>The file could not be written; the recording stays as it was.</summary>
    WriteFailed,
}
