namespace SoundButton.Platform.Rendering;

/// <summary>Draws one finished frame. The desktop backend draws it; the headless host records it.</summary>
public interface IFrameRenderer
{
    void Render(FrameDrawList frame);
}
