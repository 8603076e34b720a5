using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Tests.Services;

/// <summary>A script that needs a tally and would like a microphone, and notes what it had when it woke.</summary>
public class NeedsServices : Behaviour
{
    [Resolved]
    private Tally _tally = null!;

    [Resolved(Optional = true)]
    private IMicrophone? _microphone = null;

    public int Count;

    public bool Woke { get; private set; }

    public Tally? TallyInAwake { get; private set; }

    public IMicrophone? MicrophoneInAwake { get; private set; }

    protected override void Awake()
    {
        Woke = true;
        TallyInAwake = _tally;
        MicrophoneInAwake = _microphone;
        _tally.Count++;
    }
}
