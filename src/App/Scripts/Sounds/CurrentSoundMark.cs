using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;

namespace SoundButton.App.Scripts.Sounds;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>
/// Marks, on the sound selection screen, the voice card of the main screen the player came from and the heading
/// of its pack; the keyboard then enters the grid at that card. A stored screen that no card opens (none yet, the
/// plain main screen, a value from elsewhere) is the main screen the app opens then, which plays the first card's
/// voice: that card is marked.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class CurrentSoundMark : Behaviour
{
    /// <summary>The voice cards, pack by pack; each carries the <see cref="SceneLoad"/> of its main screen.</summary>
    public UiButton[] Cards = Array.Empty<UiButton>();

    /// <summary>One mark per pack, hidden until its pack is the current one.</summary>
    public GameObject[] PackMarks = Array.Empty<GameObject>();

    /// <summary>How many cards each pack has, to find a card's pack.</summary>
    public int Voices_Per_Pack = 5;

    /// <summary>Marks the card of the main screen stored last (the first card when none is) and its pack.</summary>
    protected override void Start()
    {
        var stored = Runtime.Settings.GetInt(FixedTexts.LastScreenKey, 0);
        var current = -1;
        var first = -1;
        for (var i = 0; i < Cards.Length; i++)
        {
            if (Cards[i].IsAlive() && Cards[i].GetComponent<SceneLoad>() is { } load)
            {
                first = first < 0 ? i : first;
                current = load.load_code == stored ? i : current;
            }
        }

        current = current < 0 ? first : current;
        var perPack = Math.Max(1, Voices_Per_Pack);
        for (var i = 0; i < Cards.Length; i++)
        {
            var card = Cards[i];
            if (!card.IsAlive())
            {
                continue;
            }

            var isCurrent = i == current;
            card.isCurrent = isCurrent;
            var pack = i / perPack;
            if (isCurrent && pack < PackMarks.Length && PackMarks[pack].IsAlive())
            {
                PackMarks[pack].SetActive(true);
            }
        }
    }
}
