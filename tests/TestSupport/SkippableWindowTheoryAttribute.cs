using Xunit;

namespace SoundButton.TestSupport;

/// <summary>A theory that needs a real window: skipped, saying why, unless a display is available.</summary>
public sealed class SkippableWindowTheoryAttribute : TheoryAttribute
{
    public SkippableWindowTheoryAttribute()
    {
        if (!AppProcess.WindowsAvailable)
        {
            Skip = AppProcess.WindowsNeeded;
        }
    }
}
