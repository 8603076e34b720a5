namespace SoundButton.App.Scripts.Grownups;

/// <summary>
/// What the parent gate remembers from one screen to the next (a runtime service): wrong answers so far and, after
/// too many, until when it stays shut. Kept outside the gate of a screen so that leaving the screen does not reset it.
/// </summary>
internal sealed class GateLock
{
    /// <summary>Wrong answers since the last right one or the last wait.</summary>
    public int Misses { get; set; }

    /// <summary>Real seconds of the runtime's clock until which the gate takes no answer.</summary>
    public double LockedUntil { get; set; } = double.NegativeInfinity;
}
