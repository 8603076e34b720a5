using Microsoft.Extensions.Logging;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.Runtime;

/// <summary>What a host plugs into a runtime. Anything left null gets its headless stand-in.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Where the runtime and scripts log; nowhere when null.</summary>
    public ILoggerFactory? LoggerFactory { get; init; }

    /// <summary>The settings store; an in-memory one when null.</summary>
    public ISettingsStore? Settings { get; init; }

    /// <summary>Where sound goes; recorded only when null.</summary>
    public IAudioOutput? Audio { get; init; }

    /// <summary>Where pointer and keys come from; none when null.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>What draws each frame; nothing when null.</summary>
    public IFrameRenderer? Renderer { get; init; }

    /// <summary>Seed of the random source; null draws one from the system.</summary>
    public int? RandomSeed { get; init; }
}
