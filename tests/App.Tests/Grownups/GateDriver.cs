using SoundButton.App.Scripts.Grownups;
using SoundButton.App.Scripts.MainScreen;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Runtime;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Tests.Grownups;

/// <summary>Steps a player (or a parent) takes around the parent gate on the headless host.</summary>
internal static class GateDriver
{
    public static ParentGate Gate(GameRuntime runtime) =>
        runtime.World.FindFirstObjectOfType<ParentGate>() ?? throw new InvalidOperationException("no parent gate on this screen");

    public static void Tap(HeadlessHost host, int key)
    {
        host.Input.Hold(key);
        host.Step();
        host.Input.Release(key);
        host.Step();
    }

    /// <summary>Types a number's digits on the keyboard.</summary>
    public static void Type(HeadlessHost host, int number)
    {
        foreach (var c in number.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Tap(host, c);
        }
    }

    /// <summary>A two-digit number that is not the one asked.</summary>
    public static int Wrong(ParentGate gate) => gate.Number == 42 ? 43 : 42;

    public static void Settle(AppHostFixture app) => app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600);

    public static bool SettingsOpen(AppHostFixture app) =>
        app.Runtime.World.Objects.Any(o => o.Name == FixedTexts.SettingsPanel && o.IsAlive() && o.ActiveSelf);

    /// <summary>The app on the main screen with the gate turned on, its first uncovering over.</summary>
    public static AppHostFixture WithGateOn(int seed = 7, int language = 0)
    {
        var store = new Platform.Storage.InMemorySettingsStore();
        store.SetInt(FixedTexts.ParentGateKey, 1);
        store.SetInt(FixedTexts.LanguageKey, language);
        var app = new AppHostFixture(seed, store);
        Settle(app);
        return app;
    }

    /// <summary>Presses the gear and waits as long as opening the settings takes.</summary>
    public static void PressGear(AppHostFixture app)
    {
        app.Press(FixedTexts.SettingsButton);
        WaitForPanel(app);
    }

    public static void WaitForPanel(AppHostFixture app)
    {
        var game = app.Runtime.World.Find(FixedTexts.MainController)!.GetComponent<GameSystem>()!;
        app.Host.RunFor(game.Time + 0.1);
        Settle(app);
    }
}
