using SoundButton.App.Scripts.Sounds;
using SoundButton.Platform.Content.Formats;
using SoundButton.Platform.UI;

namespace SoundButton.App.Tests.Voice;

/// <summary>
/// Files dropped onto the real app on the headless host: the fixtures of the drop tests (WAV, Ogg and MP3 sounds,
/// and files that are none) and the steps that wait for the drop's own signals.
/// </summary>
internal static class DropScene
{
    /// <summary>A fixture sound copied beside the tests (made with sox: see App.Tests.csproj).</summary>
    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Voice", "Fixtures", name);

    public static SoundDrop Drop(this VoiceScene v) => v.Runtime.World.Find("SoundDrop")!.GetComponent<SoundDrop>()!;

    /// <summary>The note the drop shows, or null while none is up.</summary>
    public static string? DropNote(this VoiceScene v) =>
        v.Runtime.World.Find("DropNote") is not null ? v.Control<UiLabel>("DropNoteText").text : null;

    public static bool ReplaceAsked(this VoiceScene v) => v.Runtime.World.Find("DropConfirm") is not null;

    public static string ReplaceTitle(this VoiceScene v) => v.Control<UiLabel>("DropTitle").text;

    /// <summary>
    /// Drops <paramref name="path"/> onto the window and runs until the file is read, and, unless it asks first,
    /// stored. The frames never wait for the workers: the test does, on their own signals.
    /// </summary>
    public static void DropFile(this VoiceScene v, string path)
    {
        v.Host.Input.DropNext(path);
        v.Host.Step();
        var drop = v.Drop();
        Assert.True(SpinWait.SpinUntil(() => !drop.IsReading, TimeSpan.FromSeconds(30)), "the dropped file was not read within 30 s");
        v.Host.Step();
        v.SettleSave();
        v.Host.Step();
    }

    /// <summary>The stored recording's rate and samples.</summary>
    public static PcmSound Stored(this VoiceScene v) => WavReader.Decode(File.ReadAllBytes(v.Store.FilePath)).Value!;

    /// <summary>A WAV file of <paramref name="samples"/> (mono) at <paramref name="rate"/>.</summary>
    public static byte[] Wav(float[] samples, int rate) => WavWriter.Encode(samples, rate);

    /// <summary>A 16-bit stereo WAV file with <paramref name="left"/> and <paramref name="right"/> as its channels.</summary>
    public static byte[] StereoWav(float[] left, float[] right, int rate)
    {
        var bytes = WavWriter.Encode(new float[left.Length * 2], rate);
        var span = bytes.AsSpan();
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[22..], 2);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 4);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[32..], 4);
        for (var i = 0; i < left.Length; i++)
        {
            System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 4))..], (short)(left[i] * 32767));
            System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[(46 + (i * 4))..], (short)(right[i] * 32767));
        }

        return bytes;
    }
}
