namespace SoundButton.Reliability.Fuzz;

/// <summary>What one fuzz input did: loaded, refused with one content error, or failed (with what went wrong).</summary>
public sealed record FuzzOutcome(string Verdict, string? Problem)
{
    public static FuzzOutcome Loaded { get; } = new("loaded", null);

    public static FuzzOutcome Refused { get; } = new("refused", null);

    public bool IsFailure => Problem is not null;

    public static FuzzOutcome Failed(string problem) => new("failed", problem);
}
