namespace SoundButton.Platform.Runtime;

/// <summary>
/// The points of a frame at which parts of the platform beside the scene's scripts (the UI, the advert service)
/// take their turn, in the order a frame reaches them. See <see cref="GameRuntime.Step"/> for the whole frame.
/// </summary>
public enum FramePhase
{
    /// <summary>
    /// Right after input is read, before any start-up, fixed step or Update: for services that run on real time
    /// and may block input for the rest of the frame (a full-screen advert's timers and close button).
    /// </summary>
    AfterInput,

    /// <summary>
    /// After the fixed steps and their start-ups, before the scripts' Update: pointer and key handling, so that a
    /// press handler's changes are seen by Update and drawn in the same frame.
    /// </summary>
    Pointer,

    /// <summary>
    /// While the frame's draw list is built, after every camera's commands: what is drawn here lies above
    /// everything, in view space (the advert banner and full-screen advert). Steps add to
    /// <see cref="Rendering.RenderWorld.Frame"/>.
    /// </summary>
    Overlay,
}
