/*
 * Checks how a voice recording is kept, replaced, deleted or refused, by running VoiceStore over a
 * real temporary folder. Each test makes its own Store, which holds on to the folder, settings,
 * log and released clips while Open puts a new VoiceStore over them, as a restart would. Tests of
 * a damaged file save a take, change what lies on disk, then open again and look at the clip and
 * the warnings. Since Open also replaces Voices, whatever is asserted about the earlier store has
 * to be read before it.
 */
using Microsoft.Extensions.Logging;
using SoundButton.App.Voice;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Content.Formats;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Tests.Voice;

public sealed class VoiceStoreTests
{
    private const int Rate = 44_100;

    private sealed class Store : IDisposable
    {
        public Store(TempDirectory? folder = null)
        {
            // Folder and Factory are set before Open, which uses both; the properties with
            // initialisers are ready before this body runs. A folder passed in is owned from here
            // on, as Dispose disposes it too.
            Folder = folder ?? new TempDirectory();
            Factory = LoggerFactory.Create(b => b.AddProvider(Logs));
            Voices = Open();
        }

        public TempDirectory Folder { get; }

        public CapturingLoggerProvider Logs { get; } = new();

        public ILoggerFactory Factory { get; }

        public InMemorySettingsStore Settings { get; } = new();

        /// <summary>
        /// Gathers the clips the stores hand to their release callback, across reopenings, so a
        /// test can see that a replaced or deleted clip is handed over exactly once.
        /// </summary>
        public List<AudioClip> Retired { get; } = new();

        public VoiceStore Voices { get; private set; }

        /// <summary>
        /// Filters the whole log at each access, so warnings from earlier stores count too: an
        /// assertion of a single warning covers the save as well as the reopening.
        /// </summary>
        public string[] Warnings => Logs.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();

        /// <summary>The same data folder and settings as the next run of the app sees them.</summary>
        public VoiceStore Open() => Voices = new VoiceStore(Folder.Path, Settings, Factory.CreateLogger("test"), Retired.Add);

        public void Dispose()
        {
            Factory.Dispose();
            Folder.Dispose();
        }
    }

    [Fact]
    public void A_saved_recording_is_there_in_the_next_run_as_the_same_sound()
    {
        using var s = new Store();
        var tone = Tone.Sine(440, 1.25);

        Assert.True(s.Voices.Save(tone, Rate));
        var next = s.Open();

        Assert.True(next.HasRecording);
        Assert.Equal(1.25f, next.Clip!.Length, 3);
        Assert.Equal(s.Folder.Combine(VoiceStore.FileName), next.Clip.Path);
        var pcm = WavReader.Decode(File.ReadAllBytes(next.FilePath)).Value!;
        Assert.Equal((1, Rate, tone.Length), (pcm.Channels, pcm.SampleRate, pcm.Frames));
        // Dividing by 32768 brings the 16-bit samples to the range -1 to 1 before the pitch is
        // measured. This catches a take stored as another sound, which the frame count alone would
        // not.
        Assert.InRange(Tone.FrequencyOf(pcm.Samples.Select(x => x / 32768f).ToArray(), Rate), 439.5, 440.5);

        // Written beside the settings, and nothing half-written left behind.
        Assert.Equal([VoiceStore.FileName], Directory.GetFiles(s.Folder.Path).Select(Path.GetFileName));
        Assert.Empty(s.Warnings);
    }

    [Fact]
    public void A_new_recording_replaces_the_old_and_lets_go_of_the_old_clip()
    {
        using var s = new Store();
        s.Voices.Save(Tone.Sine(440, 1), Rate);
        var first = s.Voices.Clip!;

        s.Voices.Save(Tone.Sine(660, 0.5), Rate);

        Assert.NotSame(first, s.Voices.Clip);
        Assert.Equal(0.5f, s.Voices.Clip!.Length, 3);
        // The single entry shows two things: the first save had no clip to release, and the second
        // released the old one, not the new.
        Assert.Equal([first], s.Retired);
        Assert.Equal(0.5f, s.Open().Clip!.Length, 3);
    }

    [Fact]
    public void Deleting_removes_the_file_and_the_next_run_has_no_recording_and_no_complaint()
    {
        using var s = new Store();
        s.Voices.Save(Tone.Sine(440, 1), Rate);
        var clip = s.Voices.Clip!;

        Assert.True(s.Voices.Delete());

        Assert.False(s.Voices.HasRecording);
        Assert.False(File.Exists(s.Voices.FilePath));
        Assert.Equal([clip], s.Retired);
        Assert.False(s.Open().HasRecording);
        Assert.Empty(s.Warnings);
    }

    /// <summary>
    /// Null means the file is deleted after a save. The folder is then as empty as when nothing was
    /// ever saved, so the settings are what can tell the next store that a take is missing.
    /// </summary>
    public static TheoryData<string, byte[]?> Bad_files => new()
    {
        { "missing although one was saved", null },
        { "cut short", WavWriter.Encode(Tone.Sine(440, 1), Rate)[..30] },
        { "not a WAV at all", "this is not a sound"u8.ToArray() },
        { "a header without samples", WavWriter.Encode([], Rate) },
    };

