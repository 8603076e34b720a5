using SoundButton.Platform.Storage;

namespace SoundButton.App.Scripts.Sounds;

/// <summary>The persistent press counter shared by the sound buttons.</summary>
internal static class PressCounter
{
    /// <summary>Adds one press and stores it; returns the new value.</summary>
    public static int Increment(ISettingsStore settings)
    {
        var value = settings.GetInt(FixedTexts.PressCounterKey, 0) + 1;
        settings.SetInt(FixedTexts.PressCounterKey, value);
        return value;
    }
}
