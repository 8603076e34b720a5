using System.Numerics;
using BenchmarkDotNet.Attributes;
using SoundButton.Bench.Support;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Orders;

namespace SoundButton.Bench;

/// <summary>
/// 3 and 4. Draw submission: one frame's sorted draw list for the grid and its quads up to the backend's draw call,
/// against the same quads written by a flat loop. The blocks stand mid-animation; as in a frame after a fixed step
/// their world matrices are stale, which the cover's scale nudge (what following a camera zoom does) reproduces.
/// </summary>
public class DrawBenchmarks
{
    private const float BlockAnimationTime = 1f;
    private const int StepsIntoAnimation = 20;

    private CoverWorld _world = null!;
    private QuadWriter _writer = null!;
    private FlatCover _flat = null!;
    private TransitionOrder _cover = null!;
    private bool _nudged;

    [ParamsSource(nameof(Widths))]
    public int Width { get; set; }

    public static IEnumerable<int> Widths => Grids.Widths;

    [GlobalSetup]
    public void Setup()
    {
        _writer = new QuadWriter();
        _world = new CoverWorld(_writer);
        _cover = _world.Build(TransitionType.Out, Width, OrderKind.AllAtOnce, BlockAnimationTime);
        _world.FixedStep();
        _cover.ReleaseUpTo(1f);
        _flat = new FlatCover(Width, Grids.Rows(Width), BlockAnimationTime);
        for (var i = 0; i < StepsIntoAnimation; i++)
        {
            _world.FixedStep();
            _flat.Animate(_world.Runtime.Time.FixedDeltaTime);
        }

        _world.Draw();
        _flat.Draw();
        var blocks = Width * Grids.Rows(Width);
        if (_writer.Quads != blocks || _flat.Quads != blocks)
        {
            throw new InvalidOperationException($"expected {blocks} quads, the runtime wrote {_writer.Quads} and the flat loop {_flat.Quads}");
        }

        WarmUp.Run(() =>
        {
            Runtime();
            FlatArrays();
        });
    }

    [Benchmark(Baseline = true)]
    public void FlatArrays() => _flat.Draw();

    [Benchmark]
    public void Runtime()
    {
        _nudged = !_nudged;
        _cover.Transform.LocalScale = _nudged ? new Vector3(1.0001f) : Vector3.One;
        _world.Draw();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
