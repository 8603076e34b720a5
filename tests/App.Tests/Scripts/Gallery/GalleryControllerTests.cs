/*
 * Works the transition gallery through its rows, buttons and keys, and checks the choice it holds,
 * the covers it plays and the template files it saves and loads. Most tests open a GalleryScene,
 * set rows by name with Choose, press a button and then compare the choice, the message line, the
 * log or the files on disk. Play hands the choice to the scene's transition controller, which
 * covers and uncovers the screen, so a test that plays has to step the host or settle it before
 * reading the result. Tests that need files in place first prepare GalleryFolders and pass them to
 * the scene.
 */
using SoundButton.App.Scripts.Gallery;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Transitions.Control;
using SoundButton.Transitions.Orders;

namespace SoundButton.App.Tests.Scripts.Gallery;

public sealed class GalleryControllerTests
{
    /// <summary>
    /// The rows whose use depends on the chosen order; the others stay usable whatever the order
    /// is.
    /// </summary>
    private static readonly string[] SettingRows = ["CornerRow", "SideRow", "DirectionRow", "LinesRow", "PerGroupRow"];

    /// <summary>
    /// An order's list names the setting rows it reads. Rows left out must refuse input: Spiral
    /// takes a corner and a direction, Diamond a direction only.
    /// </summary>
    public static TheoryData<string, string[]> RowsByOrder => new()
    {
        { "All at once", [] },
        { "Checkerboard", [] },
        { "Corner wipe", ["CornerRow"] },
        { "Diamond", ["DirectionRow"] },
        { "Lines", ["CornerRow", "LinesRow"] },
        { "Random", ["PerGroupRow"] },
        { "Side wipe", ["SideRow"] },
        { "Spiral", ["CornerRow", "DirectionRow"] },
        { "Teeth", ["LinesRow"] },
    };

    [Theory]
    [MemberData(nameof(RowsByOrder))]
    public void Only_the_rows_of_the_chosen_order_s_settings_can_be_used(string order, string[] usable)
    {
        using var scene = new GalleryScene();

        scene.Choose("OrderRow", order);

        foreach (var row in SettingRows)
        {
            // Comparing the two truth values checks both directions: a listed row must be usable
            // and an unlisted one must not. For Checkerboard all five have to be unusable.
            Assert.True(usable.Contains(row) == scene.Row(row).CanInteract, $"{row} usable: {scene.Row(row).CanInteract}");
        }
    }

    [Fact]
    public void The_direction_row_switches_between_the_diamond_s_and_the_spiral_s_directions_without_mixing_them()
    {
        using var scene = new GalleryScene();
        scene.Choose("OrderRow", "Spiral");
        // The spiral is moved off clockwise first, so that a direction shared with the diamond, or
        // lost on the way back, would show.
        scene.Choose("DirectionRow", "Counter-clockwise");

        scene.Choose("OrderRow", "Diamond");
        // One row serves both orders by swapping its options, while the choice keeps a separate
        // direction for each.
        Assert.Equal(GalleryOptions.DiamondDirections, scene.Row("DirectionRow").options);
        Assert.Equal("Outward", scene.Row("DirectionRow").Current);
        Assert.Equal(DiamondDirection.Outward, scene.Gallery.Choice.Diamond);

        scene.Choose("OrderRow", "Spiral");
        Assert.Equal("Counter-clockwise", scene.Row("DirectionRow").Current);
        Assert.Equal(SpiralDirection.CounterClockwise, scene.Gallery.Choice.Spiral);
    }

