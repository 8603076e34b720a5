namespace SoundButton.PerfPlots;

/// <summary>One line of bench/desktop.sh's results: its kind (frames, startup, rss, ...) and its fields.</summary>
/// <param name="Kind">What the line measures.</param>
/// <param name="Numbers">The numeric fields by name.</param>
/// <param name="Texts">The other fields (case, window, commit...) by name.</param>
public sealed record DesktopRecord(string Kind, IReadOnlyDictionary<string, double> Numbers, IReadOnlyDictionary<string, string> Texts)
{
    public double? Number(string name) => Numbers.TryGetValue(name, out var value) ? value : null;

    public string? Text(string name) => Texts.TryGetValue(name, out var value) ? value : null;
}
