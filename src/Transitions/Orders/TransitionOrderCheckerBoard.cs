using SoundButton.Transitions.Blocks;

namespace SoundButton.Transitions.Orders;

/// <summary>Two groups: the cells whose coordinates add up to an odd number first, then the rest (the corners among them).</summary>
public sealed class TransitionOrderCheckerBoard : TransitionOrder
{
    /// <inheritdoc/>
    public override void BuildGroups()
    {
        // The even cells are the odd ones and the one over, when the cell count is odd.
        var half = (_width * _height) / 2;
        var odd = new List<TransitionBlock>(half);
        var even = new List<TransitionBlock>(half + 1);
        for (var x = 0; x < _width; x++)
        {
            for (var y = 0; y < _height; y++)
            {
                ((x + y) % 2 != 0 ? odd : even).Add(_blocks[y, x]);
            }
        }

        EnqueueGroup(odd);
        EnqueueGroup(even);
    }
}
