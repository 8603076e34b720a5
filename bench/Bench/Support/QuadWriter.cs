/*
 * Render walks the views, their runs and each run's sprite commands, and appends four vertices per
 * surviving quad to one array shared by all views. Quads that are fully transparent or fail the
 * visibility test take no slot, so the output is contiguous. The array is kept between frames, and
 * Quads says how much of it belongs to the last one.
 */
using System.Numerics;
using SoundButton.Platform.Raylib;
using SoundButton.Platform.Rendering;

namespace SoundButton.Bench.Support;

/// <summary>
/// The desktop backend's world-sprite path without the window: for every command in drawing order the same corner,
/// transform, visibility, texture-coordinate and colour work as the backend does, written into a vertex array
/// where the backend would hand each vertex to raylib. So a draw benchmark stops exactly at the draw call.
/// </summary>
public sealed class QuadWriter : IFrameRenderer
{
    /// <summary>
    /// Room for 1,024 quads at first; Render doubles it when needed and never shrinks it.
    /// </summary>
    private QuadVertex[] _vertices = new QuadVertex[4096];

    /// <summary>Quads written in the last frame.</summary>
    public int Quads { get; private set; }

    /// <summary>
    /// A view over the live buffer, not a copy: read it before the next Render, which overwrites
    /// the array or replaces it with a larger one.
    /// </summary>
    public ReadOnlySpan<QuadVertex> Vertices => _vertices.AsSpan(0, Quads * 4);

    public void Render(FrameDrawList frame)
    {
        var runs = frame.Runs;
        var sprites = frame.Sprites;
        var table = frame.SpriteTable;
        var quads = 0;
        Span<Vector3> local = stackalloc Vector3[4];
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        foreach (ref readonly var view in frame.Views)
        {
            var (near, far) = CameraProjection.ClipRange(view);
            for (var r = view.Start; r < view.End; r++)
            {
                var run = runs[r];
                if (!run.World)
                {
                    continue;
                }

                // No sprite index is -1, so the first visible command of each run always computes
                // its corners and texture coordinates.
                var known = -1;
                var knownFlipX = false;
                foreach (ref readonly var cmd in sprites.Slice(run.Start, run.Count))
                {
                    var color = PremultipliedColor.From(cmd.Color);
                    // Tested before the matrix work, so an invisible block costs only its colour
                    // conversion.
                    if (color.A == 0)
                    {
                        continue;
                    }

                    // Consecutive commands with the same sprite and flip reuse the local corners
                    // and texture coordinates.
                    if (cmd.SpriteIndex != known || cmd.FlipX != knownFlipX)
                    {
                        known = cmd.SpriteIndex;
                        knownFlipX = cmd.FlipX;
                        var sprite = table[known]!;
                        var texture = sprite.Texture;
                        SpriteQuad.LocalCorners(sprite, knownFlipX, local);
                        // The horizontal flip already went into the corners; passing it here too
                        // would apply it twice.
                        SpriteQuad.TexCoords(sprite.Rect, texture.Width, texture.Height, flipX: false, flipY: false, uv);
                    }

                    var toCamera = cmd.World * view.View;
                    for (var i = 0; i < 4; i++)
                    {
                        corners[i] = Vector3.Transform(local[i], toCamera);
                    }

                    if (!CameraProjection.MayBeVisible(near, far, corners))
                    {
                        continue;
                    }

                    // One doubling is enough because quads grows by one at a time: with 1,024
                    // written, the next needs 4,100 vertices and the array goes from 4,096 to
                    // 8,192.
                    if ((quads + 1) * 4 > _vertices.Length)
                    {
                        Array.Resize(ref _vertices, _vertices.Length * 2);
                    }

                    // Red goes in the lowest byte and alpha in the highest: R=1, G=2, B=3, A=4
                    // packs to 0x04030201.
                    var packed = (uint)color.R | ((uint)color.G << 8) | ((uint)color.B << 16) | ((uint)color.A << 24);
                    var at = quads * 4;
                    for (var i = 0; i < 4; i++)
                    {
                        ref var v = ref _vertices[at + i];
                        v.X = corners[i].X;
                        v.Y = corners[i].Y;
                        v.Z = corners[i].Z;
                        v.U = uv[i].X;
                        v.V = uv[i].Y;
                        v.Color = packed;
                    }

                    quads++;
                }
            }
        }

        Quads = quads;
    }
}
