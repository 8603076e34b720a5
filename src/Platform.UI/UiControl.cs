using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>
/// An element the player works with: pointer presses, keyboard focus and activation. It is usable only while
/// <see cref="interactable"/> is set and the script is enabled and active; otherwise it still draws, in its
/// disabled look, and still takes presses so that nothing beneath it reacts.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public abstract class UiControl : UiElement
{
    /// <summary>Whether the control reacts at all.</summary>
    public bool interactable = true;

    /// <summary>
    /// Controls that share a non-empty group (a grid of choices) are one stop for Tab: it enters the group at the
    /// member focused last, else at the <see cref="isCurrent"/> one, else at the first; the arrow keys move
    /// between the members.
    /// </summary>
    public string navigationGroup = "";

    /// <summary>Marks the control as the choice in effect (drawn as such by controls that show it).</summary>
    public bool isCurrent;

    /// <summary>Whether presses and keys reach the control now.</summary>
    public bool CanInteract => interactable && IsActiveAndEnabled;

    /// <summary>The pointer is over the control (and the control can be used).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>A press that began on the control is held and the pointer is still over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The control has the keyboard focus of its canvas.</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>The member of its navigation group that Tab enters the group at.</summary>
    internal bool IsGroupEntry { get; set; }

    /// <summary>Corner radius of the focus ring drawn around the control, in reference pixels.</summary>
    protected internal virtual float FocusRadius => 28f;

    /// <inheritdoc />
    protected internal override bool BlocksPointer => true;

    /// <summary>The pointer went down over the control.</summary>
    protected internal virtual void OnPointerDown(Vector2 point, in RectF rect)
    {
    }

    /// <summary>Each frame while a press that began on the control is held, wherever the pointer is.</summary>
    protected internal virtual void OnPointerDrag(Vector2 point, in RectF rect)
    {
    }

    /// <summary>The press that began on the control ended; <paramref name="over"/> tells whether it ended over it.</summary>
    protected internal virtual void OnPointerUp(Vector2 point, in RectF rect, bool over)
    {
    }

    /// <summary>A press stopped without ending over anything: input was blocked, or the control was hidden or disabled.</summary>
    protected internal virtual void OnPointerCancel()
    {
    }

    /// <summary>Enter or Space while the control has the focus.</summary>
    protected internal virtual void OnSubmit()
    {
    }

    /// <summary>An arrow key while the control has the focus (-1 or 1 along one axis, y down); true when used.</summary>
    protected internal virtual bool OnNavigate(int dx, int dy) => false;

    /// <summary>
    /// Tells of a use of the control: the scene's <paramref name="handlers"/> first (made anew when a scene left the
    /// field empty), then the code that listens to the control's own event. A listener that throws is logged and
    /// stops neither the others' frame nor the control.
    /// </summary>
    protected void Announce(ref UiEvent handlers, Action? listeners)
    {
        (handlers ??= new UiEvent()).Invoke(Log, this);
        try
        {
            listeners?.Invoke();
        }
        catch (Exception ex)
        {
            ListenerFailed(ex);
        }
    }

    /// <summary>Tells of a change to <paramref name="value"/>, as <see cref="Announce(ref UiEvent, Action?)"/> does.</summary>
    protected void Announce<T>(ref UiEvent handlers, Action<T>? listeners, T value)
    {
        (handlers ??= new UiEvent()).Invoke(Log, this);
        try
        {
            listeners?.Invoke(value);
        }
        catch (Exception ex)
        {
            ListenerFailed(ex);
        }
    }

    private void ListenerFailed(Exception ex) => Log.LogError(ex, "A listener of {Control} failed", this);
}
