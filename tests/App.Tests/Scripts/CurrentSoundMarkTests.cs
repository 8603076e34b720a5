using SoundButton.Platform.Storage;
using SoundButton.Platform.UI;

namespace SoundButton.App.Tests.Scripts;

/// <summary>The selection screen marks the voice the main screen plays, also before the player chose one.</summary>
public sealed class CurrentSoundMarkTests
{
    public static TheoryData<int?, string, string> Stored => new()
    {
        // stored screen (none: a first run), the card marked, the pack heading marked
        { null, "Card_0_0", "PackMark0" }, // the app opens the plain main screen: Boing, Normal
        { 0, "Card_0_0", "PackMark0" },
        { 1, "Card_0_0", "PackMark0" }, // the selection screen itself, as a stored screen: the app opens the plain main screen
        { -5, "Card_0_0", "PackMark0" },
        { 999, "Card_0_0", "PackMark0" },
        { 2, "Card_0_0", "PackMark0" }, // Boing, Normal chosen
        { 2 + (2 * 5) + 3, "Card_2_3", "PackMark2" }, // Zap, Low
        { 2 + (5 * 5) + 4, "Card_5_4", "PackMark5" }, // My voice, Giant
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Exactly_one_card_and_its_pack_are_marked(int? stored, string card, string pack)
    {
        var settings = new InMemorySettingsStore();
        if (stored is { } value)
        {
            settings.SetInt(FixedTexts.LastScreenKey, value);
        }

        using var app = new AppHostFixture(settings: settings, scene: "SoundSelect");
        var canvas = app.Runtime.World.Find("Canvas")!.GetComponent<Canvas>()!;

        Assert.Equal([card], canvas.Elements.OfType<UiButton>().Where(b => b.isCurrent).Select(b => b.GameObject.Name));
        Assert.Equal([pack], app.Runtime.World.Objects.Where(o => o.Name.StartsWith("PackMark", StringComparison.Ordinal) && o.ActiveSelf).Select(o => o.Name));
    }
}
