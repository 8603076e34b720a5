using System.Numerics;
using Raylib_cs;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// Feeds quads into raylib's immediate-mode batch. Consecutive quads of one texture share a draw call; the batch
/// is only flushed when the texture or the matrices change, or when it is full.
/// </summary>
internal sealed class QuadBatch
{
    private const uint NoTexture = uint.MaxValue;
    // One batch per process (raylib has one window), so the vertex count can sit beside the static vertex calls.
    private static int _vertices;
    // Pixel counting (only while the frame monitor measures): the corners of the quad being sent, the projection
    // they go through and the size of the target they land on.
    private static bool _counting;
    private static readonly Vector3[] Corners = new Vector3[4];
    private static Matrix4x4 _projection = Matrix4x4.Identity;
    private static float _targetWidth = 1f;
    private static float _targetHeight = 1f;
    private static double _pixels;
    private uint _texture = NoTexture;
    private uint _bound = NoTexture;
    private bool _open;

    /// <summary>Texture runs started since the last <see cref="ResetCounters"/> (an upper bound of draw calls).</summary>
    public int TextureRuns { get; private set; }

    /// <summary>Runs whose texture differs from the one bound before, since the last <see cref="ResetCounters"/>.</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>Quads sent since the last <see cref="ResetCounters"/>.</summary>
    public static int Quads => _vertices / 4;

    /// <summary>
    /// Pixels the quads sent since the last <see cref="ResetCounters"/> cover on their targets (every quad is
    /// blended, so this is the pixels blended), when counting was asked for; else 0.
    /// </summary>
    public static double PixelsCovered => _pixels;

    /// <summary>Starts a frame's counts; <paramref name="countPixels"/> also measures what each quad covers.</summary>
    public void ResetCounters(bool countPixels = false)
    {
        TextureRuns = 0;
        TextureSwitches = 0;
        _vertices = 0;
        _pixels = 0;
        _counting = countPixels;
    }

    /// <summary>The pixel size of the target the following quads land on (the viewport), for the pixel count.</summary>
    public static void SetTargetSize(float width, float height)
    {
        _targetWidth = width;
        _targetHeight = height;
    }

    public void UseTexture(uint id)
    {
        if (_open && id == _texture)
        {
            return;
        }

        if (_open)
        {
            Rlgl.End();
        }

        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        _open = true;
        _texture = id;
        TextureRuns++;
        if (id != _bound)
        {
            _bound = id;
            TextureSwitches++;
        }
    }

    public void UseWhite() => UseTexture(Rlgl.GetTextureIdDefault());

    /// <summary>Draws what is pending, so that matrix or state changes apply only to what follows.</summary>
    public void Flush()
    {
        if (_open)
        {
            Rlgl.End();
            _open = false;
        }

        _texture = NoTexture;
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Sets the projection (and an identity model-view) for the quads that follow, in row-vector form.</summary>
    public void SetProjection(in Matrix4x4 projection)
    {
        Flush();
        _projection = projection;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    public static void Color(in PremultipliedColor c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    public static void Vertex(float x, float y, float z, float u, float v)
    {
        if (_counting)
        {
            Count(x, y, z);
        }

        _vertices++;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }

    public static void Vertex(Vector2 p, float u, float v)
    {
        if (_counting)
        {
            Count(p.X, p.Y, 0f);
        }

        _vertices++;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, 0f);
    }

    private static void Count(float x, float y, float z)
    {
        var corner = _vertices & 3;
        Corners[corner] = new Vector3(x, y, z);
        if (corner == 3)
        {
            _pixels += QuadCoverage.Pixels(_projection, Corners, _targetWidth, _targetHeight);
        }
    }

    /// <summary>An axis-aligned rectangle in pixels with its texture coordinates (u0, v0 at the top left).</summary>
    public static void Rect(float x, float y, float w, float h, float u0, float v0, float u1, float v1)
    {
        Vertex(x, y, 0f, u0, v0);
        Vertex(x, y + h, 0f, u0, v1);
        Vertex(x + w, y + h, 0f, u1, v1);
        Vertex(x + w, y, 0f, u1, v0);
    }
}
