/*
 * Checks how a UI event runs its handlers, both those bound as data and those added in code. A
 * bound call holds a target object plus the names of a component and a method, which are looked up
 * when the event is invoked. The tests drive the event through a button's click or directly with a
 * log, then read the counters and journal of the scene's shared handlers script and the host's log
 * entries. Together they pin the order of handlers, the isolation of failures, the renewed lookup
 * after a target changes, and what cloning does to targets.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;

namespace SoundButton.Platform.UI.Tests;

public sealed class UiEventTests
{
    /// <summary>
    /// Each row spoils a different part of the call: the target, the component name, the method
    /// name, the kind of component, or both names at once. The last column is the text the log
    /// entry must contain.
    /// </summary>
    [Theory]
    [InlineData(false, "UiHandlers", "OnPlay", "no target")]
    [InlineData(true, "MainMenu", "OnPlay", "no component 'MainMenu'")]
    [InlineData(true, "UiHandlers", "OnSettingButton", "no method 'OnSettingButton'")]
    [InlineData(true, "UiHandlers", "WithArgument", "no method 'WithArgument'")]
    [InlineData(true, "Transform", "OnPlay", "not a script")]
    [InlineData(true, "", "", "empty")]
    public void A_call_that_cannot_be_resolved_is_logged_once_and_never_throws(bool withTarget, string component, string method, string problem)
    {
        using var ui = new UiScene();
        var button = ui.Add<UiButton>("Play", new Vector2(540f, 960f), new Vector2(300f, 120f));
        button.onClick.Calls.Add(new PersistentCall { Target = withTarget ? ui.Handlers.GameObject : null, Component = component, Method = method });
        // A valid call behind the broken one shows that a failed lookup does not stop the rest of
        // the list.
        button.onClick.Calls.Add(new PersistentCall { Target = ui.Handlers.GameObject, Component = nameof(UiHandlers), Method = nameof(UiHandlers.OnOther) });

        for (var i = 0; i < 3; i++)
        {
            // Click still reports success, because the press itself was accepted whatever became
            // of its handlers.
            Assert.True(button.Click());
        }

        // Three clicks meet the same broken call, yet one error is expected, so a bad binding does
        // not flood the log.
        var error = Assert.Single(ui.Host.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.Contains("'Play'", error.Message, StringComparison.Ordinal);
        // The message names the button in each case, but it can name the target only when there is
        // one.
        if (withTarget)
        {
            Assert.Contains("'Handlers'", error.Message, StringComparison.Ordinal);
        }

        Assert.Equal(3, ui.Handlers.Others);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_later_handlers_still_run()
    {
        using var ui = new UiScene();
        var onClick = new UiEvent();
        onClick.Calls.Add(new PersistentCall { Target = ui.Handlers.GameObject, Component = nameof(UiHandlers), Method = nameof(UiHandlers.Fails) });
        onClick.Calls.Add(new PersistentCall { Target = ui.Handlers.GameObject, Component = nameof(UiHandlers), Method = nameof(UiHandlers.OnPlay) });
        onClick.Calls.Add(new PersistentCall { Target = ui.Handlers.GameObject, Component = nameof(UiHandlers), Method = nameof(UiHandlers.Fails) });
        onClick.Calls.Add(new PersistentCall { Target = ui.Handlers.GameObject, Component = nameof(UiHandlers), Method = nameof(UiHandlers.OnOther) });

        onClick.Invoke(ui.Runtime.Log);
        onClick.Invoke(ui.Runtime.Log);

        Assert.Equal((2, 2), (ui.Handlers.Plays, ui.Handlers.Others));
        // Two failing calls times two invocations give 4 errors: unlike a failed lookup, an
        // exception is logged each time it happens.
        Assert.Equal(4, ui.Host.Logs.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void Bound_handlers_run_in_order_before_the_code_listeners_and_a_listener_may_remove_itself()
    {
        using var ui = new UiScene();
        var button = ui.Add<UiButton>("Go", new Vector2(200f, 200f), new Vector2(300f, 120f));
        button.onClick.Calls.Add(new PersistentCall { Target = ui.Handlers.GameObject, Component = nameof(UiHandlers), Method = nameof(UiHandlers.OnOther) });
        button.onClick.Calls.Add(new PersistentCall { Target = ui.Handlers.GameObject, Component = nameof(UiHandlers), Method = nameof(UiHandlers.OnPlay) });
        // Declared before the lambda is assigned, because the lambda refers to the variable to
        // unsubscribe itself.
        Action? once = null;
        once = () =>
        {
            ui.Handlers.Journal.Add("once");
            // Leaving the list in the middle of a click must not make that click miss the listener
            // that follows.
            button.Clicked -= once;
        };
        button.Clicked += once;
        button.Clicked += () => ui.Handlers.Journal.Add("always");

        button.Click();
        button.Click();

        // The first click runs all four handlers, bound ones first; the second lacks "once" alone.
        Assert.Equal(["OnOther", "OnPlay", "once", "always", "OnOther", "OnPlay", "always"], ui.Handlers.Journal);
    }

    [Fact]
    public void A_call_is_resolved_again_when_its_target_changes_and_skipped_once_the_script_is_removed()
    {
        using var ui = new UiScene();
        var other = ui.Runtime.World.CreateObject("Other").AddComponent<UiHandlers>();
        var call = new PersistentCall { Target = ui.Handlers.GameObject, Component = nameof(UiHandlers), Method = nameof(UiHandlers.OnPlay) };
        var onClick = new UiEvent { Calls = [call] };

        onClick.Invoke(ui.Runtime.Log);
        // The call has already run against the first object, so a lookup kept from then would
        // raise the wrong counter.
        call.Target = other.GameObject;
        onClick.Invoke(ui.Runtime.Log);
        // Removes the script while the call still points at its object. The third invocation must
        // then pass quietly, leaving both counters at 1 and no error in the log.
        ui.Runtime.World.Destroy(other);
        onClick.Invoke(ui.Runtime.Log);

        Assert.Equal((1, 1), (ui.Handlers.Plays, other.Plays));
        Assert.DoesNotContain(ui.Host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Cloning_maps_targets_inside_the_cloned_tree_and_keeps_targets_outside_it()
    {
        using var ui = new UiScene();
        var template = ui.Runtime.World.CreateTemplate("Card");
        var local = template.AddComponent<UiHandlers>();
        var button = ui.Runtime.World.CreateTemplateChild(template, "Pick").AddComponent<UiButton>();
        // This target is the root of the tree being cloned, so the copy must point at its own
        // root; the next call's target lies outside the tree and must stay the same object.
        button.onClick.Calls.Add(new PersistentCall { Target = template, Component = nameof(UiHandlers), Method = nameof(UiHandlers.OnPlay) });
        button.onClick.Calls.Add(new PersistentCall { Target = ui.Handlers.GameObject, Component = nameof(UiHandlers), Method = nameof(UiHandlers.OnOther) });
        var listened = 0;
        // A listener added in code belongs to the template's button and is not carried over to the
        // clone.
        button.Clicked += () => listened++;

        var clone = ui.Runtime.World.Instantiate(template, Vector3.Zero, System.Numerics.Quaternion.Identity, ui.Canvas.Transform);
        var cloneButton = clone.Transform.Find("Pick")!.GameObject.GetComponent<UiButton>()!;
        // With an event of its own, the clone can have its calls changed without touching the
        // template's.
        Assert.NotSame(button.onClick, cloneButton.onClick);
        Assert.Same(clone, cloneButton.onClick.Calls[0].Target);
        Assert.Same(ui.Handlers.GameObject, cloneButton.onClick.Calls[1].Target);

        cloneButton.Click();

        Assert.Equal(1, clone.GetComponent<UiHandlers>()!.Plays);
        // The template's own script stays untouched, which shows that the click reached the
        // clone's copy.
        Assert.Equal(0, local.Plays);
        Assert.Equal(1, ui.Handlers.Others);
        Assert.Equal(0, listened);
    }
}
