using Microsoft.Extensions.Logging;
using Raylib_cs;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Content;
using SoundButton.Platform.Content.Fonts;
using SoundButton.Platform.Content.Formats;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using RL = Raylib_cs.Raylib;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// The desktop window and its three services: drawing, input and sound. The only place that opens raylib.
/// One per process: raylib keeps a single global window.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    private readonly WindowOptions _options;
    private readonly WindowLayout _layout;
    private readonly TextureCache _textures;
    private readonly FontAtlas _font;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibAudio _audio;
    private readonly ILogger _log;
    private WindowPlacement _windowed;

    // A place asked for with Place whose move the window has not reported yet: raylib learns a window's position
    // from the window system's events, so until the next events are read it still reports the old one.
    private WindowPlacement? _moving;
    private int _movingFrames;
    private bool _closeRequested;
    private bool _disposed;

    // Whether the window went full screen for HeldFullScreen, to go back to its place when the hold ends.
    private bool _heldFromWindow;
    private bool _held;

    private RaylibBackend(WindowOptions options, ILogger log)
    {
        _options = options;
        _log = log;
        _layout = new WindowLayout();
        _textures = new TextureCache(log, LoadCosts);
        _font = FontAtlas.Load(Fonts(options), log, (missing, loaded) => FontLocator.FindCovering(missing, loaded, log), LoadCosts);
        _renderer = new RaylibRenderer(_layout, _textures, _font, log)
        {
            TargetFps = Math.Max(0, options.TargetFps),
            BeforeFirstFrame = () => options.OnStartupPhase?.Invoke("first scene"),
        };
        Input = new RaylibInput(_layout, options.Script, ToggleFullscreen, () => FrameTime) { BeforePoll = FollowHold, KeepsScreen = () => _held };
        _audio = new RaylibAudio(log);
        options.OnStartupPhase?.Invoke("audio");
        _layout.Refresh();
    }

    /// <summary>Time spent making textures (decoding, mip chains, uploads), for the start-up trace.</summary>
    public ImageLoadCosts LoadCosts { get; } = new();

    /// <summary>The renderer (an <see cref="IFrameRenderer"/>), with its diagnostics: batching, font.</summary>
    public RaylibRenderer Renderer => _renderer;

    /// <summary>Keyboard and pointer, with the automation script when one was given.</summary>
    public IInputSource Input { get; }

    /// <summary>The sound output (an <see cref="IAudioOutput"/>), with its diagnostics: device, voices.</summary>
    public RaylibAudio Audio => _audio;

    /// <summary>The window's size and the view's place in it, as of the last frame.</summary>
    internal WindowLayout Layout => _layout;

    /// <summary>
    /// True once the user asked the window to close (its close button, Alt+F4); Escape does not close it. While the
    /// runtime holds the screen (<see cref="ScreenSettings.HeldFullScreen"/>) a request is dropped, not kept.
    /// </summary>
    public bool CloseRequested
    {
        get
        {
            // Raylib reports a close request once and then forgets it.
            var asked = RL.WindowShouldClose();
            if (asked && _held)
            {
                _log.LogInformation("The window's close was ignored: toddler mode holds the screen");
            }
            else
            {
                _closeRequested |= asked;
            }

            return _closeRequested;
        }
    }

    /// <summary>Whether the window is held full screen now, its ways out ignored.</summary>
    public bool HoldsScreen => _held;

    // Before each frame's input: the window follows the runtime's hold, going full screen or back to its place.
    private void FollowHold()
    {
        if (_moving is not null && --_movingFrames <= 0)
        {
            _moving = null;
        }

        var hold = _layout.Screen?.HeldFullScreen ?? false;
        if (hold == _held)
        {
            if (hold && !IsFullscreen)
            {
                // Something (a window manager's key) took it out of full screen: back in.
                ToggleFullscreen();
            }

            return;
        }

        _held = hold;
        if (hold)
        {
            _heldFromWindow = !IsFullscreen;
            if (_heldFromWindow)
            {
                ToggleFullscreen();
            }
        }
        else if (_heldFromWindow && IsFullscreen)
        {
            ToggleFullscreen();
        }
    }

    /// <summary>Seconds the last frame took, or the fixed frame time of automation runs.</summary>
    public double FrameTime => _options.FixedFrameTime ?? _renderer.LastFrameSeconds;

    /// <summary>
    /// Opens the window, or returns null after logging one message when there is no display to open it on (raylib
    /// would crash the process instead).
    /// </summary>
    public static RaylibBackend? TryOpen(WindowOptions options, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            log.LogError(
                OperatingSystem.IsWindows() ? "The window cannot open ({Reason}). {Advice}" : "No display found ({Reason}). {Advice}",
                why,
                options.NoDisplayAdvice);
            return null;
        }

        RaylibTrace.Restore();
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        // X11 shells match a window to its launcher by WM_CLASS, which GLFW takes from the title the window is made
        // with (and keeps when the title changes): make it with the class, then give it its title.
        var x11 = OperatingSystem.IsLinux();
        RL.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), x11 ? options.WindowClass : options.Title);
        if (!RL.IsWindowReady())
        {
            // Nothing to close: raylib's CloseWindow would free GL objects that were never made.
            log.LogError("The window could not be opened (no display, or no OpenGL 3.3). {Advice}", options.NoDisplayAdvice);
            return null;
        }

        if (x11 && options.WindowClass != options.Title)
        {
            RL.SetWindowTitle(options.Title);
        }

        // Escape belongs to the app (it closes adverts and panels).
        RL.SetExitKey(KeyboardKey.Null);
        MouseButtonLog.TryInstall(log);
        RL.SetWindowMinSize(90, 160);
        // The renderer holds the frame rate (it shows each frame one step later than raylib's own frame end would).
        RL.SetTargetFPS(0);
        options.OnStartupPhase?.Invoke("window");
        return new RaylibBackend(options, log);
    }

    // The files glyphs are taken from, in order, each with who named it.
    private static List<(string Path, string Origin)> Fonts(WindowOptions options)
    {
        var files = new List<(string Path, string Origin)>();
        if (FontLocator.Configured(options.FontPath) is { } configured)
        {
            files.Add((configured.Path, "from " + configured.Source));
        }

        files.AddRange(options.BundledFonts.Select(f => (f, "bundled with the content")));
        return files;
    }

    /// <summary>Lets the runtime's screen settings follow the window, and sets where content files are found.</summary>
    public void Attach(GameRuntime runtime, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _layout.Screen = runtime.Screen;
        _textures.ContentRoot = contentRoot;
        _audio.ContentRoot = contentRoot;
        SetIcon(contentRoot);
        _layout.Refresh();
    }

    // The task bar and window switcher show this; without it they show a blank default. An icon that cannot be read
    // leaves that default, as nothing else depends on it.
    private void SetIcon(string contentRoot)
    {
        var path = Path.Combine(contentRoot, "icons", "soundbutton-64.png");
        if (!File.Exists(path))
        {
            _log.LogDebug("No window icon at {Path}", LogText.QuotePath(path));
            return;
        }

        // Read as every content file is: a named pipe there must not hang the start, nor a device fill the memory.
        var file = ContentFile.Read(path);
        var icon = file.Value is { } bytes ? PngReader.Decode(bytes) : Decoded<PngBitmap>.Fail(file.Problem!);
        if (icon.Value is not { } png)
        {
            _log.LogWarning("The window icon {Path} {Problem}; the desktop shows its own", LogText.QuotePath(path), icon.Problem);
            return;
        }

        unsafe
        {
            fixed (byte* pixels = png.Pixels)
            {
                RL.SetWindowIcon(new Image { Data = pixels, Width = png.Info.Width, Height = png.Info.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            }
        }
    }

    /// <summary>Whether the window fills its display (a borderless window over it, so the display keeps its mode).</summary>
    public static bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's place now; while full screen, the windowed place it goes back to.</summary>
    public WindowPlacement Placement
    {
        get
        {
            if (IsFullscreen)
            {
                return _windowed with { Fullscreen = true };
            }

            var at = RL.GetWindowPosition();
            var now = new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
            if (_moving is { } asked)
            {
                if (now != asked)
                {
                    return asked;
                }

                _moving = null;
            }

            return now;
        }
    }

    /// <summary>The displays present now, the primary one first.</summary>
    public static DisplayArea[] Displays()
    {
        var count = Math.Max(0, RL.GetMonitorCount());
        var displays = new DisplayArea[count];
        for (var i = 0; i < count; i++)
        {
            var at = RL.GetMonitorPosition(i);
            displays[i] = new DisplayArea((int)at.X, (int)at.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i));
        }

        return displays;
    }

    /// <summary>Puts the window where a remembered placement says, fitted to the displays present now.</summary>
    public WindowPlacement Place(WindowPlacement saved)
    {
        var placement = WindowPlacement.Fit(saved, Displays());
        if (IsFullscreen)
        {
            RL.ToggleBorderlessWindowed();
        }

        MoveTo(placement);
        if (placement.Fullscreen)
        {
            ToggleFullscreen();
        }

        _layout.Refresh();
        return placement;
    }

    /// <summary>Switches between the window and full screen (F11, Alt+Enter); back in the window it has its old place.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            _windowed = Placement;
        }

        RL.ToggleBorderlessWindowed();
        if (!IsFullscreen)
        {
            // Back to the place kept on the way in, not raylib's own copy, which misses a move still in flight.
            MoveTo(_windowed);
        }

        _log.LogInformation("{Mode}", IsFullscreen ? "Full screen" : "Windowed");
    }

    private void MoveTo(WindowPlacement placement)
    {
        RL.SetWindowSize(placement.Width, placement.Height);
        RL.SetWindowPosition(placement.X, placement.Y);
        _moving = placement with { Fullscreen = false };

        // A few frames of events are enough for the window to report the move; a window system that put it
        // elsewhere has then had its say, and what the window reports counts again.
        _movingFrames = 3;
    }

    /// <summary>Asks for a new window size in screen units; the view follows from the next frame.</summary>
    public void Resize(int width, int height) => RL.SetWindowSize(Math.Max(1, width), Math.Max(1, height));

    /// <summary>Saves the last frame, as the window shows it, as a PNG; false (after logging why) when it could not.</summary>
    public bool SaveScreenshot(string path) => _renderer.SaveScreenshot(path);

    /// <summary>The last frame's pixels as the window shows it (see <see cref="RaylibRenderer.CaptureLastFrame"/>).</summary>
    public bool CaptureLastFrame(ref byte[] rgba, out int width, out int height) => _renderer.CaptureLastFrame(ref rgba, out width, out height);

    /// <summary>
    /// Closes the window after releasing the renderer, textures, font and sound output; the last frame drawn is
    /// shown first. Call it on the thread that opened the window. A second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _renderer.Dispose();
        _textures.Dispose();
        _font.Dispose();
        _audio.Dispose();
        MouseButtonLog.Reset();
        RL.CloseWindow();
    }
}
