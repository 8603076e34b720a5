using System.Diagnostics.CodeAnalysis;
using SoundButton.Transitions.Blocks;

namespace SoundButton.Transitions.Orders;

/// <summary>
/// Interlocking teeth: the lines are worked from opposite ends in alternation, each group holding one cell of
/// every line.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class TransitionOrderTeeth : TransitionOrder
{
    /// <summary>Whether the teeth interlock along rows or columns; Random draws one for every transition.</summary>
    public TransitionDirection _direction = TransitionDirection.Horizontal;

    /// <inheritdoc/>
    public override void BuildGroups()
    {
        TransitionEnumRandomizer.ResolveRandom(Runtime.Random, ref _direction);
        if (_direction == TransitionDirection.Vertical)
        {
            for (var i = 0; i < _height; i++)
            {
                var group = new List<TransitionBlock>(_width);
                for (var c = 0; c < _width; c++)
                {
                    group.Add(c % 2 == 0 ? _blocks[i, c] : _blocks[_height - 1 - i, c]);
                }

                EnqueueGroup(group);
            }
        }
        else
        {
            for (var i = 0; i < _width; i++)
            {
                var group = new List<TransitionBlock>(_height);
                for (var r = 0; r < _height; r++)
                {
                    group.Add(r % 2 == 0 ? _blocks[r, i] : _blocks[r, _width - 1 - i]);
                }

                EnqueueGroup(group);
            }
        }
    }
}
