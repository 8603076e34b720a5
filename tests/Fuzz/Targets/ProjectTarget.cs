using SoundButton.Platform.Content;

namespace SoundButton.Fuzz.Targets;

/// <summary>
/// The project file, applied as the app applies it at start (sorting layers, build list), and the variants it
/// declares inline read as scenes; or refused with one error naming the project file.
/// </summary>
public sealed class ProjectTarget(string? contentRoot = null, string? scratch = null) : FuzzTarget
{
    /// <summary>Inline variants read per input: each reads its base scene, which is what costs.</summary>
    private const int VariantsRead = 2;

    private readonly ScratchContent _content = new(contentRoot, scratch);

    public override string Name => "project";

    public override string Reads => "the project file (JSON: sorting layers, build list, inline variants)";

    protected override (long Base, int PerInputByte) AllocationBudget => (96L << 20, 256);

    protected override Verdict Run(byte[] input)
    {
        File.WriteAllBytes(Path.Combine(_content.Root, ContentProject.FileName), input);
        using var world = new AppWorld(_content.Root);
        if (!world.Configured)
        {
            if (world.Log.Refusals != 1)
            {
                throw new FuzzFault($"project: the project was refused with {world.Log.Refusals} errors naming it");
            }

            world.Log.ThrowOnFault(Name);
            return Verdict.Refused;
        }

        var variants = world.Runtime.Scenes.BuildList
            .OfType<JsonSceneSource>()
            .Where(s => s.Path.StartsWith(ContentProject.FileName + "#", StringComparison.Ordinal))
            .Take(VariantsRead);
        foreach (var variant in variants)
        {
            variant.Prepare(world.Runtime);
        }

        world.Log.ThrowOnFault(Name, maxRefusals: VariantsRead);
        return world.Log.Refusals > 0 ? Verdict.Refused : Verdict.Read;
    }

    protected override void Dispose(bool disposing) => _content.Dispose();
}
