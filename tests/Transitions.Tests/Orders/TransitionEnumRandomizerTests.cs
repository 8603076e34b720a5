/*
 * Tests how ResolveRandom replaces an enum setting in place through its ref argument, for five
 * setting types. Concrete values must pass through unchanged, while Random must turn into each
 * concrete member with nearly equal frequency. The frequency test gets an enum name and a member
 * count; Resolve picks the call that matches the name and returns the result as a number, which
 * indexes the tally.
 */
using SoundButton.Platform.Randomness;
using SoundButton.Transitions.Orders;

namespace SoundButton.Transitions.Tests.Orders;

public sealed class TransitionEnumRandomizerTests
{
    /// <summary>
    /// Gives 2000 expected hits each for four members and 4000 for two. With four, the 10 percent
    /// margin of 200 is about five standard deviations, so an even source stays inside it.
    /// </summary>
    private const int Draws = 8000;

    [Fact]
    public void Concrete_settings_stay_as_they_are()
    {
        var random = new RandomSource(1);
        var corner = TransitionStartCorner.TopRight;
        var side = TransitionStartSide.Bottom;
        var direction = TransitionDirection.Vertical;
        var diamond = DiamondDirection.Outward;
        var spiral = SpiralDirection.CounterClockwise;

        TransitionEnumRandomizer.ResolveRandom(random, ref corner);
        TransitionEnumRandomizer.ResolveRandom(random, ref side);
        TransitionEnumRandomizer.ResolveRandom(random, ref direction);
        TransitionEnumRandomizer.ResolveRandom(random, ref diamond);
        TransitionEnumRandomizer.ResolveRandom(random, ref spiral);

        Assert.Equal(
            (TransitionStartCorner.TopRight, TransitionStartSide.Bottom, TransitionDirection.Vertical, DiamondDirection.Outward, SpiralDirection.CounterClockwise),
            (corner, side, direction, diamond, spiral));
    }

    /// <summary>
    /// The number is the count of concrete members, which must be numbered from 0 without gaps
    /// because the results serve as indexes.
    /// </summary>
    public static TheoryData<string, int> Enumerations => new()
    {
        { nameof(TransitionStartCorner), 4 },
        { nameof(TransitionStartSide), 4 },
        { nameof(TransitionDirection), 2 },
        { nameof(DiamondDirection), 2 },
        { nameof(SpiralDirection), 2 },
    };

    [Theory]
    [MemberData(nameof(Enumerations))]
    public void Random_becomes_each_concrete_member_about_equally_often(string enumeration, int members)
    {
        var random = new RandomSource(99);
        // The extra slot catches a result equal to the member count, which must not occur; a
        // larger one would throw on indexing.
        var counts = new int[members + 1];
        for (var i = 0; i < Draws; i++)
        {
            counts[Resolve(enumeration, random)]++;
        }

        Assert.Equal(0, counts[members]);
        var expected = Draws / members;
        Assert.All(counts[..members], c => Assert.InRange(c, expected * 0.9, expected * 1.1));
    }

    /// <summary>
    /// A ref argument needs a variable of the exact enum type, so each type has its own case. A
    /// name without a case is handled as SpiralDirection.
    /// </summary>
    private static int Resolve(string enumeration, RandomSource random)
    {
        switch (enumeration)
        {
            case nameof(TransitionStartCorner):
                var corner = TransitionStartCorner.Random;
                TransitionEnumRandomizer.ResolveRandom(random, ref corner);
                return (int)corner;
            case nameof(TransitionStartSide):
                var side = TransitionStartSide.Random;
                TransitionEnumRandomizer.ResolveRandom(random, ref side);
                return (int)side;
            case nameof(TransitionDirection):
                var direction = TransitionDirection.Random;
                TransitionEnumRandomizer.ResolveRandom(random, ref direction);
                return (int)direction;
            case nameof(DiamondDirection):
                var diamond = DiamondDirection.Random;
                TransitionEnumRandomizer.ResolveRandom(random, ref diamond);
                return (int)diamond;
            default:
                var spiral = SpiralDirection.Random;
                TransitionEnumRandomizer.ResolveRandom(random, ref spiral);
                return (int)spiral;
        }
    }
}
