/*
 * Accepts a frame's draw list and discards it, keeping no state.
 */
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Hosting;

internal sealed class NullFrameRenderer : IFrameRenderer
{
    public void Render(FrameDrawList frame)
    {
    }
}
