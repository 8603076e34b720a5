using SoundButton.Platform.Randomness;
using SoundButton.Platform.Rendering;

namespace SoundButton.App.Scripts.Backgrounds;

/// <summary>The thirteen background codes: eleven fixed colours, a random grey and a random colour.</summary>
internal static class BackgroundPalette
{
    public const int Count = 13;
    public const int RandomGrey = 11;
    public const int RandomColour = 12;

    private static readonly Color[] Fixed =
    {
        Color.FromBytes(255, 255, 255),
        Color.FromBytes(0, 0, 0),
        Color.FromBytes(236, 48, 48),
        Color.FromBytes(251, 142, 21),
        Color.FromBytes(246, 242, 0),
        Color.FromBytes(18, 205, 11),
        Color.FromBytes(139, 255, 219),
        Color.FromBytes(138, 187, 255),
        Color.FromBytes(201, 138, 255),
        Color.FromBytes(255, 138, 216),
        Color.FromBytes(255, 167, 238),
    };

    /// <summary>
    /// The colour of a code given the frame's three random values (first, second, third); null for codes outside
    /// 0 to 12, which leave the background as it is.
    /// </summary>
    public static Color? For(int code, int first, int second, int third) => code switch
    {
        >= 0 and < RandomGrey => Fixed[code],
        RandomGrey => Color.FromBytes(first, first, first),
        RandomColour => Color.FromBytes(first, second, third),
        _ => null,
    };

    /// <summary>Whether the code's colour is drawn anew every frame: the two backgrounds that flash.</summary>
    public static bool IsFlashing(int code) => code is RandomGrey or RandomColour;

    /// <summary>Draws the frame's three random values, each from 0 to 254, in order.</summary>
    public static (int First, int Second, int Third) Draw(RandomSource random)
    {
        var first = random.Range(0, 255);
        var second = random.Range(0, 255);
        var third = random.Range(0, 255);
        return (first, second, third);
    }
}
