using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Scripts.Gallery;

/// <summary>
/// The settings of a transition controller that decide how its covers look, copied out and back in: the gallery
/// previews on the live controller, which persists across scenes, and gives it back as it found it.
/// </summary>
internal sealed record ControllerSettings(
    int Width,
    GameObject? Block,
    Sprite? Sprite,
    Color Color,
    float BlockTime,
    GameObject? Order,
    float TransitionTime,
    int Skip)
{
    public static ControllerSettings Of(Transitioner controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        return new(
            controller._widthOfTransitionInBlocks,
            controller._transitionBlockPrefab,
            controller._transitionBlockSprite,
            controller._transitionBlockColor,
            controller._transitionBlockAnimationTime,
            controller._transitionOrderPrefab,
            controller._transitionTime,
            controller._skipEveryXBlockUpdates);
    }

    public void ApplyTo(Transitioner controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        controller._widthOfTransitionInBlocks = Width;
        controller._transitionBlockPrefab = Block;
        controller._transitionBlockSprite = Sprite;
        controller._transitionBlockColor = Color;
        controller._transitionBlockAnimationTime = BlockTime;
        controller._transitionOrderPrefab = Order;
        controller._transitionTime = TransitionTime;
        controller._skipEveryXBlockUpdates = Skip;
    }
}