    [Fact]
    public void Play_covers_the_screen_with_the_choice_and_uncovers_it_and_the_choice_stays_on_the_controller()
    {
        using var scene = new GalleryScene();
        scene.Choose("OrderRow", "Teeth");
        scene.Choose("ColourRow", "Mint");
        scene.Choose("WidthRow", "5");

        scene.App.Press("Play");
        Assert.True(scene.Gallery.IsPlaying);
        Assert.False(scene.Controller.IsIdle());
        // The cover is looked for a few frames after the press, while it is still on the screen.
        scene.App.Host.RunFrames(3);
        var cover = scene.App.Runtime.World.Objects.Single(o => o.IsAlive() && o.GetComponent<TransitionOrder>() is not null);
        Assert.IsType<TransitionOrderTeeth>(cover.GetComponent<TransitionOrder>());
        // Blocks of one column share an X position, so five distinct values mean the width of 5
        // reached the cover. Rounding to three decimals keeps float noise from splitting a column.
        Assert.Equal(5, cover.Transform.Children.Select(c => MathF.Round(c.Transform.LocalPosition.X, 3)).Distinct().Count());

        scene.Settle();
        Assert.DoesNotContain(scene.App.Runtime.World.Objects, o => o.IsAlive() && o.GetComponent<TransitionOrder>() is not null);
        // Mint is entry 2 of the palette. The controller still holds it after the preview has
        // ended.
        Assert.Equal(GalleryOptions.Palette[2].Color, scene.Controller._transitionBlockColor);
    }

    [Fact]
    public void Play_pressed_twice_at_once_covers_the_screen_first_then_uncovers_it_once()
    {
        using var scene = new GalleryScene();
        var host = scene.App.Host;

        // Both calls come before any frame, so the second meets a preview that has started but has
        // not drawn anything yet.
        scene.Gallery.Play();
        scene.Gallery.Play();

        // Each frame's phase, one entry per run of equal phases, and every cover built on the way.
        var phases = new List<ScreenCoverPhase>();
        // Counts covers by identity, however GameObject may define equality.
        var covers = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        // The loop ends when the preview and the controller have both finished; the limit of 2000
        // frames stops a preview that never does.
        for (var frame = 0; frame < 2000 && (scene.Gallery.IsPlaying || !scene.Controller.IsIdle()); frame++)
        {
            host.Step();
            // Only a change of phase is written down, so a cover that started again would add a
            // second Covering to the list.
            if (phases.Count == 0 || phases[^1] != scene.Controller.Phase)
            {
                phases.Add(scene.Controller.Phase);
            }

            covers.UnionWith(scene.App.Runtime.World.Objects.Where(o => o.IsAlive() && o.GetComponent<TransitionOrder>() is not null));
            if (scene.Gallery.IsPlaying)
            {
                scene.Gallery.Play(); // pressed again in every frame of the preview: nothing more starts
            }
        }

        Assert.Equal([ScreenCoverPhase.Covering, ScreenCoverPhase.Uncovering, ScreenCoverPhase.None], phases);
        // One preview builds two covers, one to hide the screen and one to show it again.
        Assert.Equal(2, covers.Count);
        Assert.False(scene.Gallery.IsPlaying);
        Assert.True(scene.Controller.IsIdle());
    }

    [Fact]
    public void Pressing_play_over_and_over_at_the_shortest_times_covers_the_screen_fewer_than_three_times_a_second()
    {
        using var scene = new GalleryScene();
        scene.Choose("OrderRow", "All at once");
        // The first entry of each list is the shortest time, which makes previews follow each
        // other as fast as the gallery lets them.
        scene.Choose("TimeRow", GalleryOptions.Seconds(GalleryOptions.TransitionTimes)[0]);
        scene.Choose("BlockTimeRow", GalleryOptions.Seconds(GalleryOptions.BlockTimes)[0]);
        scene.Choose("SkipRow", GalleryOptions.SkipTitles()[0]);

        // Every frame for ten seconds: each new cover under the camera is one change of the whole view.
        var host = scene.App.Host;
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var coverings = new List<int>();
        for (var frame = 0; frame < 600; frame++)
        {
            // Asked for before every step, so a new preview begins in the first frame that allows
            // one.
            scene.Gallery.Play();
            host.Step();
            foreach (var o in scene.App.Runtime.World.Objects)
            {
                // Add returns false for a cover already seen, so each is recorded once, at the
                // frame in which it first appears.
                if (o.IsAlive() && o.GetComponent<TransitionOrder>() is not null && seen.Add(o))
                {
                    coverings.Add(frame);
                }
            }
        }

        // With fewer than four covers the loop below would compare nothing and the test would pass
        // without proving anything.
        Assert.True(coverings.Count >= 4, $"the preview hardly played: {coverings.Count} covers");
        // Each cover is compared with the third one after it, at 60 frames a second. Covers at
        // frames 0, 25, 50 and 75 pass with 75; at 0, 15, 30 and 45 they fail with 45.
        for (var i = 0; i + 3 < coverings.Count; i++)
        {
            // Four covers (two previews' cover and uncover) never fall within one second.
            Assert.True(coverings[i + 3] - coverings[i] >= 60, $"covers at frames {string.Join(", ", coverings)}");
        }
    }

