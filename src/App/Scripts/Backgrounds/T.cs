using System.Globalization;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.UI;

namespace SoundButton.App.Scripts.Backgrounds;

/// <summary>
/// Developer aid: holding Q, W or E sets the time scale to 0, 0.3 or 1 (the last held in that order wins). The
/// scale stays when the keys are let go, so while game time does not run at 1 a small notice at the top of the
/// screen says so and how to get back.
/// </summary>
public sealed class T : Behaviour
{
    /// <summary>The notice's line for a time scale of 0.</summary>
    public const string PausedText = "Paused - E for normal speed";

    private static readonly RectF NoticeRect = new(170f, 8f, 740f, 56f);
    private static readonly Color Plate = UiColors.Ink.WithAlpha(0.88f);

    private float _noticeScale = 1f;
    private string _notice = "";
    private bool _drawing;
    private Action<GameRuntime>? _drawNotice;

    private int _noticeVersion = -1;

    // A developer's script that works in a bare runtime too: without the app's texts the notice is in English.
    [Resolved(Optional = true)]
    private TextCatalog? _texts = null;

    /// <summary>The line the notice shows for a time scale, empty at 1, in English.</summary>
    public static string NoticeFor(float scale) => NoticeFor(null, scale);

    /// <summary>The line the notice shows for a time scale, empty at 1, in the language of <paramref name="texts"/>.</summary>
    public static string NoticeFor(TextCatalog? texts, float scale)
    {
        if (scale == 1f)
        {
            return "";
        }

        if (scale == 0f)
        {
            return texts?.Get("time.paused") ?? PausedText;
        }

        var factor = scale.ToString("0.##", CultureInfo.InvariantCulture);
        var line = texts?.Get(scale > 1f ? "time.fast" : "time.slow")
            ?? (scale > 1f ? "Fast motion x{0} - E for normal speed" : "Slow motion x{0} - E for normal speed");
        return line.Replace("{0}", factor, StringComparison.Ordinal);
    }

    /// <summary>Starts drawing the notice over the frame.</summary>
    protected override void OnEnable()
    {
        if (!_drawing)
        {
            _drawNotice ??= runtime => EmitOverlay(runtime.Render.Frame);
            Runtime.Phases.Add(FramePhase.Overlay, _drawNotice);
            _drawing = true;
        }
    }

    /// <summary>Stops drawing the notice.</summary>
    protected override void OnDisable()
    {
        if (_drawing)
        {
            Runtime.Phases.Remove(FramePhase.Overlay, _drawNotice!);
            _drawing = false;
        }
    }

    /// <summary>Q stops game time, W slows it to 0.3, E brings it back to normal, while held; a change is logged.</summary>
    protected override void Update()
    {
        var input = Runtime.Input;
        float? scale = null;
        if (input.GetKey(Keys.Letter('q')))
        {
            scale = 0f;
        }

        if (input.GetKey(Keys.Letter('w')))
        {
            scale = 0.3f;
        }

        if (input.GetKey(Keys.Letter('e')))
        {
            scale = 1f;
        }

        // A held key sets the same scale every frame; only a change is worth a line.
        if (scale is { } s && s != Runtime.Time.TimeScale)
        {
            Runtime.Time.TimeScale = s;
            Log.LogInformation("Time scale set to {Scale}", s);
        }
    }

    private void EmitOverlay(FrameDrawList frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var scale = Runtime.Time.TimeScale;
        if (scale == 1f)
        {
            return;
        }

        var texts = _texts;
        var version = texts?.Version ?? -1;
        if (scale != _noticeScale || _notice.Length == 0 || version != _noticeVersion)
        {
            // Made once per change of scale or language, not every frame.
            _noticeScale = scale;
            _noticeVersion = version;
            _notice = NoticeFor(texts, scale);
        }

        UiDraw.Rect(frame, NoticeRect, Plate, NoticeRect.Height * 0.5f);
        UiDraw.TextIn(frame, NoticeRect, NoticeRect.Height * 0.5f, _notice, 32f, Color.White);
    }
}
