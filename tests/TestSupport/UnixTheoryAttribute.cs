using Xunit;

namespace SoundButton.TestSupport;

/// <summary>A theory about Unix files (links, named pipes, devices, modes); skipped on Windows.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "needs Unix file kinds and modes";
        }
    }
}
