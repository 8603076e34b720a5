namespace SoundButton.App.Scripts.Gallery;

/// <summary>The settings an order may have; each order uses none, one or two of them.</summary>
[Flags]
internal enum GallerySetting
{
    None = 0,
    Corner = 1,
    Side = 2,
    Diamond = 4,
    Spiral = 8,
    Lines = 16,
    PerGroup = 32,
}
