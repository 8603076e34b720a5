using System.Text.RegularExpressions;
using SoundButton.App.Tests.Reliability;
using SoundButton.Reliability.Harness;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// Desktop shells put a running window under its launcher when the window's WM_CLASS is the desktop file's
/// StartupWMClass; otherwise the dock shows a second, nameless icon beside the launcher's.
/// </summary>
public sealed partial class WindowClassTests : IDisposable
{
    private readonly TempDirectory _scratch = new("sb-wmclass-");

    [WindowFaultFact(needsXdotool: true, needsXprop: true)]
    public void The_windows_class_is_the_desktop_files_StartupWMClass_and_its_title_stays_the_apps_name()
    {
        var desktopFile = Path.Combine(Path.GetDirectoryName(Platform.Content.ContentLibrary.Locate())!, "tools", "packaging", "app.soundbutton.SoundButton.desktop");
        var startupClass = File.ReadLines(desktopFile).Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];
        using var display = PrivateDisplay.Start();
        using var run = AppLauncher.Start(["--data-dir", _scratch.Path, "--frames", "600"], display.Environment);

        // Found by its title: the window the player sees, not one the class search alone would pick.
        var window = XdotoolWindow.Of(display, run.ProcessId);
        var (code, output) = display.Tool("xprop", "-id", window.Id, "WM_CLASS", "_NET_WM_NAME");

        Assert.True(code == 0, output);
        var wmClass = WmClass().Match(output);
        Assert.True(wmClass.Success, output);
        Assert.Equal(startupClass, wmClass.Groups["class"].Value);
        Assert.Equal(startupClass, wmClass.Groups["instance"].Value);
        Assert.Contains("_NET_WM_NAME(UTF8_STRING) = \"Sound Button\"", output, StringComparison.Ordinal);
    }

    public void Dispose() => _scratch.Dispose();

    [GeneratedRegex("""WM_CLASS\(STRING\) = "(?<instance>[^"]*)", "(?<class>[^"]*)"$""", RegexOptions.Multiline)]
    private static partial Regex WmClass();
}
