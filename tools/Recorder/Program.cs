namespace SoundButton.Recorder;

/// <summary>The app's command line, with the record options recording: <c>dotnet run --project tools/Recorder -- ...</c>.</summary>
public static class Program
{
    public static int Main(string[] args) => App.Program.Run(args, new AnimationRecorder());
}
