using SoundButton.Platform.Rendering;
using SoundButton.Platform.UI;

namespace SoundButton.Platform.Ads;

/// <summary>
/// The look of the simulated adverts: a light rounded banner strip and a full-screen card with a little
/// animation, drawn from view rectangles and text only, so they need no images.
/// </summary>
internal static class SimulatedAdArt
{
    private static readonly Color Backdrop = Color.FromBytes(0x2A, 0x1F, 0x4F);
    private static readonly Color Bubble = Color.White.WithAlpha(0.07f);
    private static readonly Color Shadow = Color.Black.WithAlpha(0.16f);
    private static readonly Color Muted = UiColors.Ink.WithAlpha(0.72f); // still 4.5:1 on the cream banner
    private static readonly Color[] BallColors =
    [
        Color.FromBytes(0xFF, 0x6B, 0x6B),
        Color.FromBytes(0xFF, 0xC8, 0x3D),
        Color.FromBytes(0x3C, 0xCF, 0x91),
    ];

    private static readonly RectF Card = new(90f, 420f, 900f, 1080f);

    /// <summary>The full-screen card's action button at rest (it pulses a little around this).</summary>
    public static RectF PlayButton => UiLayout.Centred(540f, Card.Bottom - 150f, 460f, 120f);

    /// <summary>The banner strip; <paramref name="noted"/> draws the subtitle as the note a press brings up.</summary>
    public static void Banner(FrameDrawList frame, AdTexts texts, in RectF rect, string title, string subtitle, bool noted = false)
    {
        UiDraw.Rect(frame, new RectF(rect.X, rect.Y + 8f, rect.Width, rect.Height), Shadow, 40f);
        UiDraw.Rect(frame, rect, UiColors.Cream, 36f);
        UiDraw.Ring(frame, rect, UiColors.Lilac, 36f, 4f);

        // The badge and the action are as wide as their words in the language shown, with room at their ends.
        var centreY = rect.Y + (rect.Height * 0.5f);
        var badgeWidth = Math.Clamp(frame.TextMeasure.LineWidth(texts.Badge, 34f) + 40f, 88f, 180f);
        var badge = new RectF(rect.X + 28f, centreY - 30f, badgeWidth, 60f);
        UiDraw.Rect(frame, badge, UiColors.Accent, 18f);
        UiDraw.TextIn(frame, badge, 18f, texts.Badge, 34f, Color.White);

        var actionWidth = Math.Clamp(frame.TextMeasure.LineWidth(texts.Open, 32f) + 56f, 130f, 240f);
        var action = new RectF(rect.Right - 28f - actionWidth, centreY - 32f, actionWidth, 64f);
        var textX = badge.Right + 24f;
        var textWidth = MathF.Max(0f, action.X - 16f - textX);
        UiDraw.Text(frame, new RectF(textX, rect.Y + 24f, textWidth, 56f), title, 38f, UiColors.Ink, TextAlign.Left);
        UiDraw.Text(frame, new RectF(textX, rect.Y + 82f, textWidth, 44f), subtitle, 28f, noted ? UiColors.Accent : Muted, TextAlign.Left);

        if (noted)
        {
            // Pressed: the action fills for as long as the note shows.
            UiDraw.Rect(frame, action, UiColors.Accent, 32f);
            UiDraw.TextIn(frame, action, 32f, texts.Open, 32f, Color.White);
        }
        else
        {
            UiDraw.Ring(frame, action, UiColors.Accent, 32f, 4f);
            UiDraw.TextIn(frame, action, 32f, texts.Open, 32f, UiColors.Accent);
        }
    }

    /// <summary>
    /// The full-screen advert's art, <paramref name="seconds"/> after it opened: everything but its two buttons,
    /// which its canvas draws over it, and the countdown in the close button's corner until the button is up.
    /// </summary>
    public static void FullScreen(FrameDrawList frame, AdTexts texts, float seconds, bool testMode, string? countdown, string? note = null)
    {
        ref var backdrop = ref frame.Add(DrawKind.ViewRect);
        backdrop.Rect = UiLayout.CanvasRect;
        backdrop.Color = Backdrop;
        backdrop.FullWindow = true;

        for (var i = 0; i < 6; i++)
        {
            var radius = 50f + (25f * (i % 3));
            var x = 110f + (i * 170f) + (40f * MathF.Sin((seconds * 0.7f) + i));
            var y = 2040f - (((seconds * 70f) + (i * 370f)) % 2300f);
            UiDraw.Rect(frame, UiLayout.Centred(x, y, radius * 2f, radius * 2f), Bubble, radius);
        }

        var card = Card;
        UiDraw.Rect(frame, new RectF(card.X, card.Y + 14f, card.Width, card.Height), Color.Black.WithAlpha(0.25f), 64f);
        UiDraw.Rect(frame, card, UiColors.Cream, 64f);

        // The tag is as wide as its words, with its rounded ends clear of them.
        var tagText = testMode ? texts.TagTest : texts.Tag;
        var tag = UiLayout.Centred(540f, card.Y + 90f, Math.Clamp(frame.TextMeasure.LineWidth(tagText, 36f) + 96f, 360f, card.Width - 80f), 72f);
        UiDraw.Rect(frame, tag, UiColors.Accent, 36f);
        UiDraw.TextIn(frame, tag, 36f, tagText, 36f, Color.White);
        UiDraw.Text(frame, new RectF(card.X, card.Y + 160f, card.Width, 110f), texts.Headline, 76f, UiColors.Ink);
        UiDraw.Text(frame, new RectF(card.X, card.Y + 270f, card.Width, 60f), texts.Simulated, 40f, Muted);

        for (var i = 0; i < BallColors.Length; i++)
        {
            var x = 540f + ((i - 1) * 180f);
            var floor = card.Y + 720f;
            var lift = 150f * MathF.Abs(MathF.Sin((seconds * 3.2f) + (i * 0.7f)));
            var shadowWidth = 110f - (lift * 0.3f);
            UiDraw.Rect(frame, UiLayout.Centred(x, floor + 8f, shadowWidth, 22f), Shadow, 11f);
            UiDraw.Rect(frame, UiLayout.Centred(x, floor - 56f - lift, 112f, 112f), BallColors[i], 56f);
        }

        if (note is not null)
        {
            var plate = UiLayout.Centred(540f, card.Bottom - 290f, 640f, 84f);
            UiDraw.Rect(frame, plate, UiColors.Ink, 42f);
            UiDraw.TextIn(frame, plate, 42f, note, 40f, Color.White);
        }

        if (countdown is not null)
        {
            var closeButton = SimulatedAdService.CloseButtonRect;
            var width = Math.Clamp(frame.TextMeasure.LineWidth(countdown, 40f) + 80f, 300f, 640f);
            var pill = new RectF(closeButton.Right - width, closeButton.Y + 16f, width, 96f);
            UiDraw.Rect(frame, pill, Color.White.WithAlpha(0.18f), 48f);
            UiDraw.TextIn(frame, pill, 48f, countdown, 40f, Color.White);
        }
    }
}
