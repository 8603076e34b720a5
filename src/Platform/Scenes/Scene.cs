namespace SoundButton.Platform.Scenes;

/// <summary>A loaded scene: its build entry and the objects it created.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The scene's name in the build list.</summary>
    public string Name { get; }

    /// <summary>Index in the build list; -1 for the scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }

    /// <summary>True while the scene's objects are being created; components added meanwhile wake up together.</summary>
    internal bool IsLoading { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} (#{BuildIndex})";
}
