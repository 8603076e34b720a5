using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;

namespace SoundButton.App.Hosting;

/// <summary>
/// The recorder, which the app's own build leaves out (it brings ImageMagick): a program built on the app
/// (tools/Recorder) hands one to <see cref="Program.Run"/>, and the record options then record instead of being
/// refused with how to get it.
/// </summary>
public interface IRunRecorder
{
    /// <summary>
    /// Adds to <paramref name="errors"/> what would make the recording <paramref name="options"/> ask for fail at the
    /// end of the run (the file's kind, its pace, a file that cannot be written), so that it is refused before.
    /// Called only when <see cref="AppOptions.RecordPath"/> is set.
    /// </summary>
    void Check(AppOptions options, ICollection<string> errors);

    /// <summary>
    /// Starts the recording the checked <paramref name="options"/> ask for: the observer is handed every frame of
    /// the run and writes the file when it ends. An observer that is also <see cref="IDisposable"/> is disposed
    /// after the run.
    /// </summary>
    IFrameEndObserver Start(AppOptions options, ILogger log);
}
