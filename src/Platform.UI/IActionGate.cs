namespace SoundButton.Platform.UI;

/// <summary>
/// A question put before an action that only a grown-up should take (the settings, a deletion, a link out of the
/// app). Controls marked as guarded, and the advertising service's links, ask the runtime's gate (a service) before
/// they act; without one, or while it is turned off, they act at once.
/// </summary>
public interface IActionGate
{
    /// <summary>True while the question is on screen.</summary>
    bool IsAsking { get; }

    /// <summary>
    /// Puts the question before <paramref name="proceed"/>: true when the gate took the action (it runs it once the
    /// question is answered, and never when the question is cancelled; a second action while one waits is dropped),
    /// false when the gate is off and the caller should act now.
    /// </summary>
    bool Hold(Action proceed);
}
