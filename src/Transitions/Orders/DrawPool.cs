namespace SoundButton.Transitions.Orders;

/// <summary>
/// The numbers 0 to n - 1 in ascending order, from which the entry at a position is taken out, the later entries
/// moving down one place, as with a list. A Fenwick tree of the remaining entries finds a position in
/// O(log n), where removing from a list would cost O(n): a cover of many thousand blocks is drawn within a frame.
/// </summary>
internal sealed class DrawPool
{
    private readonly int[] _tree;
    private readonly int _highestBit;

    public DrawPool(int size)
    {
        size = Math.Max(0, size);
        _tree = new int[size + 1];
        for (var i = 1; i <= size; i++)
        {
            _tree[i] += 1;
            var parent = i + (i & -i);
            if (parent <= size)
            {
                _tree[parent] += _tree[i];
            }
        }

        _highestBit = size == 0 ? 0 : 1 << (31 - int.LeadingZeroCount(size));
        Count = size;
    }

    public int Count { get; private set; }

    /// <summary>Takes out the entry now at <paramref name="position"/> (0 to Count - 1) and returns it.</summary>
    public int Take(int position)
    {
        // Descend the tree to the smallest index whose prefix count exceeds position.
        var index = 0;
        var remaining = position;
        for (var bit = _highestBit; bit > 0; bit >>= 1)
        {
            var next = index + bit;
            if (next < _tree.Length && _tree[next] <= remaining)
            {
                index = next;
                remaining -= _tree[next];
            }
        }

        for (var i = index + 1; i < _tree.Length; i += i & -i)
        {
            _tree[i]--;
        }

        Count--;
        return index;
    }
}
