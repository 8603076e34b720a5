namespace SoundButton.Platform.Timing;

/// <summary>Wait for the next fixed step. Use the shared <see cref="Wait.FixedStep"/>.</summary>
public sealed class WaitForFixedStep
{
    internal WaitForFixedStep()
    {
    }
}
