/*
 * Loads small scene files through a headless host and checks the objects they build, the errors
 * that broken files give, and how variants override a base scene. Project, Good and Template are
 * shared by most tests: a test writes them to a content folder of its own, registers Wiring so
 * that the JSON can name it, starts the host and steps it before looking at the world. The
 * broken-file test first loads Good and then asks for the bad scene, so it can show that a refusal
 * leaves the running scene alone.
 */
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Tests.Content;

public sealed class SceneFileTests
{
    /// <summary>
    /// The order matters in both lists: Start(2) picks Variant by its place in buildList, and "Top"
    /// is expected at sorting index 2. The comment and the trailing comma after the last entry also
    /// make this text a check that the project reader accepts them.
    /// </summary>
    private const string Project = """
        { // comments are allowed
          "sortingLayers": ["Back", "Default", "Top"],
          "buildList": [
            { "name": "Good", "path": "scenes/good.scene.json" },
            { "name": "Bad", "path": "scenes/bad.scene.json" },
            { "name": "Variant", "path": "scenes/variant.scene.json" },
          ]
        }
        """;

    /// <summary>
    /// Root's Wiring sets each of that script's fields, and its references point both to its own
    /// child and to another root object. The colour test replaces the Tint and Curve fragments by
    /// exact text, so a change to their spelling or spacing here must be made there too.
    /// </summary>
    private const string Good = """
        {
          "objects": [
            { "name": "Cam", "tag": "MainCamera", "position": [0, 0, -10],
              "components": [ { "type": "Camera", "fields": { "orthographicSize": 6, "backgroundColor": "#FF8000" } } ] },
            { "name": "Root", "children": [ { "name": "Leaf", "active": false,
                "components": [ { "type": "SpriteRenderer", "fields": { "sprite": { "path": "sprites/dot.png", "pixelsPerUnit": 1 }, "sortingLayerName": "Top" } } ] } ],
              "components": [ { "type": "Wiring", "fields": {
                  "Count": 3, "Speed": 1.5, "Label": "hi", "Flag": true, "Tint": [1, 0, 0, 0.5],
                  "Curve": { "keys": [[0, 0], [1, 2, 0, 0]] },
                  "Target": { "ref": "Root/Leaf" }, "View": { "ref": "Cam" },
                  "Template": { "template": "templates/thing.json" }, "Picture": "sprites/dot.png",
                  "Codes": [4, 5], "Mode": "Landscape" } } ] }
          ]
        }
        """;

    /// <summary>
    /// Count is 9 here and 3 in the scene, so a value read from the wrong one of the two shows.
    /// </summary>
    private static string Template => """{ "name": "Thing", "components": [ { "type": "Wiring", "fields": { "Count": 9 } } ] }""";

    [Fact]
    public void A_scene_file_builds_its_objects_with_every_kind_of_field()
    {
        using var content = new ContentFixture().Write("project.json", Project).Write("scenes/good.scene.json", Good)
            .Write("templates/thing.json", Template);
        // Wiring has to be registered before the files are read, as the scene and the template
        // both name it as a component type.
        using var host = content.Host(out var ok, r => r.Register<Wiring>());
        Assert.True(ok);
        host.Start().Step();

        var root = host.Runtime.World.Find("Root")!;
        var w = root.GetComponent<Wiring>()!;
        Assert.Equal((3, 1.5f, "hi", true), (w.Count, w.Speed, w.Label, w.Flag));
        Assert.Equal(new Color(1, 0, 0, 0.5f), w.Tint);
        // The second key is at time 1 with value 2, so evaluating there gives the key's own value
        // whatever the curve does in between.
        Assert.Equal(2f, w.Curve!.Evaluate(1f));
        // Leaf is inactive in the file, so this also shows that a reference to an inactive object
        // resolves.
        Assert.Same(root.Transform.Find("Leaf")!.GameObject, w.Target);
        Assert.Same(host.Runtime.MainCamera, w.View);
        Assert.Equal(6f, w.View!.OrthographicSize);
        // "#FF8000" is read as byte pairs: FF = 255, 80 = 128, 00 = 0.
        Assert.Equal(Color.FromBytes(255, 128, 0), w.View.BackgroundColor);
        // The field holds the template object itself, marked as such, with its own Count of 9.
        Assert.True(w.Template!.IsTemplate);
        Assert.Equal(9, w.Template.GetComponent<Wiring>()!.Count);
        Assert.Equal(1, w.Picture!.Texture.Width);
        Assert.Equal(new[] { 4, 5 }, w.Codes);
        Assert.Equal(ScreenOrientation.Landscape, w.Mode);
        Assert.False(w.Target!.ActiveSelf);
        // "Top" is third in the project's sortingLayers, so its index counted from zero is 2.
        Assert.Equal(2, host.Runtime.SortingLayers.IndexOf(w.Target.GetComponent<SpriteRenderer>()!.SortingLayerName));
    }

