using SoundButton.App.Scripts.Settings;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Tests.Scripts;

/// <summary>The main screen a player last saw is stored, and the sound selection screen's back control returns to it.</summary>
public sealed class LastScreenTests
{
    // Build list: 0 and 2 are main screens that remember themselves, 1 is the selection screen with the back control.
    private static readonly string[] Screens = { "Main Boing", "Select", "Main Voice" };

    private static (HeadlessHost Host, InMemorySettingsStore Settings) Make(int? stored)
    {
        var settings = new InMemorySettingsStore();
        if (stored is { } s)
        {
            settings.SetInt(FixedTexts.LastScreenKey, s);
        }

        var host = new HeadlessHost(settings: settings);
        foreach (var name in Screens)
        {
            host.AddScene(name, (rt, _) =>
            {
                var go = rt.World.CreateObject(name);
                if (name.StartsWith(FixedTexts.MainScreenPrefix, StringComparison.Ordinal))
                {
                    go.AddComponent<RememberScreen>();
                }
                else
                {
                    go.AddComponent<BackToLastScreen>();
                }
            });
        }

        return (host, settings);
    }

    private static string Active(HeadlessHost host) => host.Runtime.Scenes.ActiveScene!.Name;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_main_screen_stores_its_build_index_when_it_starts(int screen)
    {
        var (host, settings) = Make(stored: null);
        using var _ = host;
        host.Start(screen);
        host.Step();
        Assert.Equal(screen, settings.GetInt(FixedTexts.LastScreenKey, -1));
    }

    [Theory]
    [InlineData(2, "Main Voice")]
    [InlineData(0, "Main Boing")]
    [InlineData(null, "Main Boing")] // nothing stored yet
    [InlineData(1, "Main Boing")] // the selection screen itself is no main screen
    [InlineData(3, "Main Boing")] // past the build list (a store from a larger build)
    [InlineData(-1, "Main Boing")]
    public void Back_from_the_selection_screen_returns_to_the_stored_main_screen_or_the_first(int? stored, string expected)
    {
        var (host, _) = Make(stored);
        using var __ = host;
        host.Start(1);
        host.Step();
        Assert.Equal("Select", Active(host));

        host.Runtime.World.Find("Select")!.GetComponent<BackToLastScreen>()!.OnClick();
        host.Step();
        Assert.Equal(expected, Active(host));
    }

    [Fact]
    public void Going_to_another_voice_and_back_returns_to_that_voice()
    {
        var (host, settings) = Make(stored: null);
        using var _ = host;
        host.Start(0);
        host.Step();
        host.Runtime.Scenes.LoadScene(2);
        host.Step();
        host.Runtime.Scenes.LoadScene(1);
        host.Step();
        host.Runtime.World.Find("Select")!.GetComponent<BackToLastScreen>()!.OnClick();
        host.Step();
        Assert.Equal(("Main Voice", 2), (Active(host), settings.GetInt(FixedTexts.LastScreenKey, -1)));
    }
}
