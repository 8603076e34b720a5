namespace SoundButton.ContentGen.Art;

/// <summary>The looks a pressable sprite comes in.</summary>
internal enum ButtonState
{
    Normal,
    Pressed,
    Disabled,
}
