using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;

namespace SoundButton.Platform.Raylib.Tests.Window;

/// <summary>Captures a scene's log and prints it as "LOG LEVEL message" lines for the test to read.</summary>
public sealed class SceneLog : IDisposable
{
    private readonly CapturingLoggerProvider _provider = new();

    public SceneLog()
    {
        Factory = LoggerFactory.Create(b => b.AddProvider(_provider).SetMinimumLevel(LogLevel.Information));
        Log = Factory.CreateLogger("Scene");
    }

    public ILoggerFactory Factory { get; }

    public ILogger Log { get; }

    public void Dispose()
    {
        foreach (var e in _provider.Entries)
        {
            Console.WriteLine($"LOG {e.Level} {e.Message}");
        }

        Factory.Dispose();
    }
}
