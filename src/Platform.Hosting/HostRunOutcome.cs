namespace SoundButton.Platform.Hosting;

/// <summary>How a <see cref="HostLoop"/> run ended.</summary>
public enum HostRunOutcome
{
    /// <summary>Normally, and every observer's <see cref="IFrameEndObserver.RunEnded"/> succeeded.</summary>
    Ended,

    /// <summary>Normally, but at least one observer's <see cref="IFrameEndObserver.RunEnded"/> failed.</summary>
    OutputFailed,

    /// <summary>An observer stopped the run at a frame's end (it said so, or it threw).</summary>
    Stopped,
}
