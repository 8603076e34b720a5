using SoundButton.Fuzz.Targets;

namespace SoundButton.Fuzz;

/// <summary>Every target by name; each is made on demand, as each owns a scratch folder.</summary>
public static class FuzzTargets
{
    /// <summary>The targets' names, in the order the long run reports them.</summary>
    public static readonly string[] Names = ["wav", "ogg", "mp3", "png", "scene", "template", "project", "store", "value", "strings"];

    /// <summary>
    /// Makes target <paramref name="name"/> over the content folder <paramref name="contentRoot"/> (found as the
    /// app finds it when null), with its scratch folder under <paramref name="scratch"/> (the temp folder when null).
    /// </summary>
    public static FuzzTarget Create(string name, string? contentRoot = null, string? scratch = null) => name switch
    {
        "wav" => new WavTarget(),
        "ogg" => new OggTarget(),
        "mp3" => new Mp3Target(),
        "png" => new PngTarget(),
        "scene" => new SceneTarget(contentRoot, scratch),
        "template" => new TemplateTarget(contentRoot, scratch),
        "project" => new ProjectTarget(contentRoot, scratch),
        "store" => new StoredValuesTarget(contentRoot, scratch),
        "value" => new StoredValueTarget(),
        "strings" => new StringTableTarget(contentRoot, scratch),
        _ => throw new ArgumentException($"no fuzz target '{name}' (known: {string.Join(", ", Names)})", nameof(name)),
    };

    /// <summary>The corpus folder of the repository: <c>tests/Fuzz/corpus</c>, found above <paramref name="from"/>.</summary>
    public static string? LocateCorpus(string? from = null)
    {
        for (var dir = new DirectoryInfo(from ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Fuzz", "corpus");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
