/*
 * Checks scene objects that are made from a template file and then adjusted by the scene. The
 * first test builds two objects from one template and follows the references inside each copy and
 * from outside into one of them. The second asks the content library for the scene directly and
 * reads the exception, so the host is never started there.
 */
using System.Numerics;
using SoundButton.Platform.Content;

namespace SoundButton.Platform.Tests.Content;

/// <summary>Scene objects made from template files: <c>{"name": ..., "template": "file"}</c>.</summary>
public sealed class TemplateObjectTests
{
    private const string Project = """{ "sortingLayers": ["Default"], "buildList": [ { "name": "S", "path": "scenes/s.scene.json" } ] }""";

    // A template whose script points at the template's own child, as a controller points at its order.
    private const string Rig = """
        { "name": "Rig", "position": [1, 2, 3],
          "components": [ { "type": "Wiring", "fields": { "Count": 7, "Target": { "ref": "Rig/Part" } } } ],
          "children": [ { "name": "Part", "components": [ { "type": "Wiring", "fields": { "Label": "part" } } ] } ] }
        """;

    [Fact]
    public void Each_object_is_its_own_copy_of_the_template_named_and_placed_by_the_scene_with_its_references_kept_inside()
    {
        // First takes the template as it is, Second overrides the position and adds a component
        // and a child, and Watcher refers to a child that exists only because Second's template
        // supplies it.
        const string scene = """
            { "objects": [
              { "name": "First", "template": "templates/rig.json" },
              { "name": "Second", "template": "templates/rig.json", "position": [5, 0, 0],
                "components": [ { "type": "Wiring", "fields": { "Label": "extra" } } ],
                "children": [ { "name": "More" } ] },
              { "name": "Watcher", "components": [ { "type": "Wiring", "fields": { "Target": { "ref": "Second/Part" } } } ] } ] }
            """;
        using var content = new ContentFixture().Write("project.json", Project).Write("scenes/s.scene.json", scene).Write("templates/rig.json", Rig);
        using var host = content.Host(out var ok, r => r.Register<Wiring>());
        // The logged messages are joined into the assertion text, so a refused project says why in
        // the test output.
        Assert.True(ok, string.Join("\n", host.Logs.Entries.Select(e => e.Message)));
        host.Start().Step();

        var first = host.Runtime.World.Find("First")!;
        var second = host.Runtime.World.Find("Second")!;
        // First gives no position, so the template's [1, 2, 3] stays; Second's own position
        // replaces it.
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.LocalPosition);
        Assert.Equal(new Vector3(5, 0, 0), second.Transform.LocalPosition);
        Assert.Equal(7, first.GetComponent<Wiring>()!.Count);
        // The template writes this reference as "Rig/Part", yet neither object is called Rig in
        // the scene. It must lead to the Part of the same copy, not to the template's Part or the
        // other copy's.
        Assert.Same(first.Transform.Find("Part")!.GameObject, first.GetComponent<Wiring>()!.Target);
        Assert.Same(second.Transform.Find("Part")!.GameObject, second.GetComponent<Wiring>()!.Target);
        Assert.False(first.IsTemplate);
        // The scene's Wiring is added beside the template's, not merged into it.
        Assert.Equal(["Wiring", "Wiring"], second.Components.Select(c => c.GetType().Name).Where(n => n == "Wiring").ToArray());
        // Components from the scene come after those of the template, so the last Wiring carries
        // "extra".
        Assert.Equal("extra", second.Components.OfType<Wiring>().Last().Label);
        Assert.NotNull(second.Transform.Find("More"));
        Assert.Same(second.Transform.Find("Part")!.GameObject, host.Runtime.World.Find("Watcher")!.GetComponent<Wiring>()!.Target);
    }

    /// <summary>
    /// The third row fails because the template already brings a child Part, so the scene's Part
    /// would be a second "A/Part". In the last row the scene file names itself as the template,
    /// which must end in an error and not in endless reading.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { """{ "objects": [ { "name": "A", "template": "templates/none.json" } ] }""", "object 'A', property 'template': template 'templates/none.json' cannot be used" },
        { """{ "objects": [ { "name": "A", "template": 3 } ] }""", "object 'A', property 'template': expected a template file, found a number" },
        { """{ "objects": [ { "name": "A", "template": "templates/rig.json", "children": [ { "name": "Part" } ] } ] }""", "object 'A/Part': another object has the same path" },
        { """{ "objects": [ { "name": "A", "template": "scenes/s.scene.json" } ] }""", "refers to itself" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_template_object_that_cannot_be_made_refuses_the_scene_with_the_object_named(string scene, string message)
    {
        using var content = new ContentFixture().Write("project.json", Project).Write("scenes/s.scene.json", scene).Write("templates/rig.json", Rig);
        using var host = content.Host(out _, r => r.Register<Wiring>());
        var library = host.Runtime.Services.Get<ContentLibrary>()!;

        // Asking the library directly lets the ContentException reach the test, where its message
        // can be checked.
        var refused = Assert.Throws<ContentException>(() => library.GetSceneRoots(host.Runtime, "scenes/s.scene.json"));

        Assert.Contains(message, refused.Message, StringComparison.Ordinal);
    }
}
