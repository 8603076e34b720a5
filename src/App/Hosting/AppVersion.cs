using System.Reflection;

namespace SoundButton.App.Hosting;

/// <summary>The app's version: the build's Version property (Directory.Build.props), with the source revision the build adds.</summary>
internal static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
