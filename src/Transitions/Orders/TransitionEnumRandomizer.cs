using System.Runtime.CompilerServices;
using SoundButton.Platform.Randomness;

namespace SoundButton.Transitions.Orders;

/// <summary>
/// Turns a setting's Random member into one of its concrete members, one draw each; any other value stays. The
/// draw replaces the order object's own field, so the template keeps Random and every transition draws anew.
/// </summary>
public static class TransitionEnumRandomizer
{
    /// <summary>Draws one of the four corners when <paramref name="setting"/> is Random.</summary>
    public static void ResolveRandom(RandomSource random, ref TransitionStartCorner setting) =>
        Resolve(random, ref setting, TransitionStartCorner.Random);

    /// <summary>Draws one of the four sides when <paramref name="setting"/> is Random.</summary>
    public static void ResolveRandom(RandomSource random, ref TransitionStartSide setting) =>
        Resolve(random, ref setting, TransitionStartSide.Random);

    /// <summary>Draws horizontal or vertical when <paramref name="setting"/> is Random.</summary>
    public static void ResolveRandom(RandomSource random, ref TransitionDirection setting) =>
        Resolve(random, ref setting, TransitionDirection.Random);

    /// <summary>Draws inward or outward when <paramref name="setting"/> is Random.</summary>
    public static void ResolveRandom(RandomSource random, ref DiamondDirection setting) =>
        Resolve(random, ref setting, DiamondDirection.Random);

    /// <summary>Draws clockwise or counter-clockwise when <paramref name="setting"/> is Random.</summary>
    public static void ResolveRandom(RandomSource random, ref SpiralDirection setting) =>
        Resolve(random, ref setting, SpiralDirection.Random);

    // Each of these settings numbers its concrete members from 0 and lists Random right after them, so Random's
    // value is the count to draw from.
    private static void Resolve<T>(RandomSource random, ref T setting, T randomMember)
        where T : struct, Enum
    {
        if (EqualityComparer<T>.Default.Equals(setting, randomMember))
        {
            setting = Unsafe.BitCast<int, T>(random.Range(0, Unsafe.BitCast<T, int>(randomMember)));
        }
    }
}
