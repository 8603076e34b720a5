using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// Uploads premultiplied RGBA pixels as a texture with its whole mip chain made on the CPU (<see cref="MipChain"/>),
/// trilinear filtering and clamped edges: what uploading and then asking the driver for mipmaps gave, at a fraction
/// of the cost on a software renderer.
/// </summary>
internal static class MipmappedUpload
{
    /// <summary>A buffer for an image of this size and its levels; the image goes at its start.</summary>
    public static byte[] Buffer(int width, int height) => new byte[MipChain.TotalBytes(width, height)];

    /// <summary>
    /// Makes the levels of the image at the start of <paramref name="levels"/> (a <see cref="Buffer"/>) and uploads
    /// them (unless <paramref name="chainMade"/> says they are there), adding the time to <paramref name="costs"/>; the texture is not valid when the driver refused it. The buffer may be dropped afterwards.
    /// </summary>
    public static unsafe Texture2D Upload(byte[] levels, int width, int height, ImageLoadCosts costs, bool chainMade = false)
    {
        var start = ImageLoadCosts.Now();
        if (!chainMade)
        {
            MipChain.Build(levels, width, height);
            costs.MipChainMade(start);
            start = ImageLoadCosts.Now();
        }

        Texture2D texture;
        fixed (byte* data = levels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = MipChain.LevelCount(width, height),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RL.LoadTextureFromImage(image);
        }

        if (RL.IsTextureValid(texture))
        {
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);

            // Repeat wrapping would let filtering pull the opposite edge into a sprite's border.
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
        }

        costs.Uploaded(start);
        return texture;
    }
}
