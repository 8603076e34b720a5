namespace SoundButton.App.Voice;

/// <summary>The string table keys of what the "My voice" pack tells the player.</summary>
internal static class VoiceTexts
{
    public const string NoRecording = "voice.none";
    public const string HowToRecord = "voice.note.how";
    public const string LookingForMicrophone = "voice.note.looking";
    public const string NoMicrophone = "voice.note.no_microphone";
    public const string MicrophoneWouldNotOpen = "voice.note.would_not_open";
    public const string MicrophoneUnplugged = "voice.note.unplugged";
    public const string NothingHeard = "voice.note.nothing_heard";
    public const string TooShort = "voice.note.too_short";
    public const string Saving = "voice.note.saving";

    /// <summary>The record control's held label once the take has reached its limit.</summary>
    public const string Done = "voice.done";

    /// <summary>Takes the recording's length as <c>{seconds}</c>.</summary>
    public const string Recorded = "voice.note.recorded";
    public const string SaveFailed = "voice.note.save_failed";
    public const string Deleted = "voice.note.deleted";
    public const string DeleteFailed = "voice.note.delete_failed";
}
