using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Runtime;
using SoundButton.Transitions.Control;
using SoundButton.Transitions.Orders;

namespace SoundButton.TestSupport.Transitions;

/// <summary>
/// A headless app with scenes "A" (build index 0) and "B" (1), each with its own main camera, shared block and order
/// templates, and the controller scene A brings. Disposing quits the runtime.
/// </summary>
public sealed class TransitionWorld : IDisposable
{
    public const string SceneA = "A";
    public const string SceneB = "B";

    public TransitionWorld(SceneLayout? a = null, SceneLayout? b = null, int seed = 12345)
    {
        Host = new HeadlessHost(seed);
        BlockTemplate = TestTemplates.Block(Host.Runtime);
        OrderTemplate = TestTemplates.Order<TransitionOrderAllAtOnce>(Host.Runtime);
        Host.AddScene(SceneA, (rt, _) => Build(rt, SceneA, a ?? new SceneLayout(Controller: true)));
        Host.AddScene(SceneB, (rt, _) => Build(rt, SceneB, b ?? new SceneLayout()));
    }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public GameObject BlockTemplate { get; }

    public GameObject OrderTemplate { get; }

    /// <summary>Every controller the scenes made, in creation order.</summary>
    public List<Transitioner> Created { get; } = new();

    /// <summary>The first controller scene A made.</summary>
    public Transitioner Controller => Created[0];

    public string ActiveScene => Runtime.Scenes.ActiveScene?.Name ?? "";

    public IEnumerable<TransitionOrder> Covers => CoversOf(Runtime);

    public int LiveCovers => Covers.Count();

    public TransitionOrder? Cover => Covers.SingleOrDefault();

    /// <summary>Loads scene A in the first frame, as the app does at start.</summary>
    public TransitionWorld Start()
    {
        Host.Start();
        Host.Step();
        return this;
    }

    /// <summary>Block sprites in the last frame drawn at full size and opacity (3 x 7 blocks cover the headless view).</summary>
    public int CoveringBlockDraws() => Host.Renderer.LastFrame.Count(c =>
        c.Texture?.Path == "block.png" && c.Color.A == 1f && c.World.M11 * c.World.M11 > 0.1f);

    public bool RunUntilIdle(int maxFrames = 2000) => Host.RunUntil(() => Controller.IsIdle() && LiveCovers == 0, maxFrames);

    public Transitioner AddController(GameRuntime runtime, Action<Transitioner, GameRuntime>? configure = null)
    {
        var controller = runtime.World.CreateObject("Transitioner").AddComponent<Transitioner>();
        Configure(controller, runtime, configure);
        return controller;
    }

    /// <summary>The live covers of <paramref name="runtime"/>: live objects carrying a live order.</summary>
    public static IEnumerable<TransitionOrder> CoversOf(GameRuntime runtime) => runtime.World.Objects
        .Where(o => o.IsAlive())
        .Select(o => o.GetComponent<TransitionOrder>())
        .OfType<TransitionOrder>()
        .Where(o => o.IsAlive());

    public void Dispose() => Host.Dispose();

    private void Build(GameRuntime runtime, string scene, SceneLayout layout)
    {
        if (layout.Camera)
        {
            TestTemplates.Camera(runtime, $"Camera {scene}");
        }

        for (var i = 0; layout.Controller && i < layout.Controllers; i++)
        {
            // Created while the scene loads: the settings are in place before the controller wakes up.
            var controller = runtime.World.CreateObject($"Transitioner {scene}{i}").AddComponent<Transitioner>();
            Configure(controller, runtime, layout.Configure);
            Created.Add(controller);
        }

        layout.Extra?.Invoke(runtime);
    }

    private void Configure(Transitioner controller, GameRuntime runtime, Action<Transitioner, GameRuntime>? configure)
    {
        controller._transitionBlockPrefab = BlockTemplate;
        controller._transitionOrderPrefab = OrderTemplate;
        controller._widthOfTransitionInBlocks = 3;
        configure?.Invoke(controller, runtime);
    }
}
