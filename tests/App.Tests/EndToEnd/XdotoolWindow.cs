using System.Diagnostics;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>The window of one app process, driven with xdotool as a player would drive it.</summary>
internal sealed class XdotoolWindow
{
    private readonly string _id;

    private XdotoolWindow(string id) => _id = id;

    /// <summary>Waits for the window of the process to be mapped and raises it above any other.</summary>
    public static XdotoolWindow Of(int processId)
    {
        var (code, output) = Run("search", "--sync", "--all", "--onlyvisible", "--pid", processId.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "Sound Button");
        Assert.True(code == 0, $"no window of process {processId}: {output}");
        var window = new XdotoolWindow(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[0]);
        window.Do("windowraise", window._id);
        return window;
    }

    /// <summary>Moves the pointer to a point of the window (window pixels) and clicks: down and up at once.</summary>
    public void Click(int x, int y)
    {
        Do("windowraise", _id);
        Do("mousemove", "--window", _id, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Do("click", "1");
    }

    /// <summary>Sends a key, e.g. Tab, Return or shift+Tab, and gives the app a few frames to see it.</summary>
    public void Key(string key)
    {
        Do("key", "--window", _id, key);
        Thread.Sleep(120);
    }

    private void Do(params string[] arguments)
    {
        var (code, output) = Run(arguments);
        Assert.True(code == 0, $"xdotool {string.Join(' ', arguments)} failed: {output}");
    }

    private static (int Code, string Output) Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
