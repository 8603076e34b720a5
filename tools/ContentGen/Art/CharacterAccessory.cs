namespace SoundButton.ContentGen.Art;

/// <summary>The small thing on top of the head that tells skins apart by shape as well as colour.</summary>
internal enum CharacterAccessory
{
    Sprout,
    Antenna,
    Horns,
    Tuft,
    Ears,
}
