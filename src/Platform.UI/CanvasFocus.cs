using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>
/// A canvas's keyboard focus and its modal panels. Tab and Shift+Tab move the focus through the usable controls in
/// reach (a navigation group counts once), Enter or Space uses the focused one, the arrow keys adjust it or, when
/// it has no use for them, move the focus to the nearest control that way, Escape clicks the cancel button in
/// reach and the menu key the menu button. A modal panel that opens takes the focus in (when the player uses the
/// keyboard) and gives it back where it was when it closes.
/// </summary>
internal sealed class CanvasFocus
{
    private readonly Canvas _canvas;
    private readonly CanvasLayout _layout;

    // The modal panels open now, outermost first, each with the control that had the focus when it opened.
    private readonly List<(UiPanel Panel, UiControl? Return)> _modalStack = new();
    private UiPanel? _modal;
    private UiControl? _focused;
    private bool _visible;

    public CanvasFocus(Canvas canvas, CanvasLayout layout)
    {
        _canvas = canvas;
        _layout = layout;
    }

    public UiControl? Focused => _focused;

    /// <summary>Whether the focus ring shows: after keyboard use, until the next press of the pointer.</summary>
    public bool Visible => _visible && _focused is not null;

    /// <summary>The shown modal panel that holds the input, as of the last input pass, or null.</summary>
    public UiPanel? ActiveModal => _modal;

    /// <summary>Whether the canvas has anything the keys could work: a dialog, or a usable control.</summary>
    public bool WantsKeys => _layout.Modal is not null || HasUsableControl();

    /// <summary>Forgets the focus and every modal panel (the canvas was hidden).</summary>
    public void Reset()
    {
        Set(null, visible: false);
        _modalStack.Clear();
        _modal = null;
    }

    /// <summary>Lets go of a focused control that the keys can no longer reach.</summary>
    public void DropOutOfReach()
    {
        if (_focused is not null && !_layout.InScope(_focused))
        {
            Set(null, visible: false);
        }
    }

    /// <summary>One frame of keys; true when a handler ran that may have shown or hidden elements.</summary>
    public bool HandleKeys(in CanvasInput input)
    {
        if (input.KeyDown(Keys.Escape) && FindCancel() is { } cancel)
        {
            _visible = true;
            cancel.Click();
            return true;
        }

        if (input.KeyDown(Keys.Menu) && FindButton(menu: true) is { } menuButton)
        {
            menuButton.Click();
            return true;
        }

        if (input.KeyDown(Keys.Tab))
        {
            MoveFocus(input.Key(Keys.LeftShift) ? -1 : 1);
        }

        var submit = input.KeyDown(Keys.Enter) || input.KeyDown(Keys.Space);
        if (_focused is null && submit && FindButton(menu: false) is { } main)
        {
            // A screen's main action works before anything has the focus, and keeps it for the next press.
            Set(main, visible: true);
            main.OnSubmit();
            return true;
        }

        var arrowX = (input.KeyDown(Keys.Right) ? 1 : 0) - (input.KeyDown(Keys.Left) ? 1 : 0);
        var arrowY = (input.KeyDown(Keys.Down) ? 1 : 0) - (input.KeyDown(Keys.Up) ? 1 : 0);
        if (_focused is null && (arrowX != 0 || arrowY != 0))
        {
            // The first arrow a keyboard player presses shows where the focus starts: on the main action if the
            // screen has one.
            if (FindButton(menu: false) is { } start)
            {
                Set(start, visible: true);
            }
            else
            {
                MoveFocus(1);
            }

            return false;
        }

        if (_focused is not { CanInteract: true } focused)
        {
            return false;
        }

        if (submit)
        {
            _visible = true;
            focused.OnSubmit();
            return true;
        }

        var used = false;
        if (arrowX != 0 && !focused.OnNavigate(arrowX, 0))
        {
            MoveFocusToward(focused, arrowX, 0);
        }
        else if (arrowX != 0)
        {
            used = true;
        }

        if (arrowY != 0 && _focused is { CanInteract: true } now)
        {
            if (now.OnNavigate(0, arrowY))
            {
                used = true;
            }
            else
            {
                MoveFocusToward(now, 0, arrowY);
            }
        }

        if (used)
        {
            _visible = true;
        }

        return used;
    }

    /// <summary>
    /// Notices a modal panel that opened or closed since the last pass: an opening one takes the focus in (when
    /// the player uses the keyboard) and remembers where it was; a closing one gives it back.
    /// </summary>
    public void FollowModal()
    {
        var modal = _layout.Modal;
        if (ReferenceEquals(modal, _modal))
        {
            return;
        }

        _modal = modal;
        var found = -1;
        for (var i = 0; i < _modalStack.Count; i++)
        {
            if (ReferenceEquals(_modalStack[i].Panel, modal))
            {
                found = i;
            }
        }

        if (modal is null || found >= 0)
        {
            if (found == _modalStack.Count - 1)
            {
                return;
            }

            var back = _modalStack[found + 1].Return;
            _modalStack.RemoveRange(found + 1, _modalStack.Count - found - 1);
            if (back is not null && back.IsAlive() && _layout.InScope(back))
            {
                Set(back, visible: _visible);
            }

            return;
        }

        _modalStack.Add((modal, _focused));
        if (_layout.InScope(_focused))
        {
            return;
        }

        var keyboard = _visible;
        Set(null, visible: false);
        if (keyboard)
        {
            MoveFocus(1);
        }
    }

