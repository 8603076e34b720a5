using SoundButton.Platform.Objects;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.Tests.Services;

/// <summary>A script that needs its base's services and one of its own.</summary>
public sealed class NeedsMoreServices : NeedsServices
{
    [Resolved]
    public ISettingsStore Store = null!;

    public ISettingsStore? StoreInAwake { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        StoreInAwake = Store;
    }
}
