using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.App.Scripts.MainScreen;
using SoundButton.App.Scripts.Sounds;
using SoundButton.Platform.Ads;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.UI;

namespace SoundButton.App.Scripts.Grownups;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>
/// Toddler mode, for a small child at a parent's keyboard: the window is held full screen, every key a child can
/// reach (<see cref="ToddlerKeys"/>) and every press anywhere on the screen presses the big button, one press per
/// key going down, and the buttons that lead elsewhere are hidden. Adverts still come as they do, but take no key
/// or press and close by themselves. Holding Escape for <see cref="LeaveSeconds"/> seconds (a ring fills meanwhile)
/// leaves it, through the parent gate when that is on. Kept in the store, so it survives a restart.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class ToddlerMode : Behaviour
{
    /// <summary>Real seconds Escape is held to leave.</summary>
    public const float LeaveSeconds = 3f;

    private const int RingDots = 24;
    private const float RingRadius = 150f;

    /// <summary>The big button's sound script: every key and press goes to its handler.</summary>
    public SoundManager? Button;

    /// <summary>What a child must not reach while it is on: the gear, the microphone, the note button.</summary>
    public GameObject[]? Hidden;

    /// <summary>The settings page with the switch, closed when the switch turns toddler mode on.</summary>
    public GameObject? GrownUps;

    /// <summary>The switch on the page for grown-ups.</summary>
    public UiToggle? Switch;

    private GameSystem? _game;

    // The adverts are told to take no key or tap while the mode is on; only the simulated service can be.
    [Resolved]
    private IAdvertisingService _ads = null!;

    [Resolved]
    private TextCatalog _texts = null!;
    private Action<GameRuntime>? _step;
    private Action<GameRuntime>? _draw;
    private Action? _leave;
    private bool _on;
    private float _escapeHeld;
    private string _leaving = "";
    private int _textsVersion = -1;

    /// <summary>Whether toddler mode is on.</summary>
    public bool IsOn => _on;

    /// <summary>Seconds Escape has been held towards leaving, 0 when it is not.</summary>
    public float EscapeHeld => _escapeHeld;

    /// <summary>Bound to the switch: follows its new state at once (on: the settings close and the screen is held).</summary>
    public void FollowSwitch()
    {
        var on = Switch.IsAlive() ? Switch.isOn : Runtime.Settings.GetInt(FixedTexts.ToddlerModeKey, 0) == 1;
        if (on == _on)
        {
            return;
        }

        if (on)
        {
            if (GrownUps.IsAlive())
            {
                GrownUps.SetActive(false);
            }

            if (SettingsShown)
            {
                _game!.OnSettingButtonBack();
            }
        }

        Set(on);
    }

    /// <summary>Leaves toddler mode, for grown-ups: stored off, the window and the buttons back.</summary>
    public void TurnOff()
    {
        if (Switch.IsAlive())
        {
            Switch.isOn = false; // the store is written below
        }

        Set(false);
    }

    /// <summary>
    /// While the mode is on, keeps the buttons it hides hidden once the settings are shut; they come back when it ends.
    /// </summary>
    // The settings close in their own time (behind a cover, then the gear is looked up again), so the buttons
    // go once they are shut, and come back when toddler mode ends.
    protected override void Update()
    {
        if (Hidden is null)
        {
            return;
        }

        var hide = _on && !SettingsShown;
        foreach (var go in Hidden)
        {
            if (go.IsAlive() && go.ActiveSelf == hide)
            {
                go.SetActive(!hide);
            }
        }
    }

    private bool SettingsShown => _game.IsAlive() && _game.UI_2.IsAlive() && _game.UI_2.ActiveSelf;

    /// <summary>Reads whether the mode is on and applies it: the window held full screen, the adverts deaf, the buttons hidden.</summary>
    protected override void Start()
    {
        _game = Runtime.World.Find(FixedTexts.MainController)?.GetComponent<GameSystem>();
        _on = Runtime.Settings.GetInt(FixedTexts.ToddlerModeKey, 0) == 1;
        Apply();
        if (_on)
        {
            Log.LogInformation("Toddler mode is on");
        }
    }

    /// <summary>Starts taking the keyboard before the screen's scripts, and drawing the leaving ring.</summary>
    protected override void OnEnable()
    {
        _step ??= Step;
        _draw ??= Draw;
        Runtime.Phases.Add(FramePhase.AfterInput, _step);
        Runtime.Phases.Add(FramePhase.Overlay, _draw);
    }

    /// <summary>Stops both, and lets the window and the adverts go as they were.</summary>
    protected override void OnDisable()
    {
        Runtime.Phases.Remove(FramePhase.AfterInput, _step!);
        Runtime.Phases.Remove(FramePhase.Overlay, _draw!);

        // Another screen (none leads there while on) must not find the window held or the adverts deaf.
        Runtime.Screen.HeldFullScreen = false;
        if (_ads is SimulatedAdService ads)
        {
            ads.TakesNoInput = false;
        }
    }

    private void Set(bool on)
    {
        _on = on;
        _escapeHeld = 0f;
        Runtime.Settings.SetInt(FixedTexts.ToddlerModeKey, on ? 1 : 0);
        Apply();
        Log.LogInformation("Toddler mode {State}", on ? "on" : "off");
    }

    private void Apply()
    {
        Runtime.Screen.HeldFullScreen = _on;
        if (_ads is SimulatedAdService ads)
        {
            ads.TakesNoInput = _on;
        }

    }

    // Right after input is read and after the adverts' turn, before anything else sees this frame's input.
    private void Step(GameRuntime runtime)
    {
        if (!_on)
        {
            return;
        }

        var input = runtime.Input;
        if (input.Blocked || runtime.Services.Get<IActionGate>() is { IsAsking: true })
        {
            // An advert on screen, or the gate's question: this frame's input is theirs.
            _escapeHeld = 0f;
            return;
        }

        FollowEscape(input, runtime.Time.UnscaledDeltaTime);
        if (_on && Button.IsAlive())
        {
            var keys = ToddlerKeys.All;
            for (var i = 0; i < keys.Count; i++)
            {
                if (input.GetKeyDown(keys[i]))
                {
                    Press(ToddlerKeys.VoiceOf(keys[i]) ?? ToddlerKeys.ChosenVoice);
                }
            }

            if (input.PointerPressed && input.PointerAvailable)
            {
                Press(ToddlerKeys.ChosenVoice);
            }
        }

        input.TakeAll();
    }

    private void Press(int voice)
    {
        if (voice == ToddlerKeys.ChosenVoice)
        {
            Button!.SoundButton();
        }
        else
        {
            Button!.SoundButtonInVoice(voice);
        }
    }

    private void FollowEscape(InputState input, float seconds)
    {
        if (!input.GetKey(Keys.Escape))
        {
            _escapeHeld = 0f;
            return;
        }

        _escapeHeld += seconds;
        if (_escapeHeld < LeaveSeconds)
        {
            return;
        }

        _escapeHeld = 0f;
        Log.LogInformation("Escape held for {Seconds} s: leaving toddler mode", LeaveSeconds);
        if (Runtime.Services.Get<IActionGate>()?.Hold(_leave ??= TurnOff) != true)
        {
            TurnOff();
        }
    }

    // The ring that fills while Escape is held, with a line saying what holding it does.
    private void Draw(GameRuntime runtime)
    {
        if (!_on || _escapeHeld <= 0f)
        {
            return;
        }

        var frame = runtime.Render.Frame;
        const float W = ScreenSettings.ReferenceWidth, H = ScreenSettings.ReferenceHeight;
        var centre = new Vector2(W * 0.5f, H * 0.42f);
        UiDraw.Rect(frame, new RectF(centre.X - 420f, centre.Y - 230f, 840f, 620f), new Color(0.1f, 0.07f, 0.16f, 0.8f), 48f);
        var lit = (int)MathF.Ceiling(RingDots * Math.Clamp(_escapeHeld / LeaveSeconds, 0f, 1f));
        for (var i = 0; i < RingDots; i++)
        {
            var angle = (-MathF.PI / 2f) + (i * 2f * MathF.PI / RingDots);
            var at = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * RingRadius);
            var size = i < lit ? 34f : 22f;
            UiDraw.Rect(frame, new RectF(at.X - (size / 2f), at.Y - (size / 2f), size, size), i < lit ? UiColors.Accent : new Color(1f, 1f, 1f, 0.35f), size / 2f);
        }

        if (_texts.Version != _textsVersion)
        {
            _textsVersion = _texts.Version;
            _leaving = _texts.Get("toddler.leaving");
        }

        UiDraw.Text(frame, new RectF(centre.X - 380f, centre.Y + 200f, 760f, 150f), _leaving, 44f, Color.White);
    }
}
