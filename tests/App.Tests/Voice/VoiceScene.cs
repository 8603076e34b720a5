using System.Numerics;
using SoundButton.App.Hosting;
using SoundButton.App.Scripts.Sounds;
using SoundButton.App.Voice;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Content;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.UI;

namespace SoundButton.App.Tests.Voice;

/// <summary>
/// The real app on the headless host with a scripted microphone (a 440 Hz tone by default) and a recording store
/// in a folder of its own, opened on the sound selection screen or any other. A device given
/// can stand in for the scripted microphone.
/// </summary>
internal sealed class VoiceScene : IDisposable
{
    public const int Rate = 44_100;

    public VoiceScene(ScriptedAudioCapture? capture = null, string scene = "SoundSelect", bool withMicrophone = true, TempDirectory? folder = null, IAudioCapture? device = null)
    {
        Folder = folder ?? new TempDirectory();
        Host = new HeadlessHost();
        var root = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
        Assert.True(AppComposition.Configure(Host.Runtime, root));
        Capture = capture ?? new ScriptedAudioCapture(n => 0.4f * (float)Math.Sin(2 * Math.PI * 440 * n / Rate));
        Store = new VoiceStore(Folder.Path, Host.Runtime.Settings, Host.Runtime.Log, Host.Runtime.Audio.Forget);
        Store.Attach(Host.Runtime);
        Host.Runtime.Services.Add(Store);
        if (withMicrophone)
        {
            Host.Runtime.Services.Add(device ?? Capture);
        }

        // The keys reach the screen once its uncovering has ended.
        Host.Runtime.Scenes.LoadScene(scene);
        Host.RunFor(1.5);
    }

    public TempDirectory Folder { get; }

    public HeadlessHost Host { get; }

    public ScriptedAudioCapture Capture { get; }

    public VoiceStore Store { get; }

    public GameRuntime Runtime => Host.Runtime;

    public UiHoldButton RecordButton => Control<UiHoldButton>("RecordButton");

    public UiButton DeleteButton => Control<UiButton>("DeleteButton");

    public string Note => Control<UiLabel>("VoiceNote").text;

    public bool MarkShown => Runtime.World.Find("RecordingMark") is { ActiveInHierarchy: true };

    public UiLevelMeter? Meter => Runtime.World.Find("LevelMeter")?.GetComponent<UiLevelMeter>();

    public VoiceRecorder Recorder => Runtime.World.Find("MyVoice")!.GetComponent<VoiceRecorder>()!;

    public UiButton[] Cards => Enumerable.Range(0, 5).Select(v => Control<UiButton>($"Card_5_{v}")).ToArray();

    public Vector2 Centre(string path)
    {
        var r = Runtime.World.Find(path)!.GetComponent<UiElement>()!.ComputeRect();
        return new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
    }

    public bool ConfirmShown => Runtime.World.Find("DeleteConfirm") is not null;

    /// <summary>The question the delete confirmation asks, as shown.</summary>
    public string ConfirmTitle
    {
        get
        {
            var labels = new List<UiLabel>();
            Runtime.World.Find("DeleteConfirm")!.GetComponentsInChildren(labels);
            return labels.Single(l => l.GameObject.Name == "Title").text;
        }
    }

    /// <summary>
    /// Holds the pointer on the record control for <paramref name="frames"/> frames, then lets go; unless told
    /// otherwise, waits for the take to be stored.
    /// </summary>
    public void HoldRecord(int frames, Action? whileHeld = null, bool settle = true)
    {
        var at = Centre("RecordButton");
        Host.Input.SetPointer(at, held: true);
        Host.RunFrames(frames);
        whileHeld?.Invoke();
        Host.Input.SetPointer(at, held: false);
        Host.RunFrames(2);
        if (settle)
        {
            SettleSave();
        }
    }

    /// <summary>A click (press and release) on the control named <paramref name="name"/>.</summary>
    public void Click(string name)
    {
        var at = Centre(name);
        Host.Input.SetPointer(at, held: true);
        Host.Step();
        Host.Input.SetPointer(at, held: false);
        Host.RunFrames(2);
    }

    /// <summary>A key pressed for one frame and let go.</summary>
    public void Tap(int key)
    {
        Host.Input.Hold(key);
        Host.Step();
        Host.Input.Release(key);
        Host.RunFrames(2);
    }

    /// <summary>Gives the record control the focus and holds <paramref name="key"/> for <paramref name="frames"/> frames.</summary>
    public void HoldKey(int key, int frames)
    {
        Runtime.World.Find("Canvas")!.GetComponent<Canvas>()!.Focus(RecordButton);
        Host.Input.Hold(key);
        Host.RunFrames(frames);
        Host.Input.Release(key);
        Host.RunFrames(2);
        SettleSave();
    }

    /// <summary>
    /// Lets the store's worker finish the takes handed to it, then runs the frame that takes the results in. The
    /// frames themselves never wait for the worker: this is the test waiting, on the store's own signal.
    /// </summary>
    public void SettleSave()
    {
        Assert.True(SpinWait.SpinUntil(() => !Store.IsWriting, TimeSpan.FromSeconds(30)), "the take was not written within 30 s");
        Host.Step();
        Assert.False(Store.IsSaving);
    }

    /// <summary>The text the player reads for <paramref name="key"/> in the language shown.</summary>
    public string Text(string key) => Runtime.Services.Get<TextCatalog>()!.Get(key);

    public T Control<T>(string path) where T : class =>
        Runtime.World.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    public float[] StoredSamples()
    {
        var pcm = Platform.Content.Formats.WavReader.Decode(File.ReadAllBytes(Store.FilePath)).Value!;
        return pcm.Samples.Select(s => s / 32768f).ToArray();
    }

    public void Dispose()
    {
        Host.Dispose();
        Folder.Dispose();
    }
}
