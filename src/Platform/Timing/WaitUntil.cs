namespace SoundButton.Platform.Timing;

/// <summary>Wait until a condition holds; tested once per frame in the routine pass.</summary>
public sealed class WaitUntil
{
    /// <summary>A wait that ends in the first frame pass in which <paramref name="condition"/> holds.</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition;

    /// <summary>Tested once per frame pass; the routine goes on when it returns true.</summary>
    public Func<bool> Condition { get; }
}
