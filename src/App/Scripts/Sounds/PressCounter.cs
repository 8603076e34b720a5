using Microsoft.Extensions.Logging;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Scripts.Sounds;

/// <summary>The persistent press counter shared by the sound buttons.</summary>
internal static class PressCounter
{
    /// <summary>
    /// The largest count a player can reach: the extra button counts without ever resetting, so the count may pass
    /// <see cref="SoundManager.PressesPerRequest"/>, but a million presses of it without one of the big button is
    /// beyond anyone. A larger stored count is damage or a hand edit.
    /// </summary>
    public const int MostReachable = 1_000_000;

    /// <summary>
    /// Adds one press and stores it; returns the new value. A stored count the app cannot have written (below 0,
    /// above <see cref="MostReachable"/>) is corrupt: one warning, and the count restarts, so a count at the
    /// largest integer can neither wrap negative nor keep the advert away for good.
    /// </summary>
    public static int Increment(ISettingsStore settings, ILogger log)
    {
        var stored = settings.GetInt(FixedTexts.PressCounterKey, 0);
        if (stored is < 0 or > MostReachable)
        {
            log.LogWarning(
                "Press counter in {Location} holds {Value}, outside the 0 to {Limit} a player can reach; the count restarts",
                settings.Location,
                stored,
                MostReachable);
            stored = 0;
        }

        var value = stored + 1;
        settings.SetInt(FixedTexts.PressCounterKey, value);
        return value;
    }
}
