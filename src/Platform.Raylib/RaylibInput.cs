using System.Numerics;
using Raylib_cs;
using SoundButton.Platform.Input;
using RL = Raylib_cs.Raylib;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// Keyboard, mouse and gamepads of the window, and optionally a script, merged into the runtime's input each frame. Keys
/// come from the held state plus raylib's queue of presses, and the mouse button from its state plus the presses
/// and releases recorded as they arrived, so a tap shorter than a frame still counts.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const int MaxGamepads = 4;

    private readonly WindowLayout _layout;
    private readonly ScriptedInput? _script;
    private readonly InputState _scripted = new();
    private readonly Action _toggleFullscreen;
    private readonly Func<double> _frameTime;
    private bool _mouseLive;

    internal RaylibInput(WindowLayout layout, ScriptedInput? script, Action toggleFullscreen, Func<double> frameTime)
    {
        _frameTime = frameTime;
        _toggleFullscreen = toggleFullscreen;
        _layout = layout;
        _script = script;
        _mouseLive = script is null;
    }

    /// <summary>Run first in every poll, before the view follows the window: the backend's window hold.</summary>
    internal Action? BeforePoll { get; init; }

    /// <summary>Whether F11 and Alt+Enter are ignored now (the runtime holds the screen).</summary>
    internal Func<bool>? KeepsScreen { get; init; }

    /// <inheritdoc />
    /// <remarks>Refreshes the window layout first, so the pointer is mapped into the view as it is this frame.</remarks>
    public void Poll(InputState state, long frame)
    {
        BeforePoll?.Invoke();

        // First thing in every frame: the view follows the window before anything lays itself out.
        _layout.Refresh();

        var scriptedPointer = false;
        if (_script is not null)
        {
            _scripted.BeginFrame((float)_frameTime());
            _script.Poll(_scripted, frame);
            for (var code = 0; code < Keys.Limit; code++)
            {
                if (_scripted.GetKey(code))
                {
                    state.SetKeyHeld(code);
                }
            }

            state.AddTyped(_scripted.Typed);
            foreach (var path in _scripted.DroppedFiles)
            {
                state.AddDropped(path);
            }

            scriptedPointer = _scripted.PointerHeld || _scripted.PointerReleased;
        }

        // F11 and Alt+Enter belong to the window; the Enter of Alt+Enter must not also press the focused control.
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);

        foreach (var (key, code) in KeyMap.All)
        {
            if (alt && code == Keys.Enter)
            {
                continue;
            }

            // A key let go since the last frame was held during it: Shift pressed and released around a Tab
            // that only arrives in the next poll still makes that Tab go backwards.
            if (RL.IsKeyDown(key) || RL.IsKeyReleased(key))
            {
                state.SetKeyHeld(code);
            }
        }

        // The queue of presses, not the held state, tells whether F11 was pressed: a tap whose press and release both
        // arrive between two frames (a quick finger on a slow machine, or xdotool) is never seen held.
        for (var pressed = RL.GetKeyPressed(); pressed != 0; pressed = RL.GetKeyPressed())
        {
            if (KeyMap.TogglesFullscreen((KeyboardKey)pressed, alt) && KeepsScreen?.Invoke() != true)
            {
                _toggleFullscreen();
            }

            var code = KeyMap.ToRuntime((KeyboardKey)pressed);
            if (code >= 0 && !(alt && code == Keys.Enter))
            {
                state.SetKeyHeld(code);
            }
        }

        // Text as the keyboard layout makes it (capitals, accents, other scripts), beside the keys themselves.
        for (var typed = RL.GetCharPressed(); typed != 0; typed = RL.GetCharPressed())
        {
            state.AddTyped(typed);
        }

        // Files dragged from a file manager onto the window; raylib keeps them until asked, one batch at a time.
        if (RL.IsFileDropped())
        {
            foreach (var path in RL.GetDroppedFiles())
            {
                state.AddDropped(path);
            }
        }

        PollGamepads(state);

        var mouse = RL.GetMousePosition();
        var mouseHeld = RL.IsMouseButtonDown(MouseButton.Left);
        var (presses, releases) = MouseButtonLog.Take();
        TrackMouse(mouseHeld || presses > 0);
        if (scriptedPointer)
        {
            state.PointerPosition = _scripted.PointerPosition;
            state.PointerInView = true;
            state.SetPointerHeld(_scripted.PointerHeld || (_mouseLive && mouseHeld));
            return;
        }

        if (_mouseLive)
        {
            state.PointerPosition = PointerMapping.ToReference(mouse, _layout.PixelsPerUnit, _layout.View, out var inView);
            state.PointerInView = inView;
            state.SetPointerHeld(mouseHeld, pressedSince: presses > 0, releasedSince: releases > 0);
        }
        else
        {
            // Between scripted presses the pointer rests where the script left it, as in headless runs.
            state.SetPointerHeld(false);
        }
    }

    // Every attached gamepad counts, so whichever one the player picks up works; without one this is a few
    // availability checks and nothing else.
    private static void PollGamepads(InputState state)
    {
        var stick = Vector2.Zero;
        for (var pad = 0; pad < MaxGamepads; pad++)
        {
            if (!RL.IsGamepadAvailable(pad))
            {
                continue;
            }

            foreach (var (button, code) in KeyMap.Gamepad)
            {
                if (RL.IsGamepadButtonDown(pad, button))
                {
                    state.SetKeyHeld(code);
                }
            }

            var lean = new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (lean.LengthSquared() > stick.LengthSquared())
            {
                stick = lean;
            }
        }

        state.SetStick(stick);
    }

    // Under automation the system pointer rests wherever the display put it (Xvfb: the middle of the screen,
    // which is where raylib centres the window, right over the big button). It counts only from the first real
    // click on, so scripted runs hover and press exactly as their headless twins do.
    private void TrackMouse(bool held) => _mouseLive |= held;
}
