namespace SoundButton.Reliability.Fuzz;

/// <summary>A content file of the project and the mutations applied to it, in order.</summary>
public sealed record FuzzInput(string File, IReadOnlyList<ContentMutation> Mutations)
{
    public override string ToString() => $"{File}: {string.Join(", ", Mutations)}";
}
