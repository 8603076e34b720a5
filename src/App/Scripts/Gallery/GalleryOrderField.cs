using SoundButton.Transitions.Orders;

namespace SoundButton.App.Scripts.Gallery;

/// <summary>
/// One setting of an order as a template file stores it: the order script's field, the gallery row that sets it,
/// and its value on a loaded order.
/// </summary>
/// <param name="Name">The field's name in the order script, and so in a template file.</param>
/// <param name="Setting">The gallery row that chooses its value.</param>
/// <param name="Value">The field's value on a loaded order of the field's type: an enumeration's number, or a count.</param>
internal sealed record GalleryOrderField(string Name, GallerySetting Setting, Func<TransitionOrder, int> Value)
{
    /// <summary>A field of the order script <typeparamref name="T"/>, read with <paramref name="value"/>.</summary>
    public static GalleryOrderField Of<T>(string name, GallerySetting setting, Func<T, int> value)
        where T : TransitionOrder
    {
        ArgumentNullException.ThrowIfNull(value);
        return new(name, setting, order => value((T)order));
    }
}
