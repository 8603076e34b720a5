using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Raylib;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Hosting;

/// <summary>
/// Puts the window back where the player left it, and keeps where it is now in the settings: looked at every so
/// many frames while the run goes on, and once more as it ends (<see cref="Keep"/>), however it ends.
/// </summary>
internal sealed class WindowPlaceKeeper(RaylibBackend backend, ISettingsStore settings, ILogger log) : IFrameEndObserver
{
    // Frames between looks at the window's place: a moved window is remembered within a second or so, and a run
    // that is killed loses no more than that.
    private const int RememberEvery = 60;

    private WindowPlacement _last;

    /// <summary>Places the window where the settings say it was, when they hold a place.</summary>
    public void Restore()
    {
        var width = settings.GetInt(StoredSettings.WindowWidthKey, 0);
        if (width <= 0)
        {
            _last = backend.Placement;
            return;
        }

        var saved = new WindowPlacement(
            settings.GetInt(StoredSettings.WindowXKey, 0),
            settings.GetInt(StoredSettings.WindowYKey, 0),
            width,
            settings.GetInt(StoredSettings.WindowHeightKey, 0),
            settings.GetInt(StoredSettings.WindowFullscreenKey, 0) == 1);
        var placed = backend.Place(saved);
        log.LogInformation(
            "Window back at {X},{Y} {Width}x{Height}{Mode}",
            placed.X, placed.Y, placed.Width, placed.Height, placed.Fullscreen ? ", full screen" : "");
        _last = placed;
    }

    /// <inheritdoc/>
    public bool FrameEnded(FrameEnd frame)
    {
        if (frame.Number % RememberEvery == 0)
        {
            Remember(force: false);
        }

        return true;
    }

    /// <inheritdoc/>
    public bool RunEnded(FrameEnd last) => true;

    /// <summary>Writes the window's place now, changed or not: called as the run ends, before the settings close.</summary>
    public void Keep() => Remember(force: true);

    private void Remember(bool force)
    {
        var now = backend.Placement;

        // Full screen for toddler mode is not the player's choice of place: the windowed place is kept.
        if (backend.HoldsScreen)
        {
            now = now with { Fullscreen = false };
        }

        if (now == _last && !force)
        {
            return;
        }

        settings.SetInt(StoredSettings.WindowXKey, now.X);
        settings.SetInt(StoredSettings.WindowYKey, now.Y);
        settings.SetInt(StoredSettings.WindowWidthKey, now.Width);
        settings.SetInt(StoredSettings.WindowHeightKey, now.Height);
        settings.SetInt(StoredSettings.WindowFullscreenKey, now.Fullscreen ? 1 : 0);
        _last = now;
    }
}
