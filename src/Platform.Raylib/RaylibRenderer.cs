using System.Numerics;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// Draws each frame: the cameras into the view's place in the window (letterbox bars around it when the window has
/// another shape), then the overlay above them. World sprites go to the GPU in camera space under the camera's own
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
    private FrameDrawList? _last;
    private RenderTexture2D _capture;
    private int _mode;
    private float _near;
    private float _far;
    private bool _disposed;
    private bool _presentPending;
    private double _lastPresent = -1;

    internal RaylibRenderer(WindowLayout layout, TextureCache textures, FontAtlas font, ILogger log)
    {
        _layout = layout;
        _textures = textures;
        _font = font;
        _log = log;
    }

    internal long FramesRendered { get; private set; }

    /// <summary>Called once, as the first frame's drawing begins (for the start-up trace: the scene's work ends there).</summary>
    internal Action? BeforeFirstFrame { get; init; }

    /// <summary>Frames per second the presents are held to; 0 shows each frame as soon as it is drawn.</summary>
    public int TargetFps { get; set; }

    /// <summary>Seconds between the last two frames shown (the frame time the next frame's scripts see).</summary>
    public double LastFrameSeconds { get; private set; }

    /// <summary>Texture runs of the last frame (one draw call each, at most): a measure of batching.</summary>
    public int LastTextureRuns { get; private set; }

    /// <summary>The frame monitor told where drawing ends and what was drawn, or null.</summary>
    public FrameMonitor? Monitor { get; set; }

    /// <summary>The font the texts are drawn with: a file path, or "built-in".</summary>
    public string FontSource => _font.Source;

    /// <summary>Every font file the texts are drawn with now ("built-in" for the pixel font).</summary>
    public IReadOnlyList<string> FontSources => _font.Sources;

    /// <summary>Moves each time the glyphs change (a language switch, a fallback font found).</summary>
    public int FontVersion => _font.Version;

    /// <summary>True while fonts for characters the loaded fonts lack are being looked for in the background.</summary>
    public bool LookingForFallbackFont => _font.LookingForFallback;

    /// <summary>How wide the texts come out: what the UI lays them out with.</summary>
    public ITextMeasure TextMeasure => _font;

    /// <summary>How many glyphs are rasterised now.</summary>
    public int GlyphCount => _font.GlyphCount;

    /// <summary>
    /// Rasterises the glyphs of <paramref name="characters"/> (printable ASCII always) and drops the others; the
    /// atlas is rebuilt only when the set changes. Call it with the characters of the language shown.
    /// </summary>
    public void UseCharacters(string characters) => _font.Use(characters);

    /// <inheritdoc />
    /// <remarks>
    /// Presents the previous frame first, then draws this one and hands it to the driver; it reaches the window at the
    /// next call (or at <see cref="Dispose"/>). Raylib's input events are read here too, for the next frame. Call it
    /// on the thread that opened the window; after <see cref="Dispose"/> it does nothing.
    /// </remarks>
    public void Render(FrameDrawList frame)
    {
        if (_disposed)
        {
            return;
        }

        // The frame before is shown first: the driver has been filling its pixels since it was handed over (on a
        // software renderer, on threads of its own) while this frame's scripts ran. Drawing, swapping and reading
        // input are raylib's frame end, taken apart so that this frame's drawing is handed over before the swap.
        if (FramesRendered == 0)
        {
            BeforeFirstFrame?.Invoke();
        }

        _textures.Prepare(frame);
        PresentPending();
        _layout.Refresh();
        _batch.ResetCounters(countPixels: Monitor is { Active: true });
        RL.BeginDrawing();
        DrawWindow(frame, _layout.PixelWidth, _layout.PixelHeight);
        ReportDrawn();
        GlFlush.Call();
        _presentPending = true;

        // Input is read once a frame, now, for the next frame's scripts; glyphs the frame lacked are made for them too.
        RL.PollInputEvents();
        _font.Poll();

        LastTextureRuns = _batch.TextureRuns;
        _last = frame;
        FramesRendered++;
    }

    /// <summary>
    /// Copies the last frame as the window shows it (bars and overlay included, at the framebuffer's size) into
    /// <paramref name="rgba"/>: 8-bit red, green, blue, alpha, top row first. The buffer is grown when the frame
    /// needs more, and the offscreen texture is kept for the next capture, so a recording of a steady window
    /// allocates nothing per frame here. False (after logging why) when there is no frame to copy.
    /// </summary>
    public unsafe bool CaptureLastFrame(ref byte[] rgba, out int width, out int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        width = _layout.PixelWidth;
        height = _layout.PixelHeight;
        if (_last is null)
        {
            _log.LogError("Cannot capture the frame: no frame has been drawn yet");
            return false;
        }

        if (_capture.Id == 0 || _capture.Texture.Width != width || _capture.Texture.Height != height)
        {
            if (_capture.Id != 0)
            {
                RL.UnloadRenderTexture(_capture);
            }

            _capture = RL.LoadRenderTexture(width, height);
            if (!RL.IsRenderTextureValid(_capture))
            {
                _capture = default;
                _log.LogError("Cannot capture the frame: no {Width} x {Height} offscreen buffer could be made", width, height);
                return false;
            }
        }

        RL.BeginTextureMode(_capture);
        DrawWindow(_last, width, height);
        RL.EndTextureMode();
        var pixels = Rlgl.ReadTexturePixels(_capture.Texture.Id, width, height, PixelFormat.UncompressedR8G8B8A8);
        if (pixels is null)
        {
            _log.LogError("Cannot capture the frame: its pixels could not be read back");
            return false;
        }

        try
        {
            var row = width * 4;
            if (rgba.Length < row * height)
            {
                rgba = new byte[row * height];
            }

            // Render targets are stored bottom row first.
            var source = new ReadOnlySpan<byte>(pixels, row * height);
            for (var y = 0; y < height; y++)
            {
                source.Slice((height - 1 - y) * row, row).CopyTo(rgba.AsSpan(y * row, row));
            }

            return true;
        }
        finally
        {
            RL.MemFree(pixels);
        }
    }

    /// <summary>
    /// Writes the last frame as the window shows it, bars and overlay included, as a PNG at the framebuffer's
    /// size. It is drawn again into an offscreen texture, so it works without a compositor and whatever the
    /// window's scale.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (_last is null)
        {
            _log.LogError("Cannot save a screenshot to '{Path}': no frame has been drawn yet", LogText.QuotePath(path));
            return false;
        }

        int w = _layout.PixelWidth, h = _layout.PixelHeight;
        var target = RL.LoadRenderTexture(w, h);
        if (!RL.IsRenderTextureValid(target))
        {
            _log.LogError("Cannot save a screenshot to '{Path}': no {Width} x {Height} offscreen buffer could be made", LogText.QuotePath(path), w, h);
            return false;
        }

        try
        {
            RL.BeginTextureMode(target);
            DrawWindow(_last, w, h);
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
                    _log.LogError("Cannot save a screenshot to '{Path}': the PNG could not be written", LogText.QuotePath(full));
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
            _log.LogError("Cannot save a screenshot to '{Path}': {Reason}", LogText.QuotePath(path), LogText.Clean(ex.Message));
            return false;
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

    /// <summary>Shows the last frame still waiting to be presented and frees the capture target; a second call does nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // The last frame drawn reaches the window too (a one-frame run shows its frame), without the rate's wait.
        if (_presentPending)
        {
            _presentPending = false;
            RL.SwapScreenBuffer();
        }

        if (_capture.Id != 0)
        {
            RL.UnloadRenderTexture(_capture);
            _capture = default;
        }
    }

    // Shows the frame drawn last (waiting for its pixels if the driver is still filling them), then holds the
    // frame rate to its target.
    private void PresentPending()
    {
        if (!_presentPending)
        {
            return;
        }

        _presentPending = false;
        var monitor = Monitor is { Active: true } m ? m : null;
        monitor?.MarkPresentStart();
        RL.SwapScreenBuffer();
        var now = RL.GetTime();
        if (TargetFps > 0 && _lastPresent >= 0)
        {
            var wait = (1.0 / TargetFps) - (now - _lastPresent);
            if (wait > 0)
            {
                RL.WaitTime(wait);
                now = RL.GetTime();
            }
        }

        LastFrameSeconds = _lastPresent >= 0 ? now - _lastPresent : 0;
        _lastPresent = now;
        monitor?.MarkPresentEnd();
    }

    // Everything is submitted; the swap of the frame before and the frame-rate cap's wait are the present.
    private void ReportDrawn()
    {
        if (Monitor is { Active: true } monitor)
        {
            var viewPixels = (double)_layout.ViewWidth * _layout.ViewHeight;
            monitor.MarkDrawEnd(_batch.TextureRuns, QuadBatch.Quads, _batch.TextureSwitches, QuadBatch.PixelsCovered / viewPixels);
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

    private void DrawCameras(FrameDrawList frame)
    {
        var views = frame.Views;
        var runs = frame.Runs;
        var commands = frame.Commands;
        var sprites = frame.Sprites;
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
            for (var r = view.Start; r < view.End; r++)
            {
                var run = runs[r];
                if (run.World)
                {
                    EnterWorld(view);
                    DrawSprites(sprites.Slice(run.Start, run.Count), frame.SpriteTable, view);
                    continue;
                }

                for (var k = run.Start; k < run.End; k++)
                {
                    ref readonly var cmd = ref commands[k];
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
    }

    // The whole window (or a screenshot of it) of `width` x `height` framebuffer pixels. The cameras draw straight
    // into the view's place: with bars around it, the viewport maps their projections onto that rectangle and the
    // scissor keeps their clears inside it, which costs nothing per pixel where drawing the view into a texture and
    // copying it costs a full-view pass. The overlay follows over the whole window.
    private void DrawWindow(FrameDrawList frame, int width, int height)
    {
        BeginPass();
        var view = _layout.View;
        var bars = view.X != 0f || view.Y != 0f || (int)view.Width != width || (int)view.Height != height;
        if (bars)
        {
            RL.ClearBackground(PremultipliedColor.Opaque(BarColor));
            // Framebuffer rows count from the bottom; the view's offsets are whole pixels (see Letterbox).
            int x = (int)view.X, y = height - (int)view.Y - _layout.ViewHeight;
            Rlgl.Viewport(x, y, _layout.ViewWidth, _layout.ViewHeight);
            Rlgl.Scissor(x, y, _layout.ViewWidth, _layout.ViewHeight);
            Rlgl.EnableScissorTest();
        }

        QuadBatch.SetTargetSize(_layout.ViewWidth, _layout.ViewHeight);
        DrawCameras(frame);
        if (bars)
        {
            _batch.Flush();
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, width, height);
        }

        _mode = ModeNone;
        QuadBatch.SetTargetSize(width, height);
        EnterFlat(width, height);
        DrawOverlay(frame, width, height);
        EndPass();
    }

    // The overlay (adverts) over the letterboxed view, in window pixels.
    private void DrawOverlay(FrameDrawList frame, int width, int height)
    {
        var map = ReferenceMapping.Fit(_layout.View);
        var window = new RectF(0f, 0f, width, height);
        var commands = frame.Commands;
        var runs = frame.Runs;
        for (var r = frame.OverlayStart; r < runs.Length; r++)
        {
            var run = runs[r];
            for (var k = run.Start; !run.World && k < run.End; k++)
            {
                ref readonly var cmd = ref commands[k];
                if (cmd.Kind != DrawKind.WorldSprite)
                {
                    DrawViewItem(cmd, map, window);
                }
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

    // A run of world sprites. A run is mostly one sprite over and over (a cover's blocks), so its texture, corners
    // and texture coordinates are worked out when the sprite changes, not per quad.
    private void DrawSprites(ReadOnlySpan<WorldSpriteCommand> sprites, ReadOnlySpan<Sprite?> table, in CameraView view)
    {
        Span<Vector3> local = stackalloc Vector3[4];
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        var known = -1;
        var knownFlipX = false;
        LoadedTexture? texture = null;
        foreach (ref readonly var s in sprites)
        {
            var color = PremultipliedColor.From(s.Color);
            if (color.A == 0)
            {
                continue;
            }

            if (s.SpriteIndex != known || s.FlipX != knownFlipX)
            {
                known = s.SpriteIndex;
                knownFlipX = s.FlipX;
                var sprite = table[known]!;
                texture = _textures.Get(sprite.Texture);
                if (texture is not null)
                {
                    SpriteQuad.LocalCorners(sprite, knownFlipX, local);
                    SpriteQuad.TexCoords(texture.IsPlaceholder ? new RectF(0f, 0f, texture.Width, texture.Height) : sprite.Rect, texture.Width, texture.Height, flipX: false, flipY: false, uv);
                }
            }

            if (texture is null)
            {
                continue;
            }

            var toCamera = s.World * view.View;
            for (var i = 0; i < 4; i++)
            {
                corners[i] = Vector3.Transform(local[i], toCamera);
            }

            if (!CameraProjection.MayBeVisible(_near, _far, corners))
            {
                continue;
            }

            _batch.UseTexture(texture.Id);
            QuadBatch.Color(color);
            for (var i = 0; i < 4; i++)
            {
                QuadBatch.Vertex(corners[i].X, corners[i].Y, corners[i].Z, uv[i].X, uv[i].Y);
            }
        }
    }

    // A world sprite added by hand as a general command, drawn as a run of one; sprite renderers' sprites come in
    // their own stream.
    private void DrawSprite(in DrawCommand cmd, in CameraView view)
    {
        if (cmd.Sprite is not { } sprite)
        {
            return;
        }

        var one = new WorldSpriteCommand { World = cmd.World, SpriteIndex = 0, Color = cmd.Color, FlipX = cmd.FlipX };
        DrawSprites(new ReadOnlySpan<WorldSpriteCommand>(in one), new ReadOnlySpan<Sprite?>(in sprite), view);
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
