/*
 * Checks the frames built from the renderer's stored state against frames worked out from the live
 * objects. The random scenario makes one edit at a time, builds a frame after each and compares
 * two lists of text: Expected filters and sorts the renderers by reading their properties, while
 * Drawn walks the frame's world runs. Both describe a sprite through Describe, so a difference in
 * presence, order, colour, flip or placement shows as a differing line. The second scenario uses
 * hand-worked numbers to check that a destroyed transform keeps its values after another object is
 * created.
 */
using System.Numerics;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;

namespace SoundButton.Platform.Tests.Rendering;

/// <summary>
/// The render world keeps the renderers' draw state and the transforms' matrices in arrays of its own; these tests
/// hold its frames against the rules read straight off the objects, through random edits of a scene.
/// </summary>
public sealed class RenderWorldModelTests
{
    private const int Steps = 120;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Frames_match_the_objects_through_creation_removal_activity_parenting_and_edits(int seed)
    {
        using var host = new HeadlessHost();
        host.AddScene("s", (rt, _) =>
        {
            rt.SortingLayers.Set(["Back", "Front"]);
            var camera = rt.World.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>();
        }).Start();
        // The scene is loaded while a frame runs, so this step must come before the loop: Expected
        // dereferences the main camera without a null check.
        host.Step();
        var rt = host.Runtime;
        var random = new Random(seed);
        var template = rt.World.CreateTemplate("template");
        var objects = new List<GameObject>();
        var renderers = new List<SpriteRenderer>();
        var made = 0;
        for (var step = 0; step < Steps; step++)
        {
            // Fewer than four listed objects force a creation, which also guarantees that go is
            // not null in the other cases. Destroyed objects stay listed until case 7 prunes them,
            // so an edit can land on a dead one.
            var what = objects.Count < 4 ? 0 : random.Next(10);
            var go = objects.Count > 0 ? objects[random.Next(objects.Count)] : null;
            var r = go?.GetComponent<SpriteRenderer>();
            switch (what)
            {
                case 0:
                    {
                        // Under a live object, a template (its parent then outside the store) or none.
                        var parentKind = random.Next(4);
                        var parent = parentKind == 0 && go.IsAlive() ? go.Transform : parentKind == 1 ? template.Transform : null;
                        var created = rt.World.CreateObject($"o{made++}", parent);
                        created.Transform.LocalPosition = new Vector3(random.Next(-3, 4), random.Next(-3, 4), random.Next(-2, 3));
                        var renderer = created.AddComponent<SpriteRenderer>();
                        renderer.Sprite = SpriteNamed(created.Name);
                        renderer.Color = new Color(1f, 1f, 1f, random.Next(1, 5) / 4f);
                        objects.Add(created);
                        // This list is not pruned, because Expected skips dead renderers itself.
                        // Its creation order also settles ties between equal sort keys.
                        renderers.Add(renderer);
                        break;
                    }

                case 1:
                    rt.World.Destroy(go);
                    break;
                case 2:
                    go!.SetActive(!go.ActiveSelf);
                    break;
                case 3:
                    {
                        var parent = random.Next(3) == 0 ? null : objects[random.Next(objects.Count)].Transform;
                        // Putting an object under itself or its own descendant would close a loop,
                        // and Composed and IsBelow, which climb until the parent is null, would
                        // then not end.
                        if (go!.IsAlive() && (parent is null || (parent.GameObject.IsAlive() && !IsBelow(parent, go.Transform))))
                        {
                            go.Transform.SetParent(parent, worldPositionStays: random.Next(2) == 0);
                        }

                        break;
                    }

                // When the picked object has no renderer this guard fails and the default case
                // runs, so the step moves the object instead.
                case 4 when r is not null:
                    switch (random.Next(7))
                    {
                        case 0:
                            // Quarter steps print exactly in two decimals, for example 3/4 as
                            // 0.75. Alpha may be 0, and Expected still lists such a sprite.
                            r.Color = new Color(random.Next(5) / 4f, 1f, 0.5f, random.Next(5) / 4f);
                            break;
                        case 1:
                            r.Sprite = random.Next(3) == 0 ? null : SpriteNamed(go!.Name + (random.Next(2) == 0 ? "" : "'"));
                            break;
                        case 2:
                            r.Enabled = !r.Enabled;
                            break;
                        case 3:
                            r.FlipX = !r.FlipX;
                            break;
                        case 4:
                            r.SortingOrder = random.Next(-1, 2);
                            break;
                        case 5:
                            r.SortingLayerName = random.Next(2) == 0 ? "Back" : "Front";
                            break;
                        default:
                            rt.World.Destroy(r);
                            break;
                    }

                    break;
                case 5:
                    go!.Transform.LocalScale = new Vector3(random.Next(1, 4), random.Next(1, 4), 1f);
                    break;
                case 6:
                    template.Transform.LocalPosition = new Vector3(random.Next(-3, 4), 0f, random.Next(-2, 3));
                    break;
                case 7:
                    rt.Lifecycle.FlushRemovals();
                    objects.RemoveAll(o => !o.IsAlive());
                    break;
                default:
                    go!.Transform.LocalPosition = new Vector3(random.Next(-3, 4), random.Next(-3, 4), random.Next(-2, 3));
                    break;
            }

            // One frame follows each edit on the same host, so state left over from earlier steps
            // is checked too, and a mismatch points at the edit just made.
            var frame = rt.Render.BuildFrame();
            Assert.Equal(Expected(rt, renderers), Drawn(frame));
        }
    }