    [Fact]
    public void Save_never_replaces_a_file_without_a_second_press_and_then_replaces_it_whole()
    {
        using var scene = new GalleryScene();
        scene.Choose("OrderRow", "Diamond");
        scene.App.Press("Save");
        var path = Assert.Single(Directory.GetFiles(scene.Folders.Store.ContentFolder));
        // The suggested name is built from the order, the setting it uses and the colour.
        Assert.Equal("diamond-outward-ink.json", Path.GetFileName(path));
        var first = File.ReadAllText(path);
        // The file is changed on disk so that it differs from what Save would write; otherwise an
        // overwrite could not be noticed.
        File.WriteAllText(path, first.Replace("0.5", "0.7", StringComparison.Ordinal));
        var edited = File.ReadAllText(path);

        // This press only asks. The message says that the file exists and the edited text has to
        // be untouched.
        scene.App.Press("Save");
        Assert.Contains("exists", scene.Message, StringComparison.Ordinal);
        Assert.Equal(edited, File.ReadAllText(path));

        // The second press in a row confirms, and the file must again equal the first save to the
        // last character, with nothing of the edit left.
        scene.App.Press("Save");
        Assert.Equal(first, File.ReadAllText(path));
        Assert.StartsWith("Saved diamond-outward-ink.json", scene.Message, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(scene.Folders.Store.ContentFolder));
    }

    [Fact]
    public void The_saved_row_shows_the_template_just_saved()
    {
        using var scene = new GalleryScene();
        scene.Choose("OrderRow", "Diamond");
        scene.App.Press("Save");
        Assert.Equal("diamond-outward-ink", scene.Row("SavedRow").Current);

        // Listed after the first one: the row moves to it, not to the top of the list.
        scene.Choose("OrderRow", "Spiral");
        scene.App.Press("Save");
        var saved = scene.Row("SavedRow");
        Assert.Equal(["diamond-outward-ink", "spiral-clockwise-top-left-ink"], saved.options);
        Assert.Equal("spiral-clockwise-top-left-ink", saved.Current);
    }

    [Fact]
    public void A_saved_template_loads_back_into_the_rows()
    {
        using var scene = new GalleryScene();
        scene.Choose("OrderRow", "Spiral");
        scene.Choose("DirectionRow", "Counter-clockwise");
        scene.Choose("CornerRow", "Bottom right");
        scene.Choose("BlockRow", "Bubble");
        scene.Choose("SpriteRow", "Star");
        scene.Choose("WidthRow", "15");
        scene.Choose("TimeRow", "1.5 s");
        scene.Choose("BlockTimeRow", "0.3 s");
        scene.Choose("SkipRow", GalleryOptions.SkipTitles()[2]);
        scene.Choose("ColourRow", "Sky");
        // An empty with expression copies the choice, so the rows changed further down cannot
        // alter the values to compare with.
        var saved = scene.Gallery.Choice with { };
        scene.App.Press("Save");
        // Taken before the other choices are made, this records each row's value and whether it
        // can be used.
        var shown = AllRows(scene);

        // Checkerboard uses none of the setting rows, so loading also has to make the corner and
        // direction rows usable again.
        scene.Choose("OrderRow", "Checkerboard");
        scene.Choose("WidthRow", "3");
        scene.Choose("ColourRow", "Ink");
        scene.Choose("SavedRow", "spiral-counterclockwise-bottom-right-sky");
        scene.App.Press("Load");

        Assert.Equal("Loaded spiral-counterclockwise-bottom-right-sky.json", scene.Message);
        // Compared by value: the block, the sprite, the times and the skip are not in the file's
        // name, so they can only have come from its content.
        Assert.Equal(saved, scene.Gallery.Choice);
        Assert.Equal(shown, AllRows(scene));
    }

