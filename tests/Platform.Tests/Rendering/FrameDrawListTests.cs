/*
 * Checks the order in which FrameDrawList hands out world sprites and view commands, which are
 * stored apart but drawn as one sequence. Submit sets a sort key and adds one labelled entry to
 * either stream; Drawn then walks the runs and lists the labels in drawing order. A frame goes
 * through Reset, then BeginCamera and EndCamera around each camera's entries, then the overlay in
 * the same way, and is read after that. The tests cover fixed cases, random input against a stable
 * sort, the separation of views, and reused frames.
 */
using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Tests.Rendering;

public sealed class FrameDrawListTests
{
    // Submissions of one camera: "s" adds a world sprite, "v" a view command; each under its own key.
    public static TheoryData<string, string[], string> Orders => new()
    {
        {
            "layers decide across the streams",
            ["s a 2 0 0", "v b 1 0 0", "s c 2 0 0", "v d 0 0 0"],
            "d b a c"
        },
        {
            "one key for all: submission order, the streams taking turns",
            ["s a 1 0 0", "v b 1 0 0", "s c 1 0 0", "s d 1 0 0", "v e 1 0 0", "s f 1 0 0"],
            "a b c d e f"
        },
        {
            "within a layer the order, then farther first",
            ["s near 1 0 1", "v mid 1 0 3", "s far 1 0 5", "s low 1 -5 0", "v high 1 7 9"],
            "low far mid near high"
        },
        {
            "a sprite that comes back to an earlier key follows what that key already holds",
            ["s a1 1 0 0", "s a2 1 0 0", "s b 0 0 0", "s a3 1 0 0", "v c 0 0 0", "s a4 1 0 0"],
            "b c a1 a2 a3 a4"
        },
        {
            "negative distances (behind the camera) sort after positive ones",
            ["s behind 0 0 -2", "s front 0 0 2", "s zero 0 0 0"],
            "front zero behind"
        },
        {
            "orders past 16 bits clamp and then tie in submission order",
            ["s top1 0 40000 0", "v top2 0 32767 0", "s bottom1 0 -40000 0", "s bottom2 0 -32768 0"],
            "bottom1 bottom2 top1 top2"
        },
    };

    /// <summary>
    /// For "low far mid near high", order -5 puts low first, the three entries of order 0 follow at
    /// distances 5, 3 and 1, and order 7 puts high last despite its distance of 9.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void One_camera_draws_both_streams_in_key_order_with_ties_in_submission_order(string why, string[] submissions, string expected)
    {
        var frame = new FrameDrawList();
        frame.Reset();
        frame.BeginCamera(default);
        foreach (var s in submissions)
        {
            Submit(frame, s);
        }

        frame.EndCamera();

        // The start and end of a view index the runs, not the sprites or commands.
        Assert.True(expected == Drawn(frame, frame.Views[0].Start, frame.Views[0].End), why);
    }

    [Fact]
    public void Random_submissions_come_out_as_a_stable_sort_of_both_streams_would_put_them()
    {
        var random = new Random(1234);
        // One list serves all rounds, so entries left from a longer round would show up in a
        // shorter one.
        var frame = new FrameDrawList();
        for (var round = 0; round < 20; round++)
        {
            // Few distinct keys, so that long runs, ties across the streams and out-of-order runs all occur.
            var submissions = Enumerable.Range(0, 1 + random.Next(600))
                .Select(i => (World: random.Next(3) > 0, Layer: random.Next(3), Order: random.Next(-2, 2), Distance: random.Next(3) - 1f, Label: $"#{i}"))
                .ToList();
            frame.Reset();
            frame.BeginCamera(default);
            foreach (var s in submissions)
            {
                Submit(frame, s.World, s.Label, s.Layer, s.Order, s.Distance);
            }

            frame.EndCamera();

            // LINQ's ordering is stable, so equal keys keep their submission order, which is the
            // rule under test. Distance sorts descending because farther entries are drawn first.
            var expected = submissions.OrderBy(s => s.Layer).ThenBy(s => s.Order).ThenByDescending(s => s.Distance).Select(s => s.Label);
            Assert.Equal(string.Join(' ', expected), Drawn(frame, frame.Views[0].Start, frame.Views[0].End));
            // Count covers both streams, while Sprites holds the world entries only.
            Assert.Equal(submissions.Count, frame.Count);
            Assert.Equal(submissions.Count(s => s.World), frame.Sprites.Length);
        }
    }

