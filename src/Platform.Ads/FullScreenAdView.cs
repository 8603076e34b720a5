using System.Numerics;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.UI;

namespace SoundButton.Platform.Ads;

/// <summary>
/// The controls of a full-screen advert on screen: an overlay canvas (<see cref="Canvas.Overlay"/>) with the close
/// button and the "Play now!" action as the UI library's buttons, so that the pointer, Tab, Enter, Space and
/// Escape work them as they work every other screen. The close button is a cancel button (Escape) that shows only
/// once the countdown has ended; the action is guarded by the parent gate when the runtime has one. The objects
/// outlive a scene load and go with <see cref="Close"/>.
/// </summary>
internal sealed class FullScreenAdView
{
    /// <summary>The room around the close button that still takes a press, in reference pixels.</summary>
    public const float ClosePressMargin = 20f;

    /// <summary>The share by which the action swells and shrinks.</summary>
    public const float PlayPulse = 0.04f;

    private readonly GameRuntime _runtime;
    private readonly GameObject _root;
    private readonly Canvas _canvas;
    private readonly UiButton _close;
    private readonly UiButton _play;

    public FullScreenAdView(GameRuntime runtime, string playLabel, Action close, Action play)
    {
        _runtime = runtime;
        _root = runtime.World.CreateObject("Full-screen advert");
        runtime.World.DontDestroyOnLoad(_root);

        // Made while hidden, so that the canvas starts as an overlay and the buttons start configured.
        _root.SetActive(false);
        _canvas = _root.AddComponent<Canvas>();
        _canvas.Overlay = true;

        // In reading order: the close button at the top, then the action below, which is the order Tab takes.
        var closeRect = SimulatedAdService.CloseButtonRect;
        _close = AddButton("Close", closeRect, "×", 88f, UiColors.Ink, Color.White, closeRect.Width * 0.5f);
        _close.outlineColor = UiColors.Ink;
        _close.outlineWidth = 6f;
        _close.pressedColor = UiColors.Pressed;
        _close.pressMargin = ClosePressMargin;
        _close.isCancel = true;
        _close.Clicked += close;
        _close.GameObject.SetActive(false);

        var playRect = SimulatedAdService.PlayButtonRect;
        _play = AddButton("Play", playRect, playLabel, 52f, Color.White, UiColors.Accent, playRect.Height * 0.5f);
        _play.labelKey = "ad.play";
        _play.outlineWidth = 0f;
        _play.pulse = PlayPulse;
        _play.guarded = true;
        _play.Clicked += play;

        _root.SetActive(true);
    }

    /// <summary>The control with the keyboard focus.</summary>
    public AdControl Focused =>
        ReferenceEquals(_canvas.Focused, _close) ? AdControl.Close
        : ReferenceEquals(_canvas.Focused, _play) ? AdControl.Play
        : AdControl.None;

    /// <summary>Shows the close button once it is up, and lets the controls take input or not.</summary>
    public void Follow(bool canClose, bool takesInput)
    {
        _close.GameObject.SetActive(canClose);
        _canvas.TakesInput = takesInput;
    }

    /// <summary>Draws the controls, over the advert's art.</summary>
    public void Emit(FrameDrawList frame) => _canvas.Emit(frame);

    /// <summary>Takes the controls away: hidden at once, so that nothing later in the frame reaches them.</summary>
    public void Close()
    {
        _root.SetActive(false);
        _runtime.World.Destroy(_root);
    }

    // A button of one colour whatever the pointer does (the advert's look), which sinks while pressed.
    private UiButton AddButton(string name, in RectF rect, string label, float fontSize, Color ink, Color face, float cornerRadius)
    {
        var button = _runtime.World.CreateObject(name, _root.Transform).AddComponent<UiButton>();
        button.anchorMin = Vector2.Zero;
        button.anchorMax = Vector2.Zero;
        button.pivot = Vector2.Zero;
        button.offset = new Vector2(rect.X, rect.Y);
        button.size = new Vector2(rect.Width, rect.Height);
        button.label = label;
        button.fontSize = fontSize;
        button.labelColor = ink;
        button.normalColor = face;
        button.hoverColor = face;
        button.pressedColor = face;
        button.cornerRadius = cornerRadius;

        // A press acts as it goes down, as the advert's buttons always have: the release belongs to no one.
        button.actOnPress = true;
        return button;
    }
}
