/*
 * Runs scripts in a headless host and checks which service objects their [Resolved] fields hold,
 * including what happens when one is missing. NeedsServices and NeedsMoreServices note in Awake
 * what they were given, so the tests compare instances afterwards. A service has to be in
 * Runtime.Services before the script wakes, since the fields are filled ahead of Awake. Without a
 * required service a scene from content is refused as a whole, and a script added at run time is
 * removed; a missing optional one leaves null.
 */
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Storage;
using SoundButton.Platform.Tests.Content;

namespace SoundButton.Platform.Tests.Services;

/// <summary>Scripts get the services their [Resolved] fields declare before Awake, and a missing one is loud.</summary>
public sealed class ServiceResolutionTests
{
    /// <summary>
    /// Plain is the first entry and the scene the host starts in; Needy is loaded by name later.
    /// </summary>
    private const string Project = """
        { "buildList": [
            { "name": "Plain", "path": "scenes/plain.scene.json" },
            { "name": "Needy", "path": "scenes/needy.scene.json" } ] }
        """;

    private const string Plain = """{ "objects": [ { "name": "Stay" } ] }""";

    // The script sits on an inactive child: it would not wake for a while, but the scene is refused all the same.
    private const string Needy = """
        { "objects": [ { "name": "Holder", "children": [ { "name": "Worker", "active": false,
            "components": [ { "type": "NeedsServices", "fields": { "Count": 2 } } ] } ] } ] }
        """;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Services_are_set_before_Awake_and_a_missing_optional_one_is_null(bool withMicrophone)
    {
        using var host = new HeadlessHost();
        var tally = new Tally();
        var microphone = new FakeMicrophone();
        host.Runtime.Services.Add(tally);
        if (withMicrophone)
        {
            // The type argument files the object under the interface. Inferred from the variable
            // it would be FakeMicrophone, which the script's IMicrophone field does not match.
            host.Runtime.Services.Add<IMicrophone>(microphone);
        }

        NeedsServices? script = null;
        // The scene callback runs during Start and Step, after the services are in, and hands the
        // script out through the captured variable.
        host.AddScene("S", (rt, _) => script = rt.World.CreateObject("Worker").AddComponent<NeedsServices>()).Start().Step();

        Assert.True(script!.Woke);
        Assert.Same(tally, script.TallyInAwake);
        Assert.Same(withMicrophone ? microphone : null, script.MicrophoneInAwake);
        Assert.Equal(1, tally.Count);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_subclass_gets_its_own_services_and_its_bases()
    {
        using var host = new HeadlessHost();
        var tally = new Tally();
        host.Runtime.Services.Add(tally);
        // Found later through a field of type ISettingsStore, so it is the declared type of the
        // argument that counts here.
        host.Runtime.Services.Add(host.Runtime.Settings);
        host.AddScene("S", (_, _) => { }).Start().Step();

        var script = host.Runtime.World.CreateObject("Worker").AddComponent<NeedsMoreServices>();

        Assert.Same(tally, script.TallyInAwake);
        Assert.Same(host.Runtime.Settings, script.StoreInAwake);
    }

    [Fact]
    public void Each_clone_finds_its_services_at_its_own_Awake_and_the_template_none()
    {
        using var host = new HeadlessHost();
        var first = new Tally();
        host.Runtime.Services.Add(first);
        host.AddScene("S", (_, _) => { }).Start().Step();
        var template = host.Runtime.World.CreateTemplate("Thing");
        var original = template.AddComponent<NeedsServices>();
        // Set on the template so that the clones show they copy content fields, unlike the
        // services.
        original.Count = 7;

        var a = host.Runtime.World.Instantiate(template, default, System.Numerics.Quaternion.Identity).GetComponent<NeedsServices>()!;
        var second = new Tally();
        // A second Tally takes the place of the first for later lookups; the first clone keeps the
        // one it woke with.
        host.Runtime.Services.Add(second);
        var b = host.Runtime.World.Instantiate(template, default, System.Numerics.Quaternion.Identity).GetComponent<NeedsServices>()!;

        Assert.Equal((7, 7), (a.Count, b.Count));
        Assert.Same(first, a.TallyInAwake);
        Assert.Same(second, b.TallyInAwake);
        Assert.False(original.Woke);
        // Each clone's Awake counts once on its own tally. Had the template woken too, first would
        // stand at 2.
        Assert.Equal((1, 1), (first.Count, second.Count));
    }

    [Fact]
    public void A_scene_whose_script_needs_a_missing_service_is_not_loaded_with_one_error_naming_both()
    {
        using var content = new ContentFixture().Write("project.json", Project).Write("scenes/plain.scene.json", Plain)
            .Write("scenes/needy.scene.json", Needy);
        using var host = content.Host(out var ok, r => r.Register<NeedsServices>());
        Assert.True(ok);
        host.Start().Step();
        // Clears the start-up entries, so the single entry looked for below can only come from the
        // load.
        host.Logs.Clear();

        host.Runtime.Scenes.LoadScene("Needy");
        host.Step();

        var error = Assert.Single(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Error, error.Level);
        foreach (var part in new[] { "Scene 'Needy' was not loaded", "NeedsServices", "'Worker'", "Tally", "_tally" })
        {
            Assert.Contains(part, error.Message, StringComparison.Ordinal);
        }

        // The microphone is missing as well, but it is optional and so no part of the error.
        Assert.DoesNotContain("IMicrophone", error.Message, StringComparison.Ordinal);
        // The refusal leaves the running scene as it was: its object is still there and no Holder
        // was left behind.
        Assert.NotNull(host.Runtime.World.Find("Stay"));
        Assert.Null(host.Runtime.World.Find("Holder"));
        Assert.Equal("Plain", host.Runtime.Scenes.ActiveScene!.Name);

        // Once the service is there the same scene loads, and its script wakes with it when shown.
        var tally = new Tally();
        host.Runtime.Services.Add(tally);
        host.Runtime.Scenes.LoadScene("Needy");
        host.Step();
        var worker = host.Runtime.World.Find("Holder")!.Transform.Find("Worker")!.GameObject;
        // Worker starts inactive, so Awake runs only with this call; before it TallyInAwake is
        // null.
        worker.SetActive(true);
        Assert.Same(tally, worker.GetComponent<NeedsServices>()!.TallyInAwake);
    }

    [Fact]
    public void A_script_added_at_run_time_without_its_service_is_removed_unwoken_with_an_error()
    {
        using var host = new HeadlessHost();
        host.AddScene("S", (_, _) => { }).Start().Step();
        host.Logs.Clear();

        var script = host.Runtime.World.CreateObject("Late").AddComponent<NeedsServices>();
        host.Step();

        // AddComponent still returns the script object, but it never woke, and by the end of the
        // Step it is no longer alive.
        Assert.False(script.Woke);
        Assert.False(script.IsAlive());
        var error = Assert.Single(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("NeedsServices on 'Late' needs the service Tally", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Services_are_found_by_the_fields_exact_type()
    {
        // The settings store is added by its class, the script asks for the interface: not the same service.
        using var host = new HeadlessHost();
        host.Runtime.Services.Add(new Tally());
        host.Runtime.Services.Add(new InMemorySettingsStore());
        host.AddScene("S", (_, _) => { }).Start().Step();
        host.Logs.Clear();

        var script = host.Runtime.World.CreateObject("Worker").AddComponent<NeedsMoreServices>();

        Assert.False(script.Woke);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("ISettingsStore", StringComparison.Ordinal));
    }

    [Fact]
    public void The_generated_information_lists_the_services_own_first_and_not_as_content_fields()
    {
        var info = ComponentTypeInfo.Of(typeof(NeedsMoreServices));
        Assert.Equal(
            new[] { ("Store", typeof(ISettingsStore), false), ("_tally", typeof(Tally), false), ("_microphone", typeof(IMicrophone), true) },
            info.Services.Select(s => (s.Field, s.ServiceType, s.Optional)));
        // Store is public too, but as a [Resolved] field it is a service, not something content
        // can set.
        Assert.Equal(new[] { "Count" }, info.Fields.Select(f => f.Name));
    }
}
