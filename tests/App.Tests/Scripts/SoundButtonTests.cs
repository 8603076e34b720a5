/*
 * Presses the big button, the extra button, the sound chooser and a scene-load button, and checks
 * what each press stores, plays, logs and animates. Each test builds its own SoundScene, which has
 * already started and run two frames, then calls the click handlers directly instead of sending
 * input. Results are read back from the stored counter and toggle, the list of played clips, the
 * animator's state and the log. Frames matter: the sound code reaches the button only in a step
 * before the press, and a fired trigger shows only in a step after it.
 */
using Microsoft.Extensions.Logging;
using SoundButton.App.Scripts.Sounds;

namespace SoundButton.App.Tests.Scripts;

public sealed class SoundButtonTests
{
    [Theory]
    [InlineData(-1, 1, -1)] // first press after installation: 1 stored, no request (the toggle stays absent)
    [InlineData(0, 1, -1)]
    [InlineData(28, 29, -1)]
    [InlineData(29, 0, 1)]  // 30 reached: 0 stored and one request, which flips the toggle
    [InlineData(40, 0, 1)]  // passed 30 through the extra button: the next big press resets and requests once
    public void Presses_count_and_request_an_advert_at_30_or_more(int counter, int storedAfter, int toggleAfter)
    {
        // A negative counter is not stored at all, so the first row starts with the key absent and
        // not with a stored -1.
        using var s = new SoundScene(counter: counter);
        s.Button.SoundButton();
        Assert.Equal(storedAfter, s.Counter);
        Assert.Equal(toggleAfter, s.Toggle);
        // ShowAD keeps the count the press reached, even when the stored one is reset: from 29 it
        // is 30 and from 40 it is 41, while the store holds 0.
        Assert.Equal(counter < 0 ? 1 : counter + 1, s.Button.ShowAD);
        Assert.Single(s.Host.Audio.Played); // the clip plays after the request
    }

    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(1, 1.5f)]
    [InlineData(2, 2.5f)]
    [InlineData(3, 0.5f)]
    [InlineData(4, 0.25f)]
    [InlineData(5, 1.0f)]
    [InlineData(-3, 1.0f)]
    public void The_sound_code_chooses_pitch_and_clip_element(int code, float pitch)
    {
        // Six clips per pack give code 5 an element of its own (indexes 0 to 5); with the default
        // five it would be past the end and silent.
        using var s = new SoundScene(soundCode: code, buttonCode: 2, clipsPerPack: 6);
        s.Host.Step(); // the per-frame copy of the code
        s.Button.SoundButton();
        // The row for -3 ends in this branch, so its pitch is not compared; it only shows that the
        // press is counted without a clip.
        if (code < 0)
        {
            Assert.Empty(s.Host.Audio.Played); // no element at a negative index: counted, silent
            Assert.Equal(1, s.Counter);
            return;
        }

        var played = Assert.Single(s.Host.Audio.Played);
        // The scene builds each path from pack and index, so the path alone proves which array and
        // which element were used.
        Assert.Equal($"audio/packs/2/{code}.wav", played.Clip.Path);
        Assert.Equal(pitch, played.Pitch);
        Assert.Contains(s.Host.Logs.Entries, e => e.Level == LogLevel.Information && e.Message == FixedTexts.PackLogLines[2]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_button_code_plays_its_own_pack_and_fires_its_own_reaction(int buttonCode)
    {
        // The sound code is the same in each row, so a difference in clip, state or log line can
        // come only from the button code.
        using var s = new SoundScene(soundCode: 1, buttonCode: buttonCode);
        s.Host.Step();
        s.Button.SoundButton();
        s.Host.Step(); // a trigger takes effect in the animator's next frame

        Assert.Equal($"audio/packs/{buttonCode}/1.wav", Assert.Single(s.Host.Audio.Played).Clip.Path);
        Assert.Equal(FixedTexts.PackTriggers[buttonCode], s.Animator.CurrentState);
        // The filter accepts the line of any pack, so a second pack reacting to the same press
        // would fail here too.
        var line = Assert.Single(s.Host.Logs.Entries, e => FixedTexts.PackLogLines.Contains(e.Message));
        Assert.Equal(FixedTexts.PackLogLines[buttonCode], line.Message);
    }

    [Fact]
    public void A_sound_code_one_past_the_pack_is_counted_and_plays_nothing()
    {
        // Five clips have indexes 0 to 4, which makes 5 the first index without an element.
        using var s = new SoundScene(soundCode: 5, clipsPerPack: 5);
        s.Host.Step();
        s.Button.SoundButton();
        // A trigger fired by mistake would change the state only in this step; without it the Idle
        // check below would pass regardless.
        s.Host.Step();

        Assert.Equal(1, s.Counter);
        Assert.Empty(s.Host.Audio.Played);
        Assert.Equal("Idle", s.Animator.CurrentState);
        Assert.DoesNotContain(s.Host.Logs.Entries, e => FixedTexts.PackLogLines.Contains(e.Message) || e.Level >= LogLevel.Warning);
    }

    // A scene without one of the parts the big button looks up: the start-up stops at the missing part, the press
    // is still counted, and each step goes as far as the references it needs.
    [Theory]
    [InlineData("character", 0, false, -1, 1)]
    [InlineData("character", 29, false, -1, 0)]
    [InlineData("controller", 0, false, -1, 1)]
    [InlineData("controller", 29, false, -1, 0)]
    [InlineData("animator", 0, true, -1, 1)]
    [InlineData("animator", 29, true, 1, 0)]
    public void A_missing_part_stops_the_press_where_it_is_needed(string leaveOut, int counter, bool plays, int toggleAfter, int counterAfter)
    {
        using var s = new SoundScene(counter: counter, leaveOut: leaveOut);
        s.Button.SoundButton();
        s.Host.RunFrames(2);

        // From 29 the counter ends at 0 in each case, but the toggle becomes 1 only when just the
        // animator is absent: the reset is stored even where the request cannot be made.
        Assert.Equal((counterAfter, toggleAfter, plays), (s.Counter, s.Toggle, s.Host.Audio.Played.Count == 1));
        Assert.DoesNotContain(s.Host.Logs.Entries, e => FixedTexts.PackLogLines.Contains(e.Message)); // no reaction, no line
        Assert.DoesNotContain(s.Host.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_normal_count_is_not_reported_as_damaged()
    {
        using var s = new SoundScene(counter: 0);
        s.Button.SoundButton();
        // Both buttons raise the same stored count, so one press of each takes it from 0 to 2.
        s.Other.PlaySound();
        Assert.Equal(2, s.Counter);
        Assert.DoesNotContain(s.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void An_unknown_button_code_counts_the_press_and_plays_nothing()
    {
        // The scene fills packs 0 to 4, so 7 selects none of them.
        using var s = new SoundScene(buttonCode: 7);
        s.Host.Step();
        s.Button.SoundButton();
        Assert.Equal(1, s.Counter);
        Assert.Empty(s.Host.Audio.Played);
        s.Host.Step();
        Assert.Equal("Idle", s.Animator.CurrentState);
    }

    [Fact]
    public void A_press_fires_the_pack_trigger_and_quick_presses_overlap()
    {
        using var s = new SoundScene(buttonCode: 4);
        s.Host.Step();
        s.Button.SoundButton();
        // No frame runs between the two presses, so the second clip starts while the first has had
        // no time to end; both must be in the list.
        s.Button.SoundButton();
        Assert.Equal(2, s.Host.Audio.Played.Count);
        Assert.DoesNotContain(s.Host.Logs.Entries, e => e.Message.Contains("no trigger", StringComparison.Ordinal));
    }

    [Fact]
    public void The_extra_button_counts_without_requesting()
    {
        // One below the limit, the big button would store 0 and request an advert; the extra
        // button stores 30 and leaves the toggle absent.
        using var s = new SoundScene(counter: 29);
        s.Other.PlaySound();
        Assert.Equal(30, s.Counter);
        Assert.Equal(-1, s.Toggle);
        Assert.Equal("audio/other.wav", Assert.Single(s.Host.Audio.Played).Clip.Path);
        Assert.Equal(1.0f, s.Host.Audio.Played[0].Pitch);
    }

    [Fact]
    public void Choosing_a_sound_asks_for_the_advert_before_the_scene_load()
    {
        // With the toggle at 1 the request shows an advert and flips the toggle to 0; a request at
        // 0 would only flip it to 1.
        using var s = new SoundScene(toggle: 1);
        s.Choose.ClickButton();
        Assert.Equal(0, s.Toggle);
        Assert.Equal(1, s.Ads.Shown);
        // The load is still waiting here although the advert has been shown, which proves the
        // order; the next step carries the load out.
        Assert.True(s.Host.Runtime.Scenes.HasPendingLoad);
        s.Host.Step();
        Assert.NotNull(s.Host.Runtime.World.Find("SelectMarker"));
    }

    [Fact]
    public void A_scene_load_button_loads_its_build_index()
    {
        using var s = new SoundScene();
        var loader = s.Host.Runtime.World.CreateObject("Loader").AddComponent<SceneLoad>();
        // Index 1 is the second scene SoundScene adds, "Select", and only that scene creates the
        // marker object looked up below.
        loader.load_code = 1;
        loader.OnClick();
        s.Host.Step();
        Assert.NotNull(s.Host.Runtime.World.Find("SelectMarker"));
    }
}
