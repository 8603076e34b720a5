namespace SoundButton.Platform.Timing;

/// <summary>Wait until a condition holds; tested once per frame in the routine pass.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
