/*
 * Checks that an order whose setting is Random produces, build after build, one of the group
 * layouts its concrete members produce. Each table entry pairs a member count with a delegate that
 * sets one field, builds the grid and returns its group numbers as text. The test first collects
 * the text for each member number, then builds repeatedly with Random on the same host and
 * compares the two sets.
 */
using SoundButton.Platform.Hosting;
using SoundButton.Transitions.Orders;
using SoundButton.Transitions.Tests.Support;

namespace SoundButton.Transitions.Tests.Orders;

/// <summary>An order setting left at Random gives, transition by transition, each of the layouts its members give.</summary>
public sealed class RandomSettingTests
{
    private const int Width = 5;
    private const int Height = 7;
    /// <summary>
    /// With four equally likely members, 60 builds miss at least one with a chance of about 4 ×
    /// 0.75^60, roughly one in eight million.
    /// </summary>
    private const int Builds = 60;

    // For each random setting: the layout with a given member (null: Random), the other settings fixed.
    private static readonly Dictionary<string, (int Members, Func<HeadlessHost, int?, string> Layout)> Settings = new()
    {
        ["CornerWipe corner"] = (4, (h, m) => Table<TransitionOrderCornerWipe>(h, o => o._transitionStartCorner = Member(m, TransitionStartCorner.Random))),
        ["Diamond direction"] = (2, (h, m) => Table<TransitionOrderDiamond>(h, o => o._direction = Member(m, DiamondDirection.Random))),
        ["Lines corner"] = (4, (h, m) => Table<TransitionOrderLines>(h, o => o._startCorner = Member(m, TransitionStartCorner.Random))),
        ["Lines direction"] = (2, (h, m) => Table<TransitionOrderLines>(h, o => o._direction = Member(m, TransitionDirection.Random))),
        ["SideWipe side"] = (4, (h, m) => Table<TransitionOrderSideWipe>(h, o => o._startSide = Member(m, TransitionStartSide.Random))),
        ["Spiral direction"] = (2, (h, m) => Table<TransitionOrderSpiral>(h, o => o._spiralDirection = Member(m, SpiralDirection.Random))),
        ["Spiral corner"] = (4, (h, m) => Table<TransitionOrderSpiral>(h, o => o._transitionStartCorner = Member(m, TransitionStartCorner.Random))),
        ["Teeth direction"] = (2, (h, m) => Table<TransitionOrderTeeth>(h, o => o._direction = Member(m, TransitionDirection.Random))),
    };

    public static TheoryData<string> Names => new(Settings.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Random_draws_one_of_the_concrete_layouts_at_every_build(string setting)
    {
        var (members, layout) = Settings[setting];
        using var host = new HeadlessHost(seed: 4242);
        var concrete = Enumerable.Range(0, members).Select(m => layout(host, m)).ToHashSet();
        Assert.Equal(members, concrete.Count); // the grid tells every member apart

        // ToList runs the builds once; a lazy sequence would build again for each assertion and
        // could draw different members.
        var drawn = Enumerable.Range(0, Builds).Select(_ => layout(host, null)).ToList();

        Assert.All(drawn, d => Assert.Contains(d, concrete));
        Assert.Equal(concrete, drawn.ToHashSet());
    }

    /// <summary>
    /// Enum.ToObject accepts undefined numbers, so the counts in the table must match concrete
    /// members numbered from 0: a count of 4 tries 0, 1, 2 and 3.
    /// </summary>
    private static TEnum Member<TEnum>(int? member, TEnum random)
        where TEnum : struct, Enum => member is { } m ? (TEnum)Enum.ToObject(typeof(TEnum), m) : random;

    private static string Table<TOrder>(HeadlessHost host, Action<TOrder> configure)
        where TOrder : TransitionOrder, new() => OrderGrid.Table(OrderGrid.Build(host, Width, Height, configure));
}
