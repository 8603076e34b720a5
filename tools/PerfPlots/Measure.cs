namespace SoundButton.PerfPlots;

/// <summary>One desktop field over every run of every round (start-up times, resident set, anything else).</summary>
/// <param name="Kind">The records' kind (startup, rss...).</param>
/// <param name="Field">The field's name as written (jit_window_ms).</param>
/// <param name="Value">The field over every record that has it.</param>
/// <param name="RatioToBare">
/// For a field measured beside the bare program in the same run (a window start-up, a resident set), the per-run
/// ratio to it; null otherwise.
/// </param>
public sealed record Measure(string Kind, string Field, Spread Value, Spread? RatioToBare);
