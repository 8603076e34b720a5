using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// Maps the reference canvas (1080 x 1920, y down) onto a target rectangle with one uniform scale, centred, so
/// that layouts keep their proportions whatever the target's shape.
/// </summary>
internal readonly record struct ReferenceMapping(float OffsetX, float OffsetY, float Scale)
{
    /// <summary>The mapping that fits the whole reference canvas into <paramref name="target"/>.</summary>
    public static ReferenceMapping Fit(in RectF target)
    {
        var scale = MathF.Min(target.Width / ScreenSettings.ReferenceWidth, target.Height / ScreenSettings.ReferenceHeight);
        if (!float.IsFinite(scale) || scale <= 0f)
        {
            scale = 0f;
        }

        var x = target.X + ((target.Width - (ScreenSettings.ReferenceWidth * scale)) * 0.5f);
        var y = target.Y + ((target.Height - (ScreenSettings.ReferenceHeight * scale)) * 0.5f);
        return new ReferenceMapping(x, y, scale);
    }

    public Vector2 ToTarget(Vector2 reference) => new(OffsetX + (reference.X * Scale), OffsetY + (reference.Y * Scale));

    public RectF ToTarget(in RectF reference) =>
        new(OffsetX + (reference.X * Scale), OffsetY + (reference.Y * Scale), reference.Width * Scale, reference.Height * Scale);

    /// <summary>The reference point under a target point; the origin when the target has no area.</summary>
    public Vector2 ToReference(Vector2 target) =>
        Scale <= 0f ? Vector2.Zero : new((target.X - OffsetX) / Scale, (target.Y - OffsetY) / Scale);
}
