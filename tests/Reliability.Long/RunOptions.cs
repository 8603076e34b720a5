using System.Globalization;

namespace SoundButton.Reliability;

/// <summary>The long run's command line.</summary>
public sealed record RunOptions
{
    /// <summary>Every stage, in the order they run.</summary>
    public static readonly string[] Stages = ["kill", "two", "soak", "storm", "readers", "fuzz"];

    public TimeSpan Budget { get; init; } = TimeSpan.FromMinutes(10);

    public bool Quick { get; init; }

    public IReadOnlySet<string> Only { get; init; } = new HashSet<string>(Stages, StringComparer.Ordinal);

    public int Seed { get; init; } = 1;

    public string SaveTo { get; init; } = Path.Combine(Path.GetTempPath(), "soundbutton-fuzz-failures");

    public bool Wants(string stage) => Only.Contains(stage);

    public static bool TryParse(string[] args, out RunOptions options, out string? error)
    {
        options = new RunOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--quick":
                    options = options with { Quick = true, Budget = options.Budget == TimeSpan.FromMinutes(10) ? TimeSpan.FromMinutes(3) : options.Budget };
                    continue;
                case "--minutes" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) && minutes > 0:
                    options = options with { Budget = TimeSpan.FromMinutes(minutes) };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
                    options = options with { Seed = seed };
                    break;
                case "--save" when !string.IsNullOrWhiteSpace(value):
                    options = options with { SaveTo = value };
                    break;
                case "--only" when value is not null && value.Split(',').All(s => Stages.Contains(s)):
                    options = options with { Only = new HashSet<string>(value.Split(','), StringComparer.Ordinal) };
                    break;
                default:
                    error = $"'{args[i]}' {(value is null ? "" : $"'{value}' ")}is not an option this run knows";
                    return false;
            }

            i++;
        }

        return true;
    }
}
