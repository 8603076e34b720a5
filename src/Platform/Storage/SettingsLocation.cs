using System.Diagnostics.CodeAnalysis;

namespace SoundButton.Platform.Storage;

/// <summary>Chooses the folder where the app keeps its settings file.</summary>
public static class SettingsLocation
{
    /// <summary>
    /// The per-user data folder for the app named <paramref name="appFolderName"/>: on Linux
    /// <c>$XDG_DATA_HOME/&lt;app&gt;</c>, or <c>~/.local/share/&lt;app&gt;</c> when that variable is unset or not
    /// an absolute path; elsewhere the platform's local application data folder. When no home folder can be found
    /// at all it falls back to the temporary folder, so the caller still gets somewhere to try. The folder is not
    /// created here. Throws <see cref="ArgumentException"/> when the name is empty or is not a single folder name.
    /// </summary>
    public static string DefaultDirectory(string appFolderName) =>
        Resolve(appFolderName, OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    internal static string Resolve(
        string appFolderName,
        bool isLinux,
        Func<string, string?> environment,
        Func<Environment.SpecialFolder, string> specialFolder)
    {
        ValidateFolderName(appFolderName);
        if (isLinux)
        {
            // The XDG base directory rules say a relative value is invalid and must be ignored.
            var dataHome = environment("XDG_DATA_HOME");
            if (IsAbsolute(dataHome))
            {
                return Path.Combine(dataHome, appFolderName);
            }

            var home = environment("HOME");
            if (!IsAbsolute(home))
            {
                home = specialFolder(Environment.SpecialFolder.UserProfile);
            }

            if (IsAbsolute(home))
            {
                return Path.Combine(home, ".local", "share", appFolderName);
            }
        }
        else
        {
            var localData = specialFolder(Environment.SpecialFolder.LocalApplicationData);
            if (IsAbsolute(localData))
            {
                return Path.Combine(localData, appFolderName);
            }
        }

        return Path.Combine(Path.GetTempPath(), appFolderName);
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
