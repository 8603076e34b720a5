namespace SoundButton.App.Tests.EndToEnd;

/// <summary>A window test that drags a file onto the window on a display of its own, as a file manager does (XDND through python3-xlib).</summary>
public sealed class DragAndDropFactAttribute : FactAttribute
{
    /// <summary>Where Debian's python3-xlib puts the library.</summary>
    public const string Python = "/usr/bin/python3";

    public DragAndDropFactAttribute()
    {
        if (!AppProcess.WindowsAvailable)
        {
            Skip = AppProcess.WindowsNeeded;
        }
        else if (!File.Exists("/usr/bin/xdotool") || !PrivateDisplay.Installed)
        {
            Skip = "needs xdotool and Xvfb (.ci/run installs them)";
        }
        else if (!File.Exists(Python) || !Directory.Exists("/usr/lib/python3/dist-packages/Xlib"))
        {
            Skip = "needs python3-xlib (apt-get install python3-xlib; .ci/run does)";
        }
    }
}
