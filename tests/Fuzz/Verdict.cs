namespace SoundButton.Fuzz;

/// <summary>The two outcomes a reader may have for any input: it read the input, or refused it the documented way.</summary>
public enum Verdict
{
    /// <summary>The input was read and what came out of it holds the reader's promises.</summary>
    Read,

    /// <summary>The input was refused with the reader's documented error (one content error, one store warning).</summary>
    Refused,
}
