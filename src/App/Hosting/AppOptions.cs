using SoundButton.Platform.Input;

namespace SoundButton.App.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    /// <summary>Folder of the settings store; null uses the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Scene to start in, by name or build index; null starts at build index 0.</summary>
    public string? Scene { get; init; }

    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>With <see cref="Frames"/>: save the last frame as PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    public int? Seed { get; init; }

    public string? ContentRoot { get; init; }

    /// <summary>Initial window size in pixels.</summary>
    public (int Width, int Height) WindowSize { get; init; } = (540, 960);

    /// <summary>Scripted input for automation.</summary>
    public ScriptedInput? Script { get; init; }

    /// <summary>Window size changes during the run: (frame, width, height).</summary>
    public IReadOnlyList<(long Frame, int Width, int Height)> Resizes { get; init; } = Array.Empty<(long, int, int)>();

    public bool Verbose { get; init; }
}