    [Fact]
    public void The_suggested_name_follows_the_choice_until_typing_replaces_it_and_Save_uses_the_typed_one()
    {
        using var scene = new GalleryScene();
        var name = scene.App.Runtime.World.Find("NameRow")!.GetComponent<Platform.UI.UiTextField>()!;
        // The suggestion is only a placeholder and the text itself stays empty, which is how the
        // gallery can tell that nothing was typed.
        Assert.Equal(("", "all-at-once-ink"), (name.text, name.placeholder));
        Assert.Equal("File: all-at-once-ink.json", scene.FileNameLine);
        scene.Choose("OrderRow", "Teeth");
        Assert.Equal("teeth-horizontal-ink", name.placeholder);
        Assert.Equal("File: teeth-horizontal-ink.json", scene.FileNameLine);

        // The first character typed starts the name: nothing of the suggestion stays in front of it.
        scene.App.Runtime.World.Find("Canvas")!.GetComponent<Platform.UI.Canvas>()!.Focus(name);
        // The space at the end stays in the text, since more may follow, but is dropped from the
        // file name.
        Type(scene, "My ");
        Assert.Equal("My ", name.text);
        Assert.Equal("File: my.json", scene.FileNameLine);
        Type(scene, "Fav 2");
        Assert.Equal("My Fav 2", name.text);
        Assert.Equal("File: my-fav-2.json", scene.FileNameLine);
        // Once a name is typed, a new colour no longer changes it.
        scene.Choose("ColourRow", "Mint");
        Assert.Equal("My Fav 2", name.text);
        scene.App.Press("Save");
        Assert.True(File.Exists(Path.Combine(scene.Folders.Store.ContentFolder, "my-fav-2.json")));
        Assert.Equal("Saved my-fav-2.json", scene.Message);

        // Erased, the name follows the choice again.
        scene.App.Runtime.World.Find("Canvas")!.GetComponent<Platform.UI.Canvas>()!.Focus(name);
        // "My Fav 2" has eight characters, so the last two presses fall on an empty field and must
        // do no harm.
        for (var i = 0; i < 10; i++)
        {
            Tap(scene, Keys.Backspace);
        }

        Assert.Equal("", name.text);
        Assert.Equal("File: teeth-horizontal-mint.json", scene.FileNameLine);
        scene.Choose("ColourRow", "Sky");
        Assert.Equal("teeth-horizontal-sky", name.placeholder);

        // Loading takes the file's name, so saving again asks before replacing it.
        scene.Choose("SavedRow", "my-fav-2");
        scene.App.Press("Load");
        Assert.Equal("my-fav-2", name.text);
        scene.App.Press("Save");
        Assert.Contains("exists", scene.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Letters become lower case without their accents, spaces become hyphens, and other characters
    /// are dropped and listed. When nothing is left the name is "template". At most eight dropped
    /// characters are listed: "a/b\c.d!?#%&amp;*" loses nine, so the last one, *, shows as "...". A
    /// name of 60 letters is cut to 48.
    /// </summary>
    public static TheoryData<string, string, string> Typed_names => new()
    {
        // Typed, the file it makes, the line under the name row.
        { "Léa's Fav 2", "leas-fav-2.json", "File: leas-fav-2.json (left out: ')" },
        { "Crème brûlée", "creme-brulee.json", "File: creme-brulee.json" },
        { "日本のテスト", "template.json", "File: template.json (left out: 日 本 の テ ス ト)" },
        { "a/b\\c.d!?#%&*", "abcd.json", "File: abcd.json (left out: / \\ . ! ? # % & ...)" },
        { new string('w', 60), new string('w', 48) + ".json", $"File: {new string('w', 48)}.json (cut to 48 characters)" },
    };

    [Theory]
    [MemberData(nameof(Typed_names))]
    public void The_line_under_the_name_shows_the_file_Save_writes_as_the_name_is_typed(string typed, string file, string line)
    {
        using var scene = new GalleryScene();
        var name = scene.App.Runtime.World.Find("NameRow")!.GetComponent<Platform.UI.UiTextField>()!;
        scene.App.Runtime.World.Find("Canvas")!.GetComponent<Platform.UI.Canvas>()!.Focus(name);

        Type(scene, typed);
        // The line is read before Save is pressed and the file is looked for afterwards, so what
        // the player was promised is what gets written.
        Assert.Equal(line, scene.FileNameLine);

        scene.App.Press("Save");
        Assert.True(File.Exists(Path.Combine(scene.Folders.Store.ContentFolder, file)), string.Join(", ", Directory.GetFiles(scene.Folders.Store.ContentFolder)));
    }

    /// <summary>
    /// Each text fails at another stage: it is not JSON, names an unknown component, points to a
    /// template that is not there, has a controller without a usable order, or has no controller.
    /// The second value is a piece of the reason expected in the log.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "not json at all", "broken" },
        { "{\"name\": \"x\", \"components\": [{\"type\": \"NoSuchScript\"}]}", "unknown component type" },
        { "{\"name\": \"x\", \"components\": [{\"type\": \"Transitioner\", \"fields\": {\"_transitionOrderPrefab\": {\"template\": \"templates/none.json\"}}}]}", "none.json" },
        { "{\"name\": \"x\", \"components\": [{\"type\": \"Transitioner\"}]}", "no order the gallery knows" },
        { "{\"name\": \"x\"}", "no transition controller" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_saved_template_is_named_in_a_message_and_the_gallery_goes_on(string text, string reason)
    {
        using var folders = new GalleryFolders();
        Directory.CreateDirectory(folders.Store.ContentFolder);
        // Written before the scene opens, so the saved row lists it from the start.
        File.WriteAllText(Path.Combine(folders.Store.ContentFolder, "broken.json"), text);
        using var scene = new GalleryScene(folders);
        var before = scene.Gallery.Choice with { };

        scene.Choose("SavedRow", "broken");
        scene.App.Press("Load");

        Assert.StartsWith("Cannot load broken.json", scene.Message, StringComparison.Ordinal);
        // The message line only says which file failed; the reason has to be found in the log, in
        // the same entry as the file name.
        Assert.Contains(scene.App.Host.Logs.Entries, e => e.Message.Contains("broken.json", StringComparison.Ordinal) && e.Message.Contains(reason, StringComparison.Ordinal));
        // A failed load must not leave a half-taken choice behind.
        Assert.Equal(before, scene.Gallery.Choice);
        scene.App.Press("Play");
        Assert.True(scene.Gallery.IsPlaying);
        scene.Settle();
    }

    /// <summary>
    /// The two texts fail in different places, one while parsing and one for its missing
    /// controller, so both ways of logging the name are covered.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"name\": \"x\"}")]
    public void A_saved_template_whose_file_name_holds_control_characters_is_named_in_the_log_without_them(string text)
    {
        using var folders = new GalleryFolders();
        Directory.CreateDirectory(folders.Store.ContentFolder);
        // A file name may hold escape sequences that a terminal would act on when the log is shown
        // there.
        const string stem = "bad\u001b[31mred\u001b]0;title\u0007\u009bx";
        File.WriteAllText(Path.Combine(folders.Store.ContentFolder, stem + ".json"), text);
        using var scene = new GalleryScene(folders);

        scene.Choose("SavedRow", stem);
        scene.App.Press("Load");

        var named = Assert.Single(scene.App.Host.Logs.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Warning && e.Message.Contains("red", StringComparison.Ordinal));
        Assert.Contains("bad?[31mred?]0;title??x.json", named.Message, StringComparison.Ordinal);
        Assert.All(scene.App.Host.Logs.Entries, e => Assert.False(e.Message.Any(char.IsControl), $"a control character reached the log: {e.Message.Replace('\u001b', '^')}"));
    }

    [MountFact]
    public void Where_the_content_folder_is_read_only_saves_go_to_the_data_folder_and_both_are_listed()
    {
        using var folders = new GalleryFolders();
        Directory.CreateDirectory(folders.Store.ContentFolder);
        // Has to be written before the mount, because the content folder takes no files after it.
        File.WriteAllText(Path.Combine(folders.Store.ContentFolder, "shipped.json"), GalleryTemplate.Write(new GalleryChoice { Order = 1 }, "shipped"));
        using var mount = ScratchMount.ReadOnly(folders.Content);
        // The store is opened again so that it meets the folder as read-only, and the scene is
        // built only after that.
        folders.Reopen();
        Assert.False(folders.Store.ContentWritable);
        using var scene = new GalleryScene(folders);
        Assert.StartsWith("content/ is read-only: saves go to", scene.Message, StringComparison.Ordinal);

        scene.Choose("OrderRow", "Checkerboard");
        scene.App.Press("Save");
        Assert.Contains("in the data folder", scene.Message, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folders.Data, GalleryTemplateStore.Folder, "checkerboard-ink.json")));

        // The ending "(data)" tells the player which entries come from the data folder.
        Assert.Equal(["checkerboard-ink (data)", "shipped"], scene.Row("SavedRow").options);
        scene.Choose("SavedRow", "checkerboard-ink (data)");
        scene.App.Press("Load");
        Assert.Equal("Loaded checkerboard-ink.json", scene.Message);

        // The same name in both folders: listed twice, the content folder's first.
        scene.Choose("OrderRow", "Side wipe");
        File.Copy(Path.Combine(folders.Data, GalleryTemplateStore.Folder, "checkerboard-ink.json"), Path.Combine(folders.Data, GalleryTemplateStore.Folder, "shipped.json"));
        Assert.Equal(["checkerboard-ink", "shipped", "shipped"], folders.Store.List().Select(t => t.Stem).ToArray());
        // Read together with the names above: checkerboard-ink is from the data folder, then
        // shipped from the content folder, then its namesake from the data folder.
        Assert.Equal([true, false, true], folders.Store.List().Select(t => t.InDataFolder).ToArray());
    }

    [Fact]
    public void Tab_walks_the_usable_rows_top_to_bottom_and_a_gamepad_alone_chooses_plays_and_leaves()
    {
        using var scene = new GalleryScene();
        var canvas = scene.App.Runtime.World.Find("Canvas")!.GetComponent<Platform.UI.Canvas>()!;
        var order = new List<string>();
        // There are thirteen stops, so the fourteenth Tab has to come round to Back again. The
        // gallery starts with "All at once", which uses none of the setting rows, so none of them
        // is among the stops.
        for (var i = 0; i < 14; i++)
        {
            Tap(scene, Keys.Tab);
            order.Add(canvas.Focused!.GameObject.Name);
        }

        Assert.Equal(
            ["Back", "OrderRow", "BlockRow", "SpriteRow", "WidthRow", "TimeRow", "BlockTimeRow", "SkipRow", "ColourRow", "CameraRow", "NameRow", "Play", "Save", "Back"],
            order);

        // Right on the order row changes the order; Down reaches the rows its settings brought in.
        Tap(scene, Keys.Tab);
        Assert.Equal("OrderRow", canvas.Focused!.GameObject.Name);
        // Two steps from "All at once" lead to "Corner wipe", the first order here that needs a
        // corner.
        Tap(scene, Keys.PadRight);
        Tap(scene, Keys.PadRight);
        Assert.Equal("Corner wipe", scene.Row("OrderRow").Current);
        Tap(scene, Keys.PadDown);
        // The corner row was skipped by Tab above and can be reached now, because the new order
        // made it usable.
        Assert.Equal("CornerRow", canvas.Focused!.GameObject.Name);
        Tap(scene, Keys.PadRight);
        Assert.Equal(TransitionStartCorner.TopRight, scene.Gallery.Choice.Corner);

        // Straight down from the rows is Save, in the middle; Play is to its left.
        for (var i = 0; i < 20 && canvas.Focused!.GameObject.Name != "Save"; i++)
        {
            // Pressed until Save has the focus, so the test does not depend on how many rows lie
            // between; the limit of 20 ends the search if it is never reached.
            Tap(scene, Keys.PadDown);
        }

        Tap(scene, Keys.PadLeft);
        Assert.Equal("Play", canvas.Focused!.GameObject.Name);
        Tap(scene, Keys.PadSouth);
        Assert.True(scene.Gallery.IsPlaying);
        scene.Settle();

        Tap(scene, Keys.PadEast);
        // Opened with no demo scene before it, the gallery leaves to DemoA.
        Assert.True(scene.App.Host.RunUntil(() => scene.App.Runtime.Scenes.ActiveScene?.Name == "DemoA", 600));
    }

    [Fact]
    public void L_in_the_demo_opens_the_gallery_and_Escape_goes_back_with_the_demo_s_own_transition()
    {
        using var folders = new GalleryFolders();
        using var app = new AppHostFixture(scene: "DemoB");
        // Added before the gallery opens, so that it works on these temporary folders.
        app.Runtime.Services.Add(folders.Store);
        var controller = Transitioner.Instance(app.Runtime)!;
        Assert.True(app.Host.RunUntil(controller.IsIdle, 600));
        // Taken before the gallery touches the controller, to compare with at the end. The same
        // controller stays in use through the scene changes.
        var demo = ControllerSettings.Of(controller);

        app.Host.Input.Hold(Keys.Letter('l'));
        app.Host.Step();
        app.Host.Input.Release(Keys.Letter('l'));
        // The scene becomes active while it is still covered, so the wait also asks for an idle
        // controller before a preview is started.
        Assert.True(app.Host.RunUntil(() => app.Runtime.Scenes.ActiveScene?.Name == "Gallery" && controller.IsIdle(), 600));
        var gallery = app.Runtime.World.FindFirstObjectOfType<GalleryController>()!;
        gallery.OrderRow!.Step(1);
        gallery.Play();
        Assert.True(app.Host.RunUntil(() => !gallery.IsPlaying, 600));
        // Proves that the preview really changed the controller; without this the last comparison
        // could pass with nothing restored.
        Assert.NotEqual(demo, ControllerSettings.Of(controller));

        app.Host.Input.Hold(Keys.PadEast);
        app.Host.Step();
        app.Host.Input.Release(Keys.PadEast);
        // The gallery returns to the scene it was opened from, here DemoB.
        Assert.True(app.Host.RunUntil(() => app.Runtime.Scenes.ActiveScene?.Name == "DemoB", 600));
        Assert.Equal(demo, ControllerSettings.Of(controller));
    }

    private static void Type(GalleryScene scene, string text)
    {
        // The whole text arrives in the one frame that follows.
        scene.App.Host.Input.TypeNext(text);
        scene.App.Host.Step();
    }

    /// <summary>
    /// Uses one frame with the key down and one with it up, so tapping the same key again counts as
    /// a new press.
    /// </summary>
    private static void Tap(GalleryScene scene, int key)
    {
        scene.App.Host.Input.Hold(key);
        scene.App.Host.Step();
        scene.App.Host.Input.Release(key);
        scene.App.Host.Step();
    }

    /// <summary>
    /// Gives one text per row, its value and whether it can be used, so a failed comparison names
    /// the row. SavedRow is left out because saving and loading move it by themselves.
    /// </summary>
    private static string[] AllRows(GalleryScene scene) =>
        new[] { "OrderRow", "CornerRow", "SideRow", "DirectionRow", "LinesRow", "PerGroupRow", "BlockRow", "SpriteRow", "WidthRow", "TimeRow", "BlockTimeRow", "SkipRow", "ColourRow", "CameraRow" }
            .Select(r => $"{r}={scene.Row(r).Current}:{scene.Row(r).CanInteract}").ToArray();
}
