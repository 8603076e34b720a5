/*
 * Checks how a text field takes typed characters and Backspace, keeps to its longest text, shows a
 * placeholder while empty and reports changes. AddField builds the field and runs one frame. Type
 * then queues characters and steps, so a whole string arrives within one frame. Typing reaches the
 * field only while it has the canvas focus and is interactable, which is why most tests focus it
 * first. Drawn looks up what the last frame wrote.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI.Tests;

public sealed class UiTextFieldTests
{
    private static UiTextField AddField(UiScene ui, string text = "ab", int maxLength = 4)
    {
        var field = ui.Add<UiTextField>("Name", new Vector2(540f, 960f), new Vector2(600f, 70f));
        field.text = text;
        field.maxLength = maxLength;
        ui.Host.Step();
        return field;
    }

    private static void Type(UiScene ui, string text)
    {
        ui.Host.Input.TypeNext(text);
        ui.Host.Step();
    }

    /// <summary>
    /// The cast to a nullable makes a missing text come back as null; without it FirstOrDefault
    /// would return an empty command that looks like a result.
    /// </summary>
    private static DrawCommand? Drawn(UiScene ui, string text) => ui.Frame.Cast<DrawCommand?>().FirstOrDefault(c => c!.Value.Text == text);

    [Fact]
    public void What_is_typed_goes_in_as_typed_only_while_it_has_the_focus_and_stops_at_the_longest_text()
    {
        using var ui = new UiScene();
        var field = AddField(ui, maxLength: 9);
        var changes = new List<string>();
        field.Changed += changes.Add;

        Type(ui, "x");
        Assert.Equal("ab", field.text);

        ui.Canvas.Focus(field);
        Type(ui, "C é");
        Type(ui, "'7");
        // "abC é'7" has seven characters of the nine allowed, so only "xy" goes in and "zw" is
        // dropped.
        Type(ui, "xyzw");
        ui.Tap(Keys.Backspace);
        ui.Tap(Keys.Backspace);

        Assert.Equal("abC é'7", field.text);
        // One change per frame of typing, not per character, and one for each Backspace. The "x"
        // typed before the focus raised none.
        Assert.Equal(["abC é", "abC é'7", "abC é'7xy", "abC é'7x", "abC é'7"], changes);
        Assert.Same(field, ui.Canvas.Focused);
    }

    [Fact]
    public void Backspace_on_an_empty_field_changes_nothing_and_what_is_typed_next_goes_in()
    {
        using var ui = new UiScene();
        var field = AddField(ui, text: "", maxLength: 9);
        var changes = new List<string>();
        field.Changed += changes.Add;
        ui.Canvas.Focus(field);

        ui.Tap(Keys.Backspace);
        Assert.Equal("", field.text);
        Assert.Empty(changes);

        Type(ui, "z9");
        Assert.Equal("z9", field.text);
        Assert.Equal(["z9"], changes);
        Assert.DoesNotContain(ui.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_character_outside_the_first_plane_goes_in_and_out_whole()
    {
        using var ui = new UiScene();
        var field = AddField(ui, text: "", maxLength: 3);
        ui.Canvas.Focus(field);

        // Two characters of room: the emoji (two in the text) fits once; the second would be cut in half, so it stays out.
        Type(ui, "a😀😀");
        Assert.Equal("a😀", field.text);

        // The emoji is two chars in the string and Backspace takes both; taking one would leave
        // half a surrogate pair.
        ui.Tap(Keys.Backspace);
        Assert.Equal("a", field.text);
    }

    [Fact]
    public void While_it_is_empty_the_placeholder_shows_faded_and_the_first_character_typed_replaces_it()
    {
        using var ui = new UiScene();
        var field = AddField(ui, text: "", maxLength: 20);
        field.placeholder = "suggested-name";
        ui.Host.Step();

        var placeholder = Drawn(ui, "suggested-name");
        Assert.NotNull(placeholder);
        Assert.True(placeholder.Value.Color.A < 0.9f, $"placeholder alpha {placeholder.Value.Color.A}");

        ui.Canvas.Focus(field);
        ui.Host.Step();
        // With the focus, the caret and a space come before the placeholder, all drawn as one
        // text.
        Assert.NotNull(Drawn(ui, "_ suggested-name"));

        Type(ui, "M");
        Assert.Equal("M", field.text);
        var typed = Drawn(ui, "M_");
        Assert.NotNull(typed);
        Assert.Equal(1f, typed.Value.Color.A);
        Assert.Null(Drawn(ui, "suggested-name"));

        ui.Tap(Keys.Backspace);
        Assert.Equal("", field.text);
        // The field still has the focus, so emptying it brings the placeholder back together with
        // the caret.
        Assert.NotNull(Drawn(ui, "_ suggested-name"));
    }

    [Fact]
    public void A_field_that_cannot_be_used_takes_no_typing_and_a_script_s_text_is_cut_to_the_longest()
    {
        using var ui = new UiScene();
        var field = AddField(ui);
        // The focus is given before the field is switched off, so it is the flag, not a missing
        // focus, that keeps the typing out.
        ui.Canvas.Focus(field);
        field.interactable = false;

        Type(ui, "q");
        ui.Tap(Keys.Backspace);
        Assert.Equal("ab", field.text);

        // SetText works even on a field that is not interactable, but keeps to AddField's default
        // limit of 4; null becomes an empty text.
        field.SetText("abcdefgh");
        Assert.Equal("abcd", field.text);
        field.SetText(null);
        Assert.Equal("", field.text);
    }
}
