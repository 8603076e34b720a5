/*
 * Builds a small scene with two cameras and checks which sprites and view items each one draws,
 * and in what order. The Sprite helper creates the sprites, Labels stands in for a view item that
 * emits several texts, and Drawn turns one camera's slice of the frame into a line of labels. The
 * same order is then checked in the flat list of commands that reached the renderer.
 */
using System.Numerics;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;

namespace SoundButton.Platform.Tests.Rendering;

public sealed class RenderWorldTests
{
    [Fact]
    public void Every_camera_draws_the_sprites_in_its_own_sorted_range_and_only_the_main_camera_the_view_items()
    {
        using var host = new HeadlessHost();
        host.AddScene("s", (rt, _) =>
        {
            rt.SortingLayers.Set(["Back", "Front"]);
            var main = rt.World.CreateObject("Main Camera");
            main.Tag = Camera.MainCameraTag;
            main.Transform.Position = new Vector3(0f, 0f, -10f);
            main.AddComponent<Camera>();
            var first = rt.World.CreateObject("Drawn first");
            first.Transform.Position = new Vector3(0f, 0f, -10f);
            // The lower depth puts this camera's view ahead of the main camera's, although it was
            // created second; it becomes Views[0].
            first.AddComponent<Camera>().Depth = -1f;

            // Created against the drawing order, so that only the keys can put them right.
            Sprite(rt, "front", "Front", 0, 0f);
            Sprite(rt, "near", "Back", 0, 0f);
            Sprite(rt, "far", "Back", 0, 5f);
            Sprite(rt, "low", "Back", -3, 0f);
            Sprite(rt, "hidden", "Back", 0, 0f).Enabled = false;
            Sprite(rt, "inactive", "Back", 0, 0f).GameObject.SetActive(false);
            // Layer 1 with order -1 falls after the Back sprites and just before "front", which
            // has order 0 in the Front layer.
            rt.Render.Add(new Labels(1, -1, "ui1", "ui2"));
        }).Start();
        host.Step();

        var frame = host.Runtime.Render.Frame;
        Assert.Equal(2, frame.Views.Length);
        Assert.Equal("low far near front", Drawn(frame, frame.Views[0]));
        Assert.Equal("low far near ui1 ui2 front", Drawn(frame, frame.Views[1]));
        // Both views follow each other in one list: four sprites for the first camera, then the
        // same four with the two texts for the main one.
        Assert.Equal(
            ["low", "far", "near", "front", "low", "far", "near", "ui1", "ui2", "front"],
            host.Renderer.LastFrame.Select(c => c.Kind == DrawKind.WorldSprite ? c.Sprite!.Texture.Path : c.Text!));
    }

    /// <summary>
    /// The label serves as object name and as texture path; the path is what the assertions read
    /// back.
    /// </summary>
    private static SpriteRenderer Sprite(GameRuntime rt, string label, string layer, int order, float z)
    {
        var go = rt.World.CreateObject(label);
        go.Transform.Position = new Vector3(0f, 0f, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(new Texture(label, 4, 4), new RectF(0f, 0f, 4f, 4f), new Vector2(0.5f), 4f);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    private static string Drawn(FrameDrawList frame, in CameraView view)
    {
        var labels = new List<string>();
        foreach (var run in frame.Runs[view.Start..view.End])
        {
            for (var i = run.Start; i < run.End; i++)
            {
                // The index means a different list depending on the run: Sprites for a world run,
                // Commands for any other.
                labels.Add(run.World ? frame.SpriteOf(frame.Sprites[i]).Texture.Path : frame.Commands[i].Text!);
            }
        }

        return string.Join(' ', labels);
    }

    private sealed class Labels(int layer, int order, params string[] texts) : IViewDrawable
    {
        public bool IsVisible => true;

        public int LayerIndex => layer;

        public int SortingOrder => order;

        public void Emit(FrameDrawList frame)
        {
            foreach (var text in texts)
            {
                frame.Add(DrawKind.ViewText).Text = text;
            }
        }
    }
}
