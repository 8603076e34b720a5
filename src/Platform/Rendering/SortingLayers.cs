namespace SoundButton.Platform.Rendering;

/// <summary>The ordered sorting layers; the last one is drawn on top.</summary>
public sealed class SortingLayers
{
    private readonly List<string> _names = new() { "Default" };

    /// <summary>The layers' names, lowest first.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>The top-most layer's name.</summary>
    public string Top => _names[^1];

    /// <summary>Replaces the layers with <paramref name="names"/>, lowest first (the project file's list).</summary>
    public void Set(IEnumerable<string> names)
    {
        var list = names.Distinct().ToList();
        if (list.Count == 0)
        {
            list.Add("Default");
        }

        _names.Clear();
        _names.AddRange(list);
    }

    /// <summary>The layer's position in the order; an unknown name counts as the first layer.</summary>
    public int IndexOf(string? name)
    {
        if (name is null)
        {
            return 0;
        }

        var i = _names.IndexOf(name);
        return i < 0 ? 0 : i;
    }

    /// <summary>Whether a layer of that name exists.</summary>
    public bool Contains(string name) => _names.Contains(name);
}
