namespace SoundButton.Platform.Tests.Services;

/// <summary>A service the test scripts can do without.</summary>
public interface IMicrophone
{
    bool Listening { get; }
}
