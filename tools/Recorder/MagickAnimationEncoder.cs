using ImageMagick;

namespace SoundButton.Recorder;

/// <summary>
/// Animated WebP and GIF through ImageMagick. Each frame is scaled down as it arrives, so a recording holds only
/// small frames; the file is written beside its final place and then moved over it.
/// </summary>
public sealed class MagickAnimationEncoder : IAnimationEncoder
{
    // Lossy WebP at this quality keeps the flat colours and the text clean at a fraction of the lossless size.
    private const int WebPQuality = 80;

    private static readonly MagickColor BarColor = new(0x1B, 0x16, 0x26);

    private readonly MagickImageCollection _frames = new();
    private readonly AnimationFormat _format;
    private readonly float _scale;
    private uint _width;
    private uint _height;

    public MagickAnimationEncoder(AnimationFormat format, float scale)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(scale, 0f);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(scale, 1f);
        _format = format;
        _scale = scale;
    }

    public int Count => _frames.Count;

    /// <summary>
    /// Where the file for <paramref name="path"/> is written before it is moved over it: beside it, hidden, named
    /// for this process so that two recordings of one name do not meet.
    /// </summary>
    public static string TemporaryPathFor(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full) ?? ".", $".{Path.GetFileName(full)}.{Environment.ProcessId}.part");
    }

    public void Add(ReadOnlySpan<byte> rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException($"{width} x {height} RGBA pixels need {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        }

        MagickImage? image = null;
        try
        {
            image = new MagickImage();
            image.ReadPixels(rgba[..(width * height * 4)], new PixelReadSettings((uint)width, (uint)height, StorageType.Char, PixelMapping.RGBA));
            image.Alpha(AlphaAction.Off);
            image.FilterType = FilterType.Triangle;
            if (_frames.Count == 0)
            {
                _width = (uint)Math.Max(1, (int)MathF.Round(width * _scale));
                _height = (uint)Math.Max(1, (int)MathF.Round(height * _scale));
                if (_width != (uint)width || _height != (uint)height)
                {
                    image.Resize(new MagickGeometry(_width, _height) { IgnoreAspectRatio = true });
                }
            }
            else if (image.Width != _width || image.Height != _height)
            {
                // An animation has one size, its first frame's: a window resized during the run is fitted into
                // it whole, with bars of the window's own bar colour.
                image.Resize(new MagickGeometry(_width, _height));
                image.Extent(_width, _height, Gravity.Center, BarColor);
            }

            _frames.Add(image);
            image = null;
        }
        catch (MagickException ex)
        {
            throw new AnimationEncoderException($"ImageMagick refused frame {_frames.Count + 1}: {ex.Message}", ex);
        }
        finally
        {
            image?.Dispose();
        }
    }

    public void Write(string path, IReadOnlyList<int> delays)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(delays);
        if (delays.Count != _frames.Count)
        {
            throw new ArgumentException($"{_frames.Count} frames need as many delays, not {delays.Count}", nameof(delays));
        }

        if (_frames.Count == 0)
        {
            throw new AnimationEncoderException("there are no frames to write");
        }

        var full = Path.GetFullPath(path);
        var temporary = TemporaryPathFor(full);
        try
        {
            var ticks = FramePacing.TicksPerSecond(_format);
            for (var i = 0; i < _frames.Count; i++)
            {
                var frame = _frames[i];
                frame.AnimationTicksPerSecond = ticks;
                frame.AnimationDelay = (uint)delays[i];
                frame.AnimationIterations = 0; // loop for ever
                frame.GifDisposeMethod = GifDisposeMethod.None;
            }

            // Encoded in memory first: ImageMagick reports a stream that fails to take its bytes as a warning at
            // most, and the file would then be replaced by a cut-off one.
            var encoded = Encode();
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(encoded);
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, full, overwrite: true);
        }
        catch (MagickException ex)
        {
            throw new AnimationEncoderException($"ImageMagick could not write the {_format} file: {ex.Message}", ex);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    public void Dispose() => _frames.Dispose();

    private byte[] Encode()
    {
        using var memory = new MemoryStream();
        if (_format == AnimationFormat.Gif)
        {
            using var gif = (MagickImageCollection)_frames.Clone();

            // The app's flat colours need no dithering, and undithered frames differ only where something moved.
            gif.Quantize(new QuantizeSettings { Colors = 256, DitherMethod = DitherMethod.No });
            gif.OptimizeTransparency();
            gif.Write(memory, MagickFormat.Gif);
        }
        else
        {
            foreach (var frame in _frames)
            {
                frame.Quality = WebPQuality;
                frame.Settings.SetDefine(MagickFormat.WebP, "method", "6");
            }

            _frames.Write(memory, MagickFormat.WebP);
        }

        if (memory.Length == 0)
        {
            throw new AnimationEncoderException($"ImageMagick wrote no {_format} data");
        }

        return memory.ToArray();
    }
}
