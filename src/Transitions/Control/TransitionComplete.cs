namespace SoundButton.Transitions.Control;

/// <summary>Called at the end of every uncovering.</summary>
public delegate void TransitionComplete();
