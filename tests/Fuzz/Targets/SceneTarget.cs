using SoundButton.Platform.Content;

namespace SoundButton.Fuzz.Targets;

/// <summary>
/// A scene file, added to the app's real build list and loaded as the app loads a scene (read, checked, staged,
/// instantiated, its scripts started for a few frames), or refused with one content error. It may name the real
/// templates, sprites and clips, and be a variant of a real scene.
/// </summary>
public sealed class SceneTarget(string? contentRoot = null, string? scratch = null) : FuzzTarget
{
    private readonly ScratchContent _content = new(contentRoot, scratch);

    public override string Name => "scene";

    public override string Reads => "scene files (JSON: objects, components, fields, variants)";

    // A runtime, the app's component types and a scene of the real templates: a few megabytes whatever the input.
    protected override (long Base, int PerInputByte) AllocationBudget => (96L << 20, 256);

    protected override Verdict Run(byte[] input)
    {
        var path = _content.WriteInput(".scene.json", input);
        using var world = new AppWorld(_content.Root);
        if (!world.Configured)
        {
            throw new FuzzFault("scene: the real project file was refused");
        }

        world.Runtime.Scenes.Add(new JsonSceneSource("Fuzz input", path, world.Library));
        world.Run(world.Runtime.Scenes.BuildList.Count - 1);
        world.Log.ThrowOnFault(Name);
        return world.Log.Refusals > 0 ? Verdict.Refused : Verdict.Read;
    }

    protected override void Dispose(bool disposing) => _content.Dispose();
}
