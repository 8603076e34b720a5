using System.Text;

namespace SoundButton.Recorder.Tests;

/// <summary>Reads an animated WebP's frame durations straight from its chunks (ImageMagick reads them back in hundredths).</summary>
internal static class AnimatedWebP
{
    /// <summary>The duration of each frame, in milliseconds, from the file's ANMF chunks.</summary>
    public static List<int> Durations(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WEBP", Encoding.ASCII.GetString(bytes, 8, 4));
        var durations = new List<int>();
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var kind = Encoding.ASCII.GetString(bytes, at, 4);
            var size = BitConverter.ToInt32(bytes, at + 4);
            if (kind == "ANMF")
            {
                // Frame x, y, width and height come first, three bytes each; then the duration.
                var d = at + 8 + 12;
                durations.Add(bytes[d] | (bytes[d + 1] << 8) | (bytes[d + 2] << 16));
            }

            at += 8 + size + (size & 1);
        }

        return durations;
    }
}
