using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Microsoft.Extensions.Logging;
using SoundButton.App.Voice;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;

namespace SoundButton.App.Scripts.Sounds;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>
/// The "My voice" pack on the sound selection screen: while the record control is held (up to
/// <see cref="Max_Seconds"/>), the microphone records, a mark and a level meter show it; on release the take is
/// handed to the store, which trims, levels and writes it off the frame loop, and the pack's five voice cards
/// play it. Re-recording replaces it, unless the take held too little voice; Delete asks first, then removes it.
/// Without a microphone the control is disabled and a note says why; without a recording the cards say so and
/// cannot be chosen.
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

    // A save that takes longer than this (a slow disk) says that it is under way; a quick one shows nothing.
    private const double QuietSaveSeconds = 0.25;

    /// <summary>The hold-to-record control.</summary>
    public UiHoldButton? Record;

    /// <summary>Asks whether to remove the recording when clicked (bound to <see cref="AskDelete"/>).</summary>
    public UiButton? Delete;

    /// <summary>
    /// The question before a deletion, hidden until Delete is clicked: its cancelling button (the default) is bound
    /// to <see cref="CancelDelete"/>, its confirming one to <see cref="DeleteRecording"/>.
    /// </summary>
    public GameObject? Confirm;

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

    /// <summary>The longest take, in seconds; at most <see cref="VoiceStore.MaxSeconds"/>, the longest recording the store reads.</summary>
    public float Max_Seconds = VoiceStore.MaxSeconds;

    // A run may have no microphone (none plugged in, or a host without one): the screen says so.
    [Resolved(Optional = true)]
    private IAudioCapture? _capture = null;

    // The app keeps takes beside its settings; a run without a data folder has nowhere to keep one.
    [Resolved(Optional = true)]
    private VoiceStore? _store = null;

    [Resolved]
    private TextCatalog _texts = null!;
    private string[] _voiceLabels = Array.Empty<string>();
    private float[] _take = Array.Empty<float>();
    private int _taken;
    private bool _recording;
    private bool _waitForRelease;
    private float _meter;
    private string? _result;
    private string _resultSeconds = "";
    private string _releaseKey = "";
    private bool _showsDone;
    private VoiceSaving? _saving;
    private AudioCaptureProblem _savingProblem;
    private double _savingSince;
    private double _heldSince;
    private bool _heldTooShort;
    private int _shownTexts = -1;
    private AudioCaptureState _shownState = (AudioCaptureState)(-1);
    private bool? _shownHasRecording;
    private string? _shownResult;
    private bool _shownSaving;
    private bool _shownSlowSave;

    /// <summary>Whether a take is running.</summary>
    public bool IsRecording => _recording;

    /// <summary>Whether the last take is still on its way into the store.</summary>
    public bool IsSaving => _saving is not null;

    /// <summary>Looks for a microphone again, makes room for the longest take, and focuses the record control when sent here to record.</summary>
    protected override void Start()
    {
        // A microphone plugged in since the last visit shows up now.
        _capture?.Check();
        var rate = _capture?.SampleRate ?? 0;
        _take = new float[Math.Max(1, (int)(Math.Clamp(Max_Seconds, 0.1f, VoiceStore.MaxSeconds) * rate))];
        _voiceLabels = new string[Cards.Length];
        for (var i = 0; i < Cards.Length; i++)
        {
            _voiceLabels[i] = Cards[i].IsAlive() ? Cards[i].labelKey : "";
        }

        _releaseKey = Record.IsAlive() ? Record.heldLabelKey : "";
        ShowMark(false);
        ShowConfirm(false);
        Refresh();

        // Sent here to record (the main screen of an empty "My voice"): the record control has the focus.
        if (Runtime.Services.Get<RecordRequest>() is not null)
        {
            Runtime.Services.Remove<RecordRequest>();
            if (Record.IsAlive() && CanvasOf(Record) is { } canvas)
            {
                canvas.Focus(Record);
            }
        }
    }

    /// <summary>Begins a take while the control is held, reads the microphone and ends the take at the release or the limit; picks up finished saves.</summary>
    protected override void Update()
    {
        if (_saving is { Result: { } saved })
        {
            _saving = null;
            Saved(saved, _savingProblem);
        }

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
            ShowDone(false);
        }

        Refresh();
    }

    /// <summary>Leaving the screen mid-take closes the microphone and keeps nothing of it.</summary>
    protected override void OnDisable()
    {
        // Leaving the screen mid-take: the microphone closes, nothing is kept.
        if (_recording)
        {
            _recording = false;
            _capture?.Stop();
        }

        _waitForRelease = false;
        ShowDone(false);
    }

    /// <summary>Bound to the delete control: asks whether to remove the recording.</summary>
    public void AskDelete()
    {
        if (_recording || _store is null || !_store.HasRecording)
        {
            return;
        }

        if (!Confirm.IsAlive())
        {
            Log.LogWarning("{Recorder}: no question to ask before deleting, so the recording stays", this);
            return;
        }

        ShowConfirm(true);
    }

    /// <summary>Bound to the question's cancelling button: the recording stays.</summary>
    public void CancelDelete() => ShowConfirm(false);

    /// <summary>Bound to the question's confirming button: removes the recording.</summary>
    public void DeleteRecording()
    {
        // A take still being written would bring the file back after the deletion: the question stays open.
        if (_recording || _store is null || _store.IsSaving)
        {
            return;
        }

        ShowConfirm(false);
        if (!_store.HasRecording)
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
        _heldSince = Runtime.Time.UnscaledTime;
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
        var level = MasteringSteps.Peak(_take.AsSpan(_taken, read));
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

        // A take cut off at the limit does not start again while the control is still held, and the control says
        // that this one is done.
        _waitForRelease = !released;
        ShowDone(!released && !ended);
        ShowMark(false);
        Finish(ended ? capture.Problem : AudioCaptureProblem.None);
    }

    // The take goes to the store as a copy (the buffer is the next take's), to be mastered and written off the frame
    // loop; Update picks the result up once the store has taken it in.
    private void Finish(AudioCaptureProblem problem)
    {
        var rate = _capture!.SampleRate;
        Log.LogInformation("Took {Seconds:F2} s from the microphone", _taken / (double)rate);
        _saving = _store!.Store(_take.AsSpan(0, _taken).ToArray(), rate);
        _savingProblem = problem;
        _savingSince = Runtime.Time.UnscaledTime;

        // A device takes a moment to open: a tap can end before it has handed over a single sample. Such a take
        // holds no voice, but what the user did wrong is let go too soon, not stay silent.
        _heldTooShort = _savingSince - _heldSince < VoiceMastering.ShortestVoiceSeconds;
    }

    private void Saved(VoiceSaveResult saved, AudioCaptureProblem problem)
    {
        // A device problem says more than the take's outcome, and its note stays.
        var quiet = problem != AudioCaptureProblem.None;
        switch (saved.Outcome)
        {
            case VoiceSaveOutcome.Saved:
                _resultSeconds = saved.Seconds.ToString("F1", CultureInfo.InvariantCulture);
                _result = quiet ? null : VoiceTexts.Recorded;
                break;
            case VoiceSaveOutcome.TooShort:
                _result = quiet ? null : VoiceTexts.TooShort;
                break;
            case VoiceSaveOutcome.NoVoice:
                _result = quiet ? null : _heldTooShort ? VoiceTexts.TooShort : VoiceTexts.NothingHeard;
                break;
            default:
                _result = VoiceTexts.SaveFailed;
                break;
        }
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

    private void ShowConfirm(bool on)
    {
        if (Confirm.IsAlive() && Confirm.ActiveSelf != on)
        {
            Confirm.SetActive(on);
        }
    }

    // While the control is held past the limit, its held label says that the take is over.
    private void ShowDone(bool on)
    {
        if (_showsDone == on || !Record.IsAlive())
        {
            return;
        }

        _showsDone = on;
        var key = on ? VoiceTexts.Done : _releaseKey;
        Record.heldLabelKey = key;
        if (key.Length > 0)
        {
            Record.heldLabel = _texts.Get(key);
        }
    }

    // Texts and enabled states follow the microphone and the stored recording; set only when they change, so a
    // steady frame allocates nothing.
    private void Refresh()
    {
        var state = _capture?.State ?? AudioCaptureState.Unavailable;
        var hasRecording = _store?.HasRecording ?? false;
        var saving = _store?.IsSaving ?? false;
        var slowSave = _saving is not null && Runtime.Time.UnscaledTime - _savingSince >= QuietSaveSeconds;
        var texts = _texts;
        var version = texts.Version;
        if (state == _shownState && hasRecording == _shownHasRecording && ReferenceEquals(_result, _shownResult) && version == _shownTexts
            && saving == _shownSaving && slowSave == _shownSlowSave)
        {
            return;
        }

        _shownTexts = version;
        _shownState = state;
        _shownHasRecording = hasRecording;
        _shownResult = _result;
        _shownSaving = saving;
        _shownSlowSave = slowSave;
        if (Record.IsAlive())
        {
            Record.interactable = _store is not null && state is AudioCaptureState.Ready or AudioCaptureState.Recording;
        }

        if (Delete.IsAlive())
        {
            Delete.interactable = hasRecording && !saving && state != AudioCaptureState.Recording;
        }

        for (var i = 0; i < Cards.Length; i++)
        {
            if (Cards[i].IsAlive())
            {
                Cards[i].interactable = hasRecording;
                var key = hasRecording ? _voiceLabels[i] : VoiceTexts.NoRecording;
                Cards[i].labelKey = key;
                Cards[i].label = texts.Get(key);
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
                _ when slowSave => VoiceTexts.Saving,
                _ => _result ?? VoiceTexts.HowToRecord,
            };

            // The note is this script's to word: the label must not look its own key up over it.
            Note.textKey = "";
            Note.text = string.Equals(note, VoiceTexts.Recorded, StringComparison.Ordinal) ? texts.Format(note, ("seconds", _resultSeconds))
                : texts.Get(note);
        }
    }

    private static Canvas? CanvasOf(UiElement element)
    {
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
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
