namespace SoundButton.Platform.Runtime;

/// <summary>
/// What the runtime tells a frame monitor during every step: where the scripts' work ends and how large the
/// frame's draw list is. A host that measures its frames sets one as <see cref="GameRuntime.Monitor"/>.
/// </summary>
public interface IFrameProbe
{
    /// <summary>Whether this frame is being measured; while false the runtime makes neither call below.</summary>
    bool Active { get; }

    /// <summary>Called when the frame's scripts are done and drawing begins.</summary>
    void MarkUpdateEnd();

    /// <summary>Called with how many commands the frame's draw list holds.</summary>
    void ReportDrawList(int commands);
}
