/*
 * Decodes 8-bit or 16-bit PCM WAV bytes into mono floats. Decode checks the RIFF header, then
 * walks the chunks: fmt supplies the layout, data ends the walk, and other chunks are skipped.
 * ToMono then averages the channels of each frame. Input that cannot be decoded raises
 * InvalidDataException with the source name in its message.
 */
using System.Buffers.Binary;

namespace SoundButton.ContentGen.Sound;

/// <summary>
/// Reads the integer PCM WAV that espeak-ng writes to stdout. Its header may give placeholder sizes because
/// the stream length is unknown when the header is written, so sizes are clamped to the bytes present.
/// </summary>
internal static class WavReader
{
    /// <exception cref="InvalidDataException">The bytes are not a PCM WAV this reader understands; the message says why.</exception>
    public static PcmAudio Decode(ReadOnlySpan<byte> data, string source)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{source}: not a RIFF/WAVE stream ({data.Length} bytes)");
        }

        int channels = 0, rate = 0, bits = 0;
        var offset = 12;
        // A chunk header takes 8 bytes, so a shorter tail is ignored and the walk ends.
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var declared = BinaryPrimitives.ReadUInt32LittleEndian(data[(offset + 4)..]);
            var body = offset + 8;
            // The comparison is done unsigned because a placeholder such as 0xFFFFFFFF would turn
            // negative as an int. With 1000 bytes left, that placeholder yields 1000. The loop
            // condition keeps the remaining length from going below zero.
            var size = (int)Math.Min(declared, (uint)(data.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    throw new InvalidDataException($"{source}: fmt chunk is {size} bytes, expected at least 16");
                }

                var format = BinaryPrimitives.ReadUInt16LittleEndian(data[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(data[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data[(body + 14)..]);
                if (format != 1 || bits is not (8 or 16) || channels < 1 || rate <= 0)
                {
                    throw new InvalidDataException(
                        $"{source}: unsupported format {format}, {channels} channel(s), {bits} bits, {rate} Hz; expected 8/16-bit PCM");
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A fmt chunk with a rate of zero or less has already been refused, so zero here
                // means that no fmt chunk has been read.
                if (rate == 0)
                {
                    throw new InvalidDataException($"{source}: data chunk comes before the fmt chunk");
                }

                return new PcmAudio(ToMono(data.Slice(body, size), channels, bits), rate);
            }

            // Chunks are padded to an even size.
            offset = body + size + (size & 1);
        }

        throw new InvalidDataException($"{source}: no data chunk found");
    }

    /// <summary>
    /// Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo, at 4 bytes a
    /// frame, give 2 samples.
    /// </summary>
    private static float[] ToMono(ReadOnlySpan<byte> pcm, int channels, int bits)
    {
        var bytesPerSample = bits / 8;
        var frames = pcm.Length / (bytesPerSample * channels);
        var samples = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var sum = 0.0;
            for (var c = 0; c < channels; c++)
            {
                var at = ((f * channels) + c) * bytesPerSample;
                // 16-bit samples are signed, while 8-bit ones are unsigned with silence at 128.
                // Both scales map the lowest value to exactly -1 and the highest to just under 1.
                sum += bits == 16
                    ? BinaryPrimitives.ReadInt16LittleEndian(pcm[at..]) / 32768.0
                    : (pcm[at] - 128) / 128.0;
            }

            samples[f] = (float)(sum / channels);
        }

        return samples;
    }
}
