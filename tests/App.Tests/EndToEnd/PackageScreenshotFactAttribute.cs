namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// A check of the released Linux build's screenshot: skipped, saying why, unless SOUNDBUTTON_PACKAGE_SCREENSHOT names
/// one (.ci/run takes it from the unpacked archive under a virtual display).
/// </summary>
public sealed class PackageScreenshotFactAttribute : FactAttribute
{
    public const string Variable = "SOUNDBUTTON_PACKAGE_SCREENSHOT";

    public PackageScreenshotFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            Skip = $"needs {Variable}: the screenshot of the packaged app that .ci/run makes";
        }
    }
}
