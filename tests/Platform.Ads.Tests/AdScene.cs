using SoundButton.Platform.Hosting;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Ads.Tests;

/// <summary>A headless runtime with the simulated service registered as the app registers it, and a recording listener.</summary>
internal sealed class AdScene : IDisposable
{
    public const string Banner = "banner_main";
    public const string Interstitial = "video_full";

    public AdScene()
    {
        Host = new HeadlessHost();
        Service = new SimulatedAdService([new AdPlacement(Banner, AdKind.Banner), new AdPlacement(Interstitial, AdKind.FullScreen)]);
        Service.Register(Host.Runtime);
        Service.AddListener(Listener);
        Host.AddScene("main", (_, _) => { }).Start();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SimulatedAdService Service { get; }

    public RecordingAdListener Listener { get; } = new();

    /// <summary>The overlay commands of the last frame (there is no camera, so that is all it drew).</summary>
    public IReadOnlyList<DrawCommand> Overlay => Host.Renderer.LastFrame;

    /// <summary>Initialises as the app's controller does and waits until every placement is ready.</summary>
    public void InitializeAndWait()
    {
        Service.Initialize("app-123", testMode: true);
        Host.RunFor(0.6);
        Listener.Journal.Clear();
    }

    public void Dispose() => Host.Dispose();
}
