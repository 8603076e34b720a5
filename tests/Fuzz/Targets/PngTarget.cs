using SoundButton.Platform.Content.Formats;

namespace SoundButton.Fuzz.Targets;

/// <summary>
/// An image as the content library checks it before any native decoder sees it: the signature, every chunk
/// against the file (checksums put right for half the inputs, so the checks behind them are reached), the header
/// fields, the chunk order and the inflated rows. What is read must be an image the decoder can take: a size
/// within the limits and a bit depth the colour type allows.
/// </summary>
public sealed class PngTarget : FuzzTarget
{
    public override string Name => "png";

    public override string Reads => "PNG images (signature, chunks, header, palette, image data)";

    protected override Verdict Run(byte[] input)
    {
        var file = ChecksumRepair.Wanted(input) ? ChecksumRepair.Png(input) : input;
        var header = PngReader.ReadHeader(file);
        if (header.Value is not { } info)
        {
            Problems.Require(Name, header.Problem);
            return Verdict.Refused;
        }

        var depthAllowed = info.ColorType switch
        {
            0 => info.BitDepth is 1 or 2 or 4 or 8 or 16,
            3 => info.BitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => info.BitDepth is 8 or 16,
            _ => false,
        };
        if (info.Width is < 1 or > PngReader.MaxSide || info.Height is < 1 or > PngReader.MaxSide
            || (long)info.Width * info.Height > PngReader.MaxPixels || !depthAllowed)
        {
            throw new FuzzFault($"png: an image was read that breaks the reader's limits: {info}");
        }

        return Verdict.Read;
    }
}
