namespace SoundButton.Platform.Rendering;

/// <summary>Draws one finished frame. The desktop backend draws it; the headless host records it.</summary>
public interface IFrameRenderer
{
    /// <summary>Draws a frame's list; called once per frame at its end. The list is reused by the next frame.</summary>
    void Render(FrameDrawList frame);
}
