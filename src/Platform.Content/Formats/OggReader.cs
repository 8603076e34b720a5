/*
 * Turns an Ogg Vorbis file held in memory into 16-bit PCM, or into a problem text when the bytes
 * break a rule. ReadHeader walks the pages from the first byte to the last, gives the first page's
 * body to ReadIdentification and the second packet to CheckComments, and takes the length from the
 * last granule position that is not negative. Decode runs ReadHeader first and starts NVorbis only
 * when that succeeds, then holds the decoder's output to the checked header. Problems come back as
 * failed Decoded values, and no state is kept between calls.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace SoundButton.Platform.Content.Formats;

/// <summary>
/// Reads Ogg Vorbis files from bytes in memory. The container is checked first, page by page (capture pattern,
/// version, flags, lacing against the file, one stream, page order and each page's CRC), then the Vorbis
/// identification header; only then does the managed Vorbis decoder see the bytes, with a cap on how many samples
/// it may produce.
/// </summary>
public static class OggReader
{
    /// <summary>Longest clip decoded, in seconds: a button sound, with a wide margin.</summary>
    public const int MaxSeconds = 600;

    /// <summary>
    /// The fixed part of a page header. Its last byte, at offset 26, counts the lacing bytes that
    /// follow, so a page's body starts at 27 plus that count.
    /// </summary>
    private const int PageHeaderSize = 27;

    /// <summary>The checked header of <paramref name="file"/>, or what is wrong with it.</summary>
    public static Decoded<OggInfo> ReadHeader(ReadOnlySpan<byte> file)
    {
        if (file.Length < PageHeaderSize || !file[..4].SequenceEqual("OggS"u8))
        {
            return Decoded<OggInfo>.Fail("is not an Ogg file (no OggS page at its start)");
        }

        uint serial = 0;
        uint sequence = 0;
        long lastGranule = -1;
        OggInfo? info = null;
        // Counts the packets finished so far, and stops at 2. The comment packet may run over
        // several pages, so its bytes are gathered in a list that outlives each page.
        var packet = 0;
        var comment = new List<byte>();
        for (var at = 0; at < file.Length;)
        {
            var left = file.Length - at;
            if (left < PageHeaderSize || !file.Slice(at, 4).SequenceEqual("OggS"u8))
            {
                return Decoded<OggInfo>.Fail($"has no Ogg page where one should start, at byte {at}");
            }

            var flags = file[at + 5];
            if (file[at + 4] != 0 || (flags & ~0x7) != 0)
            {
                return Decoded<OggInfo>.Fail($"has a page at byte {at} of Ogg version {file[at + 4]} with flags {flags} (version 0 is defined)");
            }

            // A granule position of -1 marks a page on which no packet ends, hence the signed
            // read. In Vorbis it counts frames, not samples of all channels.
            var granule = BinaryPrimitives.ReadInt64LittleEndian(file[(at + 6)..]);
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 14)..]);
            var pageSequence = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 18)..]);
            var segments = file[at + 26];
            if (left < PageHeaderSize + segments)
            {
                return Decoded<OggInfo>.Fail($"has a page at byte {at} whose segment table is cut off");
            }

            // At most 255 laces of 255 bytes, 65,025 in all, so the sum cannot overflow.
            var body = 0;
            foreach (var lace in file.Slice(at + PageHeaderSize, segments))
            {
                body += lace;
            }

            var pageLength = PageHeaderSize + segments + body;
            if (pageLength > left)
            {
                return Decoded<OggInfo>.Fail($"has a page at byte {at} that claims {pageLength} bytes, but only {left} are left");
            }

            var page = file.Slice(at, pageLength);
            if (PageCrc(page) != BinaryPrimitives.ReadUInt32LittleEndian(page[22..]))
            {
                return Decoded<OggInfo>.Fail($"has a damaged page at byte {at} (its CRC does not match)");
            }

            // The first page fixes the serial that later pages must repeat. Its own sequence
            // number may be anything, as only later pages are compared with the one before.
            if (at == 0)
            {
                if ((flags & 0x2) == 0)
                {
                    return Decoded<OggInfo>.Fail("does not begin with the first page of a stream");
                }

                serial = pageSerial;
                var id = ReadIdentification(page[(PageHeaderSize + segments)..]);
                if (id.Value is null)
                {
                    return id;
                }

                info = id.Value;
            }
            else if (pageSerial != serial || (flags & 0x2) != 0)
            {
                return Decoded<OggInfo>.Fail($"holds more than one stream (a second one starts at byte {at}); one Vorbis stream is supported");
            }
            else if (pageSequence != sequence + 1)
            {
                return Decoded<OggInfo>.Fail($"has a page out of order at byte {at} (number {pageSequence} after {sequence})");
            }

            // The comment header is the second packet. The decoder sizes its arrays by the counts in it before it
            // finds out that the packet is shorter (a 106-byte file made it allocate 128 MiB), so they are checked here.
            for (int i = 0, offset = at + PageHeaderSize + segments; i < segments && packet <= 1; i++)
            {
                // A lace of 255 means the packet goes on, and a smaller one ends it: 300 bytes are
                // laced 255, 45, and exactly 255 bytes are laced 255, 0.
                var lace = file[at + PageHeaderSize + i];
                if (packet == 1)
                {
                    comment.AddRange(file.Slice(offset, lace));
                }

                offset += lace;
                // The old value of packet is compared, so the end of the identification packet
                // only raises it to 1. The end of the comment packet runs the check and raises it
                // to 2, which stops this loop for the rest of the file.
                if (lace < 255 && packet++ == 1 && CheckComments(CollectionsMarshal.AsSpan(comment)) is { } problem)
                {
                    return Decoded<OggInfo>.Fail(problem);
                }
            }

            sequence = pageSequence;
            if (granule >= 0)
            {
                lastGranule = granule;
            }

            at += pageLength;
        }

        // With fewer than two finished packets CheckComments has not run, so the file must not
        // reach the decoder.
        if (packet < 2)
        {
            return Decoded<OggInfo>.Fail("ends before its Vorbis comment header does");
        }

        if (lastGranule <= 0)
        {
            return Decoded<OggInfo>.Fail("has no audio pages");
        }

        // info is set here, because a file long enough to get this far has passed through the
        // first-page branch. The bound also keeps Frames times Channels small in Decode.
        if (lastGranule > (long)MaxSeconds * info!.SampleRate)
        {
            return Decoded<OggInfo>.Fail($"is longer than {MaxSeconds} seconds");
        }

        return Decoded<OggInfo>.Of(info with { Frames = lastGranule });
    }

    /// <summary>The samples of <paramref name="file"/> as interleaved 16-bit values, or what is wrong with it.</summary>
    public static Decoded<PcmSound> Decode(ReadOnlySpan<byte> file)
    {
        var header = ReadHeader(file);
        if (header.Value is not { } info)
        {
            return Decoded<PcmSound>.Fail(header.Problem!);
        }

        // Frames is the file's own claim, so it reserves at most 1,048,576 samples up front; the
        // list grows if more are decoded.
        var samples = new List<short>((int)Math.Min(info.Frames * info.Channels, 1 << 20));
        // Counted over all channels, as the list is: 600 seconds of stereo at 44,100 Hz give
        // 52,920,000.
        var limit = (long)MaxSeconds * info.SampleRate * info.Channels;
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(file.ToArray(), writable: false), closeOnDispose: true);
            // The buffer size, the limit and the final trim rest on the checked header, so a
            // decoder that saw other values would have its samples split into the wrong frames.
            if (reader.Channels != info.Channels || reader.SampleRate != info.SampleRate)
            {
                return Decoded<PcmSound>.Fail("has a Vorbis header that the decoder reads differently");
            }

            var buffer = new float[4096 * info.Channels];
            int n;
            while ((n = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                // Tested before the block is added, because the real output can be longer than the
                // granule position said.
                if (samples.Count + n > limit)
                {
                    return Decoded<PcmSound>.Fail($"decodes to more than {MaxSeconds} seconds");
                }

                for (var i = 0; i < n; i++)
                {
                    var f = buffer[i];
                    // Clamp lets NaN through, so NaN is made silence first. Full scale is 32767
                    // both ways: -1 gives -32767, and 0.5 gives 16383.5, rounded to the even
                    // 16384.
                    samples.Add(float.IsNaN(f) ? (short)0 : (short)MathF.Round(Math.Clamp(f, -1f, 1f) * short.MaxValue));
                }
            }
        }
#pragma warning disable CA1031 // The decoder is outside code fed outside bytes: any fault of it means the file cannot be used.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            return Decoded<PcmSound>.Fail($"has Vorbis data that cannot be decoded ({ex.GetType().Name})");
        }

        if (samples.Count == 0)
        {
            return Decoded<PcmSound>.Fail("decodes to no samples");
        }

        // A stream cut inside a frame would leave a partial one.
        samples.RemoveRange(samples.Count - (samples.Count % info.Channels), samples.Count % info.Channels);
        return Decoded<PcmSound>.Of(new PcmSound(info.Channels, info.SampleRate, samples.ToArray()));
    }

    // The vendor text and each comment are a 32-bit length and that many bytes; none may claim more than is left.
    private static string? CheckComments(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 7 || packet[0] != 3 || !packet[1..7].SequenceEqual("vorbis"u8))
        {
            return "has no Vorbis comment header as its second packet";
        }

        // Kept as a long so that 32-bit lengths can be compared with it and added to it without
        // wrapping.
        var at = 7L;
        if (!TrySkipText(packet, ref at))
        {
            return $"has a Vorbis comment header whose vendor text claims more than its {packet.Length} bytes hold";
        }

        // Each comment takes at least the 4 bytes of its length, which bounds the count before the
        // loop trusts it: with 24 bytes left, 4 go to the count and at most 5 comments fit.
        if (packet.Length - at < 4 || BinaryPrimitives.ReadUInt32LittleEndian(packet[(int)at..]) > (packet.Length - at - 4) / 4)
        {
            return $"has a Vorbis comment header that claims more comments than its {packet.Length} bytes hold";
        }

        var count = BinaryPrimitives.ReadUInt32LittleEndian(packet[(int)at..]);
        at += 4;
        for (var i = 0u; i < count; i++)
        {
            if (!TrySkipText(packet, ref at))
            {
                return $"has a Vorbis comment header whose comment {i + 1} claims more than its {packet.Length} bytes hold";
            }
        }

        return null;
    }

    // A 32-bit length and that many bytes, stepped over when they are there.
    private static bool TrySkipText(ReadOnlySpan<byte> packet, ref long at)
    {
        // With 10 bytes left a length of 6 passes and 7 fails. On failure the position stays where
        // it was; on success it is at most the packet's length, which keeps the casts to int in
        // range.
        if (packet.Length - at < 4 || BinaryPrimitives.ReadUInt32LittleEndian(packet[(int)at..]) > packet.Length - at - 4)
        {
            return false;
        }

        at += 4 + BinaryPrimitives.ReadUInt32LittleEndian(packet[(int)at..]);
        return true;
    }

    // The CRC of a page is taken with its own CRC field read as zero.
    private static uint PageCrc(ReadOnlySpan<byte> page)
    {
        // Each call carries on from the previous value, so the three pieces count as one run and
        // the page need not be copied to blank its CRC field.
        var crc = Crc32.Ogg(page[..22]);
        crc = Crc32.Ogg([0, 0, 0, 0], crc);
        return Crc32.Ogg(page[26..], crc);
    }

    /// <summary>
    /// Checks the length before reading fields at fixed offsets. Frames is returned as 0 because
    /// this header holds no length; ReadHeader fills it in after the last page.
    /// </summary>
    private static Decoded<OggInfo> ReadIdentification(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 30 || packet[0] != 1 || !packet[1..7].SequenceEqual("vorbis"u8))
        {
            return Decoded<OggInfo>.Fail("is not Ogg Vorbis (its first packet is no Vorbis identification header)");
        }

        var version = BinaryPrimitives.ReadUInt32LittleEndian(packet[7..]);
        int channels = packet[11];
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(packet[12..]);
        // Two exponents share a byte, the small block in the low half: 0xB8 gives 2^8 and 2^11.
        int small = packet[28] & 0xF, large = packet[28] >> 4;
        if (version != 0)
        {
            return Decoded<OggInfo>.Fail($"has Vorbis version {version} (0 is defined)");
        }

        if (channels is < 1 or > WavReader.MaxChannels)
        {
            return Decoded<OggInfo>.Fail($"has {channels} channels (1 to {WavReader.MaxChannels} are supported)");
        }

        // The rate is held as a long, so a value above int's range is refused here rather than
        // turning negative in the cast below.
        if (rate is < WavReader.MinSampleRate or > WavReader.MaxSampleRate)
        {
            return Decoded<OggInfo>.Fail($"has a sample rate of {rate} Hz ({WavReader.MinSampleRate} to {WavReader.MaxSampleRate} are supported)");
        }

        if (small < 6 || large > 13 || small > large || (packet[29] & 1) == 0)
        {
            return Decoded<OggInfo>.Fail($"has Vorbis block sizes 2^{small} and 2^{large} or no framing bit (2^6 to 2^13, small first, are defined)");
        }

        return Decoded<OggInfo>.Of(new OggInfo(channels, (int)rate, 0));
    }
}
