using System.Diagnostics;
using System.Globalization;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// Where the time of making textures went since the window opened: decoding image files, making mip chains,
/// uploading to the driver. The start-up trace prints it, so that a slow first frame shows which of them grew.
/// Decoding and mip chains may run on several threads at once: theirs is the time summed over the threads.
/// </summary>
public sealed class ImageLoadCosts
{
    private long _decode;
    private long _mipChains;
    private long _upload;
    private int _images;
    private int _textures;

    /// <summary>Image files decoded (the font atlas is not one).</summary>
    public int Images => _images;

    /// <summary>Mip chains made, the font atlas's included.</summary>
    public int Textures => _textures;

    /// <summary>Reading, checking, decoding and premultiplying image files.</summary>
    public double DecodeMilliseconds => Milliseconds(_decode);

    /// <summary>Making the mip levels below each image.</summary>
    public double MipChainMilliseconds => Milliseconds(_mipChains);

    /// <summary>Handing the levels to the driver.</summary>
    public double UploadMilliseconds => Milliseconds(_upload);

    /// <summary>The figures in words, for the trace: "12 images decoded in 20.1 ms, ...".</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Images} images decoded in {DecodeMilliseconds:0.0} ms, mip chains of {Textures} textures {MipChainMilliseconds:0.0} ms, uploads {UploadMilliseconds:0.0} ms");

    internal static long Now() => Stopwatch.GetTimestamp();

    internal void Decoded(long since)
    {
        Interlocked.Increment(ref _images);
        Interlocked.Add(ref _decode, Now() - since);
    }

    internal void MipChainMade(long since)
    {
        Interlocked.Increment(ref _textures);
        Interlocked.Add(ref _mipChains, Now() - since);
    }

    internal void Uploaded(long since) => _upload += Now() - since;

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