    [Theory]
    [MemberData(nameof(Bad_files))]
    public void A_missing_or_broken_file_is_reported_once_by_name_and_there_is_no_recording(string name, byte[]? content)
    {
        using var s = new Store();
        s.Voices.Save(Tone.Sine(440, 1), Rate);
        if (content is null)
        {
            File.Delete(s.Voices.FilePath);
        }
        else
        {
            File.WriteAllBytes(s.Voices.FilePath, content);
        }

        var next = s.Open();

        Assert.False(next.HasRecording, name);
        Assert.Null(next.Clip);
        var warning = Assert.Single(s.Warnings);
        Assert.Contains(s.Voices.FilePath, warning, StringComparison.Ordinal);

        // Recording again works as from scratch.
        Assert.True(next.Save(Tone.Sine(440, 1), Rate), name);
        Assert.True(s.Open().HasRecording, name);
    }

    /// <summary>
    /// What lies where the recording belongs (made in the test: megabytes in theory data would be serialised with
    /// every case), and what the one warning says of it.
    /// </summary>
    [Theory]
    [InlineData("a take a little over 3 s", "lasts 3.2 s (141120 frames at 44100 Hz), longer than the 3 s a take may last")]
    [InlineData("hours of 8-bit sound at 1 kHz", "lasts 7000 s (7000000 frames at 1000 Hz), longer than the 3 s a take may last")]
    [InlineData("a file over 8 MiB", "more than the 8 MiB a recording may have")]
    [InlineData("a named pipe", "is a named pipe (FIFO), not a regular file")]
    public void A_recording_longer_than_a_take_or_no_file_at_all_is_refused_by_name_with_why(string what, string says)
    {
        using var s = new Store();
        s.Voices.Save(Tone.Sine(440, 1), Rate);
        // Clears the path for mkfifo, which fails when something already exists there.
        File.Delete(s.Voices.FilePath);
        switch (what)
        {
            case "a take a little over 3 s":
                File.WriteAllBytes(s.Voices.FilePath, WavWriter.Encode(Tone.Sine(440, 3.2), Rate));
                break;
            case "hours of 8-bit sound at 1 kHz":
                // The 7,000,044 bytes stay below 8 MiB (8,388,608), so the size limit lets the
                // file through and the duration, 7,000,000 / 1000 = 7000 s, is what gets it
                // refused.
                File.WriteAllBytes(s.Voices.FilePath, EightBit(7_000_000, 1000));
                break;
            case "a file over 8 MiB":
                // With as many one-byte samples as the limit has bytes, the 44-byte header alone
                // takes the file over it.
                File.WriteAllBytes(s.Voices.FilePath, EightBit(VoiceStore.MaxFileBytes, 44_100));
                break;
            case "a named pipe":
                // Opening a pipe for reading blocks until something opens it for writing, so the
                // store has to recognise it beforehand or the reopening below would hang. Waiting
                // for mkfifo to exit ensures the pipe exists by then.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [s.Voices.FilePath])!)
                {
                    mkfifo.WaitForExit();
                }

                break;
        }

        var next = s.Open();

        Assert.False(next.HasRecording, what);
        var warning = Assert.Single(s.Warnings);
        Assert.Contains(s.Voices.FilePath, warning, StringComparison.Ordinal);
        Assert.Contains(says, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_take_of_the_longest_length_is_kept()
    {
        using var s = new Store();
        Assert.True(s.Voices.Save(Tone.Sine(440, VoiceStore.MaxSeconds), Rate));

        Assert.True(s.Open().HasRecording);
        // Open has replaced Voices, so this is the length read back from disk, not that of the
        // clip just saved.
        Assert.Equal(VoiceStore.MaxSeconds, s.Voices.Clip!.Length, 3);
        Assert.Empty(s.Warnings);
    }

    // A mono 8-bit WAV of a quiet square wave.
    private static byte[] EightBit(int frames, int rate)
    {
        var file = new byte[44 + frames];
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out its own first 8 bytes: 44 + frames - 8.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(36 + frames));
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), 16);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(20), 1);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(22), 1);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(24), (uint)rate);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(28), (uint)rate);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(32), 1);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(34), 8);
        "data"u8.CopyTo(file.AsSpan(36));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(40), (uint)frames);
        for (var i = 0; i < frames; i++)
        {
            // 8-bit WAV samples are unsigned with silence at 128, so this swings 10 to either side
            // and flips after 10 frames: a 20-frame period, or 50 Hz at a rate of 1000.
            file[44 + i] = (byte)((i / 10) % 2 == 0 ? 118 : 138);
        }

        return file;
    }

    [Fact]
    public void No_file_and_nothing_ever_saved_is_simply_no_recording()
    {
        using var s = new Store();

        Assert.False(s.Voices.HasRecording);
        Assert.Empty(s.Warnings);
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_old_recording_and_says_why()
    {
        using var s = new Store();
        s.Voices.Save(Tone.Sine(440, 1), Rate);
        var old = s.Voices.Clip;

        // The temporary file's name is taken by a folder: the write fails before anything is replaced.
        Directory.CreateDirectory($"{s.Voices.FilePath}.{Environment.ProcessId}.tmp");
        Assert.False(s.Voices.Save(Tone.Sine(660, 2), Rate));

        // Compared before Open, which would put a freshly loaded clip in Voices. The reopening
        // then shows that the file still holds the 1 s take, not the 2 s one.
        Assert.Same(old, s.Voices.Clip);
        Assert.Equal(1f, s.Open().Clip!.Length, 3);
        Assert.Contains(s.Warnings, w => w.Contains("could not be saved", StringComparison.Ordinal));
    }
}
