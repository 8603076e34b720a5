using Raylib_cs;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// What the backend keeps in a clip's backend handle: the decoded samples (never played themselves) and a pool of
/// aliases that share them, one per overlapping play.
/// </summary>
internal sealed class ClipVoices
{
    private static readonly Func<Sound, bool> IsPlaying = static s => Raylib_cs.Raylib.IsSoundPlaying(s);

    public ClipVoices(Sound source, bool valid, int voiceLimit)
    {
        Source = source;
        Valid = valid;
        Pool = new VoicePool<Sound>(Math.Max(1, voiceLimit), MakeAlias, IsPlaying);
    }

    public Sound Source { get; }

    /// <summary>False for a clip that was missing or broken: reported once, then silent.</summary>
    public bool Valid { get; }

    public VoicePool<Sound> Pool { get; }

    /// <summary>Whether the bad-pitch warning was given for this clip already.</summary>
    public bool ReportedPitch { get; set; }

    public int PlayingCount()
    {
        var n = 0;
        foreach (var voice in Pool.Voices)
        {
            if (Raylib_cs.Raylib.IsSoundPlaying(voice))
            {
                n++;
            }
        }

        return n;
    }

    public void Unload()
    {
        if (!Valid)
        {
            return;
        }

        // Aliases share the source's samples, so they go first.
        foreach (var voice in Pool.Voices)
        {
            Raylib_cs.Raylib.UnloadSoundAlias(voice);
        }

        Raylib_cs.Raylib.UnloadSound(Source);
    }

    private (bool, Sound) MakeAlias()
    {
        if (!Valid)
        {
            return (false, default);
        }

        var alias = Raylib_cs.Raylib.LoadSoundAlias(Source);
        return (Raylib_cs.Raylib.IsSoundValid(alias), alias);
    }
}
