namespace SoundButton.Platform.Timing;

/// <summary>The waits a routine can yield.</summary>
public static class Wait
{
    /// <summary>Resume in the next fixed step, after that step's FixedUpdate pass. Shared: yields allocate nothing.</summary>
    public static readonly WaitForFixedStep FixedStep = new();

    /// <summary>Resume once this many seconds of game time have passed (time scale 0 holds it).</summary>
    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> holds, tested once per frame.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
