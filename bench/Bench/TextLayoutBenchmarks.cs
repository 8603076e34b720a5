using BenchmarkDotNet.Attributes;
using SoundButton.Platform.Rendering;

namespace SoundButton.Bench;

/// <summary>
/// Fitting one long text into a box, as a label does when its text changes: sizes tried from the one asked for
/// down, each wrapped line by line. The time should grow with the text's length, not with its square; a string
/// table keeps texts to 1000 characters, and the longer lengths show the trend.
/// </summary>
public class TextLayoutBenchmarks
{
    private string _text = "";

    [Params(1_000, 10_000, 100_000)]
    public int Length { get; set; }

    [Params("latin", "japanese")]
    public string Script { get; set; } = "latin";

    [GlobalSetup]
    public void Setup()
    {
        var unit = Script == "latin" ? "Sound Button makes a noise. " : "おとをためそう、";
        _text = string.Concat(Enumerable.Repeat(unit, (Length / unit.Length) + 1))[..Length];
    }

    [Benchmark]
    public TextFit Fit() => TextLayout.Fit(ApproximateTextMeasure.Instance, _text, 860f, 400f, 48f);
}
