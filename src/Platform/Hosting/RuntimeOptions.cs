using Microsoft.Extensions.Logging;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.Hosting;

/// <summary>What a host plugs into a runtime. Anything left null gets its headless stand-in.</summary>
public sealed class RuntimeOptions
{
    public ILoggerFactory? LoggerFactory { get; init; }

    public ISettingsStore? Settings { get; init; }

    public IAudioOutput? Audio { get; init; }

    public IInputSource? Input { get; init; }

    public IFrameRenderer? Renderer { get; init; }

    /// <summary>Seed of the random source; null draws one from the system.</summary>
    public int? RandomSeed { get; init; }
}
