using BenchmarkDotNet.Attributes;
using SoundButton.Bench.Support;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Orders;

namespace SoundButton.Bench;

/// <summary>
/// 1. Build: one CreateTransition (prototype, one clone per cell, groups, thresholds, placement) per grid and order.
/// The previous cover is removed and torn down before each build, outside the measurement.
/// </summary>
[InvocationCount(1)]
public class BuildBenchmarks
{
    private CoverWorld _world = null!;
    private TransitionOrder? _cover;

    [ParamsSource(nameof(Widths))]
    public int Width { get; set; }

    [ParamsAllValues]
    public OrderKind Order { get; set; }

    public static IEnumerable<int> Widths => Grids.Widths;

    [GlobalSetup]
    public void Setup()
    {
        _world = new CoverWorld();

        // The small grid warms the same code paths in a fraction of the time.
        WarmUp.Run(() =>
        {
            RemovePrevious();
            _cover = _world.Build(TransitionType.In, Grids.Small, Order);
        });
    }

    [IterationSetup]
    public void RemovePrevious()
    {
        _world.Remove(_cover);
        _cover = null;
    }

    [Benchmark]
    public TransitionOrder Build() => _cover = _world.Build(TransitionType.In, Width, Order);

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
