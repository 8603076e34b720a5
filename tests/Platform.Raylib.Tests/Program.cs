using SoundButton.Platform.Raylib.Tests.Window;

namespace SoundButton.Platform.Raylib.Tests;

/// <summary>
/// The entry point of this assembly when the window tests start it as a child process (dotnet
/// SoundButton.Platform.Raylib.Tests.dll SCENE ARGS...). The test runner itself never calls it.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => WindowScenes.Run(args);
}
