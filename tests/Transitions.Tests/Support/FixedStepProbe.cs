using SoundButton.Platform.Objects;

namespace SoundButton.Transitions.Tests.Support;

/// <summary>Runs an action once, inside the next fixed step, as the controller's releases do.</summary>
public sealed class FixedStepProbe : Behaviour
{
    public Action? Next { get; set; }

    protected override void FixedUpdate()
    {
        var action = Next;
        Next = null;
        action?.Invoke();
    }
}
