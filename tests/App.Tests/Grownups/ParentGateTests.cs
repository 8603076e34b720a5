/*
 * Plays the parent gate through a headless app: a test presses a guarded control, reads the number
 * the gate asks for, answers by keyboard or on-screen pad, and checks what opened. The gear, the
 * gate's own toggle, the Delete button and the advert's Play now button are all sent through it.
 * Each test builds its own app, so settings and wrong answers do not carry over. The settings
 * panel takes time to move, so the tests wait for it before they look at whether it is open.
 */
using SoundButton.App.Scripts.Grownups;
using SoundButton.Platform.Ads;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Input;
using SoundButton.Platform.UI;
using static SoundButton.App.Tests.Grownups.GateDriver;

namespace SoundButton.App.Tests.Grownups;

/// <summary>The parent gate before the settings, as a child and as a parent meet it.</summary>
public sealed class ParentGateTests
{
    [Fact]
    public void On_a_first_run_the_gate_is_off_and_the_gear_opens_the_settings_at_once()
    {
        using var app = new AppHostFixture();
        Settle(app);

        PressGear(app);

        Assert.False(Gate(app.Runtime).IsAsking);
        Assert.True(SettingsOpen(app));
        Assert.DoesNotContain(app.Host.Logs.Entries, e => e.Message.Contains("parent gate", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_gate_on_the_gear_asks_first_and_the_number_typed_on_the_keyboard_opens_the_settings()
    {
        using var app = WithGateOn();
        PressGear(app);
        var gate = Gate(app.Runtime);
        Assert.True(gate.IsAsking);
        Assert.False(SettingsOpen(app));
        // The range is checked before the answer is typed, because the gate replaces its number
        // after a wrong answer.
        Assert.InRange(gate.Number, NumberWords.Lowest, NumberWords.Highest);

        Type(app.Host, gate.Number);
        WaitForPanel(app);

        Assert.False(gate.IsAsking);
        Assert.True(SettingsOpen(app));
    }

    [Fact]
    public void The_pad_on_screen_answers_too_the_erase_key_takes_a_digit_back_and_Escape_cancels()
    {
        using var app = WithGateOn();
        PressGear(app);
        var gate = Gate(app.Runtime);
        var number = gate.Number;

        // The first digit is deliberately wrong: one above the number's last digit, with 9 going
        // round to 0. For 47 it presses 8, erases it, then presses 4 (47 / 10) and 7 (47 % 10). If
        // Erase did nothing, the 8 would stay in front and the settings would not open.
        app.Press($"Digit{(number % 10 + 1) % 10}");
        app.Press("Erase");
        app.Press($"Digit{number / 10}");
        app.Press($"Digit{number % 10}");
        WaitForPanel(app);
        Assert.True(SettingsOpen(app));

        // Closed again, the next question is cancelled with Escape: the settings stay shut.
        Tap(app.Host, Keys.Escape);
        WaitForPanel(app);
        Assert.False(SettingsOpen(app));
        PressGear(app);
        Assert.True(gate.IsAsking);
        Tap(app.Host, Keys.Escape);
        WaitForPanel(app);
        Assert.False(gate.IsAsking);
        Assert.False(SettingsOpen(app));
    }

    [Fact]
    public void Three_wrong_answers_make_the_gate_wait_even_when_it_is_closed_and_asked_again_then_it_answers_again()
    {
        using var app = WithGateOn();
        PressGear(app);
        var gate = Gate(app.Runtime);
        var message = app.Runtime.World.Find("Message")!.GetComponent<UiLabel>()!;
        // Keeps the numbers asked so far, so that each wrong answer can be shown to bring a
        // different question.
        var asked = new List<int> { gate.Number };
        for (var i = 0; i < ParentGate.Tries; i++)
        {
            // The wrong answer is worked out afresh in every round, since the gate's number has
            // changed since the last one.
            Type(app.Host, Wrong(gate));
            Assert.NotEqual(asked[^1], gate.Number);
            asked.Add(gate.Number);
        }

        // The label and the pad's button are read after one more frame, when the wait has reached
        // the screen.
        app.Host.Step();
        Assert.True(gate.IsWaiting);
        Assert.Contains("30", message.text, StringComparison.Ordinal);
        Assert.False(app.Runtime.World.Find("Digit5")!.GetComponent<UiButton>()!.interactable);

        // A child who cancels and tries again finds the gate still waiting, and the right answer does nothing.
        Tap(app.Host, Keys.Escape);
        PressGear(app);
        Type(app.Host, gate.Number);
        WaitForPanel(app);
        Assert.False(SettingsOpen(app));

        // The question opened during the wait is still up, so once the time has run the answer can
        // be typed without pressing the gear again. The number is read again at that moment.
        app.Host.RunFor(gate.WaitSeconds);
        Assert.False(gate.IsWaiting);
        Assert.True(app.Runtime.World.Find("Digit5")!.GetComponent<UiButton>()!.interactable);
        Type(app.Host, gate.Number);
        WaitForPanel(app);
        Assert.True(SettingsOpen(app));
    }

    [Fact]
    public void Each_question_is_new_and_comes_from_the_runtime_s_seeded_source()
    {
        // Runs a whole app for one seed and returns the first four numbers asked. Escape cancels
        // each question, so the next press of the gear starts another.
        static List<int> Asked(int seed)
        {
            using var app = WithGateOn(seed);
            var numbers = new List<int>();
            for (var i = 0; i < 4; i++)
            {
                PressGear(app);
                numbers.Add(Gate(app.Runtime).Number);
                Tap(app.Host, Keys.Escape);
            }

            return numbers;
        }

        var first = Asked(11);
        // The same seed in a second app must give the same list, which holds only if the numbers
        // come from the seeded source.
        Assert.Equal(first, Asked(11));
        // Only neighbours are compared: 23, 57, 23 would pass, while 23, 23 would fail.
        for (var i = 1; i < first.Count; i++)
        {
            Assert.NotEqual(first[i - 1], first[i]);
        }
    }

    [Theory]
    [InlineData(1, "en")]
    [InlineData(2, "de")]
    [InlineData(3, "fr")]
    [InlineData(4, "es")]
    [InlineData(5, "ja")]
    public void The_question_names_its_number_in_words_of_the_language_shown(int stored, string language)
    {
        using var app = WithGateOn(language: stored);
        PressGear(app);
        var gate = Gate(app.Runtime);
        var question = app.Runtime.World.Find("Question")!.GetComponent<UiLabel>()!.text;
        var texts = app.Runtime.Services.Get<TextCatalog>()!;

        Assert.Equal(language, texts.Language);
        // The expected text is built from the catalogue's own sentence with {0} replaced by the
        // number in words, so a changed wording does not break the test.
        Assert.Equal(texts.Get("gate.question").Replace("{0}", NumberWords.Say(gate.Number, language), StringComparison.Ordinal), question);
        Assert.DoesNotMatch("[0-9]", question);
    }

    [Fact]
    public void Turning_the_gate_off_asks_it_first_and_a_cancelled_question_leaves_it_on()
    {
        using var app = WithGateOn();
        PressGear(app);
        Type(app.Host, Gate(app.Runtime).Number);
        WaitForPanel(app);
        app.Press("GrownUpsButton");
        var toggle = app.Runtime.World.Find("Gate")!.GetComponent<UiToggle>()!;
        Assert.True(toggle.isOn);

        app.Press("Gate");
        var gate = Gate(app.Runtime);
        Assert.True(gate.IsAsking);
        Tap(app.Host, Keys.Escape);
        Assert.True(toggle.isOn);
        Assert.True(app.Runtime.World.Find("GrownUps")!.ActiveSelf);

        app.Press("Gate");
        Type(app.Host, gate.Number);
        Assert.False(toggle.isOn);
        // The fallback of -1 tells a stored 0 from a setting that was never written.
        Assert.Equal(0, app.Settings.GetInt(FixedTexts.ParentGateKey, -1));

        // Off, it turns on again without a question.
        app.Press("Gate");
        Assert.True(toggle.isOn);
        Assert.False(gate.IsAsking);
    }

    [Fact]
    public void The_selection_screen_s_Delete_asks_the_gate_before_its_own_question()
    {
        using var v = new Voice.VoiceScene();
        v.Runtime.Settings.SetInt(FixedTexts.ParentGateKey, 1);
        // Delete can only be pressed once there is a recording, so one is made first.
        v.HoldRecord(60);
        Assert.True(v.DeleteButton.interactable);

        // A click is a frame with the pointer down and then frames with it up; the question is
        // looked for after the release.
        v.Host.Input.SetPointer(v.Centre("DeleteButton"), held: true);
        v.Host.Step();
        v.Host.Input.SetPointer(v.Centre("DeleteButton"), held: false);
        v.Host.RunFrames(2);
        var gate = Gate(v.Runtime);
        Assert.True(gate.IsAsking);
        Assert.False(v.ConfirmShown);

        Type(v.Host, gate.Number);
        v.Host.RunFrames(2);
        Assert.False(gate.IsAsking);
        Assert.True(v.ConfirmShown);
        // The right answer only brings up the confirmation. The recording must still be on disk at
        // this point.
        Assert.True(File.Exists(v.Store.FilePath));
    }

    [Fact]
    public void The_advert_s_Play_now_asks_the_gate_over_the_advert_and_its_digits_reach_the_gate_not_the_advert()
    {
        using var app = WithGateOn();
        var ads = (SimulatedAdService)app.Runtime.Services.Get<IAdvertisingService>()!;
        ads.Show(FixedTexts.FullScreenId);
        app.Host.RunFor(0.5);
        Assert.True(ads.IsShowingFullScreen);

        var play = SimulatedAdService.PlayButtonRect;
        // Presses the middle of the button: its left and top edge plus half its width and height.
        app.PressAt(new System.Numerics.Vector2(play.X + (play.Width / 2), play.Y + (play.Height / 2)));
        var gate = Gate(app.Runtime);
        Assert.True(gate.IsAsking);
        Assert.True(ads.StandsAside);
        Assert.False(ads.ShowsPlayNote);

        Type(app.Host, gate.Number);
        app.Host.Step();
        Assert.False(gate.IsAsking);
        // The answer carries out the press that was held back: the advert shows its note and stays
        // up, and the settings stay closed.
        Assert.True(ads.ShowsPlayNote);
        Assert.True(ads.IsShowingFullScreen);
        Assert.False(SettingsOpen(app));
    }
}
