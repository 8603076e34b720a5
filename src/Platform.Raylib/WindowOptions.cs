using SoundButton.Platform.Input;

namespace SoundButton.Platform.Raylib;

/// <summary>How the desktop window opens and runs.</summary>
/// <param name="Title">Window title.</param>
/// <param name="Width">Width in screen units (pixels, or points on a high-DPI screen).</param>
/// <param name="Height">Height in screen units.</param>
public sealed record WindowOptions(string Title = "Sound Button", int Width = 540, int Height = 960)
{
    /// <summary>Input from a script, polled before the real keyboard and mouse (automation in a real window).</summary>
    public ScriptedInput? Script { get; init; }

    /// <summary>
    /// When set, <see cref="RaylibBackend.FrameTime"/> reports this many seconds per frame instead of the real time,
    /// so that scripted input at frame N always meets the same game time.
    /// </summary>
    public double? FixedFrameTime { get; init; }

    /// <summary>Frames per second the loop waits for; 0 runs as fast as the machine allows.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Told the name of each start-up phase as it ends (window, audio, first scene), for a start-up trace.</summary>
    public Action<string>? OnStartupPhase { get; init; }

    /// <summary>A TrueType font file drawn before the bundled ones; null asks SOUNDBUTTON_FONT.</summary>
    public string? FontPath { get; init; }

    /// <summary>
    /// The fonts that ship with the content, in the order glyphs are taken from them. fontconfig is asked only for
    /// characters none of them (nor <see cref="FontPath"/>) has.
    /// </summary>
    public IReadOnlyList<string> BundledFonts { get; init; } = [];

    /// <summary>
    /// What the message about a window that cannot open tells the user to do, after the reason: the host knows
    /// whether its user started an installed build or a developer's checkout.
    /// </summary>
    public string NoDisplayAdvice { get; init; } = "Run it with --headless.";

    /// <summary>
    /// The X11 window class (WM_CLASS), which desktop shells match to the launcher's <c>StartupWMClass</c>; Linux only.
    /// </summary>
    public string WindowClass { get; init; } = "SoundButton";
}
