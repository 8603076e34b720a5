using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;

namespace SoundButton.App.Scripts.Backgrounds;

#pragma warning disable IDE1006 // class and field names are the names scene files store

/// <summary>
/// Sets its camera's background once per frame from the background code in the settings store. With the calm
/// colours setting on, the two random backgrounds take a new colour only <see cref="CalmChangesPerSecond"/> times
/// a second of real time, and blend into it from the one before over that third of a second rather than jump:
/// under the common threshold for flashes that can set off a seizure. Without it they are the frame's own draw.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class camColor : Behaviour
{
    /// <summary>Colours a calmed random background takes per second of real time.</summary>
    public const int CalmChangesPerSecond = 3;

    // A hair under a third of a second, so that frames of exactly 1/60 s change every 20th frame, not every 21st.
    private const double CalmInterval = (1.0 / CalmChangesPerSecond) - 1e-6;

    /// <summary>The camera on this object, whose background is set.</summary>
    [NonSerializedState]
    public Camera? Cam;

    /// <summary>The background code read in this frame.</summary>
    [NonSerializedState]
    public int BGChoose_Code;

    // The calm blend: from the colour shown when it began to the colour drawn then, over a third of a second.
    private double _lastRandomChange = double.NegativeInfinity;
    private Color _blendFrom;
    private Color _blendTo;
    private bool _blending;

    // The code whose colours are shown, so that a change of background is logged once, not every frame.
    private int _shownCode = int.MinValue;

    /// <summary>Finds the camera on this object.</summary>
    protected override void Start() => Cam = GetComponent<Camera>();

    /// <summary>Reads the background code and sets the camera's background to its colour for this frame.</summary>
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
            _blending = false;
            return;
        }

        if (!BackgroundPalette.IsFlashing(BGChoose_Code) || Runtime.Settings.GetInt(FixedTexts.CalmColoursKey, 0) != 1)
        {
            _blending = false;
            Cam.BackgroundColor = colour;
            return;
        }

        var now = Runtime.Time.UnscaledTime;
        if (!_blending)
        {
            // Calm from this frame on: from whatever shows now towards this frame's colour.
            (_blending, _blendFrom, _blendTo, _lastRandomChange) = (true, Cam.BackgroundColor, colour, now);
        }
        else if (now - _lastRandomChange >= CalmInterval)
        {
            // The colour drawn a third of a second ago is reached; the next blend starts from it.
            (_blendFrom, _blendTo, _lastRandomChange) = (_blendTo, colour, now);
        }

        var t = (float)Math.Clamp((now - _lastRandomChange) * CalmChangesPerSecond, 0.0, 1.0);
        Cam.BackgroundColor = Blend(_blendFrom, _blendTo, t);
    }

    private static Color Blend(Color from, Color to, float t) => new(
        from.R + ((to.R - from.R) * t),
        from.G + ((to.G - from.G) * t),
        from.B + ((to.B - from.B) * t),
        from.A + ((to.A - from.A) * t));
}
