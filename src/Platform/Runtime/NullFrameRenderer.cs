/*
 * Accepts each frame's draw list and ignores it, so nothing is drawn.
 */
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Runtime;

internal sealed class NullFrameRenderer : IFrameRenderer
{
    public void Render(FrameDrawList frame)
    {
    }
}
