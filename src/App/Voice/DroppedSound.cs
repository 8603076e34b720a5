using SoundButton.Platform.Content;
using SoundButton.Platform.Content.Formats;

namespace SoundButton.App.Voice;

/// <summary>
/// Turns a file dropped onto the window into a clip for "My voice": read through the guarded content reader
/// (regular files only, at most <see cref="MaxBytes"/>), recognised by its first bytes (WAV, Ogg Vorbis, MPEG
/// audio; the name's extension is not trusted), decoded by the runtime's checked readers, mixed down to mono and
/// mastered as a recording is, at most <see cref="MaxSeconds"/> of it kept. Touches nothing but the file it reads,
/// so it may run on any thread; never throws for what is in the file.
/// </summary>
internal static class DroppedSound
{
    /// <summary>Largest file read: minutes of compressed sound, a minute and a half of CD-quality WAV.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>The limit in words, for the log.</summary>
    public const string MaxBytesText = "16 MiB";

    /// <summary>Decoded at most, in seconds: room for silence before the sound, a bound on the work.</summary>
    public const int MaxDecodedSeconds = 30;

    /// <summary>Kept of the sound at most, in seconds: as long as a recording may be.</summary>
    public const float MaxSeconds = VoiceStore.MaxSeconds;

    /// <summary>What the file at <paramref name="path"/> gives, keeping at most <paramref name="maxSeconds"/> of sound.</summary>
    public static DroppedTake Read(string path, float maxSeconds = MaxSeconds)
    {
        ArgumentNullException.ThrowIfNull(path);
        var name = SoundName.FromPath(path);
        var file = ContentFile.Read(path, MaxBytes, $"the {MaxBytesText} a dropped sound may have");
        if (file.Value is not { } bytes)
        {
            return new DroppedTake(name, null, 0, Classify(file.Problem!), file.Problem);
        }

        var (sound, known) = Decode(bytes);
        if (sound.Value is not { } pcm)
        {
            return new DroppedTake(name, null, 0, known ? DropProblem.Damaged : DropProblem.UnknownKind, sound.Problem);
        }

        // No more than the first seconds that mastering could keep anything of.
        var mono = pcm.ToMono(MaxDecodedSeconds * pcm.SampleRate);
        var clip = VoiceMastering.Master(mono, pcm.SampleRate, maxSeconds, VoiceMastering.ShortestSeconds, out _);
        return clip is null
            ? new DroppedTake(name, null, 0, DropProblem.NoSound, "holds no sound (silence, or a click)")
            : new DroppedTake(name, clip, pcm.SampleRate, DropProblem.None, null);
    }

    /// <summary>The sound in <paramref name="bytes"/> and whether its kind is one that is read at all.</summary>
    public static (Decoded<PcmSound> Sound, bool Known) Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes[8..12].SequenceEqual("WAVE"u8))
        {
            return (WavReader.Decode(bytes), true);
        }

        if (bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8))
        {
            return (OggReader.Decode(bytes), true);
        }

        // MPEG audio has no magic number: a tag, or two frame headers in a row, make it one.
        var mpeg = Mp3Reader.ReadHeader(bytes);
        if (mpeg.Ok || (bytes.Length >= 3 && bytes[..3].SequenceEqual("ID3"u8)))
        {
            return (mpeg.Ok ? Mp3Reader.Decode(bytes, MaxDecodedSeconds) : Decoded<PcmSound>.Fail(mpeg.Problem!), true);
        }

        return (Decoded<PcmSound>.Fail("is not a WAV, Ogg Vorbis or MP3 file"), false);
    }

    // The guarded reader says in words what kept it from reading; the note needs the kind of reason.
    private static DropProblem Classify(string problem) => problem switch
    {
        _ when problem.StartsWith("does not exist", StringComparison.Ordinal) => DropProblem.Missing,
        _ when problem.Contains("not a regular file", StringComparison.Ordinal) => DropProblem.NotAFile,
        _ when problem.Contains("symbolic link", StringComparison.Ordinal) => DropProblem.Missing,
        _ when problem.Contains("bytes long, more than", StringComparison.Ordinal) => DropProblem.TooLarge,
        _ => DropProblem.Unreadable,
    };
}
