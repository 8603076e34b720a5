using SoundButton.Platform.Input;

namespace SoundButton.App.Hosting;

/// <summary>What the command line asked for, checked against each option's limits (see <see cref="AppOptionsParser"/>).</summary>
public sealed record AppOptions
{
    /// <summary>The window size when none is given.</summary>
    public static readonly (int Width, int Height) DefaultWindowSize = (540, 960);

    /// <summary>Folder of the settings store; null uses the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>
    /// Scene to start in, by name or build index; null starts in the main screen chosen last. Checked against the
    /// build list once the content is read.
    /// </summary>
    public string? Scene { get; init; }

    /// <summary>Runs without a window, a fixed 1/60 s a frame, sounds logged rather than heard: for automation and machines without a display.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>With <see cref="Frames"/>: save the last frame as PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>With <see cref="Frames"/>: write the last frame's texts, their boxes and measured bounds as JSON here.</summary>
    public string? TextBoundsPath { get; init; }

    /// <summary>With <see cref="Frames"/>: record the run as an animated image (.webp or .gif) here; only a build with the recorder takes it.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The recording's size as a fraction of the window's, 0.05 to 1.</summary>
    public float RecordScale { get; init; } = 1f;

    /// <summary>The recording keeps every this-many frames, the first included.</summary>
    public int RecordEvery { get; init; } = DefaultRecordEvery;

    /// <summary>The frame (from 1) the recording starts at: the frames before it are run but not kept.</summary>
    public int RecordFrom { get; init; } = 1;

    /// <summary>Every second frame: 30 a second at the fixed 1/60 s, smooth enough and half the size.</summary>
    public const int DefaultRecordEvery = 2;

    /// <summary>The random seed, to repeat a run; null takes a new one each run (the log names it).</summary>
    public int? Seed { get; init; }

    /// <summary>The content folder; null looks beside the executable (in a macOS bundle, in its resources), then in the working folder and the folders above it.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Initial window size in pixels.</summary>
    public (int Width, int Height) WindowSize { get; init; } = DefaultWindowSize;

    /// <summary>Scripted pointer presses for automation.</summary>
    internal IReadOnlyList<ScriptedPress> Presses { get; init; } = [];

    /// <summary>Scripted keys for automation.</summary>
    internal IReadOnlyList<ScriptedKey> Keys { get; init; } = [];

    /// <summary>Scripted file drops for automation.</summary>
    internal IReadOnlyList<ScriptedDrop> Drops { get; init; } = [];

    /// <summary>Window size changes during the run.</summary>
    internal IReadOnlyList<WindowResize> Resizes { get; init; } = [];

    /// <summary>Logs debug lines too (the cover coming and going, focus moves, keys let go), which window tests wait for.</summary>
    public bool Verbose { get; init; }

    /// <summary>Measure every frame and print the frame monitor's summary at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>The scripted input the presses, keys and drops make; null when there are none, so the real input is used alone.</summary>
    internal ScriptedInput? CreateScript()
    {
        if (Presses.Count == 0 && Keys.Count == 0 && Drops.Count == 0)
        {
            return null;
        }

        var script = new ScriptedInput();
        foreach (var p in Presses)
        {
            script.Press(p.At, p.Frame, p.Frames);
        }

        foreach (var k in Keys)
        {
            script.Key(k.Key, k.Frame, k.Frames);
        }

        foreach (var d in Drops)
        {
            script.Drop(d.Path, d.Frame);
        }

        return script;
    }
}
