using System.Text;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using SoundButton.Platform.Content.Formats;
using SoundButton.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// The app's font: glyphs rasterised large into a premultiplied, mipmapped atlas, drawn as quads so that any size
/// stays smooth. Only the glyphs asked for are rasterised (those of the language shown, see <see cref="Use"/>);
/// a glyph the main font lacks comes from a fallback font that has it (found through fontconfig), and one no font
/// has is said once in the log and drawn as '?'. Text is read straight from the managed string each frame:
/// nothing is marshalled or allocated.
/// </summary>
internal sealed class FontAtlas : ITextMeasure, IDisposable
{
    /// <summary>Glyphs are rasterised at this height; drawing smaller uses the mipmaps, so texts stay crisp.</summary>
    public const int RasterSize = 96;

    /// <summary>Characters the app draws whatever the language: the adverts' close mark and the separators.</summary>
    public const string AlwaysCharacters = "×·…";

    /// <summary>
    /// What is rasterised when nobody said which characters are needed: Latin-1 and the symbols texts may use.
    /// </summary>
    public static readonly string DefaultCharacters = string.Concat(
        new string([.. Enumerable.Range(160, 96).Select(c => (char)c)]),
        "–—‘’“”•…‹›€™←↑→↓▶◀★☆♥⚙♪♫✓✔✕✖");

    // A regular-weight fallback (the CJK fonts distributions ship) next to the bold sans looks faint: its glyphs are
    // thickened by this many raster pixels on every side, about the difference in stem width at 96 px.
    private const int FallbackEmbolden = 2;

    // Pixels between glyphs in the atlas, so that filtering and mipmaps do not bleed one into the next.
    private const int GlyphPadding = 4;

    private readonly Dictionary<int, int> _index = new();
    private readonly HashSet<int> _reportedMissing = new();
    private readonly HashSet<int> _reportedNoFont = new();
    private readonly ILogger _log;
    private readonly string? _path;
    private readonly Func<IReadOnlyList<int>, string?> _findFallback;
    private RectF[] _source = [];
    private float[] _offsetX = [];
    private float[] _offsetY = [];
    private float[] _advance = [];
    private int[] _built = [];
    private int _fallback;
    private bool _warnedNoFont;

    // Why the chosen font file was refused, for the one warning that says texts fall back to the built-in font.
    private string? _pathProblem;
    private Texture2D _texture;

    private FontAtlas(string? path, Func<IReadOnlyList<int>, string?> findFallback, ILogger log)
    {
        _path = path;
        _findFallback = findFallback;
        _log = log;
        Source = path ?? "built-in";
    }

    /// <summary>Where the glyphs came from: a font file, or "built-in".</summary>
    public string Source { get; private set; }

    /// <summary>The font the glyphs the main font lacks came from, or null when none was needed or found.</summary>
    public string? FallbackSource { get; private set; }

    public int BaseSize { get; private set; } = RasterSize;

    public float Padding { get; private set; }

    /// <summary>Extra space after each glyph, in raster pixels.</summary>
    public float Spacing { get; private set; }

    public uint TextureId => _texture.Id;

    public int GlyphCount => _index.Count;

    /// <inheritdoc/>
    public int Version { get; private set; }

    /// <summary>
    /// A font for the TrueType file at <paramref name="path"/> (the built-in font, with a warning, when there is
    /// none or it is broken). Nothing is rasterised until the first <see cref="Use"/> or text.
    /// <paramref name="findFallback"/> names a font file that has the given code points, or null.
    /// </summary>
    public static FontAtlas Load(string? path, ILogger log, Func<IReadOnlyList<int>, string?>? findFallback = null) =>
        new(path, findFallback ?? (_ => null), log);

    /// <summary>Printable ASCII and <see cref="AlwaysCharacters"/>, then <paramref name="characters"/>: each code point once, in order.</summary>
    public static int[] Codepoints(string characters)
    {
        ArgumentNullException.ThrowIfNull(characters);
        var set = new SortedSet<int>();
        for (var c = 32; c <= 126; c++)
        {
            set.Add(c);
        }

        foreach (var rune in string.Concat(AlwaysCharacters, characters).EnumerateRunes())
        {
            if (!Rune.IsControl(rune))
            {
                set.Add(rune.Value);
            }
        }

        set.Add('?');
        return [.. set];
    }

    /// <summary>
    /// Makes the glyphs of <paramref name="characters"/> (and those of <see cref="Codepoints"/>) ready, and only
    /// those: the atlas is rebuilt when they differ from the ones it holds. The widths then move (<see cref="Version"/>).
    /// </summary>
    public void Use(string characters)
    {
        var wanted = Codepoints(characters);
        if (_texture.Id != 0 && wanted.AsSpan().SequenceEqual(_built))
        {
            return;
        }

        Build(wanted);
    }

