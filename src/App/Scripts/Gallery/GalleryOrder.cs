namespace SoundButton.App.Scripts.Gallery;

/// <summary>One of the orders the gallery offers: what it is called, its script's type name and the settings it has.</summary>
/// <param name="Title">The name shown in the order row.</param>
/// <param name="TypeName">The order script's type, as template files name it.</param>
/// <param name="Fields">The order script's settings, in the order a template file lists them.</param>
internal sealed record GalleryOrder(string Title, string TypeName, IReadOnlyList<GalleryOrderField> Fields)
{
    /// <summary>The settings the order reads; the gallery's other rows are switched off while it is chosen.</summary>
    public GallerySetting Uses { get; } = Fields.Aggregate(GallerySetting.None, (uses, field) => uses | field.Setting);
}
