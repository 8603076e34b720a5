namespace SoundButton.ContentGen.Art;

/// <summary>The expressions the character switches between; the file suffix is the lower-case name.</summary>
internal enum CharacterFace
{
    Idle,
    Blink,
    Happy,
    Surprised,
}
