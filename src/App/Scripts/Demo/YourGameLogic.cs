using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Scripts.Demo;

/// <summary>
/// Tries the block transitions from the keyboard. Each frame the first of its four keys that went down acts; the
/// keys after it are not tested in that frame. It keeps no state between frames.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class YourGameLogic : Behaviour
{
    /// <summary>The scene the transition-out key loads.</summary>
    public string levelToLoad = FixedTexts.DemoDefaultScene;

    /// <summary>Cover, then load <see cref="levelToLoad"/> (T).</summary>
    public int _transitionOutKey = Keys.Letter('t');

    /// <summary>Release a held uncovering (Y).</summary>
    public int _transitionInKey = Keys.Letter('y');

    /// <summary>Cover and stay in the scene (G).</summary>
    public int _transitionOutNoSceneSwitchKey = Keys.Letter('g');

    /// <summary>Remove the cover and uncover (H).</summary>
    public int _transitionInNoSceneSwitchKey = Keys.Letter('h');

    /// <summary>Acts on the first of the four keys that went down this frame.</summary>
    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(_transitionOutKey))
        {
            Transitioner.Instance(Runtime)?.TransitionOutAndLoadScene(levelToLoad, waitIfBusy: false);
        }
        else if (input.GetKeyDown(_transitionInKey))
        {
            Transitioner.Instance(Runtime)?.AllowTransitionIn();
        }
        else if (input.GetKeyDown(_transitionOutNoSceneSwitchKey))
        {
            Transitioner.Instance(Runtime)?.TransitionOutNoSceneSwitch();
        }
        else if (input.GetKeyDown(_transitionInNoSceneSwitchKey))
        {
            Transitioner.Instance(Runtime)?.TransitionInNoSceneSwitch();
        }
    }
}
