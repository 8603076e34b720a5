/*
 * Counts and journals the calls it gets from bound controls, so a test can check how often a
 * handler ran and in what order, while Fails offers a handler that throws.
 */
using SoundButton.Platform.Objects;

namespace SoundButton.TestSupport;

/// <summary>The handlers that test scenes bind their controls to.</summary>
public sealed class UiHandlers : Behaviour
{
    public int Plays;

    public int Others;

    public List<string> Journal = new();

    public void OnPlay()
    {
        Plays++;
        Journal.Add(nameof(OnPlay));
    }

    public void OnOther()
    {
        Others++;
        Journal.Add(nameof(OnOther));
    }

    public void WithArgument(int value) => Journal.Add($"{nameof(WithArgument)}({value})");

    public void Fails() => throw new InvalidOperationException("handler broke");
}
