using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.App.Hosting;
using SoundButton.App.Tests.EndToEnd;
using SoundButton.Platform.Storage;
using SoundButton.Reliability.Harness;

namespace SoundButton.App.Tests.Support;

/// <summary>
/// The start the real-input tests of the window's place share: a data folder of the test's own whose store holds
/// the windowed place a run before left (<see cref="Place"/>), with whatever else the test saves beside it, and the
/// app started from that folder on a private display. Dispose deletes the folder.
/// </summary>
internal sealed class SavedPlaceStart(string prefix) : IDisposable
{
    /// <summary>The private display's screen.</summary>
    public const string Screen = "1600x1200x24";

    /// <summary>Generous: the machine may be busy with whole test suites running beside these.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>The windowed place saved: x, y, width, height.</summary>
    public static readonly (int X, int Y, int Width, int Height) Place = (120, 80, 540, 960);

    /// <summary>The whole of <see cref="Screen"/>.</summary>
    public static readonly (int X, int Y, int Width, int Height) FullScreen = (0, 0, 1600, 1200);

    private readonly TempDirectory _scratch = new(prefix);

    /// <summary>Opens the store, as the last run left it or as the next one will find it.</summary>
    public FallbackSettingsStore OpenStore() => FallbackSettingsStore.Open(_scratch.Path, NullLogger.Instance);

    /// <summary>Saves <see cref="Place"/>, then what <paramref name="more"/> sets.</summary>
    public void Save(Action<ISettingsStore>? more = null)
    {
        using var store = OpenStore();
        store.SetInt(StoredSettings.WindowXKey, Place.X);
        store.SetInt(StoredSettings.WindowYKey, Place.Y);
        store.SetInt(StoredSettings.WindowWidthKey, Place.Width);
        store.SetInt(StoredSettings.WindowHeightKey, Place.Height);
        more?.Invoke(store);
    }

    /// <summary>Starts the app on <paramref name="display"/> and returns once it has logged a line <paramref name="started"/> accepts, with its window.</summary>
    public AppRun Start(PrivateDisplay display, Func<string, bool> started, out XdotoolWindow window)
    {
        ArgumentNullException.ThrowIfNull(display);
        var run = AppLauncher.Start(["--data-dir", _scratch.Path], display.Environment);
        if (!run.WaitForLine(started, Patience))
        {
            var output = run.Output;
            run.Dispose();
            Assert.Fail(output);
        }

        window = XdotoolWindow.Of(display, run.ProcessId);
        return run;
    }

    /// <inheritdoc/>
    public void Dispose() => _scratch.Dispose();
}
