/*
 * Presses the big button for each look and pack, follows the character for 70 frames and finds the
 * highest visible point of its sprites. Outline reads a picture's edge pixels once and caches
 * them; TopOnScreen carries them through pivot, flip and world matrix to a screen 1920 reference
 * pixels high. Y grows downwards there, so the highest point is the smallest number, and it must
 * stay below the plate's bottom edge.
 */
using System.Collections.Concurrent;
using System.Numerics;
using SkiaSharp;
using SoundButton.Platform.Content;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Storage;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Tests.Scripts;

/// <summary>
/// The character jumps and spins when the big button is pressed; at no moment of any reaction may the drawn part
/// of any look (sprout, antenna, horns, ears) reach the plate of the pack and voice label above it.
/// </summary>
public sealed class CharacterClearanceTests
{
    /// <summary>
    /// The gap, in reference pixels, that must remain between the plate and the character.
    /// </summary>
    private const float Margin = 12f;

    // Per character picture: the edge of its drawn part (top, bottom, left and right of each row and column).
    private static readonly ConcurrentDictionary<string, Vector2[]> Outlines = new();

    public static TheoryData<int, int> LooksAndPacks()
    {
        var data = new TheoryData<int, int>();
        for (var skin = 0; skin < 5; skin++)
        {
            for (var pack = 0; pack < 5; pack++)
            {
                data.Add(skin, pack);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LooksAndPacks))]
    public void Every_reaction_of_every_look_stays_below_the_pack_label(int skin, int pack)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(FixedTexts.SkinKey, skin);
        // The pack is chosen by scene and the look by setting: pack 2 loads Main_Zap_Normal.
        using var app = new AppHostFixture(settings: settings, scene: $"Main_{new[] { "Boing", "Pop", "Zap", "Chime", "Voice" }[pack]}_Normal");
        // The opening transition gets up to 600 frames to finish, so that the frames counted below
        // belong to the reaction.
        app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600);
        // Measured once, before the press: the plate is taken to stay where it is.
        var plate = app.Runtime.World.Find("PackPlate")!.GetComponent<Platform.UI.UiElement>()!.ComputeRect();
        var camera = app.Runtime.MainCamera!;
        var root = ContentLibrary.Locate()!;

        app.Press("BigButton");
        var highest = float.MaxValue;
        var when = -1;
        for (var frame = 0; frame < 70; frame++)
        {
            app.Host.Step();
            foreach (var c in app.Host.Renderer.LastFrame)
            {
                if (c.Kind != DrawKind.WorldSprite || c.Sprite is not { } sprite || !sprite.Texture.Path.StartsWith("sprites/character/", StringComparison.Ordinal))
                {
                    continue;
                }

                var top = TopOnScreen(sprite, c.World, c.FlipX, camera, Outline(root, sprite));
                if (top < highest)
                {
                    (highest, when) = (top, frame);
                }
            }
        }

        // With no sprite matched, highest would keep its huge starting value and pass the check
        // below.
        Assert.True(when >= 0, "the character was never drawn");
        Assert.True(highest >= plate.Bottom + Margin, $"at frame {when} of the reaction the character reaches y {highest:F0}, the label's plate ends at {plate.Bottom:F0}");
    }

    // The highest point, in reference pixels (y down), of the picture's drawn part where this frame puts it.
    private static float TopOnScreen(Sprite sprite, Matrix4x4 world, bool flipX, Camera camera, Vector2[] outline)
    {
        var size = sprite.WorldSize;
        // The camera shows twice its orthographic size in height, so a size of 5 would give 192
        // pixels a unit. The camera's own height lands on 960, the middle of the screen.
        var pixelsPerUnitY = 1920f / (2f * camera.OrthographicSize);
        var cameraY = camera.Transform.Position.Y;
        var top = float.MaxValue;
        foreach (var p in outline)
        {
            var x = (p.X / sprite.Rect.Width - sprite.Pivot.X) * size.X;
            // Picture rows count downwards and world y upwards, hence the 1 minus. With a pivot of
            // 0.5, row 0 lies half a height above the pivot.
            var y = ((1f - (p.Y / sprite.Rect.Height)) - sprite.Pivot.Y) * size.Y;
            // The flip mirrors x about the pivot before the matrix applies the spin.
            var at = Vector3.Transform(new Vector3(flipX ? -x : x, y, 0f), world);
            top = MathF.Min(top, 960f - ((at.Y - cameraY) * pixelsPerUnitY));
        }

        return top;
    }

    /// <summary>
    /// However the picture is turned or stretched, its highest point lies on its edge, so the first
    /// and last drawn pixel of each row and column are enough.
    /// </summary>
    private static Vector2[] Outline(string root, Sprite sprite) => Outlines.GetOrAdd(sprite.Texture.Path, path =>
    {
        using var bitmap = SKBitmap.Decode(Path.Combine(root, path));
        var points = new List<Vector2>();
        // Pixels with an alpha of 24 or less, out of 255, are too faint to count as drawn.
        bool Drawn(int x, int y) => bitmap.GetPixel(x, y).Alpha > 24;
        for (var x = 0; x < bitmap.Width; x++)
        {
            var ys = Enumerable.Range(0, bitmap.Height).Where(y => Drawn(x, y)).ToList();
            if (ys.Count > 0)
            {
                points.Add(new Vector2(x, ys[0]));
                points.Add(new Vector2(x, ys[^1]));
            }
        }

        for (var y = 0; y < bitmap.Height; y++)
        {
            var xs = Enumerable.Range(0, bitmap.Width).Where(x => Drawn(x, y)).ToList();
            if (xs.Count > 0)
            {
                points.Add(new Vector2(xs[0], y));
                points.Add(new Vector2(xs[^1], y));
            }
        }

        return points.ToArray();
    });
}