    /// <summary>
    /// Each row is a scene text and a piece of the message it must cause. Keep an object named "A"
    /// in new rows: the test looks for "A" to prove that nothing of the broken scene was built. In
    /// the 'position' row A itself is fine and only the later B is wrong, which covers a fault
    /// found after a good object.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { """{ "objects": [ { "name": "A", "components": [ { "type": "NoSuchScript" } ] } ] }""", "object 'A', component NoSuchScript" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Wiring", "fields": { "Nope": 1 } } ] } ] }""", "field 'Nope'" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Wiring", "fields": { "Count": "three" } } ] } ] }""", "field 'Count': expected a whole number" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Wiring", "fields": { "Target": { "ref": "Ghost" } } } ] } ] }""", "field 'Target': no object 'Ghost'" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Wiring", "fields": { "Picture": "../outside.txt" } } ] } ] }""", "leaves the content folder" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Wiring", "fields": { "Picture": "/etc/passwd" } } ] } ] }""", "not a path inside the content folder" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Wiring", "fields": { "View": { "ref": "A" } } } ] } ] }""", "has no Camera component" },
        { """{ "objects": [ { "name": "A" }, { "name": "B", "position": [1, 2] } ] }""", "object 'B', property 'position'" },
        { """{ "objects": [ { "name": "A", "components": [ """, "not valid JSON" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Wiring", "fields": { "Template": { "template": "templates/missing.json" } } } ] } ] }""", "templates/missing.json" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Wiring", "fields": { "Tint": "1234567" } } ] } ] }""", "'1234567' is not a colour (#RRGGBB or #RRGGBBAA)" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Wiring", "fields": { "Tint": "#12345" } } ] } ] }""", "'#12345' is not a colour" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Wiring", "fields": { "Tint": "#12345G" } } ] } ] }""", "'#12345G' is not a colour" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Wiring", "fields": { "Tint": [1, 0] } } ] } ] }""", "a colour is [r, g, b] or [r, g, b, a]" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Wiring", "fields": { "Curve": { "keys": [[0, 0, 1]] } } } ] } ] }""", "expected an array of 2 or 4 numbers, found [0, 0, 1]" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Wiring", "fields": { "Curve": { "keys": [5] } } } ] } ] }""", "a key is [time, value] or [time, value, inTangent, outTangent]" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_whole_with_one_error_naming_where(string scene, string expected)
    {
        using var content = new ContentFixture().Write("project.json", Project).Write("scenes/good.scene.json", Good)
            .Write("templates/thing.json", Template).Write("scenes/bad.scene.json", scene);
        using var host = content.Host(out _, r => r.Register<Wiring>());
        host.Start().Step();
        // Counted after Good is up and before the bad load, so objects left behind by a half-built
        // scene would change the number.
        var before = host.Runtime.World.Objects.Count;
        // Start-up messages are dropped here so that the single-error check below sees only what
        // loading "Bad" logs.
        host.Logs.Clear();

        host.Runtime.Scenes.LoadScene("Bad");
        // The load is requested above and its result is examined only after this step.
        host.Step();

        var errors = host.Logs.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();
        // One fault must give exactly one entry of warning level or higher; a second message about
        // the same fault fails here.
        var error = Assert.Single(errors);
        Assert.Contains("scenes/bad.scene.json", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.NotNull(host.Runtime.World.Find("Root")); // the scene that was loaded stays
        Assert.Null(host.Runtime.World.Find("A"));
        Assert.Equal(before, host.Runtime.World.Objects.Count);
    }

    // Colours as a scene file writes them, and the curve's two kinds of key; every channel different, so one read
    // from the wrong bits shows.
    public static TheoryData<string, float[]> Colours => new()
    {
        { "\"#12345678\"", [0x12 / 255f, 0x34 / 255f, 0x56 / 255f, 0x78 / 255f] },
        { "\"#1A2B3C\"", [0x1A / 255f, 0x2B / 255f, 0x3C / 255f, 1f] },
        { "[0.25, 0.5, 0.75]", [0.25f, 0.5f, 0.75f, 1f] },
        { "[0.25, 0.5, 0.75, 0.125]", [0.25f, 0.5f, 0.75f, 0.125f] },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void A_colour_is_read_channel_by_channel_with_full_alpha_unless_given(string json, float[] rgba)
    {
        // Starts from the known good scene and swaps in the colour under test, plus a curve with a
        // plain two-number key and a four-number key with tangents. Replace changes nothing when
        // the old text isn't found, so the fragments must match Good letter for letter.
        var scene = Good.Replace("\"Tint\": [1, 0, 0, 0.5]", $"\"Tint\": {json}", StringComparison.Ordinal)
            .Replace("[[0, 0], [1, 2, 0, 0]]", "[[0, 0], [1, 2], [2, 2, 1, 1]]", StringComparison.Ordinal);
        using var content = new ContentFixture().Write("project.json", Project).Write("scenes/good.scene.json", scene)
            .Write("templates/thing.json", Template);
        using var host = content.Host(out var ok, r => r.Register<Wiring>());
        Assert.True(ok);
        host.Start().Step();

        var w = host.Runtime.World.Find("Root")!.GetComponent<Wiring>()!;
        // Compared without tolerance: the expected values are float divisions such as 0x12 / 255f
        // = 18 / 255f, and the loader has to arrive at the same floats. Colours given without a
        // fourth channel expect an alpha of 1.
        Assert.Equal((rgba[0], rgba[1], rgba[2], rgba[3]), (w.Tint.R, w.Tint.G, w.Tint.B, w.Tint.A));
        Assert.Equal(3, w.Curve!.Keys.Length);
        // The key [1, 2] must equal one made from time and value alone, so leaving out the
        // tangents means the same in JSON as in code.
        Assert.Equal(new Keyframe(1, 2), w.Curve.Keys[1]);
        Assert.Equal(new Keyframe(2, 2, 1, 1), w.Curve.Keys[2]);
    }

    [Fact]
    public void A_variant_is_its_base_scene_with_single_fields_overridden()
    {
        // An override names the object, the component, the field and the new value. One replaces a
        // plain number, the other a reference, which has to resolve to an object that only the
        // base file declares.
        const string variant = """
            { "variantOf": "scenes/good.scene.json",
              "overrides": [ { "object": "Root", "component": "Wiring", "field": "Count", "value": 42 },
                             { "object": "Root", "component": "Wiring", "field": "Target", "value": { "ref": "Cam" } } ] }
            """;
        using var content = new ContentFixture().Write("project.json", Project).Write("scenes/good.scene.json", Good)
            .Write("templates/thing.json", Template).Write("scenes/variant.scene.json", variant);
        using var host = content.Host(out _, r => r.Register<Wiring>());
        // 2 is the zero-based place of "Variant" in the build list.
        host.Start(2).Step();

        var w = host.Runtime.World.Find("Root")!.GetComponent<Wiring>()!;
        Assert.Equal(42, w.Count);
        // The base points Target at Root/Leaf; the override moves it to Cam.
        Assert.Same(host.Runtime.World.Find("Cam"), w.Target);
        // Label has no override, so it keeps the base's value.
        Assert.Equal("hi", w.Label);

        // The base scene is untouched by its variant.
        host.Runtime.Scenes.LoadScene("Good");
        // Loading the base after its variant in the same host would show 42 below if the overrides
        // had been written into data shared by both.
        host.Step();
        Assert.Equal(3, host.Runtime.World.Find("Root")!.GetComponent<Wiring>()!.Count);
    }

    [Fact]
    public void A_project_without_scenes_is_refused_with_an_error()
    {
        using var content = new ContentFixture().Write("project.json", """{ "buildList": [] }""");
        using var host = content.Host(out var ok);
        // The host is not started here: the refusal already shows in the flag that comes back from
        // creating it.
        Assert.False(ok);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("project.json", StringComparison.Ordinal));
    }
}
