using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Building;
using SoundButton.Transitions.Orders;

namespace SoundButton.Bench.Support;

/// <summary>
/// A bare runtime with a portrait main camera (orthographic size 5, the headless 540 x 960 view), the builder and
/// the bench templates: the transition library as the app uses it, without any screen around it.
/// </summary>
public sealed class CoverWorld : IDisposable
{
    /// <summary>The tint of the app's blocks.</summary>
    public static readonly Color BlockColor = new(0.55f, 0.45f, 0.95f, 1f);

    private readonly Dictionary<OrderKind, GameObject> _orders = new();

    public CoverWorld(IFrameRenderer? renderer = null)
    {
        Renderer = renderer ?? new QuadWriter();
        Runtime = new GameRuntime(new RuntimeOptions { Renderer = Renderer, RandomSeed = 20240601 });
        var cameraObject = Runtime.World.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Builder = Runtime.World.CreateObject("Transitioner").AddComponent<TransitionSetup>();
        BlockTemplate = BenchTemplates.Block(Runtime);
    }

    public GameRuntime Runtime { get; }

    public IFrameRenderer Renderer { get; }

    public Camera Camera { get; }

    public TransitionSetup Builder { get; }

    public GameObject BlockTemplate { get; }

    /// <summary>One CreateTransition, as the controller calls it at the start of every run.</summary>
    public TransitionOrder Build(TransitionType type, int width, OrderKind order, float blockAnimationTime = 1f)
    {
        var cover = Builder.CreateTransition(
            type, width, blockAnimationTime, null, BlockColor, BlockTemplate, OrderTemplate(order), 1, Camera)
            ?? throw new InvalidOperationException($"no {order} cover of width {width} was built");
        return cover.GetComponent<TransitionOrder>()!;
    }

    /// <summary>
    /// Removes a cover and tears it down at once, as the end of a frame would, after the start-up pass and the draw
    /// that a frame runs between: without them the runtime's lists of scripts to start and sprites to draw, which a
    /// frame drains, would only grow.
    /// </summary>
    public void Remove(TransitionOrder? order)
    {
        Runtime.Lifecycle.RunPendingStarts();
        Draw();
        if (order is not null)
        {
            Runtime.World.Destroy(order.GameObject);
        }

        Runtime.Lifecycle.FlushRemovals();
        Draw();
    }

    /// <summary>
    /// One fixed step exactly as the frame loop runs it: start-ups, FixedUpdate of every script, then the routines
    /// that wait for the step (the blocks' animations and the controller's run).
    /// </summary>
    public void FixedStep()
    {
        var clock = Runtime.Time;
        clock.FixedStepCount++;
        clock.InFixedStep = true;
        Runtime.Lifecycle.RunPendingStarts();
        Runtime.Lifecycle.RunFixedUpdate();
        Runtime.Routines.RunFixedStep();
        clock.InFixedStep = false;
    }

    /// <summary>The frame's draw list handed to the renderer, as the end of a frame does it.</summary>
    public void Draw() => Renderer.Render(Runtime.Render.BuildFrame());

    public void Dispose() => Runtime.Shutdown();

    private GameObject OrderTemplate(OrderKind kind)
    {
        if (!_orders.TryGetValue(kind, out var template))
        {
            template = BenchTemplates.Order(Runtime, kind);
            _orders.Add(kind, template);
        }

        return template;
    }
}
