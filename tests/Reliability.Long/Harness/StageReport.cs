using System.Globalization;

namespace SoundButton.Reliability.Harness;

/// <summary>What one stage tried, how often, what survived and what failed, for the console and the tests.</summary>
public sealed class StageReport(string name)
{
    private readonly List<string> _failures = new();
    private readonly List<string> _notes = new();

    public string Name { get; } = name;

    /// <summary>How many times the stage's unit of work ran (kills, inputs, storms, transitions).</summary>
    public int Attempts { get; set; }

    /// <summary>How many of those held every check.</summary>
    public int Survived { get; set; }

    public IReadOnlyList<string> Failures => _failures;

    public IReadOnlyList<string> Notes => _notes;

    public bool Passed => _failures.Count == 0;

    public void Fail(string failure) => _failures.Add(failure);

    public void Note(string note) => _notes.Add(note);

    public override string ToString()
    {
        var lines = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture, $"{Name}: {(Passed ? "passed" : "FAILED")}, {Survived} of {Attempts} survived"),
        };
        lines.AddRange(_notes.Select(n => "  " + n));
        lines.AddRange(_failures.Take(20).Select(f => "  failure: " + f));
        if (_failures.Count > 20)
        {
            lines.Add($"  ... and {_failures.Count - 20} more failures");
        }

        return string.Join(Environment.NewLine, lines);
    }
}
