/*
 * Checks that a gallery choice survives being written as template text and read again. Two
 * theories run the entries of AllChoices: one saves the text, loads it through a content library
 * and compares the built components and the choice read back, the other names the saved file in a
 * scene, starts a transition and inspects the blocks under the camera. The remaining tests give
 * edited or foreign templates to GalleryTemplate.Read and check its out values, the problem and
 * the adjusted name. ExpectedOrderSettings and OrderSettings bring both sides of the order
 * comparison into one form.
 */
using System.Text.Json.Nodes;
using SoundButton.App.Scripts.Gallery;
using SoundButton.Platform.Content;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Control;
using SoundButton.Transitions.Orders;

namespace SoundButton.App.Tests.Scripts.Gallery;

/// <summary>A gallery choice written as a template file, read by the content loader as any template file is.</summary>
public sealed class GalleryTemplateTests
{
    // Every order with settings away from their defaults, and the other rows at the ends of their ranges.
    public static TheoryData<int> Choices => new(Enumerable.Range(0, AllChoices.Length));

    /// <summary>
    /// Choices hands out indexes into this array, and each entry's index equals its Order, so a
    /// failing case number is also the order's number. Choices may stand above the array because it
    /// is computed on access; as an initialised property it would run first and find null here.
    /// Settings left out of an entry keep the defaults of GalleryChoice.
    /// </summary>
    private static readonly GalleryChoice[] AllChoices =
    [
        new() { Order = 0, Block = 1, Sprite = 3, Width = 1, TransitionTime = 0.2f, BlockTime = 2f, Skip = 0, Colour = 4 },
        new() { Order = 1, Sprite = 4, Width = 25, TransitionTime = 3f, BlockTime = 0.1f, Skip = 5, Colour = 7 },
        new() { Order = 2, Corner = TransitionStartCorner.BottomRight, Width = 7, TransitionTime = 1.3f, Skip = 2 },
        new() { Order = 3, Diamond = DiamondDirection.Inward, Block = 1, Colour = 2 },
        new() { Order = 4, Corner = TransitionStartCorner.Random, Lines = TransitionDirection.Vertical, Sprite = 2 },
        new() { Order = 5, BlocksPerGroup = 48, BlockTime = 1.7f },
        new() { Order = 6, Side = TransitionStartSide.Right, Width = 3 },
        new() { Order = 7, Spiral = SpiralDirection.CounterClockwise, Corner = TransitionStartCorner.BottomLeft, Colour = 6 },
        new() { Order = 8, Lines = TransitionDirection.Random, Skip = 3 },
    ];