    /// <summary>Gives the focus to a control (null clears it), with the ring shown or not.</summary>
    public void Set(UiControl? control, bool visible)
    {
        if (!ReferenceEquals(_focused, control))
        {
            if (_focused is not null)
            {
                _focused.HasFocus = false;
            }

            _focused = control;
            if (control is not null)
            {
                control.HasFocus = true;

                // With debug lines on, a key that moved the focus can be seen to have arrived (the window tests
                // wait for this line after each key they send).
                var log = _canvas.Runtime.Log;
                if (log.IsEnabled(LogLevel.Debug))
                {
                    log.LogDebug("Focus on '{Control}'", control.GameObject.Name);
                }

                if (!string.IsNullOrEmpty(control.navigationGroup))
                {
                    MarkGroupEntry(control);
                }
            }
        }

        _visible = visible && control is not null;
    }

    // Tab order is drawing order inside the current scope; a navigation group is entered at one member only.
    private void MoveFocus(int direction)
    {
        var (low, high) = _layout.Scope();
        var count = high - low;
        if (count <= 0)
        {
            return;
        }

        var start = _layout.IndexOf(_focused);
        if (!_layout.InScope(start))
        {
            start = direction > 0 ? low - 1 : high;
        }

        var leaving = _focused?.navigationGroup;
        for (var step = 1; step <= count; step++)
        {
            var i = low + ((((start - low + (direction * step)) % count) + count) % count);
            if (_layout[i] is not UiControl { CanInteract: true } control)
            {
                continue;
            }

            var group = control.navigationGroup;
            if (string.IsNullOrEmpty(group))
            {
                Set(control, visible: true);
                return;
            }

            if (!string.Equals(group, leaving, StringComparison.Ordinal) && ReferenceEquals(control, GroupEntry(group, low, high)))
            {
                Set(control, visible: true);
                return;
            }
        }
    }

    // Nearest usable control whose centre lies that way, straight lines preferred over diagonals.
    private void MoveFocusToward(UiControl from, int dx, int dy)
    {
        var at = _layout.IndexOf(from);
        if (at < 0)
        {
            return;
        }

        var (low, high) = _layout.Scope();
        var origin = Centre(_layout.RectAt(at));
        UiControl? best = null;
        var bestScore = float.MaxValue;
        for (var i = low; i < high; i++)
        {
            if (i == at || _layout[i] is not UiControl { CanInteract: true } control)
            {
                continue;
            }

            var d = Centre(_layout.RectAt(i)) - origin;
            var along = (d.X * dx) + (d.Y * dy);
            if (along < 1f)
            {
                continue;
            }

            var across = MathF.Abs((d.X * dy) - (d.Y * dx));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                (best, bestScore) = (control, score);
            }
        }

        if (best is not null)
        {
            Set(best, visible: true);
        }
    }

    private static Vector2 Centre(in RectF rect) => new(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));

    private UiControl GroupEntry(string group, int low, int high)
    {
        UiControl? current = null;
        UiControl? first = null;
        for (var i = low; i < high; i++)
        {
            if (_layout[i] is not UiControl { CanInteract: true } member || !string.Equals(member.navigationGroup, group, StringComparison.Ordinal))
            {
                continue;
            }

            if (member.IsGroupEntry)
            {
                return member;
            }

            if (member.isCurrent)
            {
                current ??= member;
            }

            first ??= member;
        }

        return current ?? first!;
    }

    // The group is entered again where the player left it.
    private void MarkGroupEntry(UiControl control)
    {
        for (var i = 0; i < _layout.Count; i++)
        {
            if (_layout[i] is UiControl member && string.Equals(member.navigationGroup, control.navigationGroup, StringComparison.Ordinal))
            {
                member.IsGroupEntry = ReferenceEquals(member, control);
            }
        }
    }

    private UiButton? FindCancel()
    {
        var (low, high) = _layout.Scope();
        for (var i = low; i < high; i++)
        {
            if (_layout[i] is UiButton { isCancel: true, CanInteract: true } button)
            {
                return button;
            }
        }

        return null;
    }

    private UiButton? FindButton(bool menu)
    {
        var (low, high) = _layout.Scope();
        for (var i = low; i < high; i++)
        {
            if (_layout[i] is UiButton { CanInteract: true } button && (menu ? button.isMenu : button.isDefault))
            {
                return button;
            }
        }

        return null;
    }

    private bool HasUsableControl()
    {
        var (low, high) = _layout.Scope();
        for (var i = low; i < high; i++)
        {
            if (_layout[i] is UiControl { CanInteract: true })
            {
                return true;
            }
        }

        return false;
    }
}
