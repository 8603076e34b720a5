namespace SoundButton.Platform.Rendering;

/// <summary>Something drawn in view space within a camera's sorted list (a UI canvas).</summary>
public interface IViewDrawable
{
    /// <summary>Whether it draws this frame.</summary>
    bool IsVisible { get; }

    /// <summary>The sorting layer it draws on (its index, lowest first).</summary>
    int LayerIndex { get; }

    /// <summary>Its order within the layer, lower first.</summary>
    int SortingOrder { get; }

    /// <summary>Appends its commands in drawing order.</summary>
    void Emit(FrameDrawList frame);
}
