namespace SoundButton.App.Voice;

/// <summary>What the "My voice" pack tells the player, in one place.</summary>
public static class VoiceTexts
{
    public const string NoRecording = "No recording";
    public const string HowToRecord = "Hold the button and speak (up to 3 s)";
    public const string LookingForMicrophone = "Looking for a microphone...";
    public const string NoMicrophone = "No microphone found";
    public const string MicrophoneWouldNotOpen = "The microphone would not open";
    public const string MicrophoneUnplugged = "The microphone was unplugged";
    public const string NothingHeard = "Nothing heard: hold the button and speak";

    /// <summary>Takes the recording's length in seconds.</summary>
    public const string Recorded = "Recorded {0:F1} s: pick a voice above";
    public const string SaveFailed = "The recording could not be saved";
    public const string Deleted = "Recording deleted";
    public const string DeleteFailed = "The recording could not be deleted";
}
