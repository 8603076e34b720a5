using System.Numerics;
using System.Runtime.Intrinsics.X86;

namespace SoundButton.Transitions.Orders;

/// <summary>
/// The numbers 0 to n - 1 in ascending order, from which the entry at a position is taken out, the later entries
/// moving down one place, as with a list. A cover of many thousand blocks is drawn within a frame: removing from a
/// list would cost O(n) per draw. Here one bit per entry marks what remains, and a Fenwick tree counts the remaining
/// entries per run of <see cref="WordsPerRun"/> words of bits; a draw descends the small tree to the run, counts bits
/// to the word, and picks the bit. Both stay within the first-level cache for any cover a view shows, where a tree
/// over single entries (four bytes each) would make every draw a chain of dependent loads from further out.
/// </summary>
internal sealed class DrawPool
{
    private const int WordsPerRun = 16;

    private readonly ulong[] _bits;

    // Sized to a power of two (the runs past the last count 0), so the descent never looks beyond it.
    private readonly int[] _tree;
    private readonly int _firstBit;

    public DrawPool(int size)
    {
        size = Math.Max(0, size);
        var words = (size + 63) / 64;
        _bits = new ulong[words];
        Array.Fill(_bits, ulong.MaxValue);
        if ((size & 63) != 0)
        {
            _bits[words - 1] = (1UL << (size & 63)) - 1;
        }

        var runs = (words + WordsPerRun - 1) / WordsPerRun;
        var span = runs <= 1 ? runs : (int)BitOperations.RoundUpToPowerOf2((uint)runs);
        _tree = new int[span + 1];
        for (var i = 1; i <= span; i++)
        {
            if (i <= runs)
            {
                var end = Math.Min(words, i * WordsPerRun);
                for (var w = (i - 1) * WordsPerRun; w < end; w++)
                {
                    _tree[i] += BitOperations.PopCount(_bits[w]);
                }
            }

            var parent = i + (i & -i);
            if (parent <= span)
            {
                _tree[parent] += _tree[i];
            }
        }

        // The whole span's node always holds every remaining entry, so the descent starts below it.
        _firstBit = span >> 1;
        Count = size;
    }

    public int Count { get; private set; }

    /// <summary>Takes out the entry now at <paramref name="position"/> (0 to Count - 1) and returns it.</summary>
    public int Take(int position)
    {
        // The run: the smallest whose prefix count exceeds position. Each step goes right or not by a mask rather
        // than a branch, which random positions would mispredict half the time.
        var tree = _tree;
        var run = 0;
        var remaining = position;
        for (var bit = _firstBit; bit > 0; bit >>= 1)
        {
            var count = tree[run + bit];
            var stay = (remaining - count) >> 31; // -1 when remaining < count, else 0
            run += bit & ~stay;
            remaining -= count & ~stay;
        }

        for (var i = run + 1; i < tree.Length; i += i & -i)
        {
            tree[i]--;
        }

        // The word within the run, then the bit within the word.
        var bits = _bits;
        var w = run * WordsPerRun;
        for (var c = BitOperations.PopCount(bits[w]); remaining >= c; c = BitOperations.PopCount(bits[w]))
        {
            remaining -= c;
            w++;
        }

        var b = NthSetBit(bits[w], remaining);
        bits[w] &= ~(1UL << b);
        Count--;
        return (w * 64) + b;
    }

    private static int NthSetBit(ulong word, int n)
    {
        if (Bmi2.X64.IsSupported)
        {
            return BitOperations.TrailingZeroCount(Bmi2.X64.ParallelBitDeposit(1UL << n, word));
        }

        for (var k = 0; k < n; k++)
        {
            word &= word - 1;
        }

        return BitOperations.TrailingZeroCount(word);
    }
}
