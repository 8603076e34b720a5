using System.Collections;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Timing;

namespace SoundButton.Platform.Objects;

/// <summary>
/// Base of component scripts. The runtime calls the hooks below at fixed points of its frame loop; each hook's
/// summary says exactly when. Design-time settings are public fields, bound from content and copied by cloning.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    /// <summary>Bumped by StopAllRoutines; routines started under an older value stop at their next step.</summary>
    internal int RoutineEpoch { get; set; }

    /// <summary>Bumped when a removed script is made a clone again: delayed calls of its earlier life are dropped.</summary>
    internal int Life { get; private set; }

    // The base state of a new script, for a reused one; its routines and delayed calls of before stay stopped.
    internal void ResetBaseForReuse()
    {
        Awoken = false;
        Started = false;
        EnabledCalled = false;
        _enabled = true;
        RoutineEpoch++;
        Life++;
    }

    /// <summary>Whether the script's per-frame and fixed-step hooks run. Toggling it calls OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Owner is { IsRegistered: true } go)
            {
                go.Runtime.Lifecycle.RefreshEnabled(this);
            }
        }
    }

    internal void SetEnabledWithoutNotify(bool enabled) => _enabled = enabled;

    /// <summary>True when enabled and the owning object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The runtime's logger for scripts.</summary>
    protected ILogger Log => Runtime.Log;

    /// <summary>Runs once, when the script is created on an active object (inside a scene load or a clone).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Runs each time the script becomes enabled and active, right after Awake the first time.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs each time the script stops being enabled and active, and before OnDestroy.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>
    /// Runs once, before the script's first FixedUpdate or Update: at the next start-up pass of the frame loop
    /// (frame start, before each fixed step, before the per-frame pass).
    /// </summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Runs once per frame, in the per-frame pass, while enabled and active.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Runs once per fixed time step while enabled and active; delta time is the step length.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Runs when the object is torn down at the end of the step in which it was removed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Runs once when the app quits, before the scene objects are torn down.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a frame routine on this script. Its first step runs before this call returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>
    /// Starts a frame routine that nobody will wait for or look at: the same as <see cref="StartRoutine"/>, but no
    /// handle is returned, so the runtime can reuse its bookkeeping once it ends. For routines started by the
    /// thousand (one per block of a cover), which then start without allocating.
    /// </summary>
    public void StartDetachedRoutine(IEnumerator routine) => Runtime.Routines.StartDetached(this, routine);

    /// <summary>Stops every routine started on this script.</summary>
    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    /// <summary>
    /// Calls the handler named <paramref name="methodName"/> of this script after <paramref name="seconds"/> of game
    /// time. The name is resolved now; an unknown name is logged as an error and nothing is scheduled.
    /// </summary>
    public void Invoke(string methodName, float seconds) => Runtime.Delayed.Schedule(this, methodName, seconds);
}
