using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;
using SoundButton.App.Voice;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;

namespace SoundButton.App.Scripts.Sounds;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>
/// A sound file dropped onto the window becomes the "My voice" pack's sound, as a recording would. The file is
/// read, decoded and mastered on a worker (<see cref="DroppedSound"/>); a file that gives no sound leaves the
/// recording as it was and a note says why, naming it. Replacing a recording asks first (Cancel is the default),
/// as deleting one does; the write goes through the voice store, off the frame loop. Of several files dropped at
/// once the first is taken; a drop while one is still being read is taken after it, the newest winning. While
/// something takes all input (a full-screen advert), a drop waits for it to end.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class SoundDrop : Behaviour
{
    /// <summary>The question before a dropped sound replaces the recording: its cancelling button (the default) is bound to <see cref="CancelReplace"/>, its confirming one to <see cref="Replace"/>.</summary>
    public GameObject? Confirm;

    /// <summary>The question's text, which names the file.</summary>
    public UiLabel? Confirm_Title;

    /// <summary>Shown for <see cref="Note_Seconds"/> with what became of the drop.</summary>
    public GameObject? Note_Plate;

    /// <summary>The note's text, naming the file.</summary>
    public UiLabel? Note;

    /// <summary>Real seconds a note stays up.</summary>
    public float Note_Seconds = 5f;

    /// <summary>Seconds of the sound kept at most: a recording's limit, and no more (<see cref="VoiceStore.MaxSeconds"/>).</summary>
    public float Max_Seconds = DroppedSound.MaxSeconds;

    // The app keeps the player's sound beside its settings; a run without a data folder takes no drop.
    [Resolved(Optional = true)]
    private VoiceStore? _store = null;

    [Resolved]
    private TextCatalog _texts = null!;

    private string? _waiting;
    private Task<DroppedTake>? _reading;
    private DroppedTake? _asking;
    private VoiceSaving? _saving;
    private string _savingName = "";
    private string? _noteKey;
    private string _noteName = "";
    private double _noteUntil;
    private int _shownTexts = -1;

    /// <summary>Whether a dropped file is being read, waits for an answer or is being stored.</summary>
    public bool IsBusy => _waiting is not null || _reading is not null || _asking is not null || _saving is not null;

    /// <summary>Whether a worker is still reading a dropped file; its result is taken in at the next frame.</summary>
    public bool IsReading => _reading is { IsCompleted: false };

    /// <summary>Whether the question before replacing the recording is open.</summary>
    public bool IsAsking => _asking is not null;

    /// <summary>The key of the note shown now, for tests and the log; null when none is.</summary>
    public string? NoteKey => _noteKey;

    /// <summary>Hides the question and the note.</summary>
    protected override void Start()
    {
        Show(Confirm, false);
        Show(Note_Plate, false);
    }

    /// <summary>Takes a new drop in, picks up a finished read or write, begins the waiting file once nothing takes all input, and times the note out.</summary>
    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.DroppedFiles.Count > 0)
        {
            _waiting = input.DroppedFiles[0];
            if (input.DroppedFiles.Count > 1)
            {
                Log.LogInformation("{Count} files were dropped at once; the first is taken", input.DroppedFiles.Count);
            }
        }

        if (_reading is { IsCompleted: true } read)
        {
            _reading = null;
            Read(read.IsCompletedSuccessfully ? read.Result : null);
        }

        if (_saving is { Result: { } saved })
        {
            _saving = null;
            var ok = saved.Outcome == VoiceSaveOutcome.Saved;
            ShowNote(ok ? DropTexts.Saved : DropTexts.SaveFailed, _savingName);
        }

        // A new drop closes an open question: the newest file is the one meant.
        if (_waiting is { } path && _reading is null && !input.Blocked && _store is not null)
        {
            _waiting = null;
            if (_asking is not null)
            {
                _asking = null;
                Show(Confirm, false);
            }

            Begin(path);
        }

        if (_noteKey is not null && Runtime.Time.UnscaledTime >= _noteUntil)
        {
            _noteKey = null;
            Show(Note_Plate, false);
        }

        RefreshTexts();
    }

    /// <summary>Bound to the question's cancelling button: the recording stays.</summary>
    public void CancelReplace()
    {
        if (_asking is null)
        {
            return;
        }

        Log.LogInformation("The sound of '{Name}' was not taken: the recording stays", LogText.Quote(_asking.Name, 100));
        _asking = null;
        Show(Confirm, false);
    }

    /// <summary>Bound to the question's confirming button: the dropped sound replaces the recording.</summary>
    public void Replace()
    {
        if (_asking is not { } take)
        {
            return;
        }

        _asking = null;
        Show(Confirm, false);
        Store(take);
    }

    private void Begin(string path)
    {
        var name = SoundName.FromPath(path);
        Log.LogInformation("A file was dropped: {Path}", LogText.Quote(path, 500));
        ShowNote(DropTexts.Reading, name);
        var keep = Math.Clamp(Max_Seconds, 0.1f, VoiceStore.MaxSeconds);
        _reading = Task.Run(() => DroppedSound.Read(path, keep));
    }

    private void Read(DroppedTake? take)
    {
        if (take is not { Clip: not null })
        {
            var name = take?.Name ?? "?";
            Log.LogWarning("The dropped file '{Name}' cannot be the My voice sound: it {Problem}", LogText.Quote(name, 100), take?.Detail ?? "could not be read");
            ShowNote(DropTexts.Refused(take?.Problem ?? DropProblem.Unreadable), name);
            return;
        }

        // A recording, or one on its way into the store, is not replaced without asking.
        if ((_store!.HasRecording || _store.IsSaving) && Confirm.IsAlive())
        {
            _asking = take;
            HideNote();
            Show(Confirm, true);
            if (Confirm_Title.IsAlive())
            {
                _shownTexts = -1;
            }

            return;
        }

        Store(take);
    }

    private void Store(DroppedTake take)
    {
        _savingName = take.Name;
        _saving = _store!.StoreClip(take.Clip!, take.SampleRate, take.Name);
    }

    private void ShowNote(string key, string name)
    {
        _noteKey = key;
        _noteName = name;
        _noteUntil = Runtime.Time.UnscaledTime + Math.Max(0.5f, Note_Seconds);
        _shownTexts = -1;
        Show(Note_Plate, true);
    }

    private void HideNote()
    {
        _noteKey = null;
        Show(Note_Plate, false);
    }

    // Texts are made when a note or the question changes, or the language does; a steady frame allocates nothing.
    private void RefreshTexts()
    {
        var texts = _texts;
        var version = texts.Version;
        if (version == _shownTexts)
        {
            return;
        }

        _shownTexts = version;
        if (_noteKey is { } key && Note.IsAlive())
        {
            Note.textKey = "";
            Note.text = texts.Format(key, ("name", _noteName));
        }

        if (_asking is { } take && Confirm_Title.IsAlive())
        {
            Confirm_Title.textKey = "";
            Confirm_Title.text = texts.Format(DropTexts.ReplaceTitle, ("name", take.Name));
        }
    }

    private static void Show(GameObject? target, bool on)
    {
        if (target.IsAlive() && target.ActiveSelf != on)
        {
            target.SetActive(on);
        }
    }
}
