using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Raylib.Tests.Window;

/// <summary>View items written by a test: as part of a camera's list on a layer, or as the overlay.</summary>
public sealed class FixedDrawable : IViewDrawable
{
    private readonly Action<FrameDrawList> _emit;

    public FixedDrawable(int layerIndex, int sortingOrder, Action<FrameDrawList> emit)
    {
        LayerIndex = layerIndex;
        SortingOrder = sortingOrder;
        _emit = emit;
    }

    public bool IsVisible { get; set; } = true;

    public int LayerIndex { get; }

    public int SortingOrder { get; }

    public void Emit(FrameDrawList frame) => _emit(frame);

    public void EmitOverlay(FrameDrawList frame)
    {
        if (IsVisible)
        {
            _emit(frame);
        }
    }
}
