using SoundButton.Platform.Content.Formats;

namespace SoundButton.Fuzz.Targets;

/// <summary>
/// An image as the content library checks it before any native decoder sees it: the signature, every chunk
/// against the file (checksums put right for half the inputs, so the checks behind them are reached), the header
/// fields, the chunk order and the inflated rows. What is read must be an image the decoder can take: a size
/// within the limits and a bit depth the colour type allows. The decoder that gives the pixels must accept exactly
/// what the check accepts, with the same fault, and fill a pixel array of the image's size.
/// </summary>
public sealed class PngTarget : FuzzTarget
{
    public override string Name => "png";

    public override string Reads => "PNG images (signature, chunks, header, palette, image data)";

    protected override Verdict Run(byte[] input)
    {
        var file = ChecksumRepair.Wanted(input) ? ChecksumRepair.Png(input) : input;
        var header = PngReader.ReadHeader(file);
        var decoded = PngReader.Decode(file);
        if (decoded.Problem != header.Problem)
        {
            throw new FuzzFault($"png: the decoder said '{decoded.Problem ?? "read"}' where the check said '{header.Problem ?? "read"}'");
        }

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

        if (decoded.Value!.Pixels.Length != (long)info.Width * info.Height * 4)
        {
            throw new FuzzFault($"png: {info.Width} x {info.Height} pixels decoded into {decoded.Value.Pixels.Length} bytes");
        }

        return Verdict.Read;
    }
}
