namespace SoundButton.Platform.Hosting;

/// <summary>What a <see cref="HostLoop"/> run came to.</summary>
/// <param name="Frames">The frames that ran.</param>
/// <param name="Outcome">How the run ended.</param>
/// <param name="StoppedBy">The observer that stopped the run, when <paramref name="Outcome"/> is <see cref="HostRunOutcome.Stopped"/>.</param>
public readonly record struct HostRunResult(long Frames, HostRunOutcome Outcome, IFrameEndObserver? StoppedBy);
