/*
 * Connects the app's record options to the recording classes. Check runs first and collects every
 * problem it finds as a message, without throwing for a bad path; Start then builds the encoder
 * and the observer that is told of each frame's end. The class keeps no state, so Start works the
 * format out again from the path.
 */
using Microsoft.Extensions.Logging;
using SoundButton.App.Hosting;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Hosting;

namespace SoundButton.Recorder;

/// <summary>
/// Records a windowed run as an animated WebP or GIF through ImageMagick, at the run's pace: checks the record
/// options before the run and hands the desktop run a <see cref="RunRecording"/>.
/// </summary>
public sealed class AnimationRecorder : IRunRecorder
{
    public void Check(AppOptions options, ICollection<string> errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(errors);
        if (options.RecordPath is not { } path)
        {
            return;
        }

        var quoted = LogText.Quote(path);
        // The GIF test multiplies the frame interval by the fixed frame time; the 1e-9 keeps a
        // product that rounding leaves just under 0.02 s from being refused.
        if (!FramePacing.TryFormatOf(path, out var format))
        {
            errors.Add($"--record '{quoted}': the file must end in .webp or .gif (an animated image)");
        }
        else if (format == AnimationFormat.Gif && options.RecordEvery * DesktopRun.FixedFrameTime < FramePacing.ShortestGifDelay - 1e-9)
        {
            errors.Add($"--record-every {options.RecordEvery} with a GIF: most players show frames shorter than 2/100 s for 1/10 s; use 2 or more, or a .webp file");
        }

        // Tested whatever the format check found, so one pass can report both. The temporary path
        // goes along because the encoder writes there before moving the file into place.
        if (OutputFile.Problem(path, MagickAnimationEncoder.TemporaryPathFor(path)) is { } problem)
        {
            errors.Add($"--record '{quoted}': {problem}");
        }
    }

    public IFrameEndObserver Start(AppOptions options, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.RecordPath is not { } path || !FramePacing.TryFormatOf(path, out var format))
        {
            throw new ArgumentException("the options ask for no recording the recorder can make; check them first", nameof(options));
        }

        // The recording takes over the encoder and disposes it. The constructors throw for a scale
        // outside 0 (exclusive) to 1, or an interval or first frame below 1.
        return new RunRecording(new MagickAnimationEncoder(format, options.RecordScale), path, format, options.RecordEvery, DesktopRun.FixedFrameTime, log, options.RecordFrom);
    }
}
