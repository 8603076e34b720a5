namespace SoundButton.Recorder;

/// <summary>Collects a recording's frames and writes them as one animated image.</summary>
public interface IAnimationEncoder : IDisposable
{
    /// <summary>Frames added so far.</summary>
    int Count { get; }

    /// <summary>
    /// Adds one frame: 8-bit RGBA, top row first, <paramref name="width"/> x <paramref name="height"/> pixels, scaled
    /// down by the encoder's scale as it is added. Throws <see cref="AnimationEncoderException"/> when the encoder fails.
    /// </summary>
    void Add(ReadOnlySpan<byte> rgba, int width, int height);

    /// <summary>
    /// Writes the frames with these delays (one per frame, in the format's ticks) to <paramref name="path"/>, whole
    /// or not at all: a file already there stays as it was when writing fails. Throws
    /// <see cref="AnimationEncoderException"/> or an I/O exception when it cannot.
    /// </summary>
    void Write(string path, IReadOnlyList<int> delays);
}
