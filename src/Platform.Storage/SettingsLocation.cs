using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Diagnostics;

namespace SoundButton.Platform.Storage;

/// <summary>Chooses the folder where the app keeps its settings file.</summary>
public static class SettingsLocation
{
    /// <summary>The folder of <see cref="DefaultFolder"/>.</summary>
    public static string DefaultDirectory(string appFolderName) => DefaultFolder(appFolderName).Path;

    /// <summary>
    /// The per-user data folder for the app named <paramref name="appFolderName"/>, by the XDG base directory
    /// rules on Linux: <c>$XDG_DATA_HOME/&lt;app&gt;</c>, else <c>$HOME/.local/share/&lt;app&gt;</c>. A relative
    /// path in either variable is invalid and ignored, as the rules say; without a usable <c>HOME</c> the home
    /// folder comes from the system's user database. Elsewhere the platform's local application data folder:
    /// <c>%LOCALAPPDATA%</c> on Windows, <c>~/Library/Application Support</c> on macOS (as .NET maps it since .NET 8).
    /// When no home folder can be found at all it falls back to the temporary folder, so the caller still gets
    /// somewhere to try. The note says why whenever the folder is not the usual one. The folder is not created
    /// here. Throws <see cref="ArgumentException"/> when the name is empty or is not a single folder name.
    /// </summary>
    public static SettingsFolder DefaultFolder(string appFolderName) =>
        Resolve(
            appFolderName,
            OperatingSystem.IsLinux(),
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath,
            UnixFiles.HomeFromUserDatabase);

    internal static SettingsFolder Resolve(
        string appFolderName,
        bool isLinux,
        Func<string, string?> environment,
        Func<Environment.SpecialFolder, string> specialFolder,
        Func<string?> userDatabaseHome)
    {
        ValidateFolderName(appFolderName);
        if (!isLinux)
        {
            var localData = specialFolder(Environment.SpecialFolder.LocalApplicationData);
            return IsAbsolute(localData)
                ? new SettingsFolder(Path.Combine(localData, appFolderName), null)
                : InTemporaryFolder(appFolderName, "the system names no local application data folder");
        }

        var ignored = new List<string>();
        var dataHome = environment("XDG_DATA_HOME");
        var home = environment("HOME");
        if (IsAbsolute(dataHome))
        {
            var usual = IsAbsolute(home) && Path.TrimEndingDirectorySeparator(dataHome) == Path.Combine(home, ".local", "share");
            return new SettingsFolder(Path.Combine(dataHome, appFolderName), usual ? null : "XDG_DATA_HOME points there");
        }

        if (!string.IsNullOrEmpty(dataHome))
        {
            ignored.Add($"XDG_DATA_HOME '{LogText.Quote(dataHome)}'");
        }

        if (IsAbsolute(home))
        {
            return new SettingsFolder(Path.Combine(home, ".local", "share", appFolderName), Ignored(ignored, null));
        }

        if (!string.IsNullOrEmpty(home))
        {
            ignored.Add($"HOME '{LogText.Quote(home)}'");
        }

        var fromDatabase = userDatabaseHome();
        if (IsAbsolute(fromDatabase))
        {
            return new SettingsFolder(
                Path.Combine(fromDatabase, ".local", "share", appFolderName),
                Ignored(ignored, $"the home folder is taken from the user database{(home is null ? " as HOME is not set" : "")}"));
        }

        return InTemporaryFolder(appFolderName, Ignored(ignored, "no home folder is known")!);
    }

    private static SettingsFolder InTemporaryFolder(string appFolderName, string why) =>
        new(Path.Combine(Path.GetTempPath(), appFolderName), $"{why}, so settings are kept in the temporary folder, which the system may empty");

    private static string? Ignored(List<string> ignored, string? then)
    {
        if (ignored.Count == 0)
        {
            return then;
        }

        var what = $"{string.Join(" and ", ignored)} {(ignored.Count == 1 ? "is not an absolute path and is" : "are not absolute paths and are")} ignored";
        return then is null ? what : $"{what}; {then}";
    }

    private static bool IsAbsolute([NotNullWhen(true)] string? path) =>
        !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);

    private static void ValidateFolderName(string appFolderName)
    {
        ArgumentNullException.ThrowIfNull(appFolderName);
        if (string.IsNullOrWhiteSpace(appFolderName)
            || appFolderName is "." or ".."
            || appFolderName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || appFolderName.Contains('/', StringComparison.Ordinal)
            || appFolderName.Contains('\\', StringComparison.Ordinal))
        {
            throw new ArgumentException(
                $"The app folder name '{appFolderName}' must be a single, non-empty folder name without path separators.",
                nameof(appFolderName));
        }
    }
}
