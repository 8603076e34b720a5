namespace SoundButton.PerfPlots;

/// <summary>
/// One benchmark case of one round: a method of a benchmark class with its parameter values, and what
/// BenchmarkDotNet made of its measured iterations (null where the case failed and has no statistics).
/// </summary>
/// <param name="Type">Benchmark class, without namespace (DrawBenchmarks).</param>
/// <param name="Method">Benchmark method (Runtime, FlatArrays, Build...).</param>
/// <param name="Parameters">Parameter values by name (Width = 101, Order = Random).</param>
/// <param name="MedianNanoseconds">Median time of one operation over the measured iterations.</param>
/// <param name="BytesPerOperation">Managed bytes allocated per operation, as the memory diagnoser saw them.</param>
public sealed record BenchmarkCase(
    string Type,
    string Method,
    IReadOnlyDictionary<string, string> Parameters,
    double? MedianNanoseconds,
    double? BytesPerOperation)
{
    /// <summary>The Width parameter, which every grid benchmark has; null for a case without one.</summary>
    public int? Width => Parameters.TryGetValue("Width", out var text) && int.TryParse(text, out var width) ? width : null;

    /// <summary>A parameter's value, or null when the case has no such parameter.</summary>
    public string? Parameter(string name) => Parameters.TryGetValue(name, out var value) ? value : null;

    /// <summary>The same class and parameters: the cases that one round's ratio compares.</summary>
    public bool SameCaseAs(BenchmarkCase other) =>
        Type == other.Type
        && Parameters.Count == other.Parameters.Count
        && Parameters.All(p => other.Parameters.TryGetValue(p.Key, out var v) && v == p.Value);
}
