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

    /// <summary>
    /// A banner shown over a UI scene, with a button of the scene beneath it; returns the service and the banner's
    /// centre.
    /// </summary>
    public static (SimulatedAdService Service, System.Numerics.Vector2 Banner) BannerOver(UiScene ui)
    {
        var service = new SimulatedAdService([new AdPlacement(Banner, AdKind.Banner)]);
        service.Register(ui.Runtime);
        var r = service.BannerRect;
        var banner = new System.Numerics.Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        ui.AddButton("Beneath", banner);
        service.Initialize("app-123", testMode: true);
        ui.Host.RunFor(0.6);
        service.ShowBanner(Banner);
        ui.Host.Step();
        return (service, banner);
    }

    public void Dispose() => Host.Dispose();
}
