namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// A check of the released builds' screenshots: skipped, saying why, unless SOUNDBUTTON_PACKAGE_SCREENSHOTS names
/// the folder that .ci/packages fills (one PNG per package, taken under a virtual display).
/// </summary>
public sealed class PackageScreenshotFactAttribute : FactAttribute
{
    public const string Variable = "SOUNDBUTTON_PACKAGE_SCREENSHOTS";

    public PackageScreenshotFactAttribute()
    {
        Skip = WhySkipped;
    }

    /// <summary>Why the checks skip, or null when the folder is given.</summary>
    internal static string? WhySkipped =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))
            ? $"needs {Variable}: the folder of packaged app screenshots that .ci/packages makes"
            : null;
}
