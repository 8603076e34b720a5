namespace SoundButton.App.Tests.EndToEnd;

/// <summary>A fact about the released Windows executable; it runs when .ci/run names one in the variable.</summary>
public sealed class PackageExeFactAttribute : FactAttribute
{
    public const string Variable = "SOUNDBUTTON_PACKAGE_EXE";

    public PackageExeFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            Skip = $"needs {Variable}: SoundButton.exe from the Windows archive that .ci/run builds";
        }
    }
}
