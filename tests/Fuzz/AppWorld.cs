using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.App.Hosting;
using SoundButton.Platform.Content;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.Storage;

namespace SoundButton.Fuzz;

/// <summary>
/// A headless runtime with the app's services and component types over a scratch content folder, as the app
/// builds it at start, for the targets that read JSON: the scripts of a scene input run as they would in the app.
/// </summary>
public sealed class AppWorld : IDisposable
{
    /// <summary>Frames a loaded input runs, so the scripts' start-up sees its values.</summary>
    public const int Frames = 4;

    private readonly ILoggerFactory _factory;

    public AppWorld(string contentRoot, ISettingsStore? settings = null)
    {
        _factory = Log.CreateFactory();
        Runtime = new GameRuntime(new RuntimeOptions
        {
            LoggerFactory = _factory,
            Settings = settings ?? new InMemorySettingsStore(),
            RandomSeed = 1,
        });
        Configured = AppComposition.Configure(Runtime, contentRoot);
        Library = Runtime.Services.Get<ContentLibrary>()!;
    }

    public FaultLog Log { get; } = new();

    public GameRuntime Runtime { get; }

    public ContentLibrary Library { get; }

    /// <summary>False when the project file was refused.</summary>
    public bool Configured { get; }

    /// <summary>Loads build entry <paramref name="index"/> and runs <see cref="Frames"/> frames of it.</summary>
    public void Run(int index)
    {
        Runtime.Scenes.LoadScene(index);
        for (var frame = 0; frame < Frames; frame++)
        {
            Runtime.Step(1.0 / 60.0);
        }
    }

    /// <summary>Instantiates a staged template into the running scene and runs its frames.</summary>
    public void Instantiate(Platform.Objects.GameObject template)
    {
        Runtime.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        for (var frame = 0; frame < Frames; frame++)
        {
            Runtime.Step(1.0 / 60.0);
        }
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        _factory.Dispose();
    }
}
