namespace SoundButton.Platform.Rendering;

/// <summary>Something drawn above every camera, in view space (the advert overlay).</summary>
public interface IOverlayDrawable
{
    void EmitOverlay(FrameDrawList frame);
}
