/*
 * Gives the tests an IMicrophone instance that reports itself as listening.
 */
namespace SoundButton.Platform.Tests.Services;

public sealed class FakeMicrophone : IMicrophone
{
    public bool Listening => true;
}
