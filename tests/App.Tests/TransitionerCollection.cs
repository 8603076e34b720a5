namespace SoundButton.App.Tests;

/// <summary>Tests that use the class-wide transition controller run one after another.</summary>
[CollectionDefinition("Transitioner", DisableParallelization = true)]
public sealed class TransitionerCollection
{
}
