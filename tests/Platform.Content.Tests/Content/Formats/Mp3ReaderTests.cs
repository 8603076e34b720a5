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
