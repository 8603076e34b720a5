using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Hosting;

namespace SoundButton.Recorder;

/// <summary>
/// A run being recorded, as one of the desktop run's frame-end observers: at the end of every so many frames it
/// reads back what the window shows, and when the run ends the frames are written as one animated image at the
/// run's pace. A recording that fails (the library refuses a frame, the file cannot be written) says why and stops;
/// the run itself goes on and ends as it would have.
/// </summary>
public sealed class RunRecording : IFrameEndObserver, IDisposable
{
    private readonly IAnimationEncoder _encoder;
    private readonly string _path;
    private readonly AnimationFormat _format;
    private readonly int _every;
    private readonly long _from;
    private readonly double _frameTime;
    private readonly ILogger _log;
    private byte[] _pixels = [];
    private bool _failed;
    private long _lastFrame;
    private int _width;
    private int _height;

    public RunRecording(IAnimationEncoder encoder, string path, AnimationFormat format, int every, double frameTime, ILogger log, long from = 1)
    {
        ArgumentNullException.ThrowIfNull(encoder);
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(every, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(from, 1);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(frameTime, 0.0);
        _from = from;
        _encoder = encoder;
        _path = path;
        _format = format;
        _every = every;
        _frameTime = frameTime;
        _log = log;
    }

    /// <summary>Frames kept so far.</summary>
    public int Count => _encoder.Count;

    /// <summary>Keeps the frame when it is one of the recorded frames; true, as a failed recording lets the run go on.</summary>
    public bool FrameEnded(FrameEnd frame)
    {
        _lastFrame = Math.Max(_lastFrame, frame.Number);
        if (_failed || !FramePacing.Keeps(frame.Number, _every, _from))
        {
            return true;
        }

        if (!frame.Pixels(ref _pixels, out _width, out _height))
        {
            Stop(frame.Number, "the window's frame could not be read back");
            return true;
        }

        try
        {
            _encoder.Add(_pixels, _width, _height);
        }
        catch (AnimationEncoderException ex)
        {
            Stop(frame.Number, ex.Message);
        }
        catch (OutOfMemoryException)
        {
            Stop(frame.Number, "the frames no longer fit in memory (record fewer frames, a smaller --record-scale, or a larger --record-every)");
        }

        return true;
    }

    /// <summary>Writes the animation; false (after logging why) when there is none to write or it could not be written.</summary>
    public bool RunEnded(FrameEnd last)
    {
        _lastFrame = Math.Max(_lastFrame, last.Number);
        if (_failed)
        {
            return false;
        }

        if (_encoder.Count == 0)
        {
            _log.LogError("Cannot save the recording to '{Path}': no frame was recorded", LogText.QuotePath(_path));
            return false;
        }

        var recorded = _lastFrame - _from + 1;
        var delays = FramePacing.Delays(_encoder.Count, _every, recorded, _frameTime, FramePacing.TicksPerSecond(_format));
        try
        {
            _encoder.Write(_path, delays);
        }
        catch (Exception ex) when (ex is AnimationEncoderException or IOException or UnauthorizedAccessException)
        {
            _log.LogError("Cannot save the recording to '{Path}': {Reason}", LogText.QuotePath(_path), LogText.Clean(ex.Message));
            return false;
        }

        _log.LogInformation(
            "Saved the recording ({Frames} frames over {Seconds:0.##} s, from {Width}x{Height} pixels) to {Path}",
            _encoder.Count, recorded * _frameTime, _width, _height, LogText.QuotePath(Path.GetFullPath(_path)));
        return true;
    }

    public void Dispose() => _encoder.Dispose();

    private void Stop(long frame, string reason)
    {
        _failed = true;
        _log.LogError("The recording stopped at frame {Frame} and will not be saved: {Reason}; the run goes on", frame, reason);
        _encoder.Dispose();
    }
}
