using System.Numerics;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// Draws each frame: the cameras into a render texture of the view's size, then that texture letterboxed into
/// the window with the overlay above it. World sprites go to the GPU in camera space under the camera's own
/// projection; view items are mapped from the reference canvas onto the view (or, for the overlay, onto the
/// view's place in the window).
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    /// <summary>The letterbox bars: a dark neutral that sits quietly beside any background.</summary>
    public static readonly Rendering.Color BarColor = Rendering.Color.FromBytes(0x1B, 0x16, 0x26);

    private const int ModeNone = 0;
    private const int ModeWorld = 1;
    private const int ModeFlat = 2;

    private readonly WindowLayout _layout;
    private readonly TextureCache _textures;
    private readonly FontAtlas _font;
    private readonly QuadBatch _batch = new();
    private readonly ILogger _log;
    private RenderTexture2D _view;
    private FrameDrawList? _last;
    private bool _viewStale;
    private int _mode;
    private float _near;
    private float _far;
    private bool _disposed;

    internal RaylibRenderer(WindowLayout layout, TextureCache textures, FontAtlas font, ILogger log)
    {
        _layout = layout;
        _textures = textures;
        _font = font;
        _log = log;
    }

    public long FramesRendered { get; private set; }

    /// <summary>Texture runs of the last frame (one draw call each, at most): a measure of batching.</summary>
    public int LastTextureRuns { get; private set; }

    /// <summary>The frame monitor told where drawing ends and what was drawn, or null.</summary>
    public FrameMonitor? Monitor { get; set; }

    /// <summary>The font the texts are drawn with: a file path, or "built-in".</summary>
    public string FontSource => _font.Source;

    /// <summary>The font the glyphs the main font lacks come from, or null when none is used.</summary>
    public string? FallbackFontSource => _font.FallbackSource;

    /// <summary>How wide the texts come out: what the UI lays them out with.</summary>
    public ITextMeasure TextMeasure => _font;

    /// <summary>How many glyphs are rasterised now.</summary>
    public int GlyphCount => _font.GlyphCount;

    /// <summary>
    /// Rasterises the glyphs of <paramref name="characters"/> (printable ASCII always) and drops the others; the
    /// atlas is rebuilt only when the set changes. Call it with the characters of the language shown.
    /// </summary>
    public void UseCharacters(string characters) => _font.Use(characters);

    public void Render(FrameDrawList frame)
    {
        if (_disposed)
        {
            return;
        }

        _layout.Refresh();
        EnsureViewTarget();
        _batch.ResetCounters();

        var view = _layout.View;
        if (view.X == 0f && view.Y == 0f && (int)view.Width == _layout.PixelWidth && (int)view.Height == _layout.PixelHeight)
        {
            // The view fills the window (no bars): draw it straight into the window. The offscreen copy costs a
            // full-view pass per frame on software GL; a screenshot draws the last frame offscreen when asked.
            RL.BeginDrawing();
            BeginPass();
            DrawCameras(frame);
            _mode = ModeNone;
            EnterFlat(_layout.PixelWidth, _layout.PixelHeight);
            DrawOverlay(frame, _layout.PixelWidth, _layout.PixelHeight);
            EndPass();
            ReportDrawn();
            RL.EndDrawing();
            _viewStale = true;
        }
        else
        {
            RL.BeginTextureMode(_view);
            BeginPass();
            DrawCameras(frame);
            EndPass();
            RL.EndTextureMode();

            RL.BeginDrawing();
            BeginPass();
            ComposeWindow(frame, _layout.PixelWidth, _layout.PixelHeight);
            EndPass();
            ReportDrawn();
            RL.EndDrawing();
            _viewStale = false;
        }

        LastTextureRuns = _batch.TextureRuns;
        _last = frame;
        FramesRendered++;
    }

    /// <summary>
    /// Writes the last frame as the window shows it, bars and overlay included, as a PNG at the framebuffer's
    /// size. It is composed again into an offscreen texture, so it works without a compositor and whatever the
    /// window's scale.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (_last is null || _view.Id == 0)
        {
            _log.LogError("Cannot save a screenshot to '{Path}': no frame has been drawn yet", path);
            return false;
        }

        int w = _layout.PixelWidth, h = _layout.PixelHeight;
        var target = RL.LoadRenderTexture(w, h);
        if (!RL.IsRenderTextureValid(target))
        {
            _log.LogError("Cannot save a screenshot to '{Path}': no {Width} x {Height} offscreen buffer could be made", path, w, h);
            return false;
        }

        try
        {
            if (_viewStale)
            {
                RL.BeginTextureMode(_view);
                BeginPass();
                DrawCameras(_last);
                EndPass();
                RL.EndTextureMode();
                _viewStale = false;
            }

            RL.BeginTextureMode(target);
            BeginPass();
            ComposeWindow(_last, w, h);
            EndPass();
            RL.EndTextureMode();

            var image = RL.LoadImageFromTexture(target.Texture);
            try
            {
                // Render targets are stored bottom row first.
                RL.ImageFlipVertical(ref image);
                var full = Path.GetFullPath(path);
                if (Path.GetDirectoryName(full) is { Length: > 0 } dir)
                {
                    Directory.CreateDirectory(dir);
                }

                if (!RL.ExportImage(image, full))
                {
                    _log.LogError("Cannot save a screenshot to '{Path}': the PNG could not be written", full);
                    return false;
                }

                return true;
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.LogError("Cannot save a screenshot to '{Path}': {Reason}", path, ex.Message);
            return false;
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_view.Id != 0)
        {
            RL.UnloadRenderTexture(_view);
            _view = default;
        }
    }

    // Everything is submitted; what EndDrawing takes (the swap, the frame-rate cap's wait) is the present.
    private void ReportDrawn()
    {
        if (Monitor is { Active: true } monitor)
        {
            monitor.MarkDrawEnd(_batch.TextureRuns, QuadBatch.Quads, _batch.TextureSwitches);
        }
    }

    private static void BeginPass()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // sprites show from both sides, and a flipped one turns its winding round
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
    }

    private void EndPass()
    {
        _batch.Flush();
        _mode = ModeNone;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    private void EnsureViewTarget()
    {
        int w = _layout.ViewWidth, h = _layout.ViewHeight;
        if (_view.Id != 0 && _view.Texture.Width == w && _view.Texture.Height == h)
        {
            return;
        }

        if (_view.Id != 0)
        {
            RL.UnloadRenderTexture(_view);
        }

        _view = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(_view.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(_view.Texture, TextureWrap.Clamp);
    }

    private void DrawCameras(FrameDrawList frame)
    {
        var views = frame.Views;
        var commands = frame.Commands;
        var order = frame.Order;
        var full = new RectF(0f, 0f, _layout.ViewWidth, _layout.ViewHeight);
        var map = ReferenceMapping.Fit(full);
        if (views.Length == 0)
        {
            RL.ClearBackground(PremultipliedColor.Opaque(BarColor));
        }

        for (var v = 0; v < views.Length; v++)
        {
            ref readonly var view = ref views[v];
            if (v == 0)
            {
                RL.ClearBackground(PremultipliedColor.Opaque(view.Background));
            }

            _mode = ModeNone; // every camera brings its own projection
            for (var k = view.Start; k < view.End; k++)
            {
                ref readonly var cmd = ref commands[order[k]];
                if (cmd.Kind == DrawKind.WorldSprite)
                {
                    EnterWorld(view);
                    DrawSprite(cmd, view);
                }
                else
                {
                    EnterFlat(full.Width, full.Height);
                    DrawViewItem(cmd, map, full);
                }
            }
        }
    }

    private void ComposeWindow(FrameDrawList frame, int width, int height)
    {
        _mode = ModeNone;
        EnterFlat(width, height);
        RL.ClearBackground(PremultipliedColor.Opaque(BarColor));
        var view = _layout.View;
        _batch.UseTexture(_view.Texture.Id);
        QuadBatch.Color(new PremultipliedColor(255, 255, 255, 255));
        QuadBatch.Rect(view.X, view.Y, view.Width, view.Height, 0f, 1f, 1f, 0f);

        DrawOverlay(frame, width, height);
    }

    // The overlay (adverts) over the letterboxed view, in window pixels.
    private void DrawOverlay(FrameDrawList frame, int width, int height)
    {
        var map = ReferenceMapping.Fit(_layout.View);
        var window = new RectF(0f, 0f, width, height);
        var commands = frame.Commands;
        var order = frame.Order;
        for (var k = frame.OverlayStart; k < order.Length; k++)
        {
            ref readonly var cmd = ref commands[order[k]];
            if (cmd.Kind != DrawKind.WorldSprite)
            {
                DrawViewItem(cmd, map, window);
            }
        }
    }

    private void EnterWorld(in CameraView view)
    {
        if (_mode == ModeWorld)
        {
            return;
        }

        _batch.SetProjection(CameraProjection.CameraToClip(view));
        (_near, _far) = CameraProjection.ClipRange(view);
        _mode = ModeWorld;
    }

    private void EnterFlat(float width, float height)
    {
        if (_mode == ModeFlat)
        {
            return;
        }

        _batch.SetProjection(Matrix4x4.CreateOrthographicOffCenter(0f, width, height, 0f, -1f, 1f));
        _mode = ModeFlat;
    }

    private void DrawSprite(in DrawCommand cmd, in CameraView view)
    {
        var sprite = cmd.Sprite;
        if (sprite is null)
        {
            return;
        }

        var color = PremultipliedColor.From(cmd.Color);
        if (color.A == 0)
        {
            return;
        }

        var texture = _textures.Get(cmd.Texture ?? sprite.Texture);
        if (texture is null)
        {
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        SpriteQuad.LocalCorners(sprite, cmd.FlipX, corners);
        var toCamera = cmd.World * view.View;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], toCamera);
        }

        if (!CameraProjection.MayBeVisible(_near, _far, corners))
        {
            return;
        }

        Span<Vector2> uv = stackalloc Vector2[4];
        SpriteQuad.TexCoords(texture.IsPlaceholder ? new RectF(0f, 0f, texture.Width, texture.Height) : sprite.Rect, texture.Width, texture.Height, flipX: false, cmd.FlipY, uv);
        _batch.UseTexture(texture.Id);
        QuadBatch.Color(color);
        for (var i = 0; i < 4; i++)
        {
            QuadBatch.Vertex(corners[i].X, corners[i].Y, corners[i].Z, uv[i].X, uv[i].Y);
        }
    }

    private void DrawViewItem(in DrawCommand cmd, in ReferenceMapping map, in RectF whole)
    {
        var color = PremultipliedColor.From(cmd.Color);
        if (color.A == 0)
        {
            return;
        }

        var rect = cmd.FullWindow ? whole : map.ToTarget(cmd.Rect);
        switch (cmd.Kind)
        {
            case DrawKind.ViewImage:
                DrawImage(cmd, rect, color);
                break;
            case DrawKind.ViewRect:
                var radius = cmd.FullWindow ? 0f : cmd.Radius * map.Scale;
                if (cmd.Outline > 0f && !cmd.FullWindow)
                {
                    ShapeDrawer.Ring(_batch, rect, radius, cmd.Outline * map.Scale, color);
                }
                else
                {
                    ShapeDrawer.Fill(_batch, rect, radius, color);
                }

                break;
            case DrawKind.ViewText when cmd.Text is not null:
                _font.Draw(_batch, cmd.Text, rect, cmd.FontSize * map.Scale, cmd.Align, color, cmd.Wrap);
                break;
        }
    }

    private void DrawImage(in DrawCommand cmd, in RectF rect, in PremultipliedColor color)
    {
        var texture = _textures.Get(cmd.Texture ?? cmd.Sprite?.Texture);
        if (texture is null || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var source = texture.IsPlaceholder ? new RectF(0f, 0f, texture.Width, texture.Height) : cmd.Sprite?.Rect ?? new RectF(0f, 0f, texture.Width, texture.Height);
        Span<Vector2> uv = stackalloc Vector2[4];
        SpriteQuad.TexCoords(source, texture.Width, texture.Height, cmd.FlipX, cmd.FlipY, uv);
        _batch.UseTexture(texture.Id);
        QuadBatch.Color(color);
        QuadBatch.Vertex(rect.X, rect.Y, 0f, uv[3].X, uv[3].Y);
        QuadBatch.Vertex(rect.X, rect.Bottom, 0f, uv[0].X, uv[0].Y);
        QuadBatch.Vertex(rect.Right, rect.Bottom, 0f, uv[1].X, uv[1].Y);
        QuadBatch.Vertex(rect.Right, rect.Y, 0f, uv[2].X, uv[2].Y);
    }
}
