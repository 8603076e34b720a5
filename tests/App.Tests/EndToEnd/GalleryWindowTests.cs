/*
 * Plays one scripted gallery preview in three separate runs of the app, ending at frames 140, 205
 * and 330, and measures in each final picture how much the cover colour fills. The last run also
 * presses Save, and the template it writes is then loaded through a content library on a headless
 * host. All runs share one copied content folder, which is where the saved template is looked for.
 */
using SkiaSharp;
using SoundButton.App.Scripts.Gallery;
using SoundButton.Platform.Content;
using SoundButton.Platform.Hosting;
using SoundButton.Transitions.Control;
using SoundButton.Transitions.Orders;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// The transition gallery in a real window, on a copy of the content: a preview covers part of the view, then all
/// of it, then none, under either camera; Save writes a template the content loader reads as a controller.
/// </summary>
public sealed class GalleryWindowTests
{
    private static readonly SKColor Cover = new(41, 33, 64);           // the gallery's first colour, Ink
    private static readonly SKColor Background = new(0xEA, 0xF4, 0xFF); // the gallery scene's background

    // Points of the 1080 x 1920 view: the right half of the order and camera rows, and the buttons.
    private const string OrderForward = "900,596";
    private const string CameraForward = "900,1506";
    private const string Play = "200,1750";
    private const string Save = "540,1750";

    public static TheoryData<bool> Cameras => new() { false, true };

    [SkippableWindowTheory]
    [MemberData(nameof(Cameras))]
    public void A_preview_covers_part_of_the_view_then_all_of_it_then_none_and_Save_writes_a_usable_template(bool perspective)
    {
        using var folder = new TempDirectory();
        var content = folder.Combine("content");
        // Save writes into the content folder, so the app gets a copy and the repository's own
        // content stays unchanged.
        CopyFolder(ContentLibrary.Locate()!, content);
        var presses = new List<string> { "--press", $"{OrderForward}@95", "--press", $"{Play}@110" };
        // This press is added last but carries frame 100, which puts it between the order press at
        // 95 and Play at 110, so the preview starts with the other camera already chosen.
        if (perspective)
        {
            presses.AddRange(["--press", $"{CameraForward}@100"]);
        }

        // The scene's own uncovering ends near frame 85; the preview's cover is complete from about frame 192 to 232.
        var shots = new Dictionary<int, string>();
        // A run yields one screenshot, so each moment needs its own run with the same presses.
        // Only the run to frame 330 gets the Save press at 300, after the cover has gone, so one
        // template is written per test case.
        foreach (var frame in new[] { 140, 205, 330 })
        {
            shots[frame] = folder.Combine($"frame{frame}.png");
            var (code, output) = AppProcess.RunWithContent(true, content, [
                "--scene", "Gallery", "--window", "540x960", "--data-dir", folder.Combine("data"),
                "--frames", $"{frame}", "--screenshot", shots[frame], .. presses, .. frame > 300 ? ["--press", $"{Save}@300"] : Array.Empty<string>()]);
            Assert.True(code == 0, output);
        }

        using (var partly = SKBitmap.Decode(shots[140]))
        using (var fully = SKBitmap.Decode(shots[205]))
        using (var after = SKBitmap.Decode(shots[330]))
        {
            Assert.InRange(Share(partly, Cover), 0.15, 0.85);
            // Not quite 1, to allow for a few stray pixels: of 32,400 samples at most 161 may miss
            // the cover colour.
            Assert.True(Share(fully, Cover) > 0.995, $"covered share at the height of the preview {Share(fully, Cover):P1}");
            Assert.True(Share(after, Cover) < 0.05, $"cover left after the preview {Share(after, Cover):P1}");
            Assert.True(Share(after, Background) > 0.3, $"background after the preview {Share(after, Background):P1}");
        }

        var saved = Path.Combine(content, GalleryTemplateStore.Folder, "checkerboard-ink.json");
        Assert.True(File.Exists(saved), "Save wrote no template");
        using var host = new HeadlessHost();
        var library = new ContentLibrary(content);
        // The component types of both assemblies are registered before the template that uses them
        // is read.
        Platform.GeneratedComponents.RegisterAll(library.Components);
        Transitions.GeneratedComponents.RegisterAll(library.Components);
        var controller = library.GetTemplate(host.Runtime, $"{GalleryTemplateStore.Folder}/checkerboard-ink.json").GetComponent<Transitioner>();
        Assert.NotNull(controller);
        // The checkerboard order is the result of the press at frame 95, so this shows that the
        // choice made on screen reached the saved file.
        Assert.IsType<TransitionOrderCheckerBoard>(controller._transitionOrderPrefab?.GetComponent<TransitionOrder>());
    }

    private static void CopyFolder(string from, string to)
    {
        // The enumeration leaves out the starting folder itself, so it is put in front. All
        // folders are made before any file, because File.Copy does not create them.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories).Prepend(from))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    /// <summary>
    /// Looks at every fourth pixel in both directions: a 540 x 960 picture gives 135 x 240 = 32,400
    /// samples. The result runs from 0 to 1.
    /// </summary>
    private static double Share(SKBitmap b, SKColor colour)
    {
        var hits = 0;
        var total = 0;
        for (var y = 0; y < b.Height; y += 4)
        {
            for (var x = 0; x < b.Width; x += 4)
            {
                total++;
                var p = b.GetPixel(x, y);
                // Each channel may be off by 6, so for the cover's red of 41 the values 35 to 47
                // count. Alpha is not compared.
                if (Math.Abs(p.Red - colour.Red) <= 6 && Math.Abs(p.Green - colour.Green) <= 6 && Math.Abs(p.Blue - colour.Blue) <= 6)
                {
                    hits++;
                }
            }
        }

        return (double)hits / total;
    }
}
