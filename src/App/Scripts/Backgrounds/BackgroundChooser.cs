using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;

namespace SoundButton.App.Scripts.Backgrounds;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>
/// The background menu's choice: stores the picked swatch as the background code, except that the two flashing
/// backgrounds are stored only once the player has confirmed them in a dialog that says plainly what they do.
/// The swatches must not store anything themselves (no settings key), and should not pick by arrow keys alone.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class BackgroundChooser : Behaviour
{
    /// <summary>The thirteen swatches, index = background code.</summary>
    public UiSwatchSelector? Swatches;

    /// <summary>The confirmation dialog for a flashing background, hidden until one is picked.</summary>
    public GameObject? Confirm;

    private int _pending = -1;

    /// <summary>Marks the swatch of the stored background and starts listening to picks.</summary>
    protected override void Start()
    {
        if (!Swatches.IsAlive())
        {
            Log.LogWarning("{Chooser}: no swatches to choose from", this);
            return;
        }

        // A stored code without a swatch (13, -1) keeps the background as it is, as it is meant to: none is marked.
        Swatches.selected = MarkFor(Runtime.Settings.GetInt(FixedTexts.BackgroundKey, 0));

        Swatches.Changed += OnPicked;
    }

    /// <summary>Stops listening to the swatches.</summary>
    protected override void OnDestroy()
    {
        if (Swatches is not null)
        {
            Swatches.Changed -= OnPicked;
        }
    }

    /// <summary>Bound to the dialog's confirming button: the waiting flashing background is stored.</summary>
    public void ConfirmFlashing()
    {
        if (_pending >= 0)
        {
            Store(_pending);
            if (Swatches.IsAlive())
            {
                Swatches.selected = _pending;
            }
        }

        Close();
    }

    /// <summary>Bound to the dialog's cancelling button: the background stays as it was.</summary>
    public void CancelFlashing() => Close();

    private void OnPicked(int code)
    {
        var stored = Runtime.Settings.GetInt(FixedTexts.BackgroundKey, 0);
        if (!BackgroundPalette.IsFlashing(code) || code == stored)
        {
            Store(code);
            return;
        }

        // Not yet: the mark goes back to the background in effect until the dialog is answered.
        _pending = code;
        if (Swatches.IsAlive())
        {
            Swatches.selected = MarkFor(stored);
        }

        if (Confirm.IsAlive())
        {
            Confirm.SetActive(true);
        }
        else
        {
            Log.LogWarning("{Chooser}: no confirmation dialog, so the flashing background {Code} is not turned on", this, code);
            _pending = -1;
        }
    }

    private int MarkFor(int code) => Swatches.IsAlive() && code >= 0 && code < Swatches.Count ? code : -1;

    private void Store(int code) => Runtime.Settings.SetInt(FixedTexts.BackgroundKey, code);

    private void Close()
    {
        _pending = -1;
        if (Confirm.IsAlive())
        {
            Confirm.SetActive(false);
        }
    }
}
