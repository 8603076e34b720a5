using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.Scenes;
using SoundButton.Platform.Timing;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Building;
using SoundButton.Transitions.Orders;

namespace SoundButton.Transitions.Control;

/// <summary>
/// The transition controller: covers and uncovers the screen with blocks on request, around scene loads and after
/// every scene load. Every run builds a new cover through <see cref="TransitionSetup"/> and drives its order from
/// progress 0 to 1 on the fixed-step clock, one <see cref="TransitionOrder.ReleaseUpTo"/> per fixed step, so the
/// pace does not depend on the frame rate. One controller is live at a time; by default it persists across loads
/// and a controller that a later scene brings along removes itself.
/// </summary>
/// <remarks>
/// States: Idle (no cover), Covering, Covered (after <see cref="TransitionOutNoSceneSwitch"/>), Loading (after the
/// covering of <see cref="TransitionOutAndLoadScene(string, bool)"/>), Uncovering. <c>_isIdle</c> is cleared by the
/// first step of every run and set only at the end of an uncovering, so the controller stays busy while the screen
/// is held covered. Not sealed: a derived controller may override <see cref="OnSceneLoaded"/>.
/// </remarks>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public class Transitioner : Behaviour, IScreenCover
{
    /// <summary>Block columns across the view; the builder makes it odd.</summary>
    public int _widthOfTransitionInBlocks = 9;

    /// <summary>False: an uncovering holds the complete cover until <see cref="AllowTransitionIn"/>.</summary>
    public bool _automaticallyTransitionIn = true;

    /// <summary>The live controller's scene object persists across scene loads.</summary>
    public bool dontDestroyOnLoad = true;

    /// <summary>The camera the cover fills and hangs under; when none or removed, the main camera at the next build.</summary>
    public Camera? _transitionCamera;

    /// <summary>Block template: a TransitionBlock script and a sprite renderer.</summary>
    public GameObject? _transitionBlockPrefab;

    /// <summary>Sprite of every block; none keeps the template's.</summary>
    public Sprite? _transitionBlockSprite;

    /// <summary>Tint of every block, alpha included.</summary>
    public Color _transitionBlockColor = Color.White;

    /// <summary>One block's animation in seconds; also the closing wait of every transition.</summary>
    public float _transitionBlockAnimationTime = 1f;

    /// <summary>Order template: one of the nine TransitionOrder scripts.</summary>
    public GameObject? _transitionOrderPrefab;

    /// <summary>Seconds over which the order's groups are released.</summary>
    public float _transitionTime = 1f;

    /// <summary>Handed through the builder to every block.</summary>
    public int _skipEveryXBlockUpdates = 1;

    private bool _isIdle = true;
    private bool _transitionInAllowed;
    private GameObject? _currentTransition;
    private TransitionType _currentType;
    private WaitForSeconds? _closingWait;

    // A multicast delegate is the listener list: adding and removing replace it as a whole, so a run goes through
    // the list as it stood when it began, and removing drops the most recently added occurrence.
    private TransitionComplete? _transitionCompleteListeners;

    /// <summary>
    /// The live controller of <paramref name="runtime"/>: the one its services hold while it lives, else the first
    /// one in its scenes, which becomes the live one. Logs an error and returns null when there is none.
    /// </summary>
    public static Transitioner? Instance(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var live = LiveIn(runtime);
        if (live is null)
        {
            runtime.Log.LogError(TransitionTexts.NoTransitioner);
        }

        return live;
    }

    /// <summary>True when no transition is under way and the screen is not held covered.</summary>
    public bool IsIdle() => _isIdle;

    /// <summary>
    /// Whether a cover of this controller's is built, and which way it goes. Not the busy flag: that stays set
    /// after a run that could build no cover, and a misconfigured transition must not leave the screen unusable.
    /// </summary>
    public ScreenCoverPhase Phase => !this.IsAlive() || !_currentTransition.IsAlive()
        ? ScreenCoverPhase.None
        : _currentType == TransitionType.Out ? ScreenCoverPhase.Covering : ScreenCoverPhase.Uncovering;

    /// <summary>Covers the screen and stays in the scene; only when idle.</summary>
    public void TransitionOutNoSceneSwitch()
    {
        if (_isIdle)
        {
            StartRoutine(RunTransition(TransitionType.Out));
        }
    }

    /// <summary>
    /// Removes the current cover and uncovers, whatever the state. The new, complete cover is built in the same
    /// step, so the screen is not drawn uncovered in between.
    /// </summary>
    public void TransitionInNoSceneSwitch()
    {
        RemoveCurrentTransition();
        StartRoutine(TransitionInRoutine());
    }

    /// <summary>Covers, then loads the named scene. When busy: waits first if <paramref name="waitIfBusy"/>, else does nothing.</summary>
    public void TransitionOutAndLoadScene(string sceneName, bool waitIfBusy) => RequestOutAndLoad(true, sceneName, -1, waitIfBusy);

    /// <summary>Covers, then loads the scene with this build index. When busy: as the overload by name.</summary>
    public void TransitionOutAndLoadScene(int buildIndex, bool waitIfBusy) => RequestOutAndLoad(false, null, buildIndex, waitIfBusy);

    /// <summary>Releases the held uncovering, and every later one until the next scene load.</summary>
    public void AllowTransitionIn() => _transitionInAllowed = true;

    /// <summary>
    /// Calls <paramref name="listener"/> at the end of every uncovering, once the controller is idle again; a
    /// listener added twice is called twice.
    /// </summary>
    public void AddTransitionCompleteListener(TransitionComplete listener) => _transitionCompleteListeners += listener;

    /// <summary>
    /// Removes the most recently added occurrence of <paramref name="listener"/>; a run under way still calls the
    /// listeners it began with.
    /// </summary>
    public void RemoveTransitionCompleteListener(TransitionComplete listener) => _transitionCompleteListeners -= listener;

    /// <summary>Creation: the first controller becomes the live one; any other removes itself.</summary>
    protected override void Awake()
    {
        if (Runtime.Services.Get<Transitioner>().IsAlive())
        {
            DestroyIfDuplicate();
            return;
        }

        var live = LiveIn(Runtime);
        if (live is null)
        {
            Log.LogError(TransitionTexts.NoTransitioner);
            return;
        }

        if (dontDestroyOnLoad)
        {
            Runtime.World.DontDestroyOnLoad(live.GameObject);
        }
    }

    /// <summary>Starts listening for scene loads, each of which is uncovered.</summary>
    protected override void OnEnable() => Runtime.Scenes.SceneLoaded += OnSceneLoaded;

    /// <summary>Stops listening for scene loads.</summary>
    protected override void OnDisable() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    /// <summary>Uncovers every newly loaded scene, whoever asked for the load; both arguments are ignored.</summary>
    protected virtual void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!this.IsAlive() || DestroyIfDuplicate())
        {
            return;
        }

        _transitionInAllowed = false;

        // A cover normally goes with its camera's scene. Under a camera that persisted across the load it would
        // stay, and as the uncovering removes only the cover it builds, the screen would stay covered for ever.
        RemoveCurrentTransition();
        StartRoutine(TransitionInRoutine());
    }

    // One live controller per runtime, kept in its services; a removed one is replaced by the first one found.
    private static Transitioner? LiveIn(GameRuntime runtime)
    {
        var live = runtime.Services.Get<Transitioner>();
        if (live.IsAlive())
        {
            return live;
        }

        live = runtime.World.FindFirstObjectOfType<Transitioner>();
        if (live is null)
        {
            runtime.Services.Remove<Transitioner>();
            runtime.Services.Remove<IScreenCover>();
        }
        else
        {
            runtime.Services.Add(live);
            runtime.Services.Add<IScreenCover>(live);
        }

        return live;
    }

    private bool DestroyIfDuplicate()
    {
        if (ReferenceEquals(this, Runtime.Services.Get<Transitioner>()))
        {
            return false;
        }

        Runtime.World.Destroy(GameObject);
        return true;
    }

    private void RemoveCurrentTransition()
    {
        if (_currentTransition.IsAlive())
        {
            Runtime.World.Destroy(_currentTransition);
        }
    }

    private void RequestOutAndLoad(bool byName, string? sceneName, int buildIndex, bool waitIfBusy)
    {
        if (_isIdle)
        {
            StartRoutine(TransitionOutAndLoadSceneRoutine(byName, sceneName, buildIndex));
        }
        else if (waitIfBusy)
        {
            StartRoutine(WaitUntilIdleThenRun(TransitionOutAndLoadSceneRoutine(byName, sceneName, buildIndex)));
        }
    }

    private TransitionOrder? PrepareTransition(TransitionType type)
    {
        if (!_transitionBlockPrefab.IsAlive())
        {
            Log.LogWarning(TransitionTexts.NoBlockTemplate, Name);
            return null;
        }

        if (!_transitionOrderPrefab.IsAlive())
        {
            Log.LogWarning(TransitionTexts.NoOrderTemplate, Name);
            return null;
        }

        var builder = GetComponent<TransitionSetup>() ?? GameObject.AddComponent<TransitionSetup>();
        if (!_transitionCamera.IsAlive())
        {
            _transitionCamera = Runtime.MainCamera;
        }

        // Without any camera nothing can be sized or hung: treated as a build that returned no cover.
        _currentType = type;
        _currentTransition = _transitionCamera.IsAlive()
            ? builder.CreateTransition(
                type,
                _widthOfTransitionInBlocks,
                _transitionBlockAnimationTime,
                _transitionBlockSprite,
                _transitionBlockColor,
                _transitionBlockPrefab,
                _transitionOrderPrefab,
                _skipEveryXBlockUpdates,
                _transitionCamera)
            : null;
        if (_currentTransition is null)
        {
            Log.LogWarning(TransitionTexts.CoverNotBuilt, Name);
            return null;
        }

        return _currentTransition.GetComponent<TransitionOrder>();
    }

    private IEnumerator RunTransition(TransitionType type)
    {
        _isIdle = false;
        var order = PrepareTransition(type);
        if (order is null)
        {
            Log.LogError(TransitionTexts.NoOrderToDrive, Name, type);
            yield break;
        }

        // By the next fixed step the new blocks have had their start-up.
        yield return Wait.FixedStep;

        // From here on the run checks its cover before every call: once removed (by an uncovering, the end of
        // another one, or a scene load) it is no longer this run's to drive, and the run ends.
        if (!order.IsAlive())
        {
            yield break;
        }

        order.ReleaseUpTo(0f);
        if (type == TransitionType.In && !_automaticallyTransitionIn)
        {
            yield return Wait.Until(() => _transitionInAllowed || !order.IsAlive());
        }

        // Progress is the elapsed fraction, accumulated step by step in single precision; _transitionTime is
        // read at every test, and a time of 0 or less releases everything at once.
        var elapsed = 0f;
        while (elapsed < _transitionTime)
        {
            if (!order.IsAlive())
            {
                yield break;
            }

            order.ReleaseUpTo(elapsed / _transitionTime);
            elapsed += Runtime.Time.DeltaTime;
            yield return Wait.FixedStep;
        }

        if (!order.IsAlive())
        {
            yield break;
        }

        order.ReleaseUpTo(1f);

        // The order does not know when its last blocks finish; their animation time does.
        yield return ClosingWait(_transitionBlockAnimationTime);
    }

    // A wait is immutable, so one serves every run that waits as long; a transition's end then allocates nothing.
    private WaitForSeconds ClosingWait(float seconds)
    {
        if (_closingWait is null || _closingWait.Seconds != seconds)
        {
            _closingWait = Wait.Seconds(seconds);
        }

        return _closingWait;
    }

    private IEnumerator TransitionOutAndLoadSceneRoutine(bool byName, string? sceneName, int buildIndex)
    {
        // A covering that ended early (no cover, or its cover removed) does not stop the load.
        yield return StartRoutine(RunTransition(TransitionType.Out));
        if (byName)
        {
            Runtime.Scenes.LoadScene(sceneName!);
        }
        else
        {
            Runtime.Scenes.LoadScene(buildIndex);
        }
    }

    private IEnumerator TransitionInRoutine()
    {
        var run = StartRoutine(RunTransition(TransitionType.In));

        // The run's first step has built its cover (or failed) inside the start call above.
        var built = _currentTransition;
        yield return run;

        // A run whose cover was removed and replaced by a later run's leaves the ending to that later run, which
        // would otherwise be cut short here. One whose cover merely vanished still ends, or nothing would.
        if (built is not null && !built.IsAlive() && !ReferenceEquals(built, _currentTransition))
        {
            yield break;
        }

        RemoveCurrentTransition();
        _isIdle = true;
        _transitionCompleteListeners?.Invoke();
    }

    private IEnumerator WaitUntilIdleThenRun(IEnumerator routine)
    {
        // No queue: of several waiting requests the first to find the controller idle starts and makes it busy
        // again before the others are tested.
        yield return Wait.Until(() => _isIdle);
        yield return StartRoutine(routine);
    }
}
