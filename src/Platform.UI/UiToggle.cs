using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>
/// An on/off switch. A click, Enter or Space flips it. With <see cref="settingsKey"/> set, the state is read from
/// the settings store at start-up (1 on, 0 off; the design-time state when absent) and stored as 0 or 1 at each
/// change.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class UiToggle : UiControl
{
    /// <summary>The state: at design time the initial one, at run time the current one.</summary>
    public bool isOn;

    /// <summary>Face when on; without sprites the toggle draws a rounded switch.</summary>
    public Sprite? onSprite;

    /// <summary>Face when off; without it an off toggle draws the rounded switch.</summary>
    public Sprite? offSprite;

    /// <summary>Track colour when on, for a toggle drawn without sprites.</summary>
    public Color onColor = UiColors.Accent;

    /// <summary>Track colour when off, for a toggle drawn without sprites.</summary>
    public Color offColor = UiColors.Lilac;

    /// <summary>Colour of the switch's knob, for a toggle drawn without sprites.</summary>
    public Color knobColor = Color.White;

    /// <summary>Settings store key of the state; empty keeps the state for the session only.</summary>
    public string settingsKey = "";

    /// <summary>Turning it off (not on) first asks the runtime's <see cref="IActionGate"/>: for a safeguard.</summary>
    public bool guardedOff;

    /// <summary>Handlers run at each change of state.</summary>
    public UiEvent onChanged = new();

    private Action? _turnOff;

    /// <summary>Raised at each change of state with the new state, after <see cref="onChanged"/>.</summary>
    public event Action<bool>? Changed;

    /// <summary>Sets the state; a change is stored and announced.</summary>
    public void SetIsOn(bool on)
    {
        if (isOn == on)
        {
            return;
        }

        isOn = on;
        Store();
        Announce(ref onChanged, Changed, on);
    }

    /// <summary>Flips the state as a click would; false, doing nothing, when the toggle cannot be used.</summary>
    public bool Toggle()
    {
        if (!CanInteract)
        {
            return false;
        }

        if (isOn && guardedOff && Runtime.Services.Get<IActionGate>() is { } gate && gate.Hold(_turnOff ??= TurnOffIfUsable))
        {
            return true;
        }

        SetIsOn(!isOn);
        return true;
    }

    private void TurnOffIfUsable()
    {
        if (CanInteract)
        {
            SetIsOn(false);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (string.IsNullOrEmpty(settingsKey))
        {
            return;
        }

        var stored = Runtime.Settings.GetInt(settingsKey, isOn ? 1 : 0);
        if (stored is 0 or 1)
        {
            isOn = stored == 1;
        }
        else
        {
            Log.LogWarning("{Toggle}: stored value {Value} under '{Key}' is neither 0 nor 1; keeping {State}", this, stored, settingsKey, isOn ? "on" : "off");
        }
    }

    /// <inheritdoc />
    protected internal override float FocusRadius => LaidOutRect.Height * 0.5f;

    /// <inheritdoc />
    protected internal override void OnPointerUp(Vector2 point, in RectF rect, bool over)
    {
        if (over)
        {
            Toggle();
        }
    }

    /// <inheritdoc />
    protected internal override void OnSubmit() => Toggle();

    /// <inheritdoc />
    protected internal override void EmitCommands(FrameDrawList frame, in RectF rect)
    {
        var fade = CanInteract ? 1f : 0.5f;
        var sprite = isOn ? onSprite : offSprite;
        if (sprite is not null)
        {
            UiDraw.Image(frame, rect, sprite, UiDraw.Fade(IsPressed ? UiColors.Pressed : Color.White, fade));
            return;
        }

        var radius = rect.Height * 0.5f;
        UiDraw.Rect(frame, rect, UiDraw.Fade(isOn ? onColor : offColor, fade), radius);
        var inset = MathF.Max(4f, rect.Height * 0.1f);
        var knob = rect.Height - (2f * inset);
        var knobX = isOn ? rect.Right - inset - knob : rect.X + inset;
        var knobRect = new RectF(knobX, rect.Y + inset, knob, knob);
        UiDraw.Rect(frame, IsPressed ? UiLayout.ScaleAboutCentre(knobRect, 0.92f) : knobRect, UiDraw.Fade(knobColor, fade), knob * 0.5f);
    }

    private void Store()
    {
        if (!string.IsNullOrEmpty(settingsKey))
        {
            Runtime.Settings.SetInt(settingsKey, isOn ? 1 : 0);
        }
    }
}
