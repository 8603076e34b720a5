using Microsoft.Extensions.Logging;
using SoundButton.App.Voice;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Content.Formats;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Tests.Voice;

public sealed class VoiceStoreTests
{
    private const int Rate = 44_100;

    private sealed class Store : IDisposable
    {
        public Store(TempDirectory? folder = null)
        {
            Folder = folder ?? new TempDirectory();
            Factory = LoggerFactory.Create(b => b.AddProvider(Logs));
            Voices = Open();
        }

        public TempDirectory Folder { get; }

        public CapturingLoggerProvider Logs { get; } = new();

        public ILoggerFactory Factory { get; }

        public InMemorySettingsStore Settings { get; } = new();

        public List<AudioClip> Retired { get; } = new();

        public VoiceStore Voices { get; private set; }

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

        Assert.Same(old, s.Voices.Clip);
        Assert.Equal(1f, s.Open().Clip!.Length, 3);
        Assert.Contains(s.Warnings, w => w.Contains("could not be saved", StringComparison.Ordinal));
    }
}
