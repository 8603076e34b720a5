using BenchmarkDotNet.Attributes;
using SoundButton.Bench.Support;
using SoundButton.Transitions.Control;

namespace SoundButton.Bench;

/// <summary>
/// 5. Whole frames: the app's main screen with an uncovering running for all of the 600 measured frames (its
/// transition time stretched to 12 s), headless. Each iteration first starts a fresh uncover and lets one frame
/// build and start its cover, so time and memory are per frame after the cover is built, as read from the GC by
/// the memory diagnoser.
/// </summary>
[InvocationCount(1)]
public class AppFrameBenchmarks
{
    public const int Frames = 600;

    private AppWorld _app = null!;
    private Transitioner _controller = null!;
    private readonly ThreadAllocation _allocation = new();

    [ParamsSource(nameof(Widths))]
    public int Width { get; set; }

    public static IEnumerable<int> Widths => Grids.Widths;

    [GlobalSetup]
    public void Setup()
    {
        _app = new AppWorld();
        _controller = _app.Controller!;
        _controller._widthOfTransitionInBlocks = Width;
        _controller._transitionTime = 12f;
        StartUncover();
        WarmUp.Run(_app.Step);
    }

    [IterationSetup]
    public void StartUncover()
    {
        _controller.TransitionInNoSceneSwitch();
        _app.Step();
        _app.Step();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        _allocation.Begin();
        for (var i = 0; i < Frames; i++)
        {
            _app.Step();
        }

        _allocation.End(Frames);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _allocation.Report($"Frame, width {Width}");
        _app.Dispose();
    }
}
