using System.Text;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using SoundButton.Platform.Content.Fonts;
using SoundButton.Platform.Content.Formats;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// The app's font: glyphs rasterised large into a premultiplied, mipmapped atlas, drawn as quads so that any size
/// stays smooth. Only the glyphs asked for are rasterised (those of the language shown, see <see cref="Use"/>, and
/// any other a text needs, added at the next frame's end). Each glyph comes from the first of the fonts that has it:
/// a configured file, the fonts bundled with the content, then fonts fontconfig names for the characters none of
/// those has (looked up in the background: until the answer, and for good when there is none, they are drawn as
/// '?', and the characters no font has are summed up in one warning). Text is read straight from the managed string
/// each frame: nothing is marshalled or allocated.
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

    // Most glyphs one atlas holds: the tables need a few hundred; a text that brings thousands more is cut off here.
    private const int MaxGlyphs = 2048;

    // How many missing characters the warning lists by name.
    private const int MissingListed = 8;

    private readonly Dictionary<int, int> _index = new();
    private readonly HashSet<int> _absent = new();
    private readonly HashSet<int> _unready = new();
    private readonly HashSet<int> _overflow = new();
    private readonly HashSet<int> _reportedNoFont = new();
    private readonly List<FontFace> _faces = new();
    private readonly List<string> _sources = new();
    private readonly ILogger _log;
    private readonly IReadOnlyList<(string Path, string Origin)> _files;
    private readonly FallbackFonts _fallbacks;
    private RectF[] _source = [];
    private float[] _offsetX = [];
    private float[] _offsetY = [];
    private float[] _advance = [];
    private int[] _built = [];
    private int _fallback;
    private bool _facesLoaded;
    private bool _warnedNoFont;
    private bool _warnedFull;
    private Texture2D _texture;

    private FontAtlas(IReadOnlyList<(string Path, string Origin)> files, FallbackFonts fallbacks, ILogger log, ImageLoadCosts costs)
    {
        Costs = costs;
        _files = files;
        _fallbacks = fallbacks;
        _log = log;
        Source = files.Count > 0 ? files[0].Path : "built-in";
    }

    /// <summary>Where the time of uploading the atlas goes.</summary>
    public ImageLoadCosts Costs { get; }

    /// <summary>Where the glyphs came from: the first font file that loaded, or "built-in".</summary>
    public string Source { get; private set; }

    /// <summary>
    /// The font files the texts are drawn with: every file of the chain that loaded, then each fallback font that
    /// gave glyphs to the atlas now; "built-in" when none did.
    /// </summary>
    public IReadOnlyList<string> Sources => _sources;

    /// <summary>True while fonts for missing characters are being looked for.</summary>
    public bool LookingForFallback => _fallbacks.Busy;

    public int BaseSize { get; private set; } = RasterSize;

    public float Padding { get; private set; }

    /// <summary>Extra space after each glyph, in raster pixels.</summary>
    public float Spacing { get; private set; }

    public int GlyphCount => _index.Count;

    /// <inheritdoc/>
    public int Version { get; private set; }

    /// <summary>
    /// A font drawn from <paramref name="files"/> in order (each with where it was named, for the warning when it
    /// cannot be loaded), the built-in font when none loads. Nothing is read or rasterised until the first
    /// <see cref="Use"/> or text. <paramref name="findFallback"/> finds a font with glyphs for the given code
    /// points that is not one of the files given; it runs on a background thread.
    /// </summary>
    public static FontAtlas Load(IReadOnlyList<(string Path, string Origin)> files, ILogger log, Func<IReadOnlyList<int>, IReadOnlyCollection<string>, FontFace?>? findFallback = null, ImageLoadCosts? costs = null)
    {
        ArgumentNullException.ThrowIfNull(files);
        return new(files, new FallbackFonts(findFallback ?? ((_, _) => null)), log, costs ?? new ImageLoadCosts());
    }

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

        _unready.Clear();
        Build(wanted);
    }

    /// <summary>
    /// Once a frame, after it is drawn: takes in a fallback font that was found meanwhile, and the characters texts
    /// asked for that the atlas lacked; the atlas is rebuilt then (the widths move, <see cref="Version"/>), so the
    /// next frame lays its texts out with them. Allocates nothing when nothing changed.
    /// </summary>
    public void Poll()
    {
        var rebuild = false;
        if (_fallbacks.TryTake(out var found))
        {
            rebuild = true;
            TakeIn(found);
        }

        if (_unready.Count > 0)
        {
            rebuild = true;
        }

        if (!rebuild || _texture.Id == 0)
        {
            return;
        }

        var wanted = new SortedSet<int>(_built);
        foreach (var c in _unready)
        {
            if (wanted.Count >= MaxGlyphs)
            {
                _overflow.Add(c);
                if (!_warnedFull)
                {
                    _warnedFull = true;
                    _log.LogWarning("Texts need more than {Max} different characters; the rest are drawn as '?'", MaxGlyphs);
                }

                continue;
            }

            wanted.Add(c);
        }

        _unready.Clear();
        Build([.. wanted]);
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

    // Takes the image over: only this copy of it may free its pixels. A smooth atlas (raylib's is grey and alpha)
    // goes straight to premultiplied RGBA with its mip chain; the built-in bitmap font is drawn unfiltered.
    private static unsafe Texture2D Upload(Image image, bool smooth, ImageLoadCosts costs)
    {
        if (!smooth)
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            RL.ImageAlphaPremultiply(ref image);
            var flat = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            RL.SetTextureFilter(flat, TextureFilter.Point);
            RL.SetTextureWrap(flat, TextureWrap.Clamp);
            return flat;
        }

        var levels = MipmappedUpload.Buffer(image.Width, image.Height);
        var pixels = levels.AsSpan(0, image.Width * image.Height * 4);
        if (image.Format == PixelFormat.UncompressedGrayAlpha)
        {
            Premultiply.GrayAlpha(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2), pixels);
        }
        else
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            Premultiply.Rgba(pixels);
        }

        var (width, height) = (image.Width, image.Height);
        RL.UnloadImage(image);
        return MipmappedUpload.Upload(levels, width, height, costs);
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

    private static bool IsSpace(int codepoint) => codepoint <= char.MaxValue && char.IsWhiteSpace((char)codepoint);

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

    private void EnsureBuilt()
    {
        if (_texture.Id == 0)
        {
            Build(Codepoints(DefaultCharacters));
        }
    }

    // Kept apart from Poll: a lambda there would capture its local and allocate on every call.
    private void TakeIn(FontFace? found)
    {
        if (found is not null && !_faces.Exists(f => f.Path == found.Path))
        {
            _faces.Add(found);
        }
    }

    // The chain's files are read once, when the first glyphs are needed; each that cannot be is said once.
    private void LoadFaces()
    {
        if (_facesLoaded)
        {
            return;
        }

        _facesLoaded = true;
        foreach (var (path, origin) in _files)
        {
            var face = FontFace.Load(path, embolden: false);
            if (face.Value is { } loaded)
            {
                _faces.Add(loaded);
            }
            else
            {
                _log.LogWarning("Font '{Font}' ({Origin}) could not be loaded: it {Problem}", LogText.Quote(path), origin, face.Problem);
            }
        }
    }

    private void Build(int[] codepoints)
    {
        LoadFaces();
        if (!BuildFromFaces(codepoints))
        {
            if (!_warnedNoFont)
            {
                _warnedNoFont = true;
                _log.LogWarning("No TrueType font could be loaded; texts use the built-in font, which looks rough when scaled, until a system font is found");
            }

            BuildBuiltIn(codepoints);
        }
    }

    // Each glyph from the first face that has it; false when no face gave any.
    private unsafe bool BuildFromFaces(int[] codepoints)
    {
        var chosen = new GlyphInfo[codepoints.Length];
        var have = new bool[codepoints.Length];
        var loaded = new List<(IntPtr Glyphs, int Count)>();
        var contributed = new List<string>();
        try
        {
            foreach (var face in _faces)
            {
                var wanted = new List<int>();
                var slots = new List<int>();
                for (var i = 0; i < codepoints.Length; i++)
                {
                    if (!have[i])
                    {
                        wanted.Add(codepoints[i]);
                        slots.Add(i);
                    }
                }

                if (wanted.Count == 0)
                {
                    break;
                }

                var glyphs = LoadGlyphs(face.Data, [.. wanted]);
                if (glyphs is null)
                {
                    continue;
                }

                loaded.Add(((IntPtr)glyphs, wanted.Count));
                var gave = false;
                for (var k = 0; k < wanted.Count; k++)
                {
                    if (IsEmpty(glyphs[k]))
                    {
                        continue;
                    }

                    if (face.Embolden)
                    {
                        Embolden(ref glyphs[k], FallbackEmbolden);
                    }

                    chosen[slots[k]] = glyphs[k];
                    have[slots[k]] = true;
                    gave = true;
                }

                if (gave)
                {
                    contributed.Add(face.Path);
                }
            }

            // The chain's fonts are named whether this language drew from them or not: they ship, licence and all.
            contributed = [.. _faces.Where(f => _files.Any(c => c.Path == f.Path) || contributed.Contains(f.Path)).Select(f => f.Path)];

            if (!have.Any(h => h))
            {
                AskForMissing(codepoints, have);
                return false;
            }

            var merged = new List<GlyphInfo>(codepoints.Length);
            for (var i = 0; i < codepoints.Length; i++)
            {
                if (have[i])
                {
                    merged.Add(chosen[i]);
                }
            }

            Pack([.. merged], smooth: true, spacing: 0f);
            Source = contributed.Count > 0 ? contributed[0] : Source;
            _sources.Clear();
            _sources.AddRange(contributed);
            _built = codepoints;
            AskForMissing(codepoints, have);
            return true;
        }
        finally
        {
            foreach (var (glyphs, count) in loaded)
            {
                RL.UnloadFontData((GlyphInfo*)glyphs, count);
            }
        }
    }

    // The characters no loaded font has: looked for in the background, drawn as '?' meanwhile; those no lookup
    // will find are said in one warning, each once.
    private void AskForMissing(int[] codepoints, bool[] have)
    {
        _absent.Clear();
        var missing = new List<int>();
        for (var i = 0; i < codepoints.Length; i++)
        {
            // Spaces other than ' ' are drawn as ' ' when a font has no glyph of their own (see GlyphAt).
            if (!have[i] && !IsSpace(codepoints[i]))
            {
                missing.Add(codepoints[i]);
                _absent.Add(codepoints[i]);
            }
        }

        if (missing.Count == 0)
        {
            return;
        }

        _fallbacks.Ask(missing, [.. _faces.Select(f => f.Path)]);
        var lost = missing.Where(c => _fallbacks.Answered(c) && _reportedNoFont.Add(c)).ToList();
        if (lost.Count == 0)
        {
            return;
        }

        var named = string.Join(", ", lost.Take(MissingListed).Select(c => $"U+{c:X4} '{(Rune.IsValid(c) ? new Rune(c).ToString() : "?")}'"));
        _log.LogWarning(
            "{Count} characters have no glyph in any font ({Characters}{More}; looked in {Fonts}); they are drawn as '?'",
            lost.Count,
            named,
            lost.Count > MissingListed ? ", …" : "",
            _faces.Count == 0 ? "no font" : string.Join(", ", _faces.Select(f => LogText.Quote(f.Path))));
    }

    private unsafe void Pack(GlyphInfo[] glyphs, bool smooth, float spacing)
    {
        Rectangle* recs = null;
        Image atlas;
        fixed (GlyphInfo* first = glyphs)
        {
            atlas = RL.GenImageFontAtlas(first, &recs, glyphs.Length, RasterSize, GlyphPadding, 0);
        }


        var texture = Upload(atlas, smooth, Costs);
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
        var texture = Upload(image, smooth: false, Costs);
        var glyphs = new GlyphInfo[font.GlyphCount];
        var rectangles = new Rectangle[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphs[i] = font.Glyphs[i];
            rectangles[i] = font.Recs[i];
        }

        Source = "built-in";
        _sources.Clear();
        _sources.Add("built-in");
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

        if (IsSpace(codepoint) && _index.TryGetValue(' ', out var space))
        {
            return space;
        }

        // A character the atlas was not built with: it is added at the frame's end (see Poll).
        if (!_absent.Contains(codepoint) && !_overflow.Contains(codepoint))
        {
            _unready.Add(codepoint);
        }

        return _fallback;
    }
}
