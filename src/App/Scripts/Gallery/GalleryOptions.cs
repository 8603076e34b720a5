using System.Globalization;
using SoundButton.Platform.Rendering;
using SoundButton.Transitions.Orders;

namespace SoundButton.App.Scripts.Gallery;

/// <summary>
/// What the gallery's rows offer. The ranges are kept where a preview cannot flash harshly: a cover and its
/// uncover take at least 2 x (0.2 + 0.1) s, and a press while one plays is ignored, so the whole view changes far
/// fewer than three times a second; the palette holds no saturated red. The lists are read-only: every gallery shares them.
/// </summary>
internal static class GalleryOptions
{
    public const float MinTransitionTime = 0.2f;
    public const float MaxTransitionTime = 3f;
    public const float MinBlockTime = 0.1f;
    public const float MaxBlockTime = 2f;
    public const float TimeStep = 0.1f;
    public const int MinWidth = 1;
    public const int MaxWidth = 25;
    public const int MinSkip = 0;
    public const int MaxSkip = 5;
    public const int MinBlocksPerGroup = 1;
    public const int MaxBlocksPerGroup = 48;

    /// <summary>The nine orders, as the order row lists them, with the settings a template file stores for each.</summary>
    public static readonly IReadOnlyList<GalleryOrder> Orders =
    [
        new("All at once", nameof(TransitionOrderAllAtOnce), []),
        new("Checkerboard", nameof(TransitionOrderCheckerBoard), []),
        new("Corner wipe", nameof(TransitionOrderCornerWipe),
        [
            GalleryOrderField.Of<TransitionOrderCornerWipe>(nameof(TransitionOrderCornerWipe._transitionStartCorner), GallerySetting.Corner, o => (int)o._transitionStartCorner),
        ]),
        new("Diamond", nameof(TransitionOrderDiamond),
        [
            GalleryOrderField.Of<TransitionOrderDiamond>(nameof(TransitionOrderDiamond._direction), GallerySetting.Diamond, o => (int)o._direction),
        ]),
        new("Lines", nameof(TransitionOrderLines),
        [
            GalleryOrderField.Of<TransitionOrderLines>(nameof(TransitionOrderLines._startCorner), GallerySetting.Corner, o => (int)o._startCorner),
            GalleryOrderField.Of<TransitionOrderLines>(nameof(TransitionOrderLines._direction), GallerySetting.Lines, o => (int)o._direction),
        ]),
        new("Random", nameof(TransitionOrderRandom),
        [
            GalleryOrderField.Of<TransitionOrderRandom>(nameof(TransitionOrderRandom._blocksPerGroup), GallerySetting.PerGroup, o => o._blocksPerGroup),
        ]),
        new("Side wipe", nameof(TransitionOrderSideWipe),
        [
            GalleryOrderField.Of<TransitionOrderSideWipe>(nameof(TransitionOrderSideWipe._startSide), GallerySetting.Side, o => (int)o._startSide),
        ]),
        new("Spiral", nameof(TransitionOrderSpiral),
        [
            GalleryOrderField.Of<TransitionOrderSpiral>(nameof(TransitionOrderSpiral._spiralDirection), GallerySetting.Spiral, o => (int)o._spiralDirection),
            GalleryOrderField.Of<TransitionOrderSpiral>(nameof(TransitionOrderSpiral._transitionStartCorner), GallerySetting.Corner, o => (int)o._transitionStartCorner),
        ]),
        new("Teeth", nameof(TransitionOrderTeeth),
        [
            GalleryOrderField.Of<TransitionOrderTeeth>(nameof(TransitionOrderTeeth._direction), GallerySetting.Lines, o => (int)o._direction),
        ]),
    ];

    /// <summary>The block templates: shown name and content path.</summary>
    public static readonly IReadOnlyList<(string Title, string Path)> Blocks =
    [
        ("Square", "templates/blocks/square.json"),
        ("Bubble", "templates/blocks/bubble.json"),
    ];

    /// <summary>The block sprites; the first keeps the block template's own (no path).</summary>
    public static readonly IReadOnlyList<(string Title, string? Path)> Sprites =
    [
        ("Template's own", null),
        ("Square", "sprites/blocks/square.png"),
        ("Circle", "sprites/blocks/circle.png"),
        ("Star", "sprites/blocks/star.png"),
        ("Heart", "sprites/blocks/heart.png"),
    ];

    /// <summary>Block sprites are 64 pixels to the world unit, as the block templates' own.</summary>
    public const float SpritePixelsPerUnit = 64f;

