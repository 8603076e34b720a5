/*
 * Checks how VoicePool reuses, limits and cuts off voices, with plain integers as voices so that
 * no audio device is involved. The pool's factory numbers voices from 1 through _made, and a voice
 * counts as busy while its number is in _playing. Play takes a voice and marks it busy; a test
 * ends a sound by removing its number.
 */
namespace SoundButton.Platform.Raylib.Tests;

public class VoicePoolTests
{
    private readonly HashSet<int> _playing = new();
    private int _made;

    [Fact]
    public void Overlapping_plays_get_voices_of_their_own_up_to_the_limit()
    {
        var pool = Pool(limit: 4);

        var voices = Enumerable.Range(0, 4).Select(_ => Play(pool)).ToList();

        Assert.Equal(new[] { 1, 2, 3, 4 }, voices);
        Assert.Equal(4, pool.Count);
    }

    [Fact]
    public void An_idle_voice_is_reused_before_another_is_made()
    {
        var pool = Pool(limit: 4);
        var first = Play(pool);
        Play(pool);
        // Voice 1 falls idle while voice 2 stays busy, so the next take must return 1 and leave
        // the count at 2.
        _playing.Remove(first);

        Assert.Equal(first, Play(pool));
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void When_every_voice_is_busy_the_oldest_is_cut_off()
    {
        var pool = Pool(limit: 3);
        Play(pool);
        Play(pool);
        Play(pool);

        Assert.Equal(1, Play(pool)); // started first
        Assert.Equal(2, Play(pool));
        Assert.Equal(3, Play(pool));
        Assert.Equal(1, Play(pool)); // restarted longest ago by now
        Assert.Equal(3, pool.Count);
    }

    [Fact]
    public void A_voice_that_cannot_be_made_falls_back_to_cutting_off()
    {
        var failing = false;
        var pool = new VoicePool<int>(4, () => failing ? (false, 0) : (true, ++_made), v => _playing.Contains(v));
        Assert.True(pool.TryTake(out var only));
        _playing.Add(only);
        // The limit still has room for three more, but with the factory failing only the busy
        // voice is left to hand out.
        failing = true;

        Assert.True(pool.TryTake(out var again));
        Assert.Equal(only, again);
    }

    [Fact]
    public void No_voice_at_all_is_reported()
    {
        var pool = new VoicePool<int>(4, () => (false, 0), _ => false);

        Assert.False(pool.TryTake(out _));
    }

    [Fact]
    public void Taking_voices_allocates_nothing_once_the_pool_is_full()
    {
        var pool = Pool(limit: 16);
        for (var i = 0; i < 16; i++)
        {
            Play(pool);
        }

        // Nothing leaves _playing, so each take here has to cut a voice off. TryTake is called
        // directly to keep Play's own work out of the measurement.
        Assert.Equal(0, Allocation.FewestBytesOfThree(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                pool.TryTake(out _);
            }
        }));
    }

    private VoicePool<int> Pool(int limit) => new(limit, () => (true, ++_made), v => _playing.Contains(v));

    private int Play(VoicePool<int> pool)
    {
        Assert.True(pool.TryTake(out var voice));
        _playing.Add(voice);
        return voice;
    }
}
