using System.Numerics;
using SoundButton.Platform.Input;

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

    [Fact]
    public void Letters_and_digits_type_only_while_it_has_the_focus_and_stop_at_the_longest_text()
    {
        using var ui = new UiScene();
        var field = AddField(ui);
        var changes = new List<string>();
        field.Changed += changes.Add;

        ui.Tap(Keys.Letter('x'));
        Assert.Equal("ab", field.text);

        ui.Canvas.Focus(field);
        ui.Tap(Keys.Letter('C'));
        ui.Tap('7');
        ui.Tap(Keys.Letter('z'));
        ui.Tap(Keys.Space);
        ui.Tap(Keys.Backspace);
        ui.Tap(Keys.Backspace);

        Assert.Equal("ab", field.text);
        Assert.Equal(["abc", "abc7", "abc", "ab"], changes);
        Assert.Same(field, ui.Canvas.Focused);
    }

    [Fact]
    public void A_field_that_cannot_be_used_takes_no_typing_and_a_script_s_text_is_cut_to_the_longest()
    {
        using var ui = new UiScene();
        var field = AddField(ui);
        ui.Canvas.Focus(field);
        field.interactable = false;

        ui.Tap(Keys.Letter('q'));
        ui.Tap(Keys.Backspace);
        Assert.Equal("ab", field.text);

        field.SetText("abcdefgh");
        Assert.Equal("abcd", field.text);
        field.SetText(null);
        Assert.Equal("", field.text);
    }
}
