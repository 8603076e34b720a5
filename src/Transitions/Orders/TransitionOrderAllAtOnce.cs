using SoundButton.Transitions.Blocks;

namespace SoundButton.Transitions.Orders;

/// <summary>One group holding every block: all start together, half-way through the transition.</summary>
public sealed class TransitionOrderAllAtOnce : TransitionOrder
{
    /// <inheritdoc/>
    public override void BuildGroups()
    {
        var all = new List<TransitionBlock>(_width * _height);
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
            {
                all.Add(_blocks[y, x]);
            }
        }

        EnqueueGroup(all);
    }
}
