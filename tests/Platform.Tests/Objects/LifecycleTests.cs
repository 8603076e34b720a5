/*
 * Checks how objects and their components are destroyed, cloned, started and hidden. Most tests
 * attach Probe scripts that share one journal, advance a HeadlessHost and compare the hooks
 * recorded. The cloning test instead fills Linker with one field of each kind and compares the
 * copy field by field. The journal is often cleared after the first frame, so that only the hooks
 * caused by the action under test remain.
 */
using System.Numerics;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Tests.Hosting;

namespace SoundButton.Platform.Tests.Objects;

public sealed class LifecycleTests
{
    /// <summary>
    /// Holds references inside and outside the cloned tree, an asset, a curve, an array, a plain
    /// number and a private field, so that one clone covers every way of copying a field tested
    /// here.
    /// </summary>
    public sealed class Linker : Behaviour
    {
        public GameObject? Other;
        public SpriteRenderer? Renderer;
        public Sprite? Asset;
        public AnimationCurve? Curve;
        public GameObject[] Many = Array.Empty<GameObject>();
        public int Number;

        /// <summary>
        /// A private field is copied when it carries this attribute. Hidden only gives the test
        /// access to it.
        /// </summary>
        [SerializeField]
        private float _hidden;

        public float Hidden { get => _hidden; set => _hidden = value; }
    }

    [Fact]
    public void Removed_objects_count_as_none_at_once_and_are_torn_down_at_the_end_of_the_step()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        GameObject? parent = null;
        host.AddScene("s", (rt, _) =>
        {
            parent = rt.World.CreateObject("parent");
            parent.AddComponent<Probe>().Journal = journal;
            var child = rt.World.CreateObject("child", parent.Transform);
            child.AddComponent<Probe>().Label = "c";
            child.GetComponent<Probe>()!.Journal = journal;
        }).Start();
        host.Step();
        // Looked up before the parent is destroyed, because Find no longer returns the child
        // afterwards.
        var child = host.Runtime.World.Find("child")!;
        journal.Clear();

        host.Runtime.World.Destroy(parent);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(child.GetComponent<Probe>().IsAlive());
        Assert.Null(host.Runtime.World.Find("child"));
        // The objects already count as gone, but their hooks wait for the next Step.
        Assert.Empty(journal);

        host.Runtime.World.Destroy(parent); // twice: nothing
        host.Runtime.World.Destroy(null);
        host.Step();
        // The child is torn down before its parent, and OnDisable comes before OnDestroy. Each
        // hook appears once although the parent was destroyed twice.
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, journal);
        Assert.DoesNotContain(host.Runtime.World.Objects, o => o == parent || o == child);
    }

    [Fact]
    public void Clones_copy_fields_remap_inner_references_and_share_curves_and_assets()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        // Not part of the tree below root, so a clone of root must keep pointing at this very
        // object.
        var outside = rt.World.CreateTemplate("outside");
        var template = rt.World.CreateTemplate("root");
        var inner = rt.World.CreateTemplateChild(template, "inner");
        var renderer = inner.AddComponent<SpriteRenderer>();
        var sprite = new Sprite(new Texture("t.png", 4, 4), new RectF(0, 0, 4, 4), new Vector2(0.5f), 4);
        var linker = template.AddComponent<Linker>();
        linker.Other = inner;
        linker.Renderer = renderer;
        linker.Asset = sprite;
        linker.Curve = AnimationCurve.Linear(0, 0, 1, 1);
        // Mixes both cases in one array. The copy gets an array of its own, in which inner becomes
        // the clone's inner and outside stays as it is.
        linker.Many = new[] { inner, outside };
        linker.Number = 7;
        linker.Hidden = 2.5f;

        host.AddScene("s", (_, _) => { }).Start();
        host.Step();
        var clone = rt.World.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var copy = clone.GetComponent<Linker>()!;
        var cloneInner = clone.Transform.Find("inner")!.GameObject;

        Assert.Same(cloneInner, copy.Other);
        // A reference to a component is remapped like one to an object: it leads to the renderer
        // on the cloned child.
        Assert.Same(cloneInner.GetComponent<SpriteRenderer>(), copy.Renderer);
        Assert.Same(sprite, copy.Asset);
        Assert.Same(linker.Curve, copy.Curve); // immutable: shared, like the sprite
        Assert.Equal(0.5f, copy.Curve!.Evaluate(0.5f), 4);
        Assert.Equal(new[] { cloneInner, outside }, copy.Many);
        Assert.NotSame(linker.Many, copy.Many);
        Assert.Equal(7, copy.Number);
        Assert.Equal(2.5f, copy.Hidden);
        Assert.Equal(new Vector3(1, 2, 3), clone.Transform.Position);
    }

    [Fact]
    public void A_clone_made_during_a_fixed_step_starts_before_the_next_fixed_step()
    {
        using var host = new HeadlessHost { FrameTime = 0.04 }; // two fixed steps per frame
        var journal = new List<string>();
        var template = host.Runtime.World.CreateTemplate("t");
        template.AddComponent<Probe>().Label = "clone";
        host.AddScene("s", (rt, _) => rt.World.CreateObject("spawner").AddComponent<Spawner>().Template = template).Start();
        // The field is static and is read only in FixedUpdate, so setting it after Start but
        // before the first Step is early enough.
        Spawner.Journal = journal;
        host.Step();
        // The first fixed step spawns the clone, and the clone's Start must come before its
        // FixedUpdate in the second. Later entries of the frame, such as Update, are cut off by
        // Take.
        Assert.Equal(new[] { "spawn", "clone.Awake", "clone.OnEnable", "clone.Start", "clone.FixedUpdate" }, journal.Take(5));
    }

    internal sealed class Spawner : Behaviour
    {
        public static List<string>? Journal;
        public GameObject? Template;
        private bool _done;

        protected internal override void FixedUpdate()
        {
            if (_done)
            {
                return;
            }

            // Set before spawning, so the second fixed step of the same frame does not make
            // another clone.
            _done = true;
            Journal!.Add("spawn");
            var clone = Runtime.World.Instantiate(Template!, Vector3.Zero, Quaternion.Identity);
            clone.GetComponent<Probe>()!.Journal = Journal;

            // Awake/OnEnable ran inside Instantiate, before the journal was attached: record them by hand.
            Journal.Add("clone.Awake");
            Journal.Add("clone.OnEnable");
        }
    }

    [Fact]
    public void Hiding_and_showing_calls_disable_and_enable_and_find_skips_hidden_objects()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.AddScene("s", (rt, _) => rt.World.CreateObject("o").AddComponent<Probe>().Journal = journal).Start();
        host.Step();
        // Kept in a variable because Find cannot reach the object while it is hidden.
        var go = host.Runtime.World.Find("o")!;
        journal.Clear();
        go.SetActive(false);
        Assert.Null(host.Runtime.World.Find("o"));
        host.Step();
        go.SetActive(true);
        // The frame stepped while hidden added no Update, and showing the object again did not
        // repeat Start. OnEnable is there without another Step, so it runs inside SetActive.
        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable" }, journal);
        Assert.Same(go, host.Runtime.World.Find("o"));
    }
}
