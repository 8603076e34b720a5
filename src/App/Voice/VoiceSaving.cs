namespace SoundButton.App.Voice;

/// <summary>
/// One take on its way into the store: mastered and written on a worker, and finished on the main thread at the
/// start of a frame, when <see cref="Result"/> appears. Nothing here waits.
/// </summary>
internal sealed class VoiceSaving
{
    internal VoiceSaving(Task<VoiceSaveResult> work) => Work = work;

    /// <summary>How it ended, once the store has taken the result in; null while it is under way.</summary>
    public VoiceSaveResult? Result { get; internal set; }

    /// <summary>Whether the result is in.</summary>
    public bool IsDone => Result is not null;

    internal Task<VoiceSaveResult> Work { get; }
}
