using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Microsoft.Extensions.Logging;
using SoundButton.App.Voice;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Localization;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;

namespace SoundButton.App.Scripts.Sounds;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>
/// The "My voice" pack on the sound selection screen: while the record control is held (up to
/// <see cref="Max_Seconds"/>), the microphone records, a mark and a level meter show it; on release the take is
/// trimmed, levelled and stored, and the pack's five voice cards play it. Re-recording replaces it; Delete
/// removes it. Without a microphone the control is disabled and a note says why; without a recording the cards
/// say so and cannot be chosen.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class VoiceRecorder : Behaviour
{
    // The meter falls back this much of its height per second: a peak stays readable for a moment.
    private const float MeterFallPerSecond = 1.5f;

    // The meter spans the top 50 dB of the microphone's range.
    private const float MeterRangeDb = 50f;

    // The mark blinks at this pace while recording.
    private const double BlinkSeconds = 0.5;

    /// <summary>The hold-to-record control.</summary>
    public UiHoldButton? Record;

    /// <summary>Removes the recording when clicked (bound to <see cref="DeleteRecording"/>).</summary>
    public UiButton? Delete;

    /// <summary>How loud the microphone is, shown while recording.</summary>
    public UiLevelMeter? Meter;

    /// <summary>Shown while recording: the dot and the word that say the microphone is on.</summary>
    public GameObject? Mark;

    /// <summary>The dot of the mark, blinking while recording.</summary>
    public GameObject? Mark_Dot;

    /// <summary>One line under the control: what to do, or what went wrong.</summary>
    public UiLabel? Note;

    /// <summary>The pack's voice cards, disabled and labelled as empty while there is no recording.</summary>
    public UiButton[] Cards = Array.Empty<UiButton>();

    /// <summary>The longest take, in seconds.</summary>
    public float Max_Seconds = 3f;

    private IAudioCapture? _capture;
    private VoiceStore? _store;
    private string[] _voiceLabels = Array.Empty<string>();
    private float[] _take = Array.Empty<float>();
    private int _taken;
    private bool _recording;
    private bool _waitForRelease;
    private float _meter;
    private string? _result;
    private string _resultSeconds = "";
    private int _shownTexts = -1;
    private AudioCaptureState _shownState = (AudioCaptureState)(-1);
    private bool? _shownHasRecording;
    private string? _shownResult;

    /// <summary>Whether a take is running.</summary>
    public bool IsRecording => _recording;

    protected override void Start()
    {
        _capture = Runtime.Services.Get<IAudioCapture>();
        _store = Runtime.Services.Get<VoiceStore>();

        // A microphone plugged in since the last visit shows up now.
        _capture?.Check();
        var rate = _capture?.SampleRate ?? 0;
        _take = new float[Math.Max(1, (int)(Math.Clamp(Max_Seconds, 0.1f, 30f) * rate))];
        _voiceLabels = new string[Cards.Length];
        for (var i = 0; i < Cards.Length; i++)
        {
            _voiceLabels[i] = Cards[i].IsAlive() ? Cards[i].labelKey : "";
        }

        ShowMark(false);
        Refresh();
    }

    protected override void Update()
    {
        if (_recording)
        {
            Continue();
        }
        else if (Record.IsAlive() && Record.IsHeld && !_waitForRelease && _capture is { State: AudioCaptureState.Ready } capture && _store is not null)
        {
            Begin(capture);
        }

        if (_waitForRelease && (!Record.IsAlive() || !Record.IsHeld))
        {
            _waitForRelease = false;
        }

        Refresh();
    }

    protected override void OnDisable()
    {
        // Leaving the screen mid-take: the microphone closes, nothing is kept.
        if (_recording)
        {
            _recording = false;
            _capture?.Stop();
        }
    }

    /// <summary>Bound to the delete control: removes the recording.</summary>
    public void DeleteRecording()
    {
        if (_recording || _store is null || !_store.HasRecording)
        {
            return;
        }

        _result = _store.Delete() ? VoiceTexts.Deleted : VoiceTexts.DeleteFailed;
        ForgetMyVoiceScreen();
        Refresh();
    }

    private void Begin(IAudioCapture capture)
    {
        if (!capture.Start())
        {
            return;
        }

        _recording = true;
        _taken = 0;
        _meter = 0f;
        _result = null;
        ShowMark(true);
        Log.LogInformation("Recording from the microphone (up to {Seconds} s)", Max_Seconds);
    }

    private void Continue()
    {
        var capture = _capture!;
        var read = capture.Read(_take.AsSpan(_taken));
        var level = VoiceMastering.Peak(_take.AsSpan(_taken, read));
        _taken += read;
        Level(level);

        var full = _taken >= _take.Length;
        var released = !Record.IsAlive() || !Record.IsHeld;
        var ended = capture.State != AudioCaptureState.Recording;
        if (!full && !released && !ended)
        {
            return;
        }

        if (!ended)
        {
            capture.Stop();
        }

        // What arrived up to the release belongs to the take.
        _taken += capture.Read(_take.AsSpan(_taken));
        _recording = false;

        // A take cut off at the limit does not start again while the control is still held.
        _waitForRelease = !released;
        ShowMark(false);
        Finish(ended ? capture.Problem : AudioCaptureProblem.None);
    }

    private void Finish(AudioCaptureProblem problem)
    {
        var rate = _capture!.SampleRate;
        var clip = VoiceMastering.Master(_take.AsSpan(0, _taken), rate);
        if (clip is null)
        {
            _result = problem == AudioCaptureProblem.None ? VoiceTexts.NothingHeard : null;
            Log.LogInformation("The take of {Seconds:F2} s held no voice; the recording stays as it was", _taken / (double)rate);
            return;
        }

        if (!_store!.Save(clip, rate))
        {
            _result = VoiceTexts.SaveFailed;
            return;
        }

        _resultSeconds = (clip.Length / (float)rate).ToString("F1", CultureInfo.InvariantCulture);
        _result = problem == AudioCaptureProblem.None ? VoiceTexts.Recorded : null;
    }

    private void Level(float peak)
    {
        var db = 20f * MathF.Log10(MathF.Max(peak, 1e-6f));
        var target = Math.Clamp(1f + (db / MeterRangeDb), 0f, 1f);
        _meter = target >= _meter ? target : MathF.Max(target, _meter - (MeterFallPerSecond * Runtime.Time.UnscaledDeltaTime));
        if (Meter.IsAlive())
        {
            Meter.level = _meter;
        }

        if (Mark_Dot.IsAlive())
        {
            var on = (int)(Runtime.Time.UnscaledTime / BlinkSeconds) % 2 == 0;
            if (Mark_Dot.ActiveSelf != on)
            {
                Mark_Dot.SetActive(on);
            }
        }
    }

    private void ShowMark(bool on)
    {
        if (Mark.IsAlive() && Mark.ActiveSelf != on)
        {
            Mark.SetActive(on);
        }

        if (Meter.IsAlive())
        {
            Meter.level = 0f;
            if (Meter.GameObject.ActiveSelf != on)
            {
                Meter.GameObject.SetActive(on);
            }
        }

        if (Note.IsAlive() && Note.GameObject.ActiveSelf == on)
        {
            Note.GameObject.SetActive(!on);
        }
    }

    // Texts and enabled states follow the microphone and the stored recording; set only when they change, so a
    // steady frame allocates nothing.
    private void Refresh()
    {
        var state = _capture?.State ?? AudioCaptureState.Unavailable;
        var hasRecording = _store?.HasRecording ?? false;
        var texts = Runtime.Services.Get<TextCatalog>();
        var version = texts?.Version ?? 0;
        if (state == _shownState && hasRecording == _shownHasRecording && ReferenceEquals(_result, _shownResult) && version == _shownTexts)
        {
            return;
        }

        _shownTexts = version;
        _shownState = state;
        _shownHasRecording = hasRecording;
        _shownResult = _result;
        if (Record.IsAlive())
        {
            Record.interactable = _store is not null && state is AudioCaptureState.Ready or AudioCaptureState.Recording;
        }

        if (Delete.IsAlive())
        {
            Delete.interactable = hasRecording && state != AudioCaptureState.Recording;
        }

        for (var i = 0; i < Cards.Length; i++)
        {
            if (Cards[i].IsAlive())
            {
                Cards[i].interactable = hasRecording;
                var key = hasRecording ? _voiceLabels[i] : VoiceTexts.NoRecording;
                Cards[i].labelKey = key;
                Cards[i].label = texts?.Get(key) ?? key;
            }
        }

        if (Note.IsAlive())
        {
            var note = state switch
            {
                AudioCaptureState.Unavailable when _capture is null || _store is null => VoiceTexts.NoMicrophone,
                AudioCaptureState.Unavailable => _capture.Problem switch
                {
                    AudioCaptureProblem.OpenFailed => VoiceTexts.MicrophoneWouldNotOpen,
                    AudioCaptureProblem.DeviceLost => VoiceTexts.MicrophoneUnplugged,
                    _ => VoiceTexts.NoMicrophone,
                },
                AudioCaptureState.Checking => VoiceTexts.LookingForMicrophone,
                _ => _result ?? VoiceTexts.HowToRecord,
            };

            // The note is this script's to word: the label must not look its own key up over it.
            Note.textKey = "";
            Note.text = texts is null ? note
                : string.Equals(note, VoiceTexts.Recorded, StringComparison.Ordinal) ? texts.Format(note, ("seconds", _resultSeconds))
                : texts.Get(note);
        }
    }

    // The main screen remembered last must be one that can play; without a recording, the voice screens cannot.
    private void ForgetMyVoiceScreen()
    {
        var scenes = Runtime.Scenes;
        var last = Runtime.Settings.GetInt(FixedTexts.LastScreenKey, 0);
        if (last >= 0 && last < scenes.BuildList.Count
            && scenes.BuildList[last].Name.StartsWith(FixedTexts.MyVoiceScreenPrefix, StringComparison.Ordinal))
        {
            Runtime.Settings.SetInt(FixedTexts.LastScreenKey, 0);
        }
    }
}
