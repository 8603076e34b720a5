namespace SoundButton.Platform.Tests.Services;

/// <summary>A service the test scripts need.</summary>
public sealed class Tally
{
    public int Count { get; set; }
}
