namespace SoundButton.App.Tests.Hosting;

/// <summary>A test that runs the font bundler: it needs Debian's python3-fonttools and the source fonts (.ci/run installs them).</summary>
public sealed class FontToolsFactAttribute : FactAttribute
{
    public const string Python = "/usr/bin/python3";

    public FontToolsFactAttribute()
    {
        if (!Directory.Exists("/usr/lib/python3/dist-packages/fontTools") || !File.Exists(Python))
        {
            Skip = "needs Debian's python3-fonttools (apt-get install python3-fonttools)";
        }
        else if (!File.Exists(BundledFontsTests.LatinSource) || !File.Exists(BundledFontsTests.JapaneseSource))
        {
            Skip = "needs the source fonts (apt-get install fonts-dejavu-core fonts-mplus)";
        }
    }
}
