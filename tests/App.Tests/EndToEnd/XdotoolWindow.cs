namespace SoundButton.App.Tests.EndToEnd;

/// <summary>The window of one app process on a display of its own, driven with xdotool as a player would drive it.</summary>
internal sealed class XdotoolWindow
{
    private readonly PrivateDisplay _display;
    private readonly string _id;

    private XdotoolWindow(PrivateDisplay display, string id)
    {
        _display = display;
        _id = id;
    }

    /// <summary>The X window's id, as xdotool and xprop take it.</summary>
    public string Id => _id;

    /// <summary>Waits for the window of the process to be mapped and raises it above any other.</summary>
    public static XdotoolWindow Of(PrivateDisplay display, int processId)
    {
        var (code, output) = display.Xdotool("search", "--sync", "--all", "--onlyvisible", "--pid", processId.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "Sound Button");
        Assert.True(code == 0, $"no window of process {processId}: {output}");
        var window = new XdotoolWindow(display, output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[0]);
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

    /// <summary>
    /// Sends a key, e.g. Tab, Return or shift+Tab. Two keys can reach the app within one frame, where they count
    /// as one: wait for what the key does (a log line) before the next.
    /// </summary>
    public void Key(string key) => Do("key", "--window", _id, key);

    /// <summary>
    /// Presses and releases a key in one go, both events reaching the app before its next frame: a tap quicker
    /// than a frame, which only the app's queue of presses sees.
    /// </summary>
    public void QuickTap(string key) =>
        Do("keydown", "--delay", "0", "--window", _id, key, "keyup", "--delay", "0", "--window", _id, key);

    /// <summary>
    /// Waits until the X server has the window at <paramref name="expected"/> (as <see cref="Geometry"/> gives it)
    /// and returns what it last had: the place the test then asserts.
    /// </summary>
    public (int X, int Y, int Width, int Height) WaitForGeometry((int X, int Y, int Width, int Height) expected, TimeSpan patience)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var now = Geometry();
        while (now != expected && clock.Elapsed < patience)
        {
            Thread.Sleep(20);
            now = Geometry();
        }

        return now;
    }

    /// <summary>Where the window is on its display and how large, as the X server has it now.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var (code, output) = _display.Xdotool("getwindowgeometry", "--shell", _id);
        Assert.True(code == 0, $"xdotool getwindowgeometry failed: {output}");
        var values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split('=', 2))
            .Where(kv => kv.Length == 2)
            .ToDictionary(kv => kv[0], kv => int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    private void Do(params string[] arguments)
    {
        var (code, output) = _display.Xdotool(arguments);
        Assert.True(code == 0, $"xdotool {string.Join(' ', arguments)} failed: {output}");
    }
}
