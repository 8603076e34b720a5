using System.Text;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using SoundButton.Platform.Content.Formats;
using SoundButton.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// The app's one font: glyphs rasterised large into a premultiplied, mipmapped atlas, drawn as quads so that any
/// size stays smooth. Text is read straight from the managed string each frame: nothing is marshalled or allocated.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    /// <summary>Glyphs are rasterised at this height; drawing smaller uses the mipmaps, so texts stay crisp.</summary>
    public const int RasterSize = 96;

    /// <summary>Characters beyond ASCII and Latin-1 that the app's texts use or may use.</summary>
    public const string ExtraCharacters = "–—‘’“”•…‹›€™←↑→↓▶◀★☆♥⚙♪♫✓✔✕✖";

    private readonly Dictionary<int, int> _index = new();
    private readonly RectF[] _source;
    private readonly float[] _offsetX;
    private readonly float[] _offsetY;
    private readonly float[] _advance;
    private readonly HashSet<int> _reportedMissing = new();
    private readonly ILogger _log;
    private readonly int _fallback;
    private Texture2D _texture;

    private unsafe FontAtlas(Font font, Texture2D premultiplied, float spacing, string source, ILogger log)
    {
        _log = log;
        _texture = premultiplied;
        Source = source;
        BaseSize = Math.Max(1, font.BaseSize);
        Padding = font.GlyphPadding;
        Spacing = spacing;
        var count = font.GlyphCount;
        _source = new RectF[count];
        _offsetX = new float[count];
        _offsetY = new float[count];
        _advance = new float[count];
        for (var i = 0; i < count; i++)
        {
            var rec = font.Recs[i];
            var glyph = font.Glyphs[i];
            var empty = rec.Width <= 0f && glyph.AdvanceX <= 0;
            if (empty && glyph.Value != ' ')
            {
                continue; // not in the font file: left out, so the fallback glyph shows instead of nothing
            }

            _source[i] = new RectF(rec.X - Padding, rec.Y - Padding, rec.Width + (2 * Padding), rec.Height + (2 * Padding));
            _offsetX[i] = glyph.OffsetX - Padding;
            _offsetY[i] = glyph.OffsetY - Padding;
            _advance[i] = glyph.AdvanceX > 0 ? glyph.AdvanceX : rec.Width;
            _index.TryAdd(glyph.Value, i);
        }

        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>Where the glyphs came from: a font file, or "built-in".</summary>
    public string Source { get; }

    public int BaseSize { get; }

    public float Padding { get; }

    /// <summary>Extra space after each glyph, in raster pixels.</summary>
    public float Spacing { get; }

    public uint TextureId => _texture.Id;

    public int GlyphCount => _index.Count;

    /// <summary>Loads the TrueType file at <paramref name="path"/>, or the built-in font (with a warning) when there is none or it is broken.</summary>
    public static FontAtlas Load(string? path, ILogger log)
    {
        if (path is not null && Checked(path, log) is { } bytes)
        {
            var codepoints = Codepoints();
            RaylibTrace.Quiet();

            // From the very bytes that were checked: the file may change on disk in between.
            var font = RL.LoadFontFromMemory(Path.GetExtension(path).Equals(".otf", StringComparison.OrdinalIgnoreCase) ? ".otf" : ".ttf", bytes, RasterSize, codepoints, codepoints.Length);
            RaylibTrace.Restore();

            // A file raylib cannot read comes back as its built-in font rather than as a failure.
            var builtIn = RL.GetFontDefault().Texture.Id;
            if (RL.IsFontValid(font) && font.GlyphCount > 0 && font.Texture.Id != builtIn)
            {
                var texture = Premultiply(font.Texture, smooth: true);
                var atlas = new FontAtlas(font, texture, 0f, path, log);
                RL.UnloadFont(font);
                return atlas;
            }

            log.LogWarning("Font '{Font}' could not be loaded; texts use the built-in font", path);
        }
        else if (path is null)
        {
            log.LogWarning("No TrueType font found; texts use the built-in font, which looks rough when scaled");
        }

        var fallback = RL.GetFontDefault();

        // The built-in font is a 10 px bitmap that raylib spaces one pixel apart; scaled up, it stays crisp unfiltered.
        return new FontAtlas(fallback, Premultiply(fallback.Texture, smooth: false), 1f, "built-in", log);
    }

    /// <summary>
    /// The font file's bytes when they are a font the rasteriser can read safely; else null, after the same warning
    /// as for any font that cannot be loaded. raylib's loader trusts every offset in the file, so a text file or a
    /// cut-off download would make it read past the end of the buffer and crash the app instead.
    /// </summary>
    private static byte[]? Checked(string path, ILogger log)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.LogWarning("Font '{Font}' could not be loaded ({Reason}); texts use the built-in font", path, e.Message);
            return null;
        }

        var check = FontFileReader.Read(bytes);
        if (!check.Ok)
        {
            log.LogWarning("Font '{Font}' could not be loaded: the file {Problem}; texts use the built-in font", path, check.Problem);
            return null;
        }

        return bytes;
    }

    /// <summary>ASCII, Latin-1 and <see cref="ExtraCharacters"/>.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        foreach (var rune in ExtraCharacters.EnumerateRunes())
        {
            list.Add(rune.Value);
        }

        return list.ToArray();
    }

    /// <summary>Width of one line at <paramref name="size"/> pixels.</summary>
    public float LineWidth(ReadOnlySpan<char> line, float size)
    {
        var scale = size / BaseSize;
        var width = 0f;
        var glyphs = 0;
        for (var i = 0; i < line.Length; i++)
        {
            var g = GlyphAt(line, ref i);
            width += _advance[g];
            glyphs++;
        }

        return (width + (Spacing * Math.Max(0, glyphs - 1))) * scale;
    }

    /// <summary>
    /// Draws <paramref name="text"/> in <paramref name="rect"/> (pixels): each line aligned horizontally, the block
    /// centred vertically. Line origins snap to whole pixels so that straight stems stay sharp.
    /// </summary>
    public void Draw(QuadBatch batch, string text, in RectF rect, float size, TextAlign align, in PremultipliedColor color)
    {
        if (size <= 0f || !float.IsFinite(size) || text.Length == 0 || color.A == 0)
        {
            return;
        }

        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        var lineStep = size * 1.15f;
        var blockHeight = size + (lineStep * (lines - 1));
        var y = rect.Y + ((rect.Height - blockHeight) * 0.5f);
        var scale = size / BaseSize;
        float invW = 1f / Math.Max(1, _texture.Width), invH = 1f / Math.Max(1, _texture.Height);
        batch.UseTexture(_texture.Id);
        QuadBatch.Color(color);
        var rest = text.AsSpan();
        while (true)
        {
            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            var width = LineWidth(line, size);
            var x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - width,
                _ => rect.X + ((rect.Width - width) * 0.5f),
            };
            var penX = MathF.Round(x);
            var penY = MathF.Round(y);
            for (var i = 0; i < line.Length; i++)
            {
                var g = GlyphAt(line, ref i);
                var src = _source[g];
                if (src.Width > 2 * Padding)
                {
                    var gx = penX + (_offsetX[g] * scale);
                    var gy = penY + (_offsetY[g] * scale);
                    QuadBatch.Rect(gx, gy, src.Width * scale, src.Height * scale, src.X * invW, src.Y * invH, src.Right * invW, src.Bottom * invH);
                }

                penX += (_advance[g] + Spacing) * scale;
            }

            if (end < 0)
            {
                break;
            }

            rest = rest[(end + 1)..];
            y += lineStep;
        }
    }

    public void Dispose()
    {
        if (_texture.Id != 0)
        {
            RL.UnloadTexture(_texture);
            _texture = default;
        }
    }

    private static Texture2D Premultiply(Texture2D source, bool smooth)
    {
        var image = RL.LoadImageFromTexture(source);
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageAlphaPremultiply(ref image);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (smooth)
        {
            RL.GenTextureMipmaps(ref texture);
        }

        RL.SetTextureFilter(texture, smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private int GlyphAt(ReadOnlySpan<char> line, ref int i)
    {
        int codepoint = line[i];
        if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
        {
            codepoint = char.ConvertToUtf32(line[i], line[i + 1]);
            i++;
        }

        if (_index.TryGetValue(codepoint, out var g))
        {
            return g;
        }

        if (_reportedMissing.Add(codepoint))
        {
            _log.LogWarning("The font ({Font}) has no glyph for U+{Codepoint:X4} '{Character}'; drawing '?' instead", Source, codepoint, Rune.IsValid(codepoint) ? new Rune(codepoint).ToString() : "?");
        }

        return _fallback;
    }
}