    /// <summary>
    /// Goes the whole way round: choice to text, text to file, file to components, components back
    /// to a choice. The components are checked on their own as well, since a mistake made alike in
    /// Write and Read would cancel out in the last comparison.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void A_saved_choice_loads_through_the_content_loader_with_the_same_settings_and_back_into_a_choice(int which)
    {
        var choice = AllChoices[which];
        using var folders = new GalleryFolders();
        using var app = new AppHostFixture(scene: "Sample");
        var stem = TemplateFileName.Stem("My choice");
        var saved = folders.Store.Save(stem, GalleryTemplate.Write(choice, stem), replace: false);
        Assert.Equal(SaveOutcome.Saved, saved.Outcome);

        // A library over the folder the file was saved in, as a scene naming "templates/gallery/my-choice.json" sees it.
        var library = folders.Library(app.Runtime);
        // The path is relative to the content folder, so it resolves only because this library was
        // made over the scratch folder the store saved into.
        var template = library.GetTemplate(app.Runtime, $"{GalleryTemplateStore.Folder}/{stem}.json");
        var controller = template.GetComponent<Transitioner>();
        Assert.NotNull(controller);
        Assert.NotNull(template.GetComponent<Transitions.Building.TransitionSetup>());
        Assert.Equal(choice.Width, controller._widthOfTransitionInBlocks);
        Assert.Equal(choice.TransitionTime, controller._transitionTime);
        Assert.Equal(choice.BlockTime, controller._transitionBlockAnimationTime);
        Assert.Equal(choice.Skip, controller._skipEveryXBlockUpdates);
        Assert.Equal(GalleryOptions.Palette[choice.Colour].Color, controller._transitionBlockColor);
        // Same, not Equal: the controller has to hold the very template object the library gives
        // for that path, not a second build of it.
        Assert.Same(library.GetTemplate(app.Runtime, GalleryOptions.Blocks[choice.Block].Path), controller._transitionBlockPrefab);
        // A sprite option may have no path; the controller's sprite is then expected to be
        // missing, and the null-conditional chain turns that into a null that matches.
        Assert.Equal(GalleryOptions.Sprites[choice.Sprite].Path, controller._transitionBlockSprite?.Texture.Path);
        var order = controller._transitionOrderPrefab?.GetComponent<TransitionOrder>();
        Assert.NotNull(order);
        Assert.Equal(GalleryOptions.Orders[choice.Order].TypeName, order.GetType().Name);
        Assert.Equal(ExpectedOrderSettings(choice), OrderSettings(order));

        var back = GalleryTemplate.Read(template, library, app.Runtime, out var problem, out var adjusted);
        // The problem and the adjusted name both have to be null: these choices lie within what
        // the rows can show, the ends of the ranges included, so nothing may be refused or moved.
        Assert.Null(problem);
        Assert.Null(adjusted);
        Assert.Equal(choice, back);
    }

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_scene_that_names_a_saved_template_as_its_controller_covers_the_screen_with_its_settings(int which)
    {
        var choice = AllChoices[which];
        using var folders = new GalleryFolders();
        using var app = new AppHostFixture(scene: "Sample");
        // Shows that the starting scene has no transitioner, so the one found later must come from
        // the scene file written below.
        Assert.Null(app.Runtime.World.FindFirstObjectOfType<Transitioner>());
        folders.Store.Save("used", GalleryTemplate.Write(choice, "used"), replace: false);
        Directory.CreateDirectory(Path.Combine(folders.Content, "scenes"));
        // With two dollar signs only doubled braces interpolate, so the single braces stay literal
        // JSON.
        File.WriteAllText(
            Path.Combine(folders.Content, "scenes", "uses.scene.json"),
            $$"""{ "objects": [ { "name": "Transitioner", "template": "{{GalleryTemplateStore.Folder}}/used.json" } ] }""");
        var library = folders.Library(app.Runtime);

        app.Runtime.World.InstantiateForest(library.GetSceneRoots(app.Runtime, "scenes/uses.scene.json"));
        app.Host.Step();
        var live = app.Runtime.World.Find("Transitioner")!.GetComponent<Transitioner>()!;
        // The instance the rest of the app would reach has to be the object the scene made, not
        // merely one with the same settings.
        Assert.Same(live, Transitioner.Instance(app.Runtime));
        live.TransitionOutNoSceneSwitch();
        app.Host.RunFrames(3);

        // Picks the live object that carries an order and hangs directly under a camera. Single
        // also fails the test when there are two covers or none.
        var cover = app.Runtime.World.Objects.Single(o => o.IsAlive() && o.GetComponent<TransitionOrder>() is not null
            && o.Transform.Parent?.GameObject.GetComponent<Camera>() is not null);
        Assert.Equal(GalleryOptions.Orders[choice.Order].TypeName, cover.GetComponent<TransitionOrder>()!.GetType().Name);
        var blocks = cover.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.All(blocks, b => Assert.NotNull(b.GetComponent<TransitionBlock>()));
        // Blocks of one column share an x position; rounding to three decimals keeps float noise
        // from counting as extra columns. A width of 7 must give 7 distinct values, however many
        // rows there are.
        var columns = blocks.Select(b => MathF.Round(b.Transform.LocalPosition.X, 3)).Distinct().Count();
        Assert.Equal(choice.Width, columns);
        var colour = GalleryOptions.Palette[choice.Colour].Color;
        // Alpha is set to zero on both sides, so only red, green and blue are compared, whatever
        // opacity a block has at this frame.
        Assert.All(blocks, b => Assert.Equal(colour with { A = 0f }, b.GetComponent<SpriteRenderer>()!.Color with { A = 0f }));
        // An option without a path names no sprite to compare with, so the check is skipped for
        // it.
        if (GalleryOptions.Sprites[choice.Sprite].Path is { } sprite)
        {
            Assert.All(blocks, b => Assert.Equal(sprite, b.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Path));
        }
    }

    /// <summary>
    /// Each row holds the field to overwrite, its new value as JSON text, and the name Read must
    /// report for it.
    /// </summary>
    public static TheoryData<string, string, string> Adjusted => new()
    {
        { "_widthOfTransitionInBlocks", "27", "width" },
        { "_transitionTime", "9", "transition time" },
        { "_transitionBlockAnimationTime", "0.01", "block time" },
        { "_skipEveryXBlockUpdates", "-4", "skip" },
        { "_transitionBlockColor", "[1, 0, 0, 1]", "colour" },
        { "_blocksPerGroup", "500", "blocks per group" },
    };

