namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// Tests that move the display's one pointer and type into a window: they run on their own, after the others, so
/// that no other test's window lies over theirs or receives their clicks.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealInputCollection
{
    public const string Name = "Real input";
}
