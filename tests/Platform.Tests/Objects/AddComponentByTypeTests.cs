/*
 * Checks GameObject.AddComponent when it is given a Type instead of a type argument. On a live
 * object the script wakes during the call, on a template it never runs, and a type that cannot be
 * made throws and adds nothing. Waking and Probe record their hooks, so the tests can tell when
 * each one ran.
 */
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Tests.Hosting;

namespace SoundButton.Platform.Tests.Objects;

/// <summary>A component added by its type, as a scene file names it, is made and woken as one added by code.</summary>
public sealed class AddComponentByTypeTests
{
    /// <summary>
    /// The list is created with the object, so it catches hooks that run inside AddComponent,
    /// before the caller has the script in hand.
    /// </summary>
    public sealed class Waking : Behaviour
    {
        public List<string> Hooks { get; } = [];

        protected internal override void Awake() => Hooks.Add("Awake");

        protected internal override void OnEnable() => Hooks.Add("OnEnable");
    }

    [Fact]
    public void On_a_live_object_the_script_is_made_by_its_factory_and_woken_inside_the_call()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = host.Runtime.World.CreateObject("holder");

        var added = go.AddComponent(typeof(Waking));

        var script = Assert.IsType<Waking>(added);
        Assert.Equal(["Awake", "OnEnable"], script.Hooks);
        Assert.Same(go, script.GameObject);
        Assert.Same(script, go.GetComponent<Waking>());
        // A new object already has one component, as the refusal test below shows, so the script
        // is the second.
        Assert.Equal(2, go.Components.Count);

        var probe = (Probe)go.AddComponent(typeof(Probe));
        // Awake and OnEnable have already run by now with no journal attached, which leaves only
        // Start and Update to be recorded.
        probe.Journal = journal;
        host.Step();
        Assert.Equal(["p.Start", "p.Update"], journal);
    }

    [Fact]
    public void On_a_template_the_script_never_runs_and_its_clones_get_their_own()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var template = host.Runtime.World.CreateTemplate("template");

        var probe = (Probe)template.AddComponent(typeof(Probe));
        probe.Journal = journal;
        host.Step();
        Assert.Empty(journal);

        var clone = host.Runtime.World.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        host.Step();
        // The clone is live during this step, so the empty list shows that it does not write to
        // the template's journal.
        Assert.Empty(journal);
        var cloned = clone.GetComponent<Probe>();
        Assert.NotNull(cloned);
        Assert.NotSame(probe, cloned);
        Assert.True(cloned.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(typeof(Transform))]
    [InlineData(typeof(Behaviour))]
    [InlineData(typeof(string))]
    public void A_type_the_runtime_cannot_make_is_refused_and_the_object_keeps_what_it_had(Type type)
    {
        using var host = new HeadlessHost();
        var go = host.Runtime.World.CreateObject("holder");

        Assert.Throws<InvalidOperationException>(() => go.AddComponent(type));
        // The refusal must come before anything is attached, or a second component would be left
        // behind.
        Assert.Single(go.Components);
    }
}