    /// <summary>Block colours: the app's ink and soft tones, none of them a saturated red.</summary>
    public static readonly IReadOnlyList<(string Title, Color Color)> Palette =
    [
        ("Ink", Color.FromBytes(0x29, 0x21, 0x40)),
        ("Lilac", Color.FromBytes(0x8C, 0x73, 0xF2)),
        ("Mint", Color.FromBytes(0x5C, 0xCF, 0xAE)),
        ("Sky", Color.FromBytes(0x6E, 0xB4, 0xF0)),
        ("Sunny", Color.FromBytes(0xF5, 0xC8, 0x4C)),
        ("Peach", Color.FromBytes(0xF5, 0xA5, 0x8C)),
        ("Cream", Color.FromBytes(0xFF, 0xF6, 0xE0)),
        ("Slate", Color.FromBytes(0x5A, 0x64, 0x78)),
    ];

    public static readonly IReadOnlyList<string> Corners = ["Top left", "Top right", "Bottom left", "Bottom right", "Random"];
    public static readonly IReadOnlyList<string> Sides = ["Top", "Left", "Bottom", "Right", "Random"];
    public static readonly IReadOnlyList<string> DiamondDirections = ["Inward", "Outward", "Random"];
    public static readonly IReadOnlyList<string> SpiralDirections = ["Clockwise", "Counter-clockwise", "Random"];
    public static readonly IReadOnlyList<string> LineDirections = ["Horizontal", "Vertical", "Random"];
    public static readonly IReadOnlyList<string> Cameras = ["Orthographic", "Perspective"];

    /// <summary>Grid widths: odd only, as the builder makes every width odd.</summary>
    public static readonly IReadOnlyList<int> Widths = [.. Enumerable.Range(0, ((MaxWidth - MinWidth) / 2) + 1).Select(i => MinWidth + (2 * i))];

    public static readonly IReadOnlyList<float> TransitionTimes = Steps(MinTransitionTime, MaxTransitionTime);
    public static readonly IReadOnlyList<float> BlockTimes = Steps(MinBlockTime, MaxBlockTime);
    public static readonly IReadOnlyList<int> Skips = [.. Enumerable.Range(MinSkip, MaxSkip - MinSkip + 1)];
    public static readonly IReadOnlyList<int> BlocksPerGroup = [.. Enumerable.Range(MinBlocksPerGroup, MaxBlocksPerGroup - MinBlocksPerGroup + 1)];

    public static string[] Titles<T>(IReadOnlyList<(string Title, T Value)> table) => table.Select(e => e.Title).ToArray();

    public static string[] Seconds(IReadOnlyList<float> times) => times.Select(t => t.ToString("0.0 s", CultureInfo.InvariantCulture)).ToArray();

    public static string[] Numbers(IReadOnlyList<int> values) => values.Select(v => v.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>What each skip value does to a block, as the skip row shows it.</summary>
    public static string[] SkipTitles() => Skips.Select(s => s switch
    {
        0 => "0: jump at the end",
        1 => "1: every step",
        _ => string.Create(CultureInfo.InvariantCulture, $"{s}: leave out 1 in {s}"),
    }).ToArray();

    /// <summary>The index of the first entry <paramref name="match"/> accepts, or -1.</summary>
    public static int IndexOf<T>(IReadOnlyList<T> values, Func<T, bool> match)
    {
        for (var i = 0; i < values.Count; i++)
        {
            if (match(values[i]))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The index of the entry nearest to <paramref name="value"/> (the first of two as near).</summary>
    public static int Nearest(IReadOnlyList<float> values, float value)
    {
        var best = 0;
        for (var i = 1; i < values.Count; i++)
        {
            if (MathF.Abs(values[i] - value) < MathF.Abs(values[best] - value))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>The index of the entry nearest to <paramref name="value"/> (the first of two as near).</summary>
    public static int Nearest(IReadOnlyList<int> values, int value)
    {
        var best = 0;
        for (var i = 1; i < values.Count; i++)
        {
            if (Math.Abs((long)values[i] - value) < Math.Abs((long)values[best] - value))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>The palette entry nearest to a colour, by distance in red, green and blue.</summary>
    public static int NearestColour(Color color)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < Palette.Count; i++)
        {
            var c = Palette[i].Color;
            var d = Square(c.R - color.R) + Square(c.G - color.G) + Square(c.B - color.B);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }

        return best;
    }

    private static float Square(float x) => x * x;

    // Tenths counted as whole numbers, so the steps do not drift (0.1 added 20 times is not 2).
    private static IReadOnlyList<float> Steps(float min, float max)
    {
        var first = (int)MathF.Round(min / TimeStep);
        var last = (int)MathF.Round(max / TimeStep);
        return [.. Enumerable.Range(first, last - first + 1).Select(k => k / 10f)];
    }
}
