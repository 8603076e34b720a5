using SoundButton.Reliability.Harness;

namespace SoundButton.App.Tests.Reliability;

/// <summary>A test that needs to mount a small or read-only file system (root, as in CI); skipped where that is refused.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (!ScratchMount.Available)
        {
            Skip = "mounting a scratch file system is not allowed here (needs root)";
        }
    }
}