    /// <summary>Width of one line at <paramref name="size"/> pixels.</summary>
    public float LineWidth(ReadOnlySpan<char> line, float size)
    {
        EnsureBuilt();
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
    /// centred vertically; with <paramref name="wrap"/>, lines break at the rectangle's width as
    /// <see cref="TextLayout"/> breaks them. Line origins snap to whole pixels so that straight stems stay sharp.
    /// </summary>
    public void Draw(QuadBatch batch, string text, in RectF rect, float size, TextAlign align, in PremultipliedColor color, bool wrap = false)
    {
        if (size <= 0f || !float.IsFinite(size) || text.Length == 0 || color.A == 0)
        {
            return;
        }

        EnsureBuilt();
        var wrapWidth = wrap ? rect.Width : float.PositiveInfinity;
        var lines = TextLayout.Measure(this, text, size, wrapWidth).Lines;
        var lineStep = size * TextLayout.LineSpacing;
        var y = rect.Y + ((rect.Height - TextLayout.BlockHeight(lines, size)) * 0.5f);
        var scale = size / BaseSize;
        float invW = 1f / Math.Max(1, _texture.Width), invH = 1f / Math.Max(1, _texture.Height);
        batch.UseTexture(_texture.Id);
        QuadBatch.Color(color);
        var all = text.AsSpan();
        var start = 0;
        while (start <= all.Length)
        {
            var length = TextLayout.NextLine(this, all, start, size, wrapWidth, out var next);
            var line = all.Slice(start, length);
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

            if (next > all.Length)
            {
                break;
            }

            start = next;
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

    // Takes the image over: converting it replaces its pixels, so only this copy of it may free them.
    private static Texture2D Upload(Image image, bool smooth)
    {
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

    // Grows a rasterised glyph by radius pixels each way (a square maximum filter on its coverage), keeping it where it
    // was: the image gains radius on every side and its offset moves back by as much. Its advance stays.
    private static unsafe void Embolden(ref GlyphInfo glyph, int radius)
    {
        var image = glyph.Image;
        if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedGrayscale)
        {
            return;
        }

        int w = image.Width, h = image.Height, ow = w + (2 * radius), oh = h + (2 * radius);
        var source = (byte*)image.Data;
        var wide = new byte[ow * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < ow; x++)
            {
                byte best = 0;
                for (int sx = Math.Max(0, x - (2 * radius)), end = Math.Min(w - 1, x); sx <= end; sx++)
                {
                    best = Math.Max(best, source[(y * w) + sx]);
                }

                wide[(y * ow) + x] = best;
            }
        }

        var grown = (byte*)RL.MemAlloc((uint)(ow * oh));
        for (var y = 0; y < oh; y++)
        {
            for (var x = 0; x < ow; x++)
            {
                byte best = 0;
                for (int sy = Math.Max(0, y - (2 * radius)), end = Math.Min(h - 1, y); sy <= end; sy++)
                {
                    best = Math.Max(best, wide[(sy * ow) + x]);
                }

                grown[(y * ow) + x] = best;
            }
        }

        RL.MemFree(image.Data);
        image.Data = grown;
        image.Width = ow;
        image.Height = oh;
        glyph.Image = image;
        glyph.OffsetX -= radius;
        glyph.OffsetY -= radius;
    }

    private static bool IsEmpty(in GlyphInfo glyph) =>
        (glyph.Image.Width <= 0 || glyph.Image.Height <= 0) && glyph.AdvanceX <= 0;

    private static unsafe GlyphInfo* LoadGlyphs(byte[] file, int[] codepoints)
    {
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            RaylibTrace.Quiet();
            var glyphs = RL.LoadFontData(data, file.Length, RasterSize, points, codepoints.Length, FontType.Default);
            RaylibTrace.Restore();
            return glyphs;
        }
    }

    // stb_truetype trusts every offset and count in the file and reads wherever they point, so a file that is not
    // a font (or is cut short, or forged) is refused here, before it gets there.
    internal static bool LooksLikeFont(ReadOnlySpan<byte> file) => FontFileReader.Read(file).Ok;

    private static byte[]? Read(string path) => Read(path, out _);

    private static byte[]? Read(string path, out string? problem)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            problem = FontFileReader.Read(bytes).Problem;
            return problem is null ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "could not be read (" + e.Message + ")";
            return null;
        }
    }

    private void EnsureBuilt()
    {
        if (_texture.Id == 0)
        {
            Build(Codepoints(DefaultCharacters));
        }
    }

    private void Build(int[] codepoints)
    {
        if (_path is not null && BuildFromFile(_path, codepoints))
        {
            return;
        }

        if (!_warnedNoFont)
        {
            _warnedNoFont = true;
            _log.LogWarning(
                _path is null
                    ? "No TrueType font found; texts use the built-in font, which looks rough when scaled"
                    : "Font '{Font}' could not be loaded: it {Problem}; texts use the built-in font",
                _path,
                _pathProblem ?? "was refused by the font rasteriser");
        }

        BuildBuiltIn(codepoints);
    }

    private unsafe bool BuildFromFile(string path, int[] codepoints)
    {
        if (Read(path, out _pathProblem) is not { } file)
        {
            return false;
        }

        var main = LoadGlyphs(file, codepoints);
        if (main is null)
        {
            return false;
        }

        GlyphInfo* extra = null;
        var missing = new List<int>();
        for (var i = 0; i < codepoints.Length; i++)
        {
            if (codepoints[i] != ' ' && IsEmpty(main[i]))
            {
                missing.Add(codepoints[i]);
            }
        }

        string? fallbackPath = null;
        if (missing.Count > 0 && _findFallback(missing) is { } found && found != path && Read(found) is { } fallbackFile)
        {
            extra = LoadGlyphs(fallbackFile, [.. missing]);
            fallbackPath = extra is null ? null : found;
            if (extra is not null && !found.Contains("bold", StringComparison.OrdinalIgnoreCase))
            {
                for (var i = 0; i < missing.Count; i++)
                {
                    Embolden(ref extra[i], FallbackEmbolden);
                }
            }
        }

        try
        {
            var merged = new List<GlyphInfo>(codepoints.Length);
            var fromFallback = 0;
            for (var i = 0; i < codepoints.Length; i++)
            {
                if (codepoints[i] == ' ' || !IsEmpty(main[i]))
                {
                    merged.Add(main[i]);
                    continue;
                }

                var m = missing.IndexOf(codepoints[i]);
                if (extra is not null && !IsEmpty(extra[m]))
                {
                    merged.Add(extra[m]);
                    fromFallback++;
                }
                else if (_reportedNoFont.Add(codepoints[i]))
                {
                    _log.LogWarning(
                        "No font has a glyph for U+{Codepoint:X4} '{Character}' (looked in {Font}{Fallback}); it is drawn as '?'",
                        codepoints[i],
                        char.ConvertFromUtf32(codepoints[i]),
                        path,
                        fallbackPath is null ? " and found no fallback font" : " and " + fallbackPath);
                }
            }

            Pack([.. merged], smooth: true, spacing: 0f);
            Source = path;
            FallbackSource = fromFallback > 0 ? fallbackPath : null;
            _built = codepoints;
            return true;
        }
        finally
        {
            RL.UnloadFontData(main, codepoints.Length);
            if (extra is not null)
            {
                RL.UnloadFontData(extra, missing.Count);
            }
        }
    }

    private unsafe void Pack(GlyphInfo[] glyphs, bool smooth, float spacing)
    {
        Rectangle* recs = null;
        Image atlas;
        fixed (GlyphInfo* first = glyphs)
        {
            atlas = RL.GenImageFontAtlas(first, &recs, glyphs.Length, RasterSize, GlyphPadding, 0);
        }


        var texture = Upload(atlas, smooth);
        var rectangles = new Rectangle[glyphs.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            rectangles[i] = recs[i];
        }

        RL.MemFree(recs);
        Adopt(texture, glyphs, rectangles, RasterSize, GlyphPadding, spacing);
    }

    private unsafe void BuildBuiltIn(int[] codepoints)
    {
        // The built-in font is a 10 px bitmap that raylib spaces one pixel apart; scaled up, it stays crisp unfiltered.
        var font = RL.GetFontDefault();
        var image = RL.LoadImageFromTexture(font.Texture);
        var texture = Upload(image, smooth: false);
        var glyphs = new GlyphInfo[font.GlyphCount];
        var rectangles = new Rectangle[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphs[i] = font.Glyphs[i];
            rectangles[i] = font.Recs[i];
        }

        Source = "built-in";
        FallbackSource = null;
        _built = codepoints;
        Adopt(texture, glyphs, rectangles, Math.Max(1, font.BaseSize), font.GlyphPadding, 1f);
    }

    private void Adopt(Texture2D texture, GlyphInfo[] glyphs, Rectangle[] rectangles, int baseSize, float padding, float spacing)
    {
        if (_texture.Id != 0)
        {
            RL.UnloadTexture(_texture);
        }

        _texture = texture;
        BaseSize = baseSize;
        Padding = padding;
        Spacing = spacing;
        _index.Clear();
        _source = new RectF[glyphs.Length];
        _offsetX = new float[glyphs.Length];
        _offsetY = new float[glyphs.Length];
        _advance = new float[glyphs.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var rec = rectangles[i];
            var glyph = glyphs[i];
            if (rec.Width <= 0f && glyph.AdvanceX <= 0 && glyph.Value != ' ')
            {
                continue; // not in the font: left out, so the fallback glyph shows instead of nothing
            }

            _source[i] = new RectF(rec.X - padding, rec.Y - padding, rec.Width + (2 * padding), rec.Height + (2 * padding));
            _offsetX[i] = glyph.OffsetX - padding;
            _offsetY[i] = glyph.OffsetY - padding;
            _advance[i] = glyph.AdvanceX > 0 ? glyph.AdvanceX : rec.Width;
            _index.TryAdd(glyph.Value, i);
        }

        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
        Version++;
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

        if (!_reportedNoFont.Contains(codepoint) && _reportedMissing.Add(codepoint))
        {
            _log.LogWarning("The font ({Font}) has no glyph ready for U+{Codepoint:X4} '{Character}'; drawing '?' instead", Source, codepoint, Rune.IsValid(codepoint) ? new Rune(codepoint).ToString() : "?");
        }

        return _fallback;
    }
}
