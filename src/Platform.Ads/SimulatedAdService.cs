using System.Globalization;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.UI;

namespace SoundButton.Platform.Ads;

/// <summary>
/// A local advertising service for a build without network: it behaves like a real one, on real time (the game's
/// time scale may be 0), and never shows anything it was not asked to.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>After <see cref="Initialize"/> every placement becomes ready <see cref="ReadyDelay"/> later and reports
/// it; initialising again (a new scene's controller) makes them report ready again.</item>
/// <item>A full-screen placement is not ready from the moment it is shown until <see cref="Cooldown"/> after its
/// advert closed, when it reports ready again.</item>
/// <item>A full-screen advert covers the whole window above everything and blocks the game's input. Its close
/// button appears after a countdown of <see cref="CloseDelay"/>; pressing it reports
/// <see cref="ShowResult.Finished"/>. Escape closes it at once: <see cref="ShowResult.Finished"/> once the close
/// button is up, <see cref="ShowResult.Skipped"/> before. The block lasts to the end of the frame in which it
/// closed, so the press or key that closed it never reaches the game. Its two buttons are the UI library's, on a
/// canvas above everything (<see cref="Canvas.Overlay"/>), and the keys work them as on any screen: Tab and the
/// arrow keys reach the close button once it is up, and the "Play now!" action; Enter or Space use the focused
/// one. The action and the banner only show a short note saying the advert is a test, as there is nothing to
/// open.</item>
/// <item>A show that cannot happen (not initialised, unknown or banner placement, not ready, another advert on
/// screen) reports <see cref="IAdListener.OnAdError"/> and then <see cref="IAdListener.OnAdFinished"/> with
/// <see cref="ShowResult.Failed"/>, so a caller waiting for the end always hears of it. A banner that cannot be
/// shown reports only the error.</item>
/// <item>With a parent gate in the runtime (<see cref="IActionGate"/>), the action and the banner ask it first;
/// while its question is on screen the full-screen advert steps aside (it is not drawn and takes no input) and
/// comes back when the question is answered or cancelled.</item>
/// <item>While <see cref="TakesNoInput"/> is set (a small child at the keyboard), the adverts take no key or
/// press at all, and a full-screen advert closes itself when its countdown ends.</item>
/// <item>Callbacks are queued and delivered in the next <see cref="FrameUpdate"/>, on the main thread, to the
/// listeners registered at that moment; a listener removed meanwhile hears nothing more.</item>
/// </list>
/// </remarks>
public sealed class SimulatedAdService : IAdvertisingService
{
    /// <summary>Width of the banner strip in reference pixels.</summary>
    public const float BannerWidth = 960f;

    /// <summary>Height of the banner strip in reference pixels.</summary>
    public const float BannerHeight = 150f;

    /// <summary>Gap between the banner and the edge of the view.</summary>
    public const float BannerMargin = 24f;

    /// <summary>Real seconds the note shown by a press on an advert's action stays up.</summary>
    public const float NoteSeconds = 2f;

    // Timers compare against a small tolerance so that 30 frames of 1/60 s make 0.5 s despite float rounding.
    private const float Tolerance = 1e-4f;

    private readonly List<PlacementState> _placements = new();
    private readonly List<AdPlacement> _placementList = new();
    private readonly Dictionary<string, PlacementState> _byId = new(StringComparer.Ordinal);
    private readonly List<string> _configurationProblems = new();
    private readonly AdCallbackQueue _callbacks = new();
    private GameRuntime? _runtime;
    private PlacementState? _showing;
    private float _shownFor;
    private double _clock;
    private double _openedAt;
    private bool _releaseBlockNextFrame;
    private bool _blocking;
    private string? _bannerId;
    private string _bannerTitle = "";
    private string _bannerSubtitle = "";
    private string[]? _countdownTexts;
    private AdTexts _texts = AdTexts.English;
    private int _textsVersion = -1;
    private FullScreenAdView? _view;
    private Action? _closeByButton;
    private double _playNoteUntil = double.NegativeInfinity;
    private double _bannerNoteUntil = double.NegativeInfinity;
    private Action? _showPlayNote;
    private Action? _showBannerNote;

    /// <summary>Creates the service with the app's placements; an empty or repeated ID is logged at the first frame and left out.</summary>
    public SimulatedAdService(IEnumerable<AdPlacement> placements)
    {
        ArgumentNullException.ThrowIfNull(placements);
        foreach (var placement in placements)
        {
            if (placement is null || string.IsNullOrWhiteSpace(placement.Id))
            {
                _configurationProblems.Add("a placement without an ID was left out");
            }
            else if (_byId.ContainsKey(placement.Id))
            {
                _configurationProblems.Add($"placement '{placement.Id}' is listed twice; the first one is kept");
            }
            else
            {
                var state = new PlacementState(placement);
                _placements.Add(state);
                _placementList.Add(placement);
                _byId.Add(placement.Id, state);
            }
        }
    }

