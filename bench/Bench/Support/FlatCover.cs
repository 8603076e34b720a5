using System.Numerics;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Raylib;
using SoundButton.Platform.Rendering;

namespace SoundButton.Bench.Support;

/// <summary>
/// The local limit the runtime is measured against: a cover's blocks as plain arrays, animated and turned into quads
/// by two flat loops with the same curve evaluations, the same write-only-what-changed rule and the same corner and
/// colour work as the runtime and the backend, but with no objects, routines, transforms or draw list around them.
/// </summary>
public sealed class FlatCover
{
    private readonly AnimationCurve[] _curves = BenchTemplates.Curves();
    private readonly float _animationTime;
    private readonly float[] _elapsed;
    private readonly Vector3[] _startPosition;
    private readonly float[] _startScale;
    private readonly float[] _scaleX;
    private readonly float[] _scaleY;
    private readonly float[] _positionX;
    private readonly float[] _positionY;
    private readonly float[] _angle;
    private readonly float[] _alpha;
    private readonly Matrix4x4 _coverToCamera;
    private readonly Sprite _sprite = BenchTemplates.BlockSprite();
    private readonly QuadVertex[] _vertices;

    public FlatCover(int width, int rows, float animationTime)
    {
        Count = width * rows;
        _animationTime = animationTime;
        _elapsed = new float[Count];
        _startPosition = new Vector3[Count];
        _startScale = new float[Count];
        _scaleX = new float[Count];
        _scaleY = new float[Count];
        _positionX = new float[Count];
        _positionY = new float[Count];
        _angle = new float[Count];
        _alpha = new float[Count];
        _vertices = new QuadVertex[Count * 4];

        // The builder's layout for the 9:16 view at orthographic size 5.
        var blockSize = 5f * 2f * (9f / 16f) * 1.1f / width;
        var half = blockSize * 0.5f;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < width; c++)
            {
                var i = (r * width) + c;
                _startPosition[i] = new Vector3((blockSize * c) + half - (width * half), (blockSize * r) + half - (rows * half), 0f);
                _startScale[i] = blockSize;
            }
        }

        // The cover hangs just beyond the near plane of a camera at z = -10 looking along +z: in camera space it sits
        // at z = near plane.
        _coverToCamera = Matrix4x4.CreateTranslation(0f, 0f, 0.3f + 1e-05f);
        Restart();
    }

    public int Count { get; }

    public int Quads { get; private set; }

    /// <summary>Every block back at the start of its animation, nothing written yet.</summary>
    public void Restart()
    {
        Array.Clear(_elapsed);
        Array.Fill(_scaleX, float.MaxValue);
        Array.Fill(_scaleY, float.MaxValue);
        Array.Fill(_positionX, float.MaxValue);
        Array.Fill(_positionY, float.MaxValue);
        Array.Fill(_angle, float.MaxValue);
        Array.Fill(_alpha, float.MaxValue);
    }

    /// <summary>One fixed step of every block's covering animation.</summary>
    public void Animate(float deltaTime)
    {
        var c = _curves;
        for (var i = 0; i < Count; i++)
        {
            var elapsed = _elapsed[i];
            var t = elapsed < _animationTime ? elapsed / _animationTime : 1f;
            var s = _startScale[i];
            var sx = s * c[0].Evaluate(t);
            var sy = s * c[1].Evaluate(t);
            if (sx != _scaleX[i] || sy != _scaleY[i])
            {
                _scaleX[i] = sx;
                _scaleY[i] = sy;
            }

            var px = _startPosition[i].X + (c[2].Evaluate(t) * s);
            var py = _startPosition[i].Y + (c[3].Evaluate(t) * s);
            if (px != _positionX[i] || py != _positionY[i])
            {
                _positionX[i] = px;
                _positionY[i] = py;
            }

            var angle = c[4].Evaluate(t) * 360f;
            if (angle != _angle[i])
            {
                _angle[i] = angle;
            }

            var alpha = c[5].Evaluate(t);
            if (alpha != _alpha[i])
            {
                _alpha[i] = alpha;
            }

            _elapsed[i] = elapsed + deltaTime;
        }
    }

    /// <summary>One frame's quads, in grid order (all blocks share one sort key), up to the draw call.</summary>
    public void Draw()
    {
        Span<Vector3> local = stackalloc Vector3[4];
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        SpriteQuad.LocalCorners(_sprite, flipX: false, local);
        SpriteQuad.TexCoords(_sprite.Rect, _sprite.Texture.Width, _sprite.Texture.Height, flipX: false, flipY: false, uv);
        var quads = 0;
        for (var i = 0; i < Count; i++)
        {
            var color = PremultipliedColor.From(CoverWorld.BlockColor with { A = _alpha[i] });
            if (color.A == 0)
            {
                continue;
            }

            var toCamera = Matrix4x4.CreateScale(_scaleX[i], _scaleY[i], 0f)
                * Matrix4x4.CreateRotationZ(_angle[i] * (MathF.PI / 180f))
                * Matrix4x4.CreateTranslation(_positionX[i], _positionY[i], 0f)
                * _coverToCamera;
            for (var k = 0; k < 4; k++)
            {
                corners[k] = Vector3.Transform(local[k], toCamera);
            }

            if (!CameraProjection.MayBeVisible(0.3f, 1000f, corners))
            {
                continue;
            }

            var packed = (uint)color.R | ((uint)color.G << 8) | ((uint)color.B << 16) | ((uint)color.A << 24);
            var at = quads * 4;
            for (var k = 0; k < 4; k++)
            {
                ref var v = ref _vertices[at + k];
                v.X = corners[k].X;
                v.Y = corners[k].Y;
                v.Z = corners[k].Z;
                v.U = uv[k].X;
                v.V = uv[k].Y;
                v.Color = packed;
            }

            quads++;
        }

        Quads = quads;
    }
}
