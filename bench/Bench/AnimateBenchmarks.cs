using BenchmarkDotNet.Attributes;
using SoundButton.Bench.Support;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Orders;

namespace SoundButton.Bench;

/// <summary>
/// 2 and 4. Animate: one fixed step with every block of the grid animating (all six channels on), through the
/// runtime's fixed-step path, against the same curve evaluations and writes done by a flat loop over arrays.
/// Each iteration starts from a fresh cover whose blocks were all released at once, so the measured steps see the
/// first 40 of the 50 steps of a one-second block animation.
/// </summary>
[InvocationCount(StepsPerIteration)]
public class AnimateBenchmarks
{
    public const int StepsPerIteration = 40;
    private const float BlockAnimationTime = 1f;

    private CoverWorld _world = null!;
    private FlatCover _flat = null!;
    private TransitionOrder? _cover;
    private readonly ThreadAllocation _allocation = new();

    [ParamsSource(nameof(Widths))]
    public int Width { get; set; }

    public static IEnumerable<int> Widths => Grids.Widths;

    [GlobalSetup]
    public void Setup()
    {
        _world = new CoverWorld();
        _flat = new FlatCover(Width, Grids.Rows(Width), BlockAnimationTime);
        var steps = 0;
        WarmUp.Run(() =>
        {
            if (steps++ % StepsPerIteration == 0)
            {
                ReleaseFreshCover();
                RestartFlat();
            }

            Runtime();
            FlatArrays();
        });
    }

    [IterationSetup(Target = nameof(Runtime))]
    public void ReleaseFreshCover()
    {
        _world.Remove(_cover);
        _cover = _world.Build(TransitionType.Out, Width, OrderKind.AllAtOnce, BlockAnimationTime);

        // As the controller does: one fixed step for the start-ups, then the release of every group.
        _world.FixedStep();
        _cover.ReleaseUpTo(1f);
    }

    [IterationSetup(Target = nameof(FlatArrays))]
    public void RestartFlat() => _flat.Restart();

    [Benchmark(Baseline = true)]
    public void FlatArrays() => _flat.Animate(_world.Runtime.Time.FixedDeltaTime);

    [Benchmark]
    public void Runtime()
    {
        _allocation.Begin();
        _world.FixedStep();
        _allocation.End(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _allocation.Report($"Runtime, width {Width}");
        _world.Dispose();
    }
}
