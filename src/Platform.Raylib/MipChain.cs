namespace SoundButton.Platform.Raylib;

/// <summary>
/// A texture's mipmap levels made on the CPU before upload, one buffer holding every level in order (RGBA, 8 bits a
/// channel), as the GL upload of a mipmapped image takes them. Asking the driver to make them instead is the
/// slowest step of a start on a software renderer (llvmpipe spends 100 ms and more on a 1024 px atlas); this costs
/// a few milliseconds. Each level is a bilinear sample of the level above at the centre of each of its pixels, with
/// the weights in 8-bit fixed point and each lerp rounded, horizontally first: the arithmetic of the software
/// renderer's own mipmap pass, so the levels are byte for byte the ones it would make (a window test compares
/// them). For even sides this is the rounded average of each 2 x 2 block; odd sides blend across block edges.
/// </summary>
internal static class MipChain
{
    /// <summary>Number of levels down to 1 x 1, as raylib's GenTextureMipmaps counts them.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var side = Math.Max(width, height); side > 1; side >>= 1)
        {
            levels++;
        }

        return levels;
    }

    /// <summary>Bytes of all levels of an RGBA image of this size.</summary>
    public static long TotalBytes(int width, int height)
    {
        long total = 0;
        for (int level = 0, w = width, h = height, count = LevelCount(width, height); level < count; level++)
        {
            total += (long)w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }

        return total;
    }

    /// <summary>
    /// Fills the levels after the first: <paramref name="levels"/> holds <see cref="TotalBytes"/> bytes, level 0
    /// (the image itself) at its start.
    /// </summary>
    public static void Build(Span<byte> levels, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(levels.Length, TotalBytes(width, height), nameof(levels));
        var count = LevelCount(width, height);
        var at = 0;
        int w = width, h = height;
        for (var level = 1; level < count; level++)
        {
            var size = w * h * 4;
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var source = levels.Slice(at, size);
            var target = levels.Slice(at + size, nw * nh * 4);
            if (w == 2 * nw && h == 2 * nh)
            {
                Halve(source, target, w, nw, nh);
            }
            else
            {
                Resample(source, target, w, h, nw, nh);
            }

            at += size;
            w = nw;
            h = nh;
        }
    }

    // Both sides even: every sample falls on the corner of a 2 x 2 block, at weight one half each way.
    private static void Halve(ReadOnlySpan<byte> source, Span<byte> target, int w, int nw, int nh)
    {
        var stride = w * 4;
        for (var y = 0; y < nh; y++)
        {
            var top = source.Slice(2 * y * stride, stride);
            var bottom = source.Slice(((2 * y) + 1) * stride, stride);
            var row = target.Slice(y * nw * 4, nw * 4);
            for (var i = 0; i < row.Length; i++)
            {
                var x = ((i >> 2) << 3) + (i & 3);
                var upper = (top[x] + top[x + 4] + 1) >> 1;
                var lower = (bottom[x] + bottom[x + 4] + 1) >> 1;
                row[i] = (byte)((upper + lower + 1) >> 1);
            }
        }
    }

    private static void Resample(ReadOnlySpan<byte> source, Span<byte> target, int w, int h, int nw, int nh)
    {
        var columns = Taps(w, nw);
        var rows = Taps(h, nh);
        var stride = w * 4;
        for (var y = 0; y < nh; y++)
        {
            var (y0, y1, wy) = rows[y];
            var top = source.Slice(y0 * stride, stride);
            var bottom = source.Slice(y1 * stride, stride);
            for (var x = 0; x < nw; x++)
            {
                var (x0, x1, wx) = columns[x];
                for (var c = 0; c < 4; c++)
                {
                    var upper = Lerp(top[(x0 * 4) + c], top[(x1 * 4) + c], wx);
                    var lower = Lerp(bottom[(x0 * 4) + c], bottom[(x1 * 4) + c], wx);
                    target[(((y * nw) + x) * 4) + c] = (byte)Lerp(upper, lower, wy);
                }
            }
        }
    }

    // For each target pixel along one side: the two source texels its centre falls between and the weight of the
    // second in 256ths, edges clamped.
    private static (int First, int Second, int Weight)[] Taps(int sourceSide, int targetSide)
    {
        var taps = new (int, int, int)[targetSide];
        for (var i = 0; i < targetSide; i++)
        {
            var u = ((i + 0.5f) * sourceSide / targetSide) - 0.5f;
            var whole = (int)MathF.Floor(u);
            var weight = (int)(((u - whole) * 256f) + 0.5f);
            if (weight >= 256)
            {
                whole++;
                weight -= 256;
            }

            taps[i] = (Math.Clamp(whole, 0, sourceSide - 1), Math.Clamp(whole + 1, 0, sourceSide - 1), weight);
        }

        return taps;
    }

    private static int Lerp(int a, int b, int weight) => a + ((((b - a) * weight) + 128) >> 8);
}
