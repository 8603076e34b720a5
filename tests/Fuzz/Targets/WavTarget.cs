using SoundButton.Platform.Content.Formats;

namespace SoundButton.Fuzz.Targets;

/// <summary>
/// A WAV clip as the content library checks and decodes it before the sound reaches the mixer: the header and
/// every chunk against the file, then the samples. What is read must hold the reader's own limits; what is
/// refused must say why in one short line.
/// </summary>
public sealed class WavTarget : FuzzTarget
{
    public override string Name => "wav";

    public override string Reads => "WAV clips (RIFF header, chunks, format, samples)";

    protected override Verdict Run(byte[] input)
    {
        var header = WavReader.ReadHeader(input);
        var decoded = WavReader.Decode(input);
        if (header.Value is not { } format)
        {
            Problems.Require(Name, header.Problem);
            return decoded.Ok ? throw new FuzzFault("wav: samples were decoded from a file whose header was refused") : Verdict.Refused;
        }

        if (format.Channels is < 1 or > WavReader.MaxChannels || format.SampleRate is < WavReader.MinSampleRate or > WavReader.MaxSampleRate
            || format.BitsPerSample is not (8 or 16 or 24 or 32) || format.DataOffset < 12 || format.DataLength <= 0
            || (long)format.DataOffset + format.DataLength > input.Length || format.DataLength % format.BlockAlign != 0
            || !float.IsFinite(format.Seconds) || format.Seconds <= 0)
        {
            throw new FuzzFault($"wav: a header was read that breaks the reader's limits: {format}");
        }

        if (decoded.Value is not { } sound)
        {
            Problems.Require(Name, decoded.Problem);
            return Verdict.Refused;
        }

        if (sound.Channels != format.Channels || sound.SampleRate != format.SampleRate || sound.Samples.Length != format.Frames * format.Channels)
        {
            throw new FuzzFault($"wav: {sound.Samples.Length} samples of {sound.Channels} channels at {sound.SampleRate} Hz decoded from {format}");
        }

        return Verdict.Read;
    }
}
