namespace SoundButton.App.Voice;

/// <summary>
/// Left in the runtime's services by a control that sends the player to the sound selection screen to record:
/// the screen's recorder takes it and gives the record control the focus.
/// </summary>
internal sealed record RecordRequest;
