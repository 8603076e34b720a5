namespace SoundButton.Recorder;

/// <summary>The animated image kinds a run can be recorded as, told by the file's extension.</summary>
public enum AnimationFormat
{
    /// <summary>Animated WebP: full colour, delays in milliseconds.</summary>
    WebP,

    /// <summary>Animated GIF: 256 colours a frame, delays in hundredths of a second.</summary>
    Gif,
}
