using SoundButton.Platform.Storage;

namespace SoundButton.App.Scripts.Sounds;

/// <summary>The persistent press counter shared by the sound buttons.</summary>
internal static class PressCounter
{
    /// <summary>
    /// Adds one press and stores it; returns the new value. Any stored count is taken as it is: a negative one
    /// counts up toward the next request, and one at the largest integer stays there instead of wrapping to the
    /// smallest, so the next press of the big button finds it at 30 or more, as for any other large count.
    /// </summary>
    public static int Increment(ISettingsStore settings)
    {
        var stored = settings.GetInt(FixedTexts.PressCounterKey, 0);
        var value = stored == int.MaxValue ? stored : stored + 1;
        settings.SetInt(FixedTexts.PressCounterKey, value);
        return value;
    }
}
