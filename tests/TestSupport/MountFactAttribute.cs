using Xunit;

namespace SoundButton.TestSupport;

/// <summary>A test that mounts a scratch file system; skipped where mounting is refused (it needs root, as CI has).</summary>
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
