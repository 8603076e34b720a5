namespace SoundButton.Platform.Tests.Diagnostics;

/// <summary>Tests that redirect the process's console run alone, so no other test's output lands in their capture.</summary>
[CollectionDefinition(nameof(ConsoleCollection), DisableParallelization = true)]
public sealed class ConsoleCollection
{
}
