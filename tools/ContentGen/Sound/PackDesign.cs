namespace SoundButton.ContentGen.Sound;

/// <summary>A sound pack: the folder name the game loads it from and its five voices in order.</summary>
internal sealed record PackDesign(string Name, IReadOnlyList<ClipDesign> Clips);
