namespace SoundButton.App.Voice;

/// <summary>What became of a take handed to <see cref="VoiceStore.Store"/>.</summary>
/// <param name="Outcome">Whether it was stored, and if not, why.</param>
/// <param name="Seconds">The stored clip's length (0 unless saved).</param>
/// <param name="Problem">Why the file could not be written, for the log; null otherwise.</param>
/// <param name="Name">The shown name of the file the clip came from; null for a take of the microphone.</param>
internal sealed record VoiceSaveResult(VoiceSaveOutcome Outcome, float Seconds, string? Problem = null, string? Name = null);
