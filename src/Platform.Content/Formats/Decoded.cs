namespace SoundButton.Platform.Content.Formats;

/// <summary>
/// What a reader of outside bytes gives back: the value, or one sentence that says what is wrong with the bytes.
/// Readers never throw for bad input, so a caller (or a fuzzer) needs no exception handling to use them.
/// </summary>
public readonly struct Decoded<T>
    where T : class
{
    private Decoded(T? value, string? problem)
    {
        Value = value;
        Problem = problem;
    }

    /// <summary>The decoded value; null when <see cref="Problem"/> is set.</summary>
    public T? Value { get; }

    /// <summary>What is wrong, in words fit for a message that already names the file; null on success.</summary>
    public string? Problem { get; }

    /// <summary>True when the bytes decoded; else <see cref="Problem"/> says why.</summary>
    public bool Ok => Value is not null;

    /// <summary>A successful decode of <paramref name="value"/>.</summary>
    public static Decoded<T> Of(T value) => new(value, null);

    /// <summary>A refused decode, with what was wrong.</summary>
    public static Decoded<T> Fail(string problem) => new(null, problem);
}