    [Fact]
    public void A_torn_down_transform_keeps_its_placement_while_its_place_in_the_store_is_reused()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var parent = rt.World.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var gone = rt.World.CreateObject("gone", parent.Transform);
        gone.Transform.LocalPosition = new Vector3(4f, 5f, 6f);
        gone.Transform.LocalScale = new Vector3(2f);
        Assert.Equal(new Vector3(5f, 7f, 9f), gone.Transform.Position);

        rt.World.Destroy(gone);
        rt.Lifecycle.FlushRemovals();
        var next = rt.World.CreateObject("next");
        next.Transform.LocalPosition = new Vector3(-7f, -8f, -9f);
        next.Transform.LocalScale = new Vector3(0.5f);

        Assert.Equal(new Vector3(4f, 5f, 6f), gone.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), gone.Transform.LocalScale);
        // The parent's (1, 2, 3) no longer counts after the removal, so the world position falls
        // from (5, 7, 9) to the local one. The values given to next all differ, so a mix-up of the
        // two would show.
        Assert.Equal(new Vector3(4f, 5f, 6f), gone.Transform.Position);
        Assert.Equal(new Vector3(-7f, -8f, -9f), next.Transform.Position);
        Assert.Equal(Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(-7f, -8f, -9f), next.Transform.LocalToWorldMatrix);
    }

    private static List<string> Expected(GameRuntime rt, List<SpriteRenderer> renderers)
    {
        var camera = rt.MainCamera!.Transform;
        var eye = camera.Position;
        var forward = camera.Forward;
        // OrderBy is stable, so equal keys keep the order of the renderers list, and the frame
        // must break ties the same way to match.
        return renderers
            .Where(r => r.IsAlive() && r.Enabled && r.Sprite is not null && r.GameObject.ActiveInHierarchy)
            .Select(r =>
            {
                var world = Composed(r.Transform);
                // Depth is measured along the camera's forward direction, not as straight-line
                // distance, so moving a sprite at right angles to the view leaves its key
                // unchanged.
                var key = SortKey.Pack(r.LayerIndex, r.SortingOrder, Vector3.Dot(world.Translation - eye, forward));
                return (key, text: Describe(r.Sprite!, r.Color, r.FlipX, world));
            })
            .OrderBy(e => e.key)
            .Select(e => e.text)
            .ToList();
    }

    private static List<string> Drawn(FrameDrawList frame)
    {
        var drawn = new List<string>();
        foreach (var run in frame.Runs)
        {
            // End is exclusive. The World test sits in the loop condition so that a run which does
            // not index Sprites is passed over whole.
            for (var i = run.Start; run.World && i < run.End; i++)
            {
                var s = frame.Sprites[i];
                drawn.Add(Describe(frame.SpriteOf(s), s.Color, s.FlipX, s.World));
            }
        }

        return drawn;
    }

    // Rounded, so that composing the same matrices in another order compares equal.
    private static string Describe(Sprite sprite, Color color, bool flipX, Matrix4x4 world) =>
        FormattableString.Invariant(
            $"{sprite.Texture.Path} {color.R:0.##},{color.A:0.##} {(flipX ? "flipped" : "")} at {world.M41:0.###},{world.M42:0.###},{world.M43:0.###} scale {world.M11:0.###},{world.M22:0.###}");

    private static Sprite SpriteNamed(string name) =>
        new(new Texture(name, 4, 4), new RectF(0f, 0f, 4f, 4f), new Vector2(0.5f), 4f);

    private static Matrix4x4 Composed(Transform t)
    {
        // Vectors are rows here, so scale applies first and the parent's matrix goes on the right:
        // a local (4, 5, 6) under a plain parent at (1, 2, 3) ends at (5, 7, 9).
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * Composed(t.Parent);
    }

    /// <summary>
    /// The climb starts at node itself, so a node counts as below itself; that is what stops an
    /// object from becoming its own parent.
    /// </summary>
    private static bool IsBelow(Transform node, Transform ancestor)
    {
        for (var p = node; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
