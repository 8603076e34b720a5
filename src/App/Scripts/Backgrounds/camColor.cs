using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;

namespace SoundButton.App.Scripts.Backgrounds;

#pragma warning disable IDE1006 // class and field names are the names scene files store

/// <summary>Sets its camera's background once per frame from the background code in the settings store.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class camColor : Behaviour
{
    [NonSerializedState]
    public Camera? Cam;

    /// <summary>The background code read in this frame.</summary>
    [NonSerializedState]
    public int BGChoose_Code;

    // The code whose colours are shown, so that a change of background is logged once, not every frame.
    private int _shownCode = int.MinValue;

    protected override void Start() => Cam = GetComponent<Camera>();

    protected override void Update()
    {
        // The three values are drawn every frame, whatever the code, so the random stream does not depend on it.
        var (first, second, third) = BackgroundPalette.Draw(Runtime.Random);
        BGChoose_Code = Runtime.Settings.GetInt(FixedTexts.BackgroundKey, 0);
        if (BGChoose_Code != _shownCode)
        {
            _shownCode = BGChoose_Code;
            Log.LogInformation("Background code {Code}", BGChoose_Code);
        }

        if (Cam.IsAlive() && BackgroundPalette.For(BGChoose_Code, first, second, third) is { } colour)
        {
            Cam.BackgroundColor = colour;
        }
    }
}
