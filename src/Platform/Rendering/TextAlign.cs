namespace SoundButton.Platform.Rendering;

public enum TextAlign
{
    Center = 0,
    Left = 1,
    Right = 2,
}
