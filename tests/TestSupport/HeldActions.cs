using SoundButton.Platform.UI;

namespace SoundButton.TestSupport;

/// <summary>A gate for tests: holds every action while <see cref="On"/>, and lets the test answer or drop it.</summary>
public sealed class HeldActions : IActionGate
{
    private Action? _waiting;

    public bool On { get; set; } = true;

    public int Asked { get; private set; }

    public bool IsAsking => _waiting is not null;

    public bool Hold(Action proceed)
    {
        if (!On)
        {
            return false;
        }

        Asked++;
        _waiting ??= proceed;
        return true;
    }

    /// <summary>Answers the question: the waiting action runs.</summary>
    public void Pass()
    {
        var proceed = _waiting;
        _waiting = null;
        proceed?.Invoke();
    }

    public void Drop() => _waiting = null;
}
