
namespace SoundButton.Recorder.Tests;

/// <summary>Runs the recorder's program (the app with its recorder) in a window as a child process.</summary>
internal static class RecorderProcess
{
    public static (int ExitCode, string Output) Run(params string[] args) => AppProcess.RunProgram("SoundButton.Recorder.dll", true, args);
}
