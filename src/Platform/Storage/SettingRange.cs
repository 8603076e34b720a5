using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;

namespace SoundButton.Platform.Storage;

/// <summary>
/// The values an app ever writes under one key, and the one it starts from. A stored value outside them came from
/// a hand edit, another program or damage; <see cref="Enforce"/> resets it once, when the app starts, so that
/// every script and control reading the key afterwards sees the same value.
/// </summary>
/// <param name="Key">The settings key.</param>
/// <param name="Minimum">The smallest value the app writes.</param>
/// <param name="Maximum">The largest value the app writes.</param>
/// <param name="Default">The value of a fresh installation; also what a value outside the range is reset to.</param>
public readonly record struct SettingRange(string Key, int Minimum, int Maximum, int Default)
{
    /// <summary>True when <paramref name="value"/> is one the app could have written.</summary>
    public bool Contains(int value) => value >= Minimum && value <= Maximum;

    /// <summary>
    /// Reads every key of <paramref name="ranges"/> once and stores the default in place of a value outside its
    /// range, with one warning per key naming the key, the value found and the value now used. Keys not stored
    /// are left absent.
    /// </summary>
    public static void Enforce(ISettingsStore settings, IEnumerable<SettingRange> ranges, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(ranges);
        ArgumentNullException.ThrowIfNull(logger);
        foreach (var range in ranges)
        {
            // Any value inside the range serves to tell "absent" apart: absent reads as it, and needs no repair.
            var stored = settings.GetInt(range.Key, range.Default);
            if (range.Contains(stored))
            {
                continue;
            }

            settings.SetInt(range.Key, range.Default);
            logger.LogWarning(
                "Setting '{Key}' in {Location} holds {Value}, outside the {Minimum} to {Maximum} the app writes; reset it to {Default}",
                range.Key,
                LogText.QuotePath(settings.Location),
                stored,
                range.Minimum,
                range.Maximum,
                range.Default);
        }
    }
}
