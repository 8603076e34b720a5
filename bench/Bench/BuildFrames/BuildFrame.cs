namespace SoundButton.Bench.BuildFrames;

/// <summary>One timed frame that built a cover, and what the garbage collector did in it.</summary>
/// <param name="Way">"cover" or "uncover".</param>
/// <param name="FrameMs">The request and the whole frame after it, in milliseconds.</param>
/// <param name="PauseMs">The collector's pauses within it.</param>
/// <param name="Gen0">Generation-0 collections within it (a generation-1 collection counts as one of each).</param>
/// <param name="Gen1">Generation-1 collections.</param>
/// <param name="Gen2">Generation-2 collections.</param>
/// <param name="AllocatedMiB">What the frame's thread allocated.</param>
public readonly record struct BuildFrame(string Way, double FrameMs, double PauseMs, int Gen0, int Gen1, int Gen2, double AllocatedMiB);
