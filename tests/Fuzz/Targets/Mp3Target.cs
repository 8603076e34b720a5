using SoundButton.App.Voice;
using SoundButton.Platform.Content.Formats;

namespace SoundButton.Fuzz.Targets;

/// <summary>
/// An MPEG audio file as a sound dropped onto the window is read: the start checked by our own reader (ID3v2 tags
/// stepped over, two frame headers in a row), then the managed MP3 decoder under the drop's cap on decoded seconds.
/// </summary>
public sealed class Mp3Target : FuzzTarget
{
    private static readonly int[] Rates = [44_100, 48_000, 32_000, 22_050, 24_000, 16_000, 11_025, 12_000, 8_000];

    public override string Name => "mp3";

    public override string Reads => "MPEG audio files (ID3v2 tags, frame headers, decoded samples)";

    protected override Verdict Run(byte[] input)
    {
        var header = Mp3Reader.ReadHeader(input);
        var decoded = Mp3Reader.Decode(input, DroppedSound.MaxDecodedSeconds);
        if (header.Value is not { } info)
        {
            Problems.Require(Name, header.Problem);
            return decoded.Ok ? throw new FuzzFault("mp3: samples were decoded from a file whose start was refused") : Verdict.Refused;
        }

        if (info.Channels is < 1 or > 2 || Array.IndexOf(Rates, info.SampleRate) < 0 || info.FirstFrame < 0 || info.FirstFrame >= input.Length
            || info.Version is < 1 or > 3 || info.Layer is < 1 or > 3)
        {
            throw new FuzzFault($"mp3: a start was read that breaks the reader's limits: {info}");
        }

        if (decoded.Value is not { } sound)
        {
            Problems.Require(Name, decoded.Problem);
            return Verdict.Refused;
        }

        if (sound.Channels != info.Channels || sound.SampleRate != info.SampleRate || sound.Samples.Length % sound.Channels != 0
            || sound.Frames == 0 || sound.Frames > (long)DroppedSound.MaxDecodedSeconds * sound.SampleRate)
        {
            throw new FuzzFault($"mp3: {sound.Samples.Length} samples of {sound.Channels} channels at {sound.SampleRate} Hz decoded from {info}");
        }

        return Verdict.Read;
    }
}
