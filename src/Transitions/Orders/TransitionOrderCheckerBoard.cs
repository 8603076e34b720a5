using SoundButton.Transitions.Blocks;

namespace SoundButton.Transitions.Orders;

/// <summary>Two groups: the cells whose coordinates add up to an odd number first, then the rest (the corners among them).</summary>
public sealed class TransitionOrderCheckerBoard : TransitionOrder
{
    /// <inheritdoc/>
    public override void BuildGroups()
    {
        var odd = new List<TransitionBlock>();
        var even = new List<TransitionBlock>();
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
