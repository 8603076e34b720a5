/*
 * Runs OggReader on embedded Ogg files, comparing what ReadHeader reports with what Decode returns
 * and checking which damaged files are refused and with what message. The damaged files come from
 * one good tone: each theory row holds a function that changes a copy of it. PageStarts finds the
 * pages, and Patch writes the new bytes and then recomputes that page's CRC, so a test reaches the
 * field it is about and does not stop at the checksum. Patch32, PatchGranule and PatchComment all
 * go through Patch, while Flip leaves the CRC wrong on purpose. The helpers write into the array
 * they are given, so a shared array must be cloned first.
 */
using System.Buffers.Binary;
using SoundButton.Platform.Content.Formats;

namespace SoundButton.Platform.Tests.Content.Formats;

public sealed class OggReaderTests
{
    /// <summary>
    /// Read once and shared by the tests here, so a test that changes bytes must work on a clone or
    /// it would spoil the others.
    /// </summary>
    private static readonly byte[] Tone = ReadTone();

    [Fact]
    public void A_good_file_decodes_to_its_samples()
    {
        var header = OggReader.ReadHeader(Tone).Value!;
        var sound = OggReader.Decode(Tone).Value!;

        Assert.Equal((1, 22050), (header.Channels, header.SampleRate));
        // The range allows 5,292 to 5,733 frames at 22,050 Hz, so the test does not depend on an
        // exact frame count.
        Assert.InRange(header.Seconds, 0.24f, 0.26f);
        Assert.Equal((1, 22050), (sound.Channels, sound.SampleRate));
        Assert.InRange(sound.Seconds, 0.24f, 0.26f);

        // A tone at half scale: its loudest samples are near half of the 16-bit range.
        Assert.InRange(sound.Samples.Max(s => (int)s), 14000, 19000);
    }

    [Fact]
    public void A_stereo_file_decodes_to_whole_frames_with_each_channel_in_its_place()
    {
        var file = ReadResource("stereo.ogg");
        var header = OggReader.ReadHeader(file).Value!;
        var sound = OggReader.Decode(file).Value!;

        Assert.Equal((2, 22050), (header.Channels, header.SampleRate));
        Assert.Equal((2, 22050), (sound.Channels, sound.SampleRate));
        // Samples are interleaved, so a frame is one sample from each channel and the array is
        // twice as long as the frame count.
        Assert.Equal(sound.Samples.Length, 2 * sound.Frames);
        Assert.Equal(header.Frames, sound.Frames);
        Assert.InRange(sound.Seconds, 0.24f, 0.26f);

        // Left: 440 Hz at half scale; right: 880 Hz at a quarter, so twice the crossings at half the height.
        var left = sound.Samples.Where((_, i) => i % 2 == 0).ToArray();
        var right = sound.Samples.Where((_, i) => i % 2 == 1).ToArray();
        // Half of 32,768 is 16,384 and a quarter is 8,192; the ranges leave room for lossy coding
        // but do not overlap, so swapped channels fail here.
        Assert.InRange(left.Max(s => (int)s), 14000, 19000);
        Assert.InRange(right.Max(s => (int)s), 7000, 9500);
        // A quarter of a second at 440 Hz is 110 cycles with two zero crossings each, so 220 are
        // expected and 198 to 242 pass; at 880 Hz it is 440, with 396 to 484 passing.
        Assert.InRange(Crossings(left), 2 * 110 * 0.9, 2 * 110 * 1.1);
        Assert.InRange(Crossings(right), 2 * 220 * 0.9, 2 * 220 * 1.1);
    }

