namespace SoundButton.App.Hosting.Recording;

/// <summary>Whether this build has the recorder, and its encoders (release builds leave ImageMagick out).</summary>
public static class Recorder
{
#if SOUNDBUTTON_RECORDER
    public static bool Available => true;
#else
    public static bool Available => false;
#endif

    /// <summary>Why <c>--record</c> is refused in a build without the recorder.</summary>
    public const string NotInThisBuild =
        "--record is not in this build: release archives leave the recorder out to stay small; record from a source checkout (dotnet run --project src/App -- --record ...)";

    /// <summary>An encoder for <paramref name="format"/> at <paramref name="scale"/> of the window's size; null in a build without the recorder.</summary>
    public static IAnimationEncoder? CreateEncoder(AnimationFormat format, float scale)
    {
#if SOUNDBUTTON_RECORDER
        return new MagickAnimationEncoder(format, scale);
#else
        _ = format;
        _ = scale;
        return null;
#endif
    }
}
