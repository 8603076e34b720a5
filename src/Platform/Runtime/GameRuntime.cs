using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Randomness;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Scenes;
using SoundButton.Platform.Storage;
using SoundButton.Platform.Timing;

namespace SoundButton.Platform.Runtime;

/// <summary>
/// One running game: the clocks, the services, the scene objects (<see cref="World"/>), the steps the platform adds
/// to each frame (<see cref="Phases"/>), and <see cref="Step"/>, the only thing that advances time. Hosts (desktop,
/// headless) call Step once per frame with the real time that passed.
/// </summary>
/// <remarks>
/// The order of one frame, which scripts rely on:
/// <list type="number">
/// <item>advance the clocks (real time and scaled game time each capped at <see cref="GameClock.MaximumDeltaTime"/>);</item>
/// <item>apply a pending scene load (old objects go, new ones are created and woken, scene-loaded is raised);</item>
/// <item>read input, then the <see cref="FramePhase.AfterInput"/> phase (the advert service);</item>
/// <item>run pending start-ups;</item>
/// <item>as many fixed steps as the accumulated game time allows, each: pending start-ups, FixedUpdate of every
/// active script, then the routines waiting for the next fixed step;</item>
/// <item>pending start-ups, the <see cref="FramePhase.Pointer"/> phase (UI press handlers run here), then Update
/// of every active script;</item>
/// <item>routines waiting for a frame, a condition or seconds of game time; then delayed calls that are due;</item>
/// <item>pending start-ups, then build the frame's draw list (every camera, then the
/// <see cref="FramePhase.Overlay"/> phase) and hand it to the renderer;</item>
/// <item>tear down the objects removed during the step.</item>
/// </list>
/// Every pass runs only what it held when it began: a phase step, a start-up, a waiting routine or a delayed call
/// added during a pass waits for a later one (a routine's first step still runs inside its start call), so work
/// that schedules itself again cannot keep a frame from ending.
/// </remarks>
public sealed class GameRuntime : IDisposable
{
    private readonly IInputSource _inputSource;
    private readonly IFrameRenderer _renderer;
    private readonly ILoggerFactory _loggerFactory;
    private readonly Action _runOverlayPhase;
    private double _accumulator;
    private bool _loadedLastStep;
    private bool _shutDown;

