using SoundButton.Platform.Randomness;

namespace SoundButton.Transitions.Orders;

/// <summary>
/// Turns a setting's Random member into one of its concrete members, one draw each; any other value stays. The
/// draw replaces the order object's own field, so the template keeps Random and every transition draws anew.
/// </summary>
public static class TransitionEnumRandomizer
{
    public static void ResolveRandom(RandomSource random, ref TransitionStartCorner setting)
    {
        if (setting == TransitionStartCorner.Random)
        {
            setting = (TransitionStartCorner)random.Range(0, 4);
        }
    }

    public static void ResolveRandom(RandomSource random, ref TransitionStartSide setting)
    {
        if (setting == TransitionStartSide.Random)
        {
            setting = (TransitionStartSide)random.Range(0, 4);
        }
    }

    public static void ResolveRandom(RandomSource random, ref TransitionDirection setting)
    {
        if (setting == TransitionDirection.Random)
        {
            setting = (TransitionDirection)random.Range(0, 2);
        }
    }

    public static void ResolveRandom(RandomSource random, ref DiamondDirection setting)
    {
        if (setting == DiamondDirection.Random)
        {
            setting = (DiamondDirection)random.Range(0, 2);
        }
    }

    public static void ResolveRandom(RandomSource random, ref SpiralDirection setting)
    {
        if (setting == SpiralDirection.Random)
        {
            setting = (SpiralDirection)random.Range(0, 2);
        }
    }
}