    [Fact]
    public void Each_camera_and_the_overlay_keep_their_own_commands_even_under_one_key()
    {
        var frame = new FrameDrawList();

        // A first frame with more of everything, so that the second one runs over stale entries.
        Emit(frame, 5);
        Emit(frame, 2);

        Assert.Equal(2, frame.Views.Length);
        // All keys are equal here, so the order is that of submission: the camera's sprites, then
        // its view commands.
        Assert.Equal("c0 c1 u0 u1", Drawn(frame, frame.Views[0].Start, frame.Views[0].End));
        Assert.Equal("d0 d1 w0 w1", Drawn(frame, frame.Views[1].Start, frame.Views[1].End));
        Assert.Equal("o0 o1", Drawn(frame, frame.OverlayStart, frame.Runs.Length));
        // The overlay's runs begin where the last camera's end.
        Assert.Equal(frame.Views[1].End, frame.OverlayStart);
        // Two cameras with two sprites and two view commands each, plus two overlay entries; the
        // frame before had 25.
        Assert.Equal(10, frame.Count);
    }

    [Fact]
    public void The_overlay_keeps_the_order_added_whatever_keys_are_set_in_it()
    {
        var frame = new FrameDrawList();
        frame.Reset();
        frame.BeginOverlay();
        // Under a camera, layer 0 would be drawn before layer 3; in the overlay the keys have no
        // say.
        Submit(frame, "v back 3 0 0");
        Submit(frame, "v front 0 0 0");
        frame.EndOverlay();

        Assert.Equal("back front", Drawn(frame, frame.OverlayStart, frame.Runs.Length));
    }

    [Fact]
    public void A_view_command_reusing_a_slot_of_an_earlier_frame_starts_clear()
    {
        var frame = new FrameDrawList();
        frame.Reset();
        // Add returns a reference into the list, so the assignment below fills the stored slot
        // itself with values that differ from the defaults.
        ref var first = ref frame.Add(DrawKind.ViewText);
        (first.Text, first.Color, first.FlipX, first.Radius, first.Sprite) = ("old", Color.Black, true, 4f, Labelled("s"));
        frame.Reset();
        ref var again = ref frame.Add(DrawKind.ViewRect);

        // The first Add after Reset takes the slot filled above, so anything not cleared would
        // show here. The colour starts as white, not as the zero value.
        Assert.Equal((DrawKind.ViewRect, Color.White, null, false, 0f, null), (again.Kind, again.Color, again.Text, again.FlipX, again.Radius, again.Sprite));
    }

    // Two cameras, each with sprites and view commands all under one key, then an overlay under the same key.
    private static void Emit(FrameDrawList frame, int each)
    {
        // Each call is a whole frame, so calling it again with a smaller count leaves old entries
        // beyond the new ones.
        frame.Reset();
        foreach (var (sprites, views) in new[] { ("c", "u"), ("d", "w") })
        {
            frame.BeginCamera(default);
            for (var i = 0; i < each; i++)
            {
                Submit(frame, true, sprites + i, 0, 0, 0f);
            }

            for (var i = 0; i < each; i++)
            {
                Submit(frame, false, views + i, 0, 0, 0f);
            }

            frame.EndCamera();
        }

        frame.BeginOverlay();
        for (var i = 0; i < each; i++)
        {
            Submit(frame, false, "o" + i, 0, 0, 0f);
        }

        frame.EndOverlay();
    }

    /// <summary>
    /// The fields are kind, label, layer, order and distance, split at single spaces, so a label
    /// cannot contain one. Any kind other than "s" becomes a view command. Invariant culture keeps
    /// the numbers independent of the machine's settings.
    /// </summary>
    private static void Submit(FrameDrawList frame, string submission)
    {
        var p = submission.Split(' ');
        Submit(frame, p[0] == "s", p[1], int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[3], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[4], System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void Submit(FrameDrawList frame, bool world, string label, int layer, int order, float distance)
    {
        // The key is state of the frame and applies to what is added after it, so it must be set
        // before the entry.
        frame.SetSortKey(layer, order, distance);
        if (world)
        {
            frame.AddWorldSprite(Matrix4x4.Identity, Labelled(label), Color.White, flipX: false);
        }
        else
        {
            // Writes through the returned reference; a copy of the command would lose the label.
            frame.Add(DrawKind.ViewText).Text = label;
        }
    }

    /// <summary>
    /// A sprite has no text in these tests, so the label travels as the path of its texture, where
    /// Drawn reads it back.
    /// </summary>
    private static Sprite Labelled(string label) => new(new Texture(label, 4, 4), new RectF(0f, 0f, 4f, 4f), new Vector2(0.5f), 4f);

    // The labels of the runs from..to, in drawing order.
    private static string Drawn(FrameDrawList frame, int from, int to)
    {
        var labels = new List<string>();
        // Both ranges exclude their end. A run holds entries of one stream only, and its World
        // flag tells whether its indexes point into Sprites or into Commands.
        foreach (var run in frame.Runs[from..to])
        {
            for (var i = run.Start; i < run.End; i++)
            {
                labels.Add(run.World ? frame.SpriteOf(frame.Sprites[i]).Texture.Path : frame.Commands[i].Text!);
            }
        }

        return string.Join(' ', labels);
    }
}
