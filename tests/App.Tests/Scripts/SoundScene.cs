/*
 * Builds a small main screen in a headless host, so that script tests can press its buttons
 * without the whole app. The constructor seeds the settings, registers the fake advert service and
 * both scenes, then starts the host and runs two frames. The scene delegate creates the objects
 * and fills the properties that tests use, so these are set by the time the constructor returns.
 * Counter and Toggle read the same settings store the scripts write to, and so show what was
 * really stored.
 */
using SoundButton.App.Scripts.Adverts;
using SoundButton.App.Scripts.MainScreen;
using SoundButton.App.Scripts.Sounds;
using SoundButton.Platform.Ads;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Tests.Scripts;

/// <summary>A code-built main screen: controller (GameSystem + AdController), character, big and extra buttons.</summary>
internal sealed class SoundScene : IDisposable
{
    /// <summary>
    /// A negative counter or toggle means "leave the key absent". A test that needs a negative
    /// stored value must write it to Settings after construction.
    /// </summary>
    public SoundScene(int soundCode = 0, int buttonCode = 0, int clipsPerPack = 5, int counter = -1, int toggle = -1, string? leaveOut = null)
    {
        Settings = new InMemorySettingsStore();
        if (counter >= 0)
        {
            Settings.SetInt(FixedTexts.PressCounterKey, counter);
        }

        if (toggle >= 0)
        {
            Settings.SetInt(FixedTexts.AdToggleKey, toggle);
        }

        Host = new HeadlessHost(settings: Settings);
        // The service is added before the start, so scripts that look it up in their first frame
        // already find the fake.
        Host.Runtime.Services.Add<IAdvertisingService>(Ads);
        Host.AddScene("Main", (rt, _) =>
        {
            // A part left out ("controller", "character" or "animator") stays null, as in a scene that lacks it.
            var controller = rt.World.CreateObject(leaveOut == "controller" ? "Elsewhere" : FixedTexts.MainController);
            // The components are added even when the object has another name: a lookup by name
            // fails as intended, while tests can still read Game and Ad.
            Game = controller.AddComponent<GameSystem>();
            Game.Sound_Code_True = soundCode;
            Ad = controller.AddComponent<AdController>();
            var character = rt.World.CreateObject(leaveOut == "character" ? "Someone" : FixedTexts.Character);
            // The left-out animator is replaced by one attached to no object, so the set-up below
            // needs no branch and tests can still read a state from it.
            Animator = leaveOut == "animator" ? new Animator() : character.AddComponent<Animator>();
            // Each reaction trigger leads to a state of its own name, so a test can tell which one fired.
            Animator.states = FixedTexts.PackTriggers.Prepend("Idle")
                .Select(s => new AnimatorState { name = s, loop = true, clip = new AnimatorClip() })
                .ToArray();
            // No trigger leads to Idle, so a test that finds the animator there knows that no
            // reaction has moved it.
            Animator.triggers = FixedTexts.PackTriggers.Select(t => new AnimatorTrigger { trigger = t, state = t }).ToArray();
            var big = rt.World.CreateObject("BigButton");
            big.AddComponent<AudioSource>();
            Button = big.AddComponent<SoundManager>();
            Button.Button_Code = buttonCode;
            // Pack and index go into the path, so packs[2][3] is audio/packs/2/3.wav and a played
            // clip can be traced to its array and element.
            var packs = Enumerable.Range(0, 5)
                .Select(p => Enumerable.Range(0, clipsPerPack).Select(k => new AudioClip($"audio/packs/{p}/{k}.wav", 0.5f)).ToArray())
                .ToArray();
            (Button.Sound_A0, Button.Sound_A1, Button.Sound_A2, Button.Sound_A3, Button.Sound_A4) = (packs[0], packs[1], packs[2], packs[3], packs[4]);
            var other = rt.World.CreateObject("OtherButton");
            other.AddComponent<AudioSource>();
            Other = other.AddComponent<OtherSound>();
            Other.Sound = new AudioClip("audio/other.wav", 0.6f);
            var choose = rt.World.CreateObject("Choose");
            Choose = choose.AddComponent<SoundChooseButton>();
            Choose.Choose_Code = 1;
        }).AddScene("Select", (rt, _) => rt.World.CreateObject("SelectMarker"));
        // Start-up must be over before a test presses anything, because the scripts look up their
        // references there.
        Host.Start().RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public InMemorySettingsStore Settings { get; }

    public FakeAdService Ads { get; } = new();

    public GameSystem Game { get; private set; } = null!;

    public AdController Ad { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public SoundManager Button { get; private set; } = null!;

    public OtherSound Other { get; private set; } = null!;

    public SoundChooseButton Choose { get; private set; } = null!;

    /// <summary>
    /// The fallback -1 stands for an absent key, so a stored -1 would look the same.
    /// </summary>
    public int Counter => Settings.GetInt(FixedTexts.PressCounterKey, -1);

    public int Toggle => Settings.GetInt(FixedTexts.AdToggleKey, -1);

    public void Dispose() => Host.Dispose();
}
