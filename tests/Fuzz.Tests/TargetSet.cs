namespace SoundButton.Fuzz.Tests;

/// <summary>One instance of each fuzz target, made on first use and shared by the replay's cases, which run one at a time.</summary>
public sealed class TargetSet : IDisposable
{
    private readonly Dictionary<string, FuzzTarget> _targets = new(StringComparer.Ordinal);

    public FuzzTarget this[string name]
    {
        get
        {
            if (!_targets.TryGetValue(name, out var target))
            {
                target = FuzzTargets.Create(name);
                _targets[name] = target;
            }

            return target;
        }
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values)
        {
            target.Dispose();
        }
    }
}
