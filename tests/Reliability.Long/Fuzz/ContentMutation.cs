namespace SoundButton.Reliability.Fuzz;

/// <summary>
/// One change to a content file. <see cref="Where"/> (0 to 1) picks the byte or the JSON node and
/// <see cref="Pick"/> the replacement, so a mutation is a plain value that CsCheck can draw and shrink.
/// </summary>
public readonly record struct ContentMutation(MutationKind Kind, double Where, int Pick)
{
    public override string ToString() => $"{Kind}@{Where:0.####}/{Pick}";
}
