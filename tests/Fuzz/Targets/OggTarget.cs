using SoundButton.Platform.Content.Formats;

namespace SoundButton.Fuzz.Targets;

/// <summary>
/// An Ogg Vorbis clip as the content library checks and decodes it: every page of the container against the file
/// (its checksum put right for half the inputs, so the checks behind it are reached), the Vorbis identification
/// header, then the managed Vorbis decoder under its length cap.
/// </summary>
public sealed class OggTarget : FuzzTarget
{
    public override string Name => "ogg";

    public override string Reads => "Ogg Vorbis clips (pages, identification header, decoded samples)";

    protected override Verdict Run(byte[] input)
    {
        var file = ChecksumRepair.Wanted(input) ? ChecksumRepair.Ogg(input) : input;
        var header = OggReader.ReadHeader(file);
        var decoded = OggReader.Decode(file);
        if (header.Value is not { } info)
        {
            Problems.Require(Name, header.Problem);
            return decoded.Ok ? throw new FuzzFault("ogg: samples were decoded from a file whose header was refused") : Verdict.Refused;
        }

        if (info.Channels is < 1 or > WavReader.MaxChannels || info.SampleRate is < WavReader.MinSampleRate or > WavReader.MaxSampleRate
            || info.Frames <= 0 || !float.IsFinite(info.Seconds) || info.Seconds > OggReader.MaxSeconds)
        {
            throw new FuzzFault($"ogg: a header was read that breaks the reader's limits: {info}");
        }

        if (decoded.Value is not { } sound)
        {
            Problems.Require(Name, decoded.Problem);
            return Verdict.Refused;
        }

        if (sound.Channels != info.Channels || sound.SampleRate != info.SampleRate || sound.Samples.Length % sound.Channels != 0
            || sound.Frames == 0 || sound.Seconds > OggReader.MaxSeconds)
        {
            throw new FuzzFault($"ogg: {sound.Samples.Length} samples of {sound.Channels} channels at {sound.SampleRate} Hz decoded from {info}");
        }

        return Verdict.Read;
    }
}
