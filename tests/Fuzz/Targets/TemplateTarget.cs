using SoundButton.Platform.Content;

namespace SoundButton.Fuzz.Targets;

/// <summary>
/// A template file (a block or an order of the transitions, a prefab) read as the content library reads one that
/// a scene names, then instantiated into an empty scene and run for a few frames; or refused with one content error.
/// </summary>
public sealed class TemplateTarget(string? contentRoot = null, string? scratch = null) : FuzzTarget
{
    private readonly ScratchContent _content = new(contentRoot, scratch);

    public override string Name => "template";

    public override string Reads => "template files (JSON: one object tree)";

    protected override (long Base, int PerInputByte) AllocationBudget => (96L << 20, 256);

    protected override Verdict Run(byte[] input)
    {
        var path = _content.WriteInput(".json", input);
        using var world = new AppWorld(_content.Root);
        if (!world.Configured)
        {
            throw new FuzzFault("template: the real project file was refused");
        }

        Platform.Objects.GameObject template;
        try
        {
            template = world.Library.GetTemplate(world.Runtime, path);
        }
        catch (ContentException)
        {
            world.Log.ThrowOnFault(Name);
            return Verdict.Refused;
        }

        world.Runtime.Scenes.Add(new Platform.Scenes.CodeSceneSource("Empty", (_, _) => { }));
        world.Run(world.Runtime.Scenes.BuildList.Count - 1);
        world.Instantiate(template);
        world.Log.ThrowOnFault(Name);
        return Verdict.Read;
    }

    protected override void Dispose(bool disposing) => _content.Dispose();
}
