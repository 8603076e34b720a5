/*
 * At the end of a run, takes the reachable controls and the banner's place from the runtime and
 * passes them with the last rendered frame to the report writer; the outcome goes to the log and
 * the returned bool.
 */
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Ads;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;

namespace SoundButton.App.Hosting;

/// <summary>Writes the <see cref="TextBoundsReport"/> of the run's last frame when the run ends (--text-bounds).</summary>
internal sealed class TextBoundsFile(GameRuntime runtime, string path, ILogger log) : IFrameEndObserver
{
    /// <inheritdoc/>
    public bool FrameEnded(FrameEnd frame) => true;

    /// <inheritdoc/>
    public bool RunEnded(FrameEnd last)
    {
        // A full-screen advert covers every control: none can be reached.
        var adverts = runtime.Services.Get<IAdvertisingService>() as SimulatedAdService;
        // Without an advert service, or with one of another type, adverts is null: the controls
        // are listed as usual and the banner below stays null.
        var controls = adverts is { IsShowingFullScreen: true } ? [] : TextBoundsReport.Controls(runtime);
        var banner = adverts is { IsBannerVisible: true } ? adverts.BannerRect : (RectF?)null;
        if (!TextBoundsReport.TryWrite(path, runtime.Render.Frame, controls, banner, out var problem))
        {
            // The path is logged as given, since GetFullPath can itself throw on an unusable one.
            log.LogError("The texts of the last frame could not be written to {Path}: {Problem}", LogText.QuotePath(path), LogText.Clean(problem ?? ""));
            return false;
        }

        log.LogInformation("Wrote the texts of the last frame ({Frame}) to {Path}", last.Number, LogText.QuotePath(Path.GetFullPath(path)));
        return true;
    }
}
