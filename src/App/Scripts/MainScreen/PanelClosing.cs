using Microsoft.Extensions.Logging;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.UI;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Scripts.MainScreen;

/// <summary>
/// The closing half of the settings panel, shared by the main controller and the back-button controller: the
/// same steps on each one's own panel, back button and delayed call.
/// </summary>
internal static class PanelClosing
{
    /// <summary>Seconds between the start of the cover and the hiding of the panel.</summary>
    public const float Delay = 0.5f;

    public static void Begin(Behaviour owner, UiButton? back)
    {
        if (!back.IsAlive())
        {
            return;
        }

        back.Enabled = false;
        var transitioner = Transitioner.Instance(owner.Runtime);
        if (!transitioner.IsAlive())
        {
            return;
        }

        transitioner.TransitionOutNoSceneSwitch();
        owner.Invoke(FixedTexts.ClosePanelHandler, Delay);
    }

    public static void Finish(GameRuntime runtime, GameObject? panel)
    {
        var button = runtime.World.Find(FixedTexts.SettingsButton)?.GetComponent<UiButton>();
        if (!button.IsAlive() || !panel.IsAlive())
        {
            return;
        }

        panel.SetActive(false);
        runtime.Log.LogInformation("Closed the settings panel");
        var transitioner = Transitioner.Instance(runtime);
        if (!transitioner.IsAlive())
        {
            return;
        }

        transitioner.TransitionInNoSceneSwitch();
        button.Enabled = true;
    }
}
