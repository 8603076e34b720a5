using System.Buffers.Binary;
using Xunit;

namespace SoundButton.TestSupport;

/// <summary>Writes and reads 16-bit PCM WAV files: test clips, and recordings of what the app played.</summary>
public static class WavFile
{
    /// <summary>
    /// Waits until the WAV file a recorder is writing at <paramref name="path"/> holds <paramref name="seconds"/>
    /// more of recording than it does now, counted in the recorder's samples rather than on the wall clock, so a
    /// slow machine waits longer instead of losing the end. Fails when it does not grow within 10 s more.
    /// </summary>
    public static void WaitUntilRecorded(string path, double seconds)
    {
        const int Header = 44;
        var start = Length();
        var give = TimeSpan.FromSeconds(10 + seconds);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            var length = Length();
            var rate = length >= Header ? ByteRate() : 0;
            if (rate > 0 && length - Math.Max(start, Header) >= seconds * rate)
            {
                return;
            }

            Assert.True(clock.Elapsed < give, $"the recorder wrote {length - start} bytes in {clock.Elapsed.TotalSeconds:F1} s into {path}");
            Thread.Sleep(5);
        }

        long Length() => File.Exists(path) ? new FileInfo(path).Length : 0;

        int ByteRate()
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var header = new byte[Header];
            file.ReadExactly(header);
            return BitConverter.ToInt32(header, 28);
        }
    }

    /// <summary>A mono sine tone.</summary>
    public static void WriteTone(string path, double seconds, double frequency, int sampleRate = 44100, double amplitude = 0.5)
    {
        var n = (int)(seconds * sampleRate);
        var samples = new short[n];
        for (var i = 0; i < n; i++)
        {
            samples[i] = (short)(amplitude * short.MaxValue * Math.Sin(2 * Math.PI * frequency * i / sampleRate));
        }

        using var file = File.Create(path);
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + (n * 2));
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], n * 2);
        file.Write(header);
        var body = new byte[n * 2];
        for (var i = 0; i < n; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * 2), samples[i]);
        }

        file.Write(body);
    }

    /// <summary>The first channel of a 16-bit PCM file as values from -1 to 1, and its sample rate.</summary>
    public static (float[] Samples, int SampleRate) ReadFirstChannel(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int channels = 1, rate = 44100, at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 12));
            }
            else if (id == "data")
            {
                // A recorder stopped by a signal leaves the size unset: take what is there.
                var end = size <= 0 || at + 8 + size > bytes.Length ? bytes.Length : at + 8 + size;
                var frames = (end - (at + 8)) / (2 * channels);
                var samples = new float[frames];
                for (var i = 0; i < frames; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 8 + (i * 2 * channels))) / 32768f;
                }

                return (samples, rate);
            }

            at += 8 + size + (size & 1);
        }

        return (Array.Empty<float>(), rate);
    }
}
