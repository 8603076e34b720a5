using SoundButton.Platform.Content.Formats;

namespace SoundButton.Platform.Tests.Content.Formats;

public sealed class Mp3ReaderTests
{
    // MPEG-1 layer III, 128 kb/s, 44.1 kHz, stereo, no CRC, no padding: 144 * 128000 / 44100 = 417 bytes a frame.
    private static readonly byte[] Header = [0xFF, 0xFB, 0x90, 0x00];
    private const int FrameBytes = 417;
    private const int SamplesPerFrame = 1152;

    // Frames whose side information and main data are all zero: valid, and silent.
    private static byte[] Frames(int count)
    {
        var bytes = new byte[count * FrameBytes];
        for (var i = 0; i < count; i++)
        {
            Header.CopyTo(bytes, i * FrameBytes);
        }

        return bytes;
    }

    private static byte[] Id3(int size, byte flags = 0) =>
        [(byte)'I', (byte)'D', (byte)'3', 4, 0, flags, (byte)((size >> 21) & 0x7F), (byte)((size >> 14) & 0x7F), (byte)((size >> 7) & 0x7F), (byte)(size & 0x7F), .. new byte[size]];

    [Fact]
    public void Valid_frames_decode_to_their_samples_and_the_cap_keeps_the_beginning()
    {
        var file = Frames(100);
        var info = Mp3Reader.ReadHeader(file).Value!;
        Assert.Equal(new Mp3Info(2, 44_100, 0, 1, 3), info);

        var all = Mp3Reader.Decode(file, maxSeconds: 60).Value!;
        Assert.Equal((2, 44_100), (all.Channels, all.SampleRate));
        Assert.InRange(all.Frames, 98 * SamplesPerFrame, 100 * SamplesPerFrame);
        Assert.All(all.Samples, s => Assert.Equal(0, s));

        // 100 frames are 2.6 s: a cap of one second stops the decoder there, on a whole frame of samples.
        var capped = Mp3Reader.Decode(file, maxSeconds: 1).Value!;
        Assert.Equal(44_100, capped.Frames);
    }

    [Fact]
    public void Tags_before_the_first_frame_are_stepped_over_by_their_length()
    {
        // A tag with a footer, a second tag, and a few bytes of padding before the first frame.
        byte[] file = [.. Id3(20, flags: 0x10), .. new byte[10], .. Id3(5), 0, 0, 0, .. Frames(3)];
        var info = Mp3Reader.ReadHeader(file).Value!;
        Assert.Equal(30 + 10 + 15 + 3, info.FirstFrame);
        Assert.True(Mp3Reader.Decode(file, 10).Ok);
    }

    // Headers of other streams, each with the frame length the header gives: a frame is found only where the one
    // before it ends, so a length or a rate read wrong leaves the file refused or played at the wrong speed.
    public static TheoryData<string, byte[], int, Mp3Info> OtherStreams => new()
    {
        { "MPEG-2 layer III, 64 kb/s, 22.05 kHz, mono", [0xFF, 0xF3, 0x80, 0xC0], 208, new Mp3Info(1, 22_050, 0, 2, 3) },
        { "MPEG-2 layer III, 160 kb/s, 24 kHz, padded", [0xFF, 0xF3, 0xE6, 0x00], 481, new Mp3Info(2, 24_000, 0, 2, 3) },
        { "MPEG-2.5 layer III, 32 kb/s, 11.025 kHz", [0xFF, 0xE3, 0x40, 0x00], 208, new Mp3Info(2, 11_025, 0, 3, 3) },
        { "MPEG-2 layer II, 64 kb/s, 16 kHz, mono", [0xFF, 0xF5, 0x88, 0xC0], 576, new Mp3Info(1, 16_000, 0, 2, 2) },
        { "MPEG-1 layer II, 192 kb/s, 48 kHz, padded", [0xFF, 0xFD, 0xA6, 0x00], 577, new Mp3Info(2, 48_000, 0, 1, 2) },
        { "MPEG-1 layer I, 128 kb/s, 32 kHz, padded, mono", [0xFF, 0xFF, 0x4A, 0xC0], 196, new Mp3Info(1, 32_000, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(OtherStreams))]
    public void Each_version_and_layer_is_read_with_its_rate_channels_and_frame_length(string what, byte[] header, int frameBytes, Mp3Info expected)
    {
        var file = new byte[3 * frameBytes];
        for (var i = 0; i < 3; i++)
        {
            header.CopyTo(file, i * frameBytes);
        }

        var read = Mp3Reader.ReadHeader(file);
        Assert.True(read.Ok, $"{what}: {read.Problem}");
        Assert.Equal(expected, read.Value);

        // A byte more or less after the first frame: the second header is not where the first frame ends, so the
        // stream starts at the second.
        Assert.Equal(frameBytes + 1, Mp3Reader.ReadHeader([.. file[..frameBytes], 0, .. file[frameBytes..]]).Value?.FirstFrame);
        Assert.Equal(frameBytes - 1, Mp3Reader.ReadHeader([.. file[..(frameBytes - 1)], .. file[frameBytes..]]).Value?.FirstFrame);
    }

    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "empty", [], "not an MPEG audio file" },
        { "text", "just some words, no frames at all"u8.ToArray(), "not an MPEG audio file" },
        { "one lone header", [.. Header, .. new byte[600]], "not an MPEG audio file" },
        { "second header elsewhere", [.. Frames(1)[..FrameBytes], 0, .. Frames(2)[..(FrameBytes - 1)]], "not an MPEG audio file" },
        { "free format", PatchAll(Frames(4), 2, 0x00), "not an MPEG audio file" },
        { "bitrate index 15", PatchAll(Frames(4), 2, 0xF0), "not an MPEG audio file" },
        { "reserved rate", PatchAll(Frames(4), 2, 0x9C), "not an MPEG audio file" },
        { "reserved version", PatchAll(Frames(4), 1, 0xEB), "not an MPEG audio file" },
        { "reserved layer", PatchAll(Frames(4), 1, 0xF9), "not an MPEG audio file" },
        { "tag longer than the file", [.. Id3(20)[..15]], "claims 20 bytes" },
        { "tag size not sync-safe", [.. Patch(Id3(4), 9, 0x84)], "ID3v2 tag at byte 0 whose header is damaged" },
        { "tag and nothing after", Id3(8), "has an ID3 tag but no MPEG audio frames" },
        { "frames too far past the tag", [.. Id3(0), .. new byte[Mp3Reader.MaxLeadingBytes + 10], .. Frames(3)], "has an ID3 tag but no MPEG audio frames" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_start_is_refused_before_the_decoder_sees_it(string what, byte[] file, string expected)
    {
        _ = what;
        var header = Mp3Reader.ReadHeader(file);
        Assert.False(header.Ok);
        Assert.Contains(expected, header.Problem!, StringComparison.Ordinal);
        Assert.Equal(header.Problem, Mp3Reader.Decode(file, 10).Problem);
    }

    private static byte[] Patch(byte[] file, int at, byte value)
    {
        var copy = file.ToArray();
        copy[at] = value;
        return copy;
    }

    // The same header byte changed in every frame, so that no later frame starts a stream either.
    private static byte[] PatchAll(byte[] frames, int at, byte value)
    {
        var copy = frames.ToArray();
        for (var i = at; i < copy.Length; i += FrameBytes)
        {
            copy[i] = value;
        }

        return copy;
    }
}
