namespace SoundButton.Platform.Rendering;

/// <summary>Something drawn in view space within a camera's sorted list (a UI canvas).</summary>
public interface IViewDrawable
{
    /// <summary>Whether it draws this frame.</summary>
    bool IsVisible { get; }

    int LayerIndex { get; }

    int SortingOrder { get; }

    /// <summary>Appends its commands in drawing order.</summary>
    void Emit(FrameDrawList frame);
}
