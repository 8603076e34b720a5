namespace SoundButton.App.Hosting;

/// <summary>
/// Where this copy of the app runs from: a developer's source checkout (the solution file lies in a folder above
/// the program) or an installed build (an unpacked archive, a package). Only what the app tells its user differs.
/// </summary>
internal static class AppInstall
{
    /// <summary>The file that marks the top of a source checkout.</summary>
    public const string SolutionFile = "SoundButton.slnx";

    /// <summary>What a developer can do without a display.</summary>
    public const string CheckoutNoDisplayAdvice = "Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/App";

    /// <summary>What someone who unpacked or installed the app can do without a display.</summary>
    public const string InstalledNoDisplayAdvice = "Start Sound Button from a desktop session, or run it with --headless.";

    /// <summary>True when this process runs from a source checkout.</summary>
    public static bool IsSourceCheckout { get; } = IsInCheckout(AppContext.BaseDirectory);

    /// <summary>True when <paramref name="programFolder"/> or a folder above it holds the solution file.</summary>
    public static bool IsInCheckout(string programFolder)
    {
        for (var dir = new DirectoryInfo(programFolder); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The advice for a window that cannot open, for a checkout or an installed build.</summary>
    public static string NoDisplayAdvice(bool sourceCheckout) => sourceCheckout ? CheckoutNoDisplayAdvice : InstalledNoDisplayAdvice;
}
