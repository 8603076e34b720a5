namespace SoundButton.Transitions.Tests.Control;

/// <summary>The live controller is class-wide: the tests that make one run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TransitionerCollection
{
    public const string Name = "Transitioner";
}
