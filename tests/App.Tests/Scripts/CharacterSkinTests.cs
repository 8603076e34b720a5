/*
 * Runs a CharacterSkin in a headless host and checks which look it puts on for a stored choice.
 * The Character helper stores the choice, starts a host with one scene and steps it once, so a
 * test's first assertions see the state after the first frame. A later pick goes through the
 * shared in-memory settings and needs another Host.Step before it shows. Seen turns the renderer's
 * sprite and the animator's sprite list into one text, so a look only counts as worn when both
 * agree.
 */
using System.Numerics;
using SoundButton.App.Scripts.Settings;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Tests.Scripts;

public sealed class CharacterSkinTests
{
    /// <summary>A character with three looks of two sprites each; look k's sprites are named "k/idle" and "k/blink".</summary>
    private sealed class Character : IDisposable
    {
        /// <summary>
        /// The choice is stored before the host exists, so the skin can find it on its first frame.
        /// With null the key stays unset, as on a fresh installation.
        /// </summary>
        public Character(int? stored, int looks = 3)
        {
            if (stored is { } s)
            {
                Settings.SetInt(FixedTexts.SkinKey, s);
            }

            Host = new HeadlessHost(settings: Settings);
            Host.AddScene("Main", (rt, _) =>
            {
                var go = rt.World.CreateObject(FixedTexts.Character);
                Renderer = go.AddComponent<SpriteRenderer>();
                // This sprite belongs to no look, so still finding "scene" later proves that
                // nothing replaced it.
                Renderer.Sprite = Make("scene");
                Animator = go.AddComponent<Animator>();
                Skin = go.AddComponent<CharacterSkin>();
                Skin.skins = Enumerable.Range(0, looks).Select(Look).ToArray();
            }).Start();
            Host.Step();
        }

        public InMemorySettingsStore Settings { get; } = new();

        public HeadlessHost Host { get; }

        public SpriteRenderer Renderer { get; private set; } = null!;

        public Animator Animator { get; private set; } = null!;

        public CharacterSkin Skin { get; private set; } = null!;

        /// <summary>The look the character shows, read from its renderer and its animator's sprites.</summary>
        public string Seen => $"{Renderer.Sprite} shown; animator has {string.Join(", ", Animator.sprites.Select(k => k.sprite))}";

        public void Dispose() => Host.Dispose();

        private static SkinSet Look(int k) => new()
        {
            name = $"look {k}",
            sprites = new[] { new SpriteKey { key = "idle", sprite = Make($"{k}/idle") }, new SpriteKey { key = "blink", sprite = Make($"{k}/blink") } },
        };

        /// <summary>
        /// Only the path matters to the tests: the sprite's ToString gives it back, as the check
        /// for "1/idle" relies on.
        /// </summary>
        private static Sprite Make(string path) => new(new Texture(path, 4, 4), new RectF(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100f);
    }

    /// <summary>
    /// Has to match the format of Seen exactly: for 2 it is "2/idle shown; animator has 2/idle,
    /// 2/blink".
    /// </summary>
    private static string LookOf(int k) => $"{k}/idle shown; animator has {k}/idle, {k}/blink";

    [Theory]
    [InlineData(null, 0)] // a fresh installation wears the first look
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)] // one past the last look
    [InlineData(-1, 0)]
    public void The_stored_look_is_worn_from_the_start_and_a_bad_one_falls_back_to_the_first(int? stored, int worn)
    {
        using var c = new Character(stored);
        Assert.Equal(worn, c.Skin.Current);
        Assert.Equal(LookOf(worn), c.Seen);
    }

    [Fact]
    public void A_pick_in_the_skin_menu_shows_in_the_next_frame()
    {
        using var c = new Character(1);
        c.Settings.SetInt(FixedTexts.SkinKey, 2);
        c.Host.Step();
        Assert.Equal((2, LookOf(2)), (c.Skin.Current, c.Seen));

        c.Settings.SetInt(FixedTexts.SkinKey, 0);
        c.Host.Step();
        Assert.Equal((0, LookOf(0)), (c.Skin.Current, c.Seen));
    }

    [Fact]
    public void An_unchanged_choice_leaves_the_frame_the_animation_shows()
    {
        using var c = new Character(1);
        var blink = c.Animator.sprites[1].sprite!;
        c.Renderer.Sprite = blink; // as the animator shows a later frame of a clip
        // If the unchanged choice were applied again in any of these frames, the renderer would be
        // back at "1/idle".
        c.Host.RunFrames(3);
        Assert.Same(blink, c.Renderer.Sprite);
    }

    [Fact]
    public void A_look_without_sprites_leaves_the_shown_sprite()
    {
        using var c = new Character(1);
        // Index 2 stays in range, so the pick is accepted and Current moves on, but the look
        // offers the renderer no sprite to take.
        c.Skin.skins[2] = new SkinSet { name = "empty" };
        c.Settings.SetInt(FixedTexts.SkinKey, 2);
        c.Host.Step();

        Assert.Equal(2, c.Skin.Current);
        Assert.Equal("1/idle", c.Renderer.Sprite!.ToString());
        Assert.Empty(c.Animator.sprites);
        Assert.DoesNotContain(c.Host.Logs.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
    }

    [Fact]
    public void Without_looks_the_character_keeps_its_scene_sprite()
    {
        using var c = new Character(1, looks: 0);
        // With no looks even the fallback to 0 has nothing to point at, so the stored 1 ends as
        // -1.
        Assert.Equal(-1, c.Skin.Current);
        Assert.Equal("scene", c.Renderer.Sprite!.ToString());
    }
}
