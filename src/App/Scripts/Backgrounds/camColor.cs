using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;

namespace SoundButton.App.Scripts.Backgrounds;

#pragma warning disable IDE1006 // class and field names are the names scene files store

/// <summary>
/// Sets its camera's background once per frame from the background code in the settings store. With the calm
/// colours setting on, the two random backgrounds change colour at most <see cref="CalmChangesPerSecond"/> times
/// a second of real time, under the common threshold for flashes that can set off a seizure.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class camColor : Behaviour
{
    public const int CalmChangesPerSecond = 3;

    // A hair under a third of a second, so that frames of exactly 1/60 s change every 20th frame, not every 21st.
    private const double CalmInterval = (1.0 / CalmChangesPerSecond) - 1e-6;

    [NonSerializedState]
    public Camera? Cam;

    /// <summary>The background code read in this frame.</summary>
    [NonSerializedState]
    public int BGChoose_Code;

    private double _lastRandomChange = double.NegativeInfinity;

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

        if (!Cam.IsAlive() || BackgroundPalette.For(BGChoose_Code, first, second, third) is not { } colour)
        {
            return;
        }

        if (BackgroundPalette.IsFlashing(BGChoose_Code))
        {
            var now = Runtime.Time.UnscaledTime;
            if (Runtime.Settings.GetInt(FixedTexts.CalmColoursKey, 0) == 1 && now - _lastRandomChange < CalmInterval)
            {
                return;
            }

            _lastRandomChange = now;
        }

        Cam.BackgroundColor = colour;
    }
}
