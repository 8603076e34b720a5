namespace SoundButton.App.Scripts.Sounds;

/// <summary>The playback rate each sound code selects.</summary>
internal static class PitchTable
{
    public static float For(int soundCode) => soundCode switch
    {
        1 => 1.5f,
        2 => 2.5f,
        3 => 0.5f,
        4 => 0.25f,
        _ => 1.0f,
    };
}
