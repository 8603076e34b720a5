using SoundButton.App;

namespace SoundButton.Reliability.Store;

/// <summary>
/// The writes big-button presses make, worked out from the stored counter and toggle alone: the counter goes up
/// by one; at 30 or more it is stored as 0 and an advert is requested, which flips the toggle between 0 and 1 (and
/// leaves any other value alone). Every press writes in this order, so the sequence of writes of a run is known in
/// advance, whatever the number of presses that got through.
/// </summary>
public sealed class PressModel(int counter, int toggle)
{
    private const int RequestEvery = 30;

    /// <summary>The keys presses write; the screen shown is stored too, once per scene start.</summary>
    public static readonly string[] WrittenKeys = [FixedTexts.PressCounterKey, FixedTexts.AdToggleKey, FixedTexts.LastScreenKey];

    /// <summary>True for the two keys this model follows.</summary>
    public static bool Follows(string key) => key is FixedTexts.PressCounterKey or FixedTexts.AdToggleKey;

    public int Counter { get; private set; } = counter;

    public int Toggle { get; private set; } = toggle;

    /// <summary>The writes of the next <paramref name="presses"/> presses, with the state after each.</summary>
    public List<(string Key, int Value, int Counter, int Toggle)> Writes(int presses)
    {
        var writes = new List<(string, int, int, int)>();
        for (var i = 0; i < presses; i++)
        {
            Counter++;
            writes.Add((FixedTexts.PressCounterKey, Counter, Counter, Toggle));
            if (Counter < RequestEvery)
            {
                continue;
            }

            Counter = 0;
            writes.Add((FixedTexts.PressCounterKey, 0, Counter, Toggle));
            if (Toggle is 0 or 1)
            {
                Toggle = 1 - Toggle;
                writes.Add((FixedTexts.AdToggleKey, Toggle, Counter, Toggle));
            }
        }

        return writes;
    }
}
