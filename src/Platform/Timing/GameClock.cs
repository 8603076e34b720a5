namespace SoundButton.Platform.Timing;

/// <summary>
/// Game time of one runtime. Advanced only by the frame loop; scripts read it through their runtime.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>Length of one fixed step in seconds of game time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// Cap on the game time one frame may advance, after the time scale, so a stall cannot start a spiral of fixed
    /// steps at any scale; also the cap on the real time one frame counts.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Rate of game time: 1 normal, 0 stopped (fixed steps, timed waits and delayed calls hold).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game time of the current step; inside a fixed step it is <see cref="FixedDeltaTime"/>.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled game time this frame advanced.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>Real time of this frame (after the stall cap), not scaled.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Seconds of game time since the runtime started.</summary>
    public double Time { get; internal set; }

    /// <summary>Seconds of real time since the runtime started (capped per frame).</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Number of frames begun.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Number of fixed steps run.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>True while the fixed-step phase of a frame runs.</summary>
    public bool InFixedStep { get; internal set; }
}
