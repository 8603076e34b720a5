namespace SoundButton.ContentGen.Sound;

/// <summary>How to make one sound.</summary>
/// <param name="Description">A few words on what it sounds like, printed in the run's summary.</param>
/// <param name="Render">Produces the raw mix; levels need not be normalised.</param>
/// <param name="FadeInMs">Fade at the start; tiny for percussive sounds so the attack survives.</param>
/// <param name="FadeOutMs">Fade at the end; longer for ringing tones that are cut while still audible.</param>
internal sealed record ClipDesign(string Description, Func<float[]> Render, double FadeInMs = 3, double FadeOutMs = 8);
