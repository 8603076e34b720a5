namespace SoundButton.App.Tests.EndToEnd;

/// <summary>A theory over the released builds' screenshots, skipped as <see cref="PackageScreenshotFactAttribute"/> is.</summary>
public sealed class PackageScreenshotTheoryAttribute : TheoryAttribute
{
    public PackageScreenshotTheoryAttribute()
    {
        Skip = PackageScreenshotFactAttribute.WhySkipped;
    }
}