    /// <summary>Real seconds from initialisation until a placement reports ready.</summary>
    public float ReadyDelay { get; init; } = 0.5f;

    /// <summary>Real seconds from the close of a full-screen advert until its placement is ready again.</summary>
    public float Cooldown { get; init; } = 1f;

    /// <summary>Real seconds a full-screen advert shows before its close button appears.</summary>
    public float CloseDelay { get; init; } = 3f;

    /// <summary>The name shown on the banner.</summary>
    public string AdvertiserName { get; init; } = "SoundButton";

    internal bool IsInitialized { get; private set; }

    internal string AppId { get; private set; } = "";

    internal bool TestMode { get; private set; }

    internal IReadOnlyList<AdPlacement> Placements => _placementList;

    /// <inheritdoc />
    public bool IsShowingFullScreen => _showing is not null;

    /// <inheritdoc />
    public bool IsBannerVisible { get; private set; }

    /// <summary>
    /// While set, the banner and a full-screen advert take no key or press (a mashing child must not open a link
    /// or skip the advert), and a full-screen advert closes by itself once its countdown ends.
    /// </summary>
    public bool TakesNoInput { get; set; }

    /// <summary>Whether the full-screen advert on screen stands aside for the parent gate's question this frame.</summary>
    public bool StandsAside => _showing is not null && Gate is { IsAsking: true };

    private IActionGate? Gate => _runtime?.Services.Get<IActionGate>();

    /// <summary>Where the banner strip sits; <see cref="BannerPosition.BottomCenter"/> until it is moved.</summary>
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;

    /// <summary>Where the banner strip is drawn, in reference pixels.</summary>
    public RectF BannerRect => BannerRectFor(BannerPosition);

    /// <summary>The full-screen advert's close button, in reference pixels.</summary>
    public static RectF CloseButtonRect => new(ScreenSettings.ReferenceWidth - 48f - 128f, 48f, 128f, 128f);

    /// <summary>Whether the close button of the advert on screen is up.</summary>
    public bool CanClose => _showing is not null && _shownFor >= CloseDelay - Tolerance;

    /// <summary>The full-screen advert's action button, in reference pixels.</summary>
    public static RectF PlayButtonRect => SimulatedAdArt.PlayButton;

    /// <summary>The control of the full-screen advert that has the keyboard focus.</summary>
    public AdControl Focused => _view?.Focused ?? AdControl.None;

    /// <summary>
    /// The line a press on an advert's action shows for a moment, so that the button visibly does something
    /// while opening nothing.
    /// </summary>
    public string NoteText => TestMode ? _texts.NoteTest : _texts.Note;

    /// <summary>Whether the full-screen advert shows its note now.</summary>
    public bool ShowsPlayNote => _showing is not null && _clock < _playNoteUntil;

    /// <summary>Whether the banner shows its note now.</summary>
    public bool ShowsBannerNote => IsBannerVisible && _clock < _bannerNoteUntil;