    [Fact]
    public void A_stereo_file_is_measured_in_frames_against_the_length_cap()
    {
        var rate = 22050L;
        // The length is taken from the last page's granule position, so the short file can claim
        // 22,050 x 600 = 13,230,000 frames without holding them. Counting samples instead of
        // frames would give 1,200 s and refuse the file at the cap. Only the header is read, as
        // the audio does not match the claim.
        var atCap = OggReader.ReadHeader(PatchGranule(ReadResource("stereo.ogg"), rate * OggReader.MaxSeconds));
        var over = OggReader.ReadHeader(PatchGranule(ReadResource("stereo.ogg"), (rate * OggReader.MaxSeconds) + 1));

        Assert.True(atCap.Ok, atCap.Problem);
        Assert.Equal(OggReader.MaxSeconds, atCap.Value!.Seconds);
        Assert.Contains("longer than 600 seconds", over.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_long_stereo_file_decodes_whole_under_a_cap_that_counts_frames()
    {
        // 160 s of two channels, 320,000 samples: a cap that took the channels the wrong way (600 s x 1,000 Hz / 2)
        // would refuse it at 300,000.
        var file = ReadResource("long-stereo.ogg");
        var sound = OggReader.Decode(file);

        Assert.True(sound.Ok, sound.Problem);
        Assert.Equal((2, 1000, 160_000), (sound.Value!.Channels, sound.Value.SampleRate, sound.Value.Frames));
        // The header's count comes from the last page and the other from decoding, so this shows
        // that no frame was lost or added.
        Assert.Equal(OggReader.ReadHeader(file).Value!.Frames, sound.Value.Frames);
    }

    /// <summary>
    /// Each row is a name, a change and part of the expected message. The first page has a 27-byte
    /// header and one segment-table byte, so the identification packet starts at byte 28: channels
    /// at +11, rate at +12, block sizes at +28. The block-size byte holds the small exponent in its
    /// low half and the large one in its high half, so 0xF8 means 2^8 and 2^15. Offsets 4, 5, 6 and
    /// 18 in a page are its version, flags, granule position and sequence number.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "not Ogg", _ => "RIFF....WAVE"u8.ToArray(), "not an Ogg file" },
        { "cut in the middle", f => f[..(f.Length / 2)], "claims" },
        { "cut in a page header", f => f[..(PageStarts(f)[2] + 10)], "no Ogg page where one should start" },
        { "flipped byte in the audio", f => Flip(f, f.Length - 20), "damaged page" },
        { "garbage after the last page", f => [.. f, .. "junk"u8], "no Ogg page where one should start" },
        { "version 1", f => Patch(f, 0, 4, 1), "Ogg version 1" },
        { "unknown flag", f => Patch(f, 0, 5, 0x12), "flags 18" },
        { "first page not a stream start", f => Patch(f, 0, 5, 0), "does not begin with the first page of a stream" },
        { "second stream", f => Patch(f, PageStarts(f)[1], 5, 2), "more than one stream" },
        { "page out of order", f => Patch(f, PageStarts(f)[2], 18, 9), "page out of order" },
        { "no channels", f => Patch(f, 0, 28 + 11, 0), "has 0 channels" },
        { "rate 0", f => Patch32(f, 0, 28 + 12, 0), "sample rate of 0 Hz" },
        { "rate 4 GHz", f => Patch32(f, 0, 28 + 12, uint.MaxValue), "sample rate of 4294967295 Hz" },
        { "block size 2^15", f => Patch(f, 0, 28 + 28, 0xF8), "block sizes 2^8 and 2^15" },
        { "Vorbis version 1", f => Patch32(f, 0, 28 + 7, 1), "Vorbis version 1" },
        { "not Vorbis", f => Patch(f, 0, 28 + 1, (byte)'w'), "not Ogg Vorbis" },
        { "ten hours long", f => PatchGranule(f, 22050L * 36000), "longer than 600 seconds" },

        // The comment header (the second packet, at the start of the second page): the decoder sizes its arrays by
        // the counts in it before it reads the rest, so each must fit in the packet.
        { "no comment header", f => PatchComment(f, 0, 5), "has no Vorbis comment header as its second packet" },
        { "vendor text longer than the packet", f => PatchComment(f, 7, 0xFF, 0xFF, 0xFF, 0x7F), "whose vendor text claims more than its 96 bytes hold" },
        { "a million comments", f => PatchComment(f, 7 + 4 + VendorLength, 0x40, 0x42, 0x0F, 0), "claims more comments than its 96 bytes hold" },
        { "a comment longer than the packet", f => PatchComment(f, 7 + 4 + VendorLength + 4, 200, 0, 0, 0), "whose comment 1 claims more than its 96 bytes hold" },
        { "only the identification header", f => f[..PageStarts(f)[1]], "ends before its Vorbis comment header does" },
        { "only the headers", f => f[..PageStarts(f)[2]], "has no audio pages" },
    };

    // The length of tone.ogg's vendor text ("Xiph.Org libVorbis I 20200704 (Reducing Environment)").
    private const int VendorLength = 52;

    // Bytes of the comment packet, which starts the second page's body, changed with the page's CRC made right.
    private static byte[] PatchComment(byte[] f, int offset, params byte[] bytes)
    {
        var page = PageStarts(f)[1];
        // The body starts after the 27 fixed bytes and the segment table, whose length is in byte
        // 26. Within the packet, the vendor length is at 7, the comment count at 7 + 4 + 52 = 63
        // and the first comment's length at 67.
        return Patch(f, page, 27 + f[page + 26] + offset, bytes);
    }

    // The identification header's fields at the edges of what is read (the header alone: the decoder is not asked).
    public static TheoryData<string, Func<byte[], byte[]>, string?> EdgeHeaders => new()
    {
        { "eight channels", f => Patch(f, 0, 28 + 11, 8), null },
        { "nine channels", f => Patch(f, 0, 28 + 11, 9), "has 9 channels (1 to 8 are supported)" },
        { "the lowest rate", f => Patch32(f, 0, 28 + 12, 1000), null },
        { "a rate below the lowest", f => Patch32(f, 0, 28 + 12, 999), "sample rate of 999 Hz" },
        { "the highest rate", f => Patch32(f, 0, 28 + 12, 384_000), null },
        { "a rate above the highest", f => Patch32(f, 0, 28 + 12, 384_001), "sample rate of 384001 Hz" },
        { "block sizes 2^6 and 2^13", f => Patch(f, 0, 28 + 28, 0xD6), null },
        { "block sizes 2^8 and 2^8", f => Patch(f, 0, 28 + 28, 0x88), null },
        { "small block 2^5", f => Patch(f, 0, 28 + 28, 0xB5), "block sizes 2^5 and 2^11" },
        { "large block 2^14", f => Patch(f, 0, 28 + 28, 0xE8), "block sizes 2^8 and 2^14" },
        { "small block larger than the large", f => Patch(f, 0, 28 + 28, 0x9A), "block sizes 2^10 and 2^9" },
        { "no framing bit", f => Patch(f, 0, 28 + 29, 0), "no framing bit" },
    };

    /// <summary>
    /// A null expectation means the header must be accepted. The rows come in pairs around each
    /// limit, such as 1000 Hz read and 999 Hz refused, so a limit that moves by one fails a case.
    /// </summary>
    [Theory]
    [MemberData(nameof(EdgeHeaders))]
    public void The_identification_header_is_read_up_to_its_limits(string what, Func<byte[], byte[]> change, string? expected)
    {
        var header = OggReader.ReadHeader(change((byte[])Tone.Clone()));

        Assert.True(header.Ok == (expected is null), $"{what}: {header.Problem}");
        if (expected is not null)
        {
            Assert.Contains(expected, header.Problem, StringComparison.Ordinal);
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_what_is_wrong(string what, Func<byte[], byte[]> damage, string expected)
    {
        var file = damage((byte[])Tone.Clone());
        var header = OggReader.ReadHeader(file);
        var decoded = OggReader.Decode(file);

        Assert.False(header.Ok, what);
        Assert.Contains(expected, header.Problem, StringComparison.Ordinal);
        // Decode must refuse the file with the very text ReadHeader gives, so the two cannot drift
        // apart in what they accept from these rows.
        Assert.Equal(header.Problem, decoded.Problem);
    }

    /// <summary>
    /// Compares each sample with the next and counts changes of sign. Zero counts as positive, so
    /// -1, 0, 1 is one crossing and not two.
    /// </summary>
    private static int Crossings(short[] samples) => samples.Zip(samples.Skip(1)).Count(p => (p.First < 0) != (p.Second < 0));

    private static byte[] ReadTone() => ReadResource("tone.ogg");

    private static byte[] ReadResource(string name)
    {
        // The name must match the embedded resource exactly; for an unknown name this gives null
        // and the copy below throws.
        using var stream = typeof(OggReaderTests).Assembly.GetManifestResourceStream(name)!;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static List<int> PageStarts(byte[] f)
    {
        var starts = new List<int>();
        // Stops when fewer than 27 bytes are left for a page header. It trusts the segment tables
        // and checks no page marker, so it must be run on the file before the damage is done.
        for (var at = 0; at + 27 <= f.Length;)
        {
            starts.Add(at);
            var segments = f[at + 26];
            // The segment table's bytes add up to the body length: a page with one segment of 30
            // bytes is 27 + 1 + 30 = 58 bytes long.
            at += 27 + segments + f.AsSpan(at + 27, segments).ToArray().Sum(b => b);
        }

        return starts;
    }

    private static byte[] Flip(byte[] f, int at)
    {
        // The CRC is left as it was, so the page no longer matches it.
        f[at] ^= 0x40;
        return f;
    }

    // Changes bytes of one page and gives it a correct CRC again, so that the field itself is what is judged.
    private static byte[] Patch(byte[] f, int page, int offset, params byte[] bytes)
    {
        bytes.CopyTo(f, page + offset);
        var segments = f[page + 26];
        var length = 27 + segments + f.AsSpan(page + 27, segments).ToArray().Sum(b => b);
        // An Ogg CRC is computed with its own four bytes as zero, so they must be cleared before
        // the sum is taken over the whole page.
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(page + 22), 0);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(page + 22), Crc32.Ogg(f.AsSpan(page, length)));
        return f;
    }

    private static byte[] Patch32(byte[] f, int page, int offset, uint value)
    {
        var b = new byte[4];
        // Ogg and Vorbis store their numbers with the lowest byte first.
        BinaryPrimitives.WriteUInt32LittleEndian(b, value);
        return Patch(f, page, offset, b);
    }

    private static byte[] PatchGranule(byte[] f, long granule)
    {
        var b = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, granule);
        // Only the last page is changed, as its granule position gives the stream's total frames.
        return Patch(f, PageStarts(f)[^1], 6, b);
    }
}