    [Theory]
    [MemberData(nameof(Adjusted))]
    public void A_value_the_rows_cannot_show_loads_as_the_nearest_they_can_and_is_named(string field, string value, string named)
    {
        using var app = new AppHostFixture(scene: "Sample");
        var library = app.Runtime.Services.Get<ContentLibrary>()!;
        var file = JsonNode.Parse(GalleryTemplate.Write(new GalleryChoice { Order = 5 }, "odd"))!;
        // The blocks per group belong to the order, which is the first child's first component;
        // the other fields sit on the root's first component. Order 5 is used because it is the
        // one that has this setting.
        var fields = field == "_blocksPerGroup" ? file["children"]![0]!["components"]![0]!["fields"]! : file["components"]![0]!["fields"]!;
        // Parsed rather than assigned as a string, so 9 goes in as a number and the colour as an
        // array.
        fields[field] = JsonNode.Parse(value);
        var edited = file.ToJsonString();

        var back = GalleryTemplate.Read(library.ReadTemplate(app.Runtime, "odd", edited), library, app.Runtime, out var problem, out var adjusted);

        Assert.Null(problem);
        Assert.NotNull(back);
        // An exact match, so a second value reported along with the edited one would fail.
        Assert.Equal(named, adjusted);
        Assert.InRange(back.Width, GalleryOptions.MinWidth, GalleryOptions.MaxWidth);
        Assert.InRange(back.TransitionTime, GalleryOptions.MinTransitionTime, GalleryOptions.MaxTransitionTime);
        Assert.InRange(back.BlockTime, GalleryOptions.MinBlockTime, GalleryOptions.MaxBlockTime);
        Assert.InRange(back.Skip, GalleryOptions.MinSkip, GalleryOptions.MaxSkip);
        Assert.InRange(back.BlocksPerGroup, GalleryOptions.MinBlocksPerGroup, GalleryOptions.MaxBlocksPerGroup);
    }

    [Fact]
    public void An_even_width_loads_as_the_odd_width_the_builder_makes_of_it_without_a_note()
    {
        using var app = new AppHostFixture(scene: "Sample");
        var library = app.Runtime.Services.Get<ContentLibrary>()!;
        // The search text has to match the spacing Write uses after the colon. If it did not, the
        // width would stay 9 and the check for 13 below would fail.
        var text = GalleryTemplate.Write(new GalleryChoice { Width = 9 }, "even").Replace("\"_widthOfTransitionInBlocks\": 9", "\"_widthOfTransitionInBlocks\": 12", StringComparison.Ordinal);

        var back = GalleryTemplate.Read(library.ReadTemplate(app.Runtime, "even", text), library, app.Runtime, out _, out var adjusted);

        Assert.Equal(13, back!.Width);
        // Going from 12 to 13 is not reported, unlike the out-of-range width of 27 in Adjusted.
        Assert.Null(adjusted);
    }

    [Fact]
    public void A_shipped_order_template_is_no_gallery_template_and_says_why()
    {
        using var app = new AppHostFixture(scene: "Sample");
        var library = app.Runtime.Services.Get<ContentLibrary>()!;

        // Taken from the app's own library, because GalleryFolders copies only the block templates
        // and sprites, not the orders.
        var back = GalleryTemplate.Read(library.GetTemplate(app.Runtime, "templates/orders/spiral.json"), library, app.Runtime, out var problem, out _);

        Assert.Null(back);
        Assert.Contains("no transition controller", problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Has to give the same labels in the same sequence as OrderSettings, since the lists are
    /// compared item by item: a spiral is direction, then corner, in both. An order named in
    /// neither gives two empty lists, which are equal, so a new order with settings needs an arm in
    /// each.
    /// </summary>
    private static List<(string, object)> ExpectedOrderSettings(GalleryChoice c) => GalleryOptions.Orders[c.Order].TypeName switch
    {
        "TransitionOrderCornerWipe" => [("corner", c.Corner)],
        "TransitionOrderDiamond" => [("direction", c.Diamond)],
        "TransitionOrderLines" => [("corner", c.Corner), ("lines", c.Lines)],
        "TransitionOrderRandom" => [("per group", c.BlocksPerGroup)],
        "TransitionOrderSideWipe" => [("side", c.Side)],
        "TransitionOrderSpiral" => [("direction", c.Spiral), ("corner", c.Corner)],
        "TransitionOrderTeeth" => [("lines", c.Lines)],
        _ => [],
    };

    /// <summary>
    /// Chooses by the component's runtime type where ExpectedOrderSettings goes by type name, and
    /// reads the fields the loader filled in.
    /// </summary>
    private static List<(string, object)> OrderSettings(TransitionOrder order) => order switch
    {
        TransitionOrderCornerWipe o => [("corner", o._transitionStartCorner)],
        TransitionOrderDiamond o => [("direction", o._direction)],
        TransitionOrderLines o => [("corner", o._startCorner), ("lines", o._direction)],
        TransitionOrderRandom o => [("per group", o._blocksPerGroup)],
        TransitionOrderSideWipe o => [("side", o._startSide)],
        TransitionOrderSpiral o => [("direction", o._spiralDirection), ("corner", o._transitionStartCorner)],
        TransitionOrderTeeth o => [("lines", o._direction)],
        _ => [],
    };
}
