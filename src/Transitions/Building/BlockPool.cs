using SoundButton.Platform.Objects;
using SoundButton.Transitions.Blocks;

namespace SoundButton.Transitions.Building;

/// <summary>
/// The blocks of removed covers, torn down and kept for the next cover of the same builder, which makes them
/// clones of its prototype again (<see cref="Platform.Runtime.GameWorld.TryReinstantiate"/>) instead of making
/// new ones: a 101-wide cover is 18,281 blocks, and made anew each time they filled the young generation of the
/// garbage collector, which then copied them all while the cover was being built. A cover hands its blocks in
/// when it is torn down and forgets them; a builder keeps at most as many as its last cover used beside the ones
/// in use, so that a cover and the one replacing it in the same step both find blocks.
/// </summary>
internal sealed class BlockPool
{
    private readonly List<GameObject> _kept = new();

    /// <summary>How many blocks are kept.</summary>
    public int Count => _kept.Count;

    /// <summary>How many blocks were taken out over the pool's life.</summary>
    public long Taken { get; private set; }

    /// <summary>A kept block, or null when none is left.</summary>
    public GameObject? Take()
    {
        var last = _kept.Count - 1;
        if (last < 0)
        {
            return null;
        }

        var block = _kept[last];
        _kept.RemoveAt(last);
        Taken++;
        return block;
    }

    /// <summary>Keeps the removed blocks of a torn-down cover; a block still alive (moved out of the cover) is not taken.</summary>
    public void Return(TransitionBlock[,] blocks)
    {
        foreach (var block in blocks)
        {
            if (block is not null && !block.GameObject.IsAlive())
            {
                _kept.Add(block.GameObject);
            }
        }
    }

    /// <summary>Lets go of the blocks beyond <paramref name="count"/>.</summary>
    public void TrimTo(int count)
    {
        if (_kept.Count > count)
        {
            _kept.RemoveRange(count, _kept.Count - count);
        }

        // Room for two covers of this size stays, as a cover and the one replacing it both come back.
        if (_kept.Capacity > (4L * count) + 1024)
        {
            _kept.Capacity = Math.Max(_kept.Count, 2 * count);
        }
    }

    /// <summary>Lets go of every block, when they turn out not to fit the prototype.</summary>
    public void Clear() => TrimTo(0);
}