    /// <summary>Plugs the service into a runtime: stepped each frame, drawn above everything, found by its interface.</summary>
    public void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        runtime.Phases.Add(FramePhase.AfterInput, FrameUpdate);
        runtime.Phases.Add(FramePhase.Overlay, rt =>
        {
            FollowLanguage(rt.Services.Get<TextCatalog>());
            EmitOverlay(rt.Render.Frame);
        });
        runtime.Services.Add<IAdvertisingService>(this);
    }

    /// <inheritdoc />
    /// <remarks>An empty app ID reports an error and leaves the service as it was.</remarks>
    public void Initialize(string appId, bool testMode)
    {
        if (string.IsNullOrWhiteSpace(appId))
        {
            Enqueue(AdCallbackKind.Error, "", "Initialize: the app ID is empty, so no advert will load");
            return;
        }

        AppId = appId;
        TestMode = testMode;
        IsInitialized = true;
        NameBanner();
        foreach (var state in _placements)
        {
            // A placement showing or cooling down reports ready when that ends.
            if (!ReferenceEquals(state, _showing) && state.ReadyIn < 0f)
            {
                state.ReadyIn = ReadyDelay;
            }
        }
    }

    /// <inheritdoc />
    public void AddListener(IAdListener listener) => _callbacks.AddListener(listener);

    /// <inheritdoc />
    public void RemoveListener(IAdListener listener) => _callbacks.RemoveListener(listener);

    /// <inheritdoc />
    /// <remarks>False for a null or unknown ID, and for a full-screen placement from its show to the end of its cooldown.</remarks>
    public bool IsReady(string placementId) =>
        placementId is not null && _byId.TryGetValue(placementId, out var state) && state.Ready;

    /// <inheritdoc />
    public void Show(string placementId)
    {
        var id = placementId ?? "";
        var problem = ShowProblem(id, out var state);
        if (problem is not null)
        {
            Enqueue(AdCallbackKind.Error, id, $"Show '{id}': {problem}");
            Enqueue(AdCallbackKind.Finished, id, "", ShowResult.Failed);
            return;
        }

        state!.Ready = false;
        state.ReadyIn = -1f;
        _showing = state;
        _shownFor = 0f;
        _openedAt = _clock;
        _playNoteUntil = double.NegativeInfinity;
        if (_runtime is not null)
        {
            OpenView(_runtime);
            // From this moment on: scripts later in this frame must not react to input meant for the advert.
            _runtime.Input.Blocked = true;
            _blocking = true;
            _runtime.Log.LogInformation("Showing the full-screen advert '{Placement}'", id);
        }

        Enqueue(AdCallbackKind.Started, id, "");
    }

    /// <inheritdoc />
    /// <remarks>A value outside the enumeration places the banner at the bottom centre.</remarks>
    public void SetBannerPosition(BannerPosition position) =>
        BannerPosition = Enum.IsDefined(position) ? position : BannerPosition.BottomCenter;

    /// <inheritdoc />
    /// <remarks>One that cannot be shown (not initialised, unknown or full-screen placement, not ready) reports only an error.</remarks>
    public void ShowBanner(string placementId)
    {
        var id = placementId ?? "";
        string? problem = null;
        if (!IsInitialized)
        {
            problem = "the service is not initialised";
        }
        else if (!_byId.TryGetValue(id, out var state))
        {
            problem = "there is no such placement";
        }
        else if (state.Placement.Kind != AdKind.Banner)
        {
            problem = "it is a full-screen placement; use Show";
        }
        else if (!state.Ready)
        {
            problem = "it is not ready yet";
        }

        if (problem is not null)
        {
            Enqueue(AdCallbackKind.Error, id, $"ShowBanner '{id}': {problem}");
            return;
        }

        if (!IsBannerVisible || _bannerId != id)
        {
            _runtime?.Log.LogInformation("Showing the banner advert '{Placement}'", id);
        }

        _bannerId = id;
        IsBannerVisible = true;
    }

    /// <inheritdoc />
    public void HideBanner() => IsBannerVisible = false;

    private void FrameUpdate(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        ReportConfigurationProblems(runtime.Log);
        var dt = runtime.Time.UnscaledDeltaTime;
        _clock += dt;
        var input = runtime.Input;
        if (_releaseBlockNextFrame)
        {
            _releaseBlockNextFrame = false;
            if (_showing is null && _blocking)
            {
                input.Blocked = false;
                _blocking = false;
            }
        }

        foreach (var state in _placements)
        {
            if (state.ReadyIn < 0f)
            {
                continue;
            }

            state.ReadyIn -= dt;
            if (state.ReadyIn <= Tolerance)
            {
                state.ReadyIn = -1f;
                state.Ready = true;
                Enqueue(AdCallbackKind.Ready, state.Id, "");
            }
        }

        if (_showing is not null)
        {
            // The gate's question, asked from the advert's action, lies above it and takes the input meanwhile.
            var aside = StandsAside;
            input.Blocked = !aside;
            _blocking = true;
            _shownFor += dt;
            OpenView(runtime);
            if (TakesNoInput)
            {
                if (CanClose)
                {
                    Close(ShowResult.Finished);
                }
            }
            else if (!aside && !CanClose && input.GetKeyDownUnblocked(Keys.Escape))
            {
                // Before the close button is up, Escape skips the advert; once it is, Escape is the close
                // button's, as the cancel button of the advert's canvas.
                Close(ShowResult.Skipped);
            }

            _view?.Follow(CanClose, takesInput: !TakesNoInput && !aside);
        }
        else if (IsBannerVisible && !TakesNoInput && input.PointerPressed && !input.Blocked && input.PointerInView
            && BannerRect.Contains(input.PointerPosition.X, input.PointerPosition.Y))
        {
            // The banner lies above the game: its press is its own, and the note is all it does.
            input.TakePointerPress();
            if (Gate?.Hold(_showBannerNote ??= ShowBannerNote) != true)
            {
                ShowBannerNote();
            }
        }

        _callbacks.Deliver(runtime.Log);
    }

    // The controls of the advert come with it and go with it; the close button and the action are the UI
    // library's, on a canvas above everything.
    private void OpenView(GameRuntime runtime)
    {
        if (_view is null && _showing is not null)
        {
            _view = new FullScreenAdView(runtime, _texts.Play, _closeByButton ??= () => Close(ShowResult.Finished), _showPlayNote ??= ShowPlayNote);
        }
    }

    private void ShowPlayNote()
    {
        if (_showing is not null)
        {
            _playNoteUntil = _clock + NoteSeconds;
        }
    }

    private void ShowBannerNote() => _bannerNoteUntil = _clock + NoteSeconds;

    private void EmitOverlay(FrameDrawList frame)
    {
        if (IsBannerVisible)
        {
            SimulatedAdArt.Banner(frame, _texts, BannerRect, _bannerTitle, ShowsBannerNote ? NoteText : _bannerSubtitle, ShowsBannerNote);
        }

        if (_showing is not null && !StandsAside)
        {
            SimulatedAdArt.FullScreen(frame, _texts, (float)(_clock - _openedAt), TestMode, CountdownText(), ShowsPlayNote ? NoteText : null);
            _view?.Emit(frame);
        }
    }

    private static RectF BannerRectFor(BannerPosition position)
    {
        const float W = ScreenSettings.ReferenceWidth;
        const float H = ScreenSettings.ReferenceHeight;
        var left = BannerMargin;
        var centre = (W - BannerWidth) * 0.5f;
        var right = W - BannerWidth - BannerMargin;
        var top = BannerMargin;
        var bottom = H - BannerHeight - BannerMargin;
        return position switch
        {
            BannerPosition.TopCenter => new RectF(centre, top, BannerWidth, BannerHeight),
            BannerPosition.BottomLeft => new RectF(left, bottom, BannerWidth, BannerHeight),
            BannerPosition.BottomRight => new RectF(right, bottom, BannerWidth, BannerHeight),
            BannerPosition.TopLeft => new RectF(left, top, BannerWidth, BannerHeight),
            BannerPosition.TopRight => new RectF(right, top, BannerWidth, BannerHeight),
            BannerPosition.Center => new RectF(centre, (H - BannerHeight) * 0.5f, BannerWidth, BannerHeight),
            _ => new RectF(centre, bottom, BannerWidth, BannerHeight),
        };
    }

    private string? ShowProblem(string id, out PlacementState? state)
    {
        state = null;
        if (!IsInitialized)
        {
            return "the service is not initialised";
        }

        if (!_byId.TryGetValue(id, out state))
        {
            return "there is no such placement";
        }

        if (state.Placement.Kind != AdKind.FullScreen)
        {
            return "it is a banner placement; use ShowBanner";
        }

        if (_showing is not null)
        {
            return $"advert '{_showing.Id}' is still on screen";
        }

        return state.Ready ? null : "it is not ready yet";
    }

    private void Close(ShowResult result)
    {
        var state = _showing!;
        _showing = null;
        _view?.Close();
        _view = null;
        state.Ready = false;
        state.ReadyIn = Cooldown;
        _releaseBlockNextFrame = true;
        Enqueue(AdCallbackKind.Finished, state.Id, "", result);
        _runtime?.Log.LogInformation("Closed the full-screen advert '{Placement}' ({Result})", state.Id, result);
    }

    private void FollowLanguage(TextCatalog? catalog)
    {
        var version = catalog?.Version ?? -1;
        if (version == _textsVersion)
        {
            return;
        }

        _textsVersion = version;
        _texts = AdTexts.From(catalog);
        _countdownTexts = null;
        if (IsInitialized)
        {
            NameBanner();
        }
    }

    private void NameBanner()
    {
        _bannerTitle = (TestMode ? _texts.BannerTest : _texts.Banner).Replace("{0}", AdvertiserName, StringComparison.Ordinal);
        _bannerSubtitle = TestMode ? _texts.BannerSubtitleTest : _texts.BannerSubtitle;
    }

    private string? CountdownText()
    {
        if (CanClose)
        {
            return null;
        }

        var seconds = Math.Max(1, (int)MathF.Ceiling(CloseDelay - _shownFor - Tolerance));
        if (_countdownTexts is null || _countdownTexts.Length <= seconds)
        {
            // Built once per length, so a showing advert does not make a string every frame.
            var count = Math.Max(seconds, (int)MathF.Ceiling(CloseDelay)) + 1;
            _countdownTexts = new string[count];
            for (var i = 0; i < count; i++)
            {
                _countdownTexts[i] = _texts.CloseIn.Replace("{0}", i.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            }
        }

        return _countdownTexts[seconds];
    }

    private void Enqueue(AdCallbackKind kind, string placementId, string message, ShowResult result = ShowResult.Failed) =>
        _callbacks.Enqueue(kind, placementId, message, result);

    private void ReportConfigurationProblems(ILogger log)
    {
        if (_configurationProblems.Count == 0)
        {
            return;
        }

        foreach (var problem in _configurationProblems)
        {
            log.LogError("Simulated advertising: {Problem}", problem);
        }

        _configurationProblems.Clear();
    }
}
