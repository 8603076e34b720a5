namespace SoundButton.Platform.Timing;

/// <summary>Wait a number of seconds of game time.</summary>
public sealed class WaitForSeconds
{
    /// <summary>A wait of <paramref name="seconds"/> of game time.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>How long the wait lasts, in seconds of game time.</summary>
    public float Seconds { get; }
}