    /// <summary>
    /// A runtime with no scene loaded yet; what <paramref name="options"/> leaves out is in memory, silent or
    /// recorded.
    /// </summary>
    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        _loggerFactory = options.LoggerFactory ?? NullLoggerFactory.Instance;
        Log = _loggerFactory.CreateLogger("SoundButton");
        Time = new GameClock();
        Routines = new RoutineScheduler(Time, Log);
        Delayed = new DelayedCallScheduler(Time, Log);
        Scenes = new SceneManager(this);
        Lifecycle = new Lifecycle(this);
        World = new GameWorld(this, Lifecycle);
        Phases = new FramePhases(this);
        Settings = options.Settings ?? new InMemorySettingsStore();
        Audio = options.Audio ?? new RecordingAudioOutput();
        Random = options.RandomSeed is { } seed ? new RandomSource(seed) : RandomSource.FromEntropy();
        _inputSource = options.Input ?? new NullInputSource();
        _renderer = options.Renderer ?? new NullFrameRenderer();
        _runOverlayPhase = () => Phases.Run(FramePhase.Overlay);
    }

    /// <summary>The runtime's own log, for messages about scenes, scripts and the platform.</summary>
    public ILogger Log { get; }

    /// <summary>Makes the loggers scripts and services write to.</summary>
    public ILoggerFactory LoggerFactory => _loggerFactory;

    /// <summary>The clocks scripts read; advanced by <see cref="Step"/> only.</summary>
    public GameClock Time { get; }

    /// <summary>Steps the frame routines scripts start.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Runs the handlers scripts schedule after a delay of game time.</summary>
    public DelayedCallScheduler Delayed { get; }

    /// <summary>The build list and scene loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The settings store the scripts keep their values in; closed when the runtime shuts down.</summary>
    public ISettingsStore Settings { get; }

    /// <summary>Where playbacks go (the sound device, or a recording without one).</summary>
    public IAudioOutput Audio { get; }

    /// <summary>Master volume and mute, applied to every playback as it starts.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>The runtime's one random source, so that a seed repeats a whole run.</summary>
    public RandomSource Random { get; }

    /// <summary>This frame's pointer and keys, read once at the start of every frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>The view's size and orientation, as the host's window gives them.</summary>
    public ScreenSettings Screen { get; } = new();

    /// <summary>The sorting layers of the project, lowest first.</summary>
    public SortingLayers SortingLayers { get; } = new();

    /// <summary>The cameras and drawables, and the frame's draw list.</summary>
    public RenderWorld Render { get; } = new();

    /// <summary>Typed services of the app's platform (advertising, content), found by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The scene's main camera, or null when there is none.</summary>
    public Camera? MainCamera => Render.MainCamera;

    /// <summary>
    /// The frame monitor the host measures with, or null; the runtime marks where a frame's update ends and how
    /// large its draw list is.
    /// </summary>
    public IFrameProbe? Monitor { get; set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop and disposes the runtime.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the runtime shuts down, after the scripts' quit hooks.</summary>
    public event Action? Quitting;

    internal Lifecycle Lifecycle { get; }

    internal RotationCache Rotations { get; } = new();

    /// <summary>The last curve values scripts worked out in lockstep (see <see cref="CurveMemo"/>).</summary>
    public CurveMemo Curves { get; } = new();

    /// <summary>
    /// Bumped whenever an object's active flag or a transform's parent changes; objects keep their "active in
    /// hierarchy" answer while it stays the same.
    /// </summary>
    internal int ActivityVersion { get; private set; }

    internal void ActivityChanged()
    {
        ActivityVersion++;
        Render.VisibilityChanged();
    }

    /// <summary>The scene objects: made, found and removed there.</summary>
    public GameWorld World { get; }

    /// <summary>The steps of the platform's parts at fixed points of every frame.</summary>
    public FramePhases Phases { get; }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame. See the class remarks for the order.</summary>
    public void Step(double realDeltaSeconds)
    {
        if (_shutDown)
        {
            return;
        }

        var clock = Time;
        clock.FrameCount++;
        var real = double.IsFinite(realDeltaSeconds) ? Math.Max(0.0, realDeltaSeconds) : 0.0;
        if (_loadedLastStep)
        {
            // The real time of this frame includes the last scene load; it must not count as game time, or a
            // transition would jump after a slow load.
            real = Math.Min(real, clock.FixedDeltaTime);
        }

        var unscaled = (float)Math.Min(real, clock.MaximumDeltaTime);
        clock.UnscaledDeltaTime = unscaled;
        clock.UnscaledTime += unscaled;

        // Bounded after scaling: the fixed steps a frame runs follow the game time it advances, so a stall at a
        // time scale of 10 must not run ten times the steps one at 1 does.
        var scaled = (float)Math.Min(real * clock.TimeScale, clock.MaximumDeltaTime);
        clock.FrameDeltaTime = scaled;
        clock.Time += scaled;
        _accumulator += scaled;

        _loadedLastStep = Scenes.ApplyPending();

        Input.BeginFrame(unscaled);
        _inputSource.Poll(Input, clock.FrameCount);
        Phases.Run(FramePhase.AfterInput);

        Lifecycle.RunPendingStarts();

        // A small tolerance keeps 1/60 s frames from losing a 0.02 s step to rounding.
        var step = clock.FixedDeltaTime;
        while (step > 0f && _accumulator >= step - 1e-7)
        {
            _accumulator -= step;
            clock.FixedStepCount++;
            clock.InFixedStep = true;
            Lifecycle.RunPendingStarts();
            Lifecycle.RunFixedUpdate();
            Routines.RunFixedStep();
            clock.InFixedStep = false;
        }

        Lifecycle.RunPendingStarts();
        Phases.Run(FramePhase.Pointer);
        Lifecycle.RunUpdate();
        Routines.RunFramePass();
        Delayed.RunDue();

        // Objects created since the last start-up pass (by Update, a press handler, a routine or a delayed call)
        // start before they are first drawn.
        Lifecycle.RunPendingStarts();
        var monitor = Monitor;
        if (monitor is { Active: true })
        {
            monitor.MarkUpdateEnd();
        }

        var frame = Render.BuildFrame(_runOverlayPhase);
        if (monitor is { Active: true })
        {
            monitor.ReportDrawList(frame.Count);
        }

        _renderer.Render(frame);
        Lifecycle.FlushRemovals();
    }

    /// <summary>Runs the quit hooks, tears everything down and closes the settings store. Idempotent.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        _shutDown = true;
        Lifecycle.Shutdown();
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception ex)
        {
            Log.LogError(ex, "A quit handler failed");
        }

        Settings.Dispose();
    }

    /// <summary>The same as <see cref="Shutdown"/>.</summary>
    public void Dispose() => Shutdown();
}
