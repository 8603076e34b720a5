namespace SoundButton.Platform.Input;

/// <summary>Reports the keys, pointer and button of the current frame into an <see cref="InputState"/>.</summary>
public interface IInputSource
{
    /// <summary>Called once per frame after <see cref="InputState.BeginFrame(float)"/>.</summary>
    void Poll(InputState state, long frame);
}
