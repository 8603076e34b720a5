namespace SoundButton.App.Scripts.Gallery;

/// <summary>One of the orders the gallery offers: what it is called, its script's type name and the settings it uses.</summary>
/// <param name="Title">The name shown in the order row.</param>
/// <param name="TypeName">The order script's type, as template files name it.</param>
/// <param name="Uses">The settings the order reads; the gallery's other rows are switched off while it is chosen.</param>
public sealed record GalleryOrder(string Title, string TypeName, GallerySetting Uses);
