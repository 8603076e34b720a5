/*
 * Checks how a path becomes the name shown for a sound, and how that name travels inside the WAV
 * file. SoundName.FromPath is tested alone; WavName.Append and Read are tested on files from
 * WavWriter, with WavReader confirming that the audio still decodes.
 */
using SoundButton.App.Voice;
using SoundButton.Platform.Content.Formats;

namespace SoundButton.App.Tests.Voice;

public sealed class SoundNameTests
{
    /// <summary>
    /// When removing hidden characters leaves nothing before the extension, the extension itself is
    /// shown, and a question mark if nothing at all is left. Long names keep 24 characters and an
    /// ellipsis; an emoji, or an e with its combining accent, counts as one and is never split.
    /// </summary>
    [Theory]
    [InlineData("/home/me/Sounds/rooster.mp3", "rooster")]
    [InlineData("rooster.final.ogg", "rooster.final")]
    [InlineData("/tmp/.ogg", ".ogg")]
    [InlineData("/tmp/noext", "noext")]
    [InlineData("/tmp/folder.wav/", "folder")]
    [InlineData("/tmp/two\nlines.wav", "two lines")]
    [InlineData("/tmp/tab\there.wav", "tab here")]
    [InlineData("/tmp/evil\u202Egnp.exe.mp3", "evilgnp.exe")]
    [InlineData("/tmp/\u200B\u200B.wav", ".wav")]
    [InlineData("/tmp/\u200B.\u200B", ".")]
    [InlineData("/tmp/\u200B\u202E", "?")]
    [InlineData("/tmp/  spaced  .wav", "spaced")]
    [InlineData("/tmp/にわとり.mp3", "にわとり")]
    [InlineData("/tmp/a-very-long-name-for-a-little-sound.wav", "a-very-long-name-for-a-l…")]
    [InlineData("/tmp/😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀.wav", "😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀…")]
    [InlineData("/tmp/e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301.wav",
        "e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301…")]
    public void A_file_shows_by_its_name_without_folder_extension_or_hidden_characters(string path, string shown) =>
        Assert.Equal(shown, SoundName.FromPath(path));

    [Theory]
    [InlineData("rooster")]
    [InlineData("にわとりのこえ")]
    [InlineData("{0} {name}")]
    public void A_name_kept_in_a_recording_reads_back_and_the_file_still_plays(string name)
    {
        var samples = Tone.Sine(440, 0.5, 22_050);
        var wav = WavName.Append(WavWriter.Encode(samples, 22_050), name);
        Assert.Equal(name, WavName.Read(wav));
        var pcm = WavReader.Decode(wav).Value!;
        // The added name must not be read as extra audio.
        Assert.Equal(samples.Length, pcm.Frames);
        Assert.Equal(22_050, pcm.SampleRate);
    }

    [Fact]
    public void A_long_name_is_cut_on_a_character_and_a_damaged_list_reads_as_no_name()
    {
        var wav = WavWriter.Encode(Tone.Sine(440, 0.1, 22_050), 22_050);
        var long_ = WavName.Append(wav, new string('あ', 200));
        Assert.Equal(new string('あ', SoundName.MaxLength) + "…", WavName.Read(long_));
        Assert.True(WavReader.Decode(long_).Ok);

        Assert.Null(WavName.Read(wav));
        var named = WavName.Append(wav, "rooster");
        // Cuts at each length from no list at all to one byte short of the whole.
        for (var cut = wav.Length; cut < named.Length; cut++)
        {
            Assert.Null(WavName.Read(named.AsSpan(0, cut)));
        }

        // A list that claims more than the file holds, or an INAM that does.
        var claims = named.ToArray();
        // The list starts at wav.Length with a four-byte id, so this is the low byte of its size,
        // now claiming at least 255 bytes.
        claims[wav.Length + 4] = 0xFF;
        Assert.Null(WavName.Read(claims));
        claims = named.ToArray();
        // Twelve bytes further on is the low byte of the INAM entry's own size; the list's size is
        // intact this time.
        claims[wav.Length + 16] = 0xFF;
        Assert.Null(WavName.Read(claims));
    }
}
