/*
 * Marks the pointer as not held on each poll, whatever the frame number.
 */
using SoundButton.Platform.Input;

namespace SoundButton.Platform.Runtime;

internal sealed class NullInputSource : IInputSource
{
    public void Poll(InputState state, long frame) => state.SetPointerHeld(false);
}
