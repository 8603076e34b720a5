/*
 * Drives FallbackFonts through its cycle of Ask, Wait and TryTake with a lookup the test controls,
 * and checks what Busy and Answered say in between. A gate holds the first lookup open so that the
 * state during a lookup can be seen.
 */
using SoundButton.Platform.Content.Fonts;

namespace SoundButton.Platform.Raylib.Tests;

/// <summary>The background lookup of fonts for missing characters: one at a time, each character asked for once.</summary>
public sealed class FallbackFontsTests
{
    [Fact]
    public void Each_character_is_asked_for_once_one_lookup_at_a_time_and_its_answer_is_taken_once()
    {
        var asked = new List<int[]>();
        using var gate = new ManualResetEventSlim();
        var face = new FontFace("/f/k.ttf", [1], Embolden: true);
        var lookups = new FallbackFonts((missing, loaded) =>
        {
            lock (asked)
            {
                asked.Add([.. missing]);
            }

            // A failure here throws inside the lookup, which counts as nothing found, so in the
            // first lookup it would surface as the failed Assert.Same below.
            Assert.Equal(["/f/a.ttf"], loaded);
            // The gate stays open once set, so the second lookup passes straight through; the time
            // limit keeps a broken test from hanging.
            gate.Wait(TimeSpan.FromSeconds(10));
            return face;
        });

        lookups.Ask(['가', '나'], ["/f/a.ttf"]);
        lookups.Ask(['가', '나', '다'], ["/f/a.ttf"]); // under way: not asked now
        Assert.True(lookups.Busy);
        Assert.False(lookups.Answered('가'));
        Assert.False(lookups.TryTake(out _));

        gate.Set();
        Assert.True(lookups.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(lookups.TryTake(out var found));
        Assert.Same(face, found);
        Assert.False(lookups.TryTake(out _));
        Assert.True(lookups.Answered('가'));
        // A character asked for during a lookup is dropped, not queued, so the caller has to ask
        // again.
        Assert.False(lookups.Answered('다'));

        // Asked again with one new character: only that one is looked up; with none new, nothing is.
        lookups.Ask(['가', '나', '다'], ["/f/a.ttf"]);
        Assert.True(lookups.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(lookups.TryTake(out _));
        lookups.Ask(['가', '다'], ["/f/a.ttf"]);
        Assert.False(lookups.Busy);
        Assert.Equal([['가', '나'], ['다']], asked);
    }

    [Fact]
    public void A_lookup_that_throws_counts_as_one_that_found_nothing()
    {
        var lookups = new FallbackFonts((_, _) => throw new InvalidOperationException("broken"));
        lookups.Ask(['가'], []);
        Assert.True(lookups.Wait(TimeSpan.FromSeconds(10)));
        // True with a null font means that the lookup finished without one, which still marks its
        // characters as answered.
        Assert.True(lookups.TryTake(out var found));
        Assert.Null(found);
        Assert.True(lookups.Answered('가'));
    }
}
