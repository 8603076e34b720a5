namespace SoundButton.Platform.Hosting;

/// <summary>Reads the pointer once per frame, before the per-frame pass (a UI canvas pressing its buttons).</summary>
public interface IPointerHandler
{
    void HandlePointer(GameRuntime runtime);
}
