using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;

namespace SoundButton.App.Scripts.Grownups;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>
/// The parent gate: a question a reader answers and a small child cannot ("Type the number thirty-seven", the
/// number in words of the language shown), put before the actions that are for grown-ups. It is the runtime's
/// <see cref="IActionGate"/> while its screen is loaded, and asks only while the parent has turned it on in the
/// settings. The number is typed on the dialog's pad or the keyboard's digits; each question is new, a wrong
/// answer brings another, and after <see cref="Tries"/> wrong answers it takes none for <see cref="WaitSeconds"/>
/// seconds. Escape or the cancel button closes it and the action is dropped.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class ParentGate : Behaviour, IActionGate
{
    /// <summary>Wrong answers before the wait.</summary>
    public const int Tries = 3;

    /// <summary>Digits in an answer: the numbers are 10 to 99.</summary>
    public const int AnswerLength = 2;

    /// <summary>Real seconds the gate takes no answer after <see cref="Tries"/> wrong ones.</summary>
    public float WaitSeconds = 30f;

    /// <summary>The modal dialog, hidden while the gate does not ask.</summary>
    public GameObject? Panel;

    /// <summary>Asks for the number, written out in words of the language shown.</summary>
    public UiLabel? Question;

    /// <summary>Shows the digits typed so far.</summary>
    public UiLabel? Answer;

    /// <summary>Says a wrong answer or the wait.</summary>
    public UiLabel? Message;

    /// <summary>The number pad, index = digit.</summary>
    public UiButton[]? Digits;

    /// <summary>Takes the last digit away.</summary>
    public UiButton? Erase;

    private readonly char[] _typed = new char[AnswerLength];
    private Action? _proceed;
    private Action[]? _digitHandlers;
    private GateLock _lock = new();
    private int _number;
    private int _typedCount;
    private int _shownWait = -1;
    private int _questionVersion = -1;

    [Resolved]
    private TextCatalog _texts = null!;

    /// <summary>The number asked now (10 to 99), for a reader of the log and for tests.</summary>
    public int Number => _number;

    /// <summary>Whether the parent turned the gate on (stored; off on a first run).</summary>
    public bool IsOn => Runtime.Settings.GetInt(FixedTexts.ParentGateKey, 0) == 1;

    /// <inheritdoc/>
    public bool IsAsking => _proceed is not null && Panel.IsAlive() && Panel.ActiveSelf;

    /// <summary>Whether the gate takes no answer now, after too many wrong ones.</summary>
    public bool IsWaiting => Runtime.Time.UnscaledTime < _lock.LockedUntil;

    /// <inheritdoc/>
    public bool Hold(Action proceed)
    {
        ArgumentNullException.ThrowIfNull(proceed);
        if (!IsOn || !Panel.IsAlive())
        {
            return false;
        }

        if (IsAsking)
        {
            return true;
        }

        _proceed = proceed;
        NewQuestion();
        ShowMessage(null);
        Panel.SetActive(true);
        Log.LogInformation("The parent gate asks for {Number}", _number);
        return true;
    }

    /// <summary>Bound to the cancel button (Escape): the gate closes and the action is dropped.</summary>
    public void Cancel()
    {
        if (_proceed is null)
        {
            return;
        }

        Close();
        Log.LogInformation("The parent gate was cancelled");
    }

    /// <summary>Bound to the erase button (Backspace): takes the last digit away.</summary>
    public void EraseDigit()
    {
        if (_typedCount > 0 && !IsWaiting)
        {
            _typedCount--;
            ShowAnswer();
        }
    }

    /// <summary>Types one digit of the answer; the answer is checked as soon as it is complete.</summary>
    public void Type(int digit)
    {
        if (!IsAsking || IsWaiting || (uint)digit > 9)
        {
            return;
        }

        _typed[_typedCount++] = (char)('0' + digit);
        ShowAnswer();
        if (_typedCount == AnswerLength)
        {
            Check();
        }
    }

    /// <summary>Takes the run's lock, so a wait after wrong answers holds across screens; the first gate of a run makes it.</summary>
    protected override void Awake()
    {
        // The first gate of a run keeps the lock for every later screen's gate.
        if (Runtime.Services.Get<GateLock>() is { } kept)
        {
            _lock = kept;
        }
        else
        {
            Runtime.Services.Add(_lock);
        }
    }

    /// <summary>Becomes the gate that guarded controls and the adverts ask.</summary>
    protected override void OnEnable() => Runtime.Services.Add<IActionGate>(this);

    /// <summary>Stops being the gate asked, unless another has taken its place since.</summary>
    protected override void OnDisable()
    {
        if (ReferenceEquals(Runtime.Services.Get<IActionGate>(), this))
        {
            Runtime.Services.Remove<IActionGate>();
        }
    }

    /// <summary>Hides the dialog and binds the number pad and the erase button.</summary>
    protected override void Start()
    {
        if (Panel.IsAlive())
        {
            Panel.SetActive(false);
        }

        if (Digits is null)
        {
            return;
        }

        _digitHandlers = new Action[Digits.Length];
        for (var d = 0; d < Digits.Length; d++)
        {
            var digit = d;
            _digitHandlers[d] = () => Type(digit);
            if (Digits[d].IsAlive())
            {
                Digits[d].Clicked += _digitHandlers[d];
            }
        }

        if (Erase.IsAlive())
        {
            Erase.Clicked += EraseDigit;
        }
    }

    /// <summary>Unbinds the number pad and the erase button.</summary>
    protected override void OnDestroy()
    {
        if (Digits is not null && _digitHandlers is not null)
        {
            for (var d = 0; d < Digits.Length && d < _digitHandlers.Length; d++)
            {
                if (Digits[d] is { } button)
                {
                    button.Clicked -= _digitHandlers[d];
                }
            }
        }

        if (Erase is not null)
        {
            Erase.Clicked -= EraseDigit;
        }
    }

    /// <summary>While asking: digit keys (the numeric pad too) type and Backspace erases; the wait counts down and the question follows the language.</summary>
    protected override void Update()
    {
        if (!IsAsking)
        {
            return;
        }

        var input = Runtime.Input;
        for (var d = 0; d <= 9; d++)
        {
            if (input.GetKeyDown('0' + d) || input.GetKeyDown(Keys.NumPad(d)))
            {
                Type(d);
            }
        }

        if (input.GetKeyDown(Keys.Backspace))
        {
            EraseDigit();
        }

        FollowWait();
        if (_texts.Version != _questionVersion)
        {
            // The language changed while the question was up: the same number, in the new words.
            SayQuestion(_texts);
        }
    }

    private void Check()
    {
        var answer = ((_typed[0] - '0') * 10) + (_typed[1] - '0');
        if (answer == _number)
        {
            _lock.Misses = 0;
            var proceed = _proceed;
            Close();
            Log.LogInformation("The parent gate was answered");
            proceed?.Invoke();
            return;
        }

        _lock.Misses++;
        if (_lock.Misses >= Tries)
        {
            _lock.Misses = 0;
            _lock.LockedUntil = Runtime.Time.UnscaledTime + Math.Max(0f, WaitSeconds);
            Log.LogInformation("The parent gate had {Tries} wrong answers and waits {Seconds} s", Tries, WaitSeconds);
        }
        else
        {
            Log.LogInformation("The parent gate had a wrong answer ({Misses} of {Tries})", _lock.Misses, Tries);
            ShowMessage(Texts("gate.wrong"));
        }

        NewQuestion();
    }

    private void Close()
    {
        _proceed = null;
        _typedCount = 0;
        if (Panel.IsAlive())
        {
            Panel.SetActive(false);
        }
    }

    private void NewQuestion()
    {
        var previous = _number;
        do
        {
            _number = Runtime.Random.Range(NumberWords.Lowest, NumberWords.Highest + 1);
        }
        while (_number == previous);

        _typedCount = 0;
        ShowAnswer();
        SayQuestion(_texts);
    }

    private void SayQuestion(TextCatalog? texts)
    {
        _questionVersion = texts?.Version ?? -1;
        if (!Question.IsAlive())
        {
            return;
        }

        var words = NumberWords.Say(_number, texts?.Language ?? TextCatalog.English);
        Question.textKey = "";
        Question.text = texts is null ? $"Type the number {words}" : texts.Format("gate.question", ("0", words));
    }

    private void ShowAnswer()
    {
        if (!Answer.IsAlive())
        {
            return;
        }

        Span<char> shown = stackalloc char[(AnswerLength * 2) - 1];
        for (var i = 0; i < AnswerLength; i++)
        {
            shown[i * 2] = i < _typedCount ? _typed[i] : '_';
            if (i > 0)
            {
                shown[(i * 2) - 1] = ' ';
            }
        }

        Answer.textKey = "";
        Answer.text = new string(shown);
    }

    // Counts the wait down on the dialog, a new text once a second, and gives the pad back when it is over.
    private void FollowWait()
    {
        var left = _lock.LockedUntil - Runtime.Time.UnscaledTime;
        var seconds = left > 0 ? (int)Math.Ceiling(left) : 0;
        if (seconds == _shownWait)
        {
            return;
        }

        var wasWaiting = _shownWait > 0;
        _shownWait = seconds;
        SetPadUsable(seconds == 0);
        if (seconds > 0)
        {
            ShowMessage(Texts("gate.wait").Replace("{0}", seconds.ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal));
        }
        else if (wasWaiting)
        {
            ShowMessage(null);
        }
    }

    private void SetPadUsable(bool usable)
    {
        if (Digits is not null)
        {
            foreach (var button in Digits)
            {
                if (button.IsAlive())
                {
                    button.interactable = usable;
                }
            }
        }

        if (Erase.IsAlive())
        {
            Erase.interactable = usable;
        }
    }

    private void ShowMessage(string? text)
    {
        if (Message.IsAlive())
        {
            Message.textKey = "";
            Message.text = text ?? "";
        }
    }

    private string Texts(string key) => _texts.Get(key);
}
