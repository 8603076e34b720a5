using System.Diagnostics.CodeAnalysis;
using SoundButton.Transitions.Blocks;

namespace SoundButton.Transitions.Orders;

/// <summary>Diamond-shaped rings around the centre cell, from the corners inward or from the centre outward.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class TransitionOrderDiamond : TransitionOrder
{
    /// <summary>
    /// Whether the rings go from the edge in or from the centre out; Random draws one for every transition.
    /// </summary>
    public DiamondDirection _direction = DiamondDirection.Inward;

    /// <inheritdoc/>
    public override void BuildGroups()
    {
        TransitionEnumRandomizer.ResolveRandom(Runtime.Random, ref _direction);
        var n = Math.Max(_width, _height);

        // One list serves every ring: the queue copies each group in. The largest ring has 2 (width + height) cells.
        var ring = new List<TransitionBlock>(2 * (_width + _height));
        for (var i = 0; i < n; i++)
        {
            var radius = _direction == DiamondDirection.Outward ? i : n - 1 - i;
            EnqueueGroup(CollectRing(ring, radius));
        }
    }

    /// <summary>The cells at Manhattan distance <paramref name="radius"/> from the centre cell that lie in the grid.</summary>
    private List<TransitionBlock> CollectRing(List<TransitionBlock> ring, int radius)
    {
        ring.Clear();
        if (radius < 0)
        {
            return ring;
        }

        if (radius == 0)
        {
            ring.Add(_blocks[_centerY, _centerX]);
            return ring;
        }

        for (var j = 0; j <= radius; j++)
        {
            // Cells of different j never coincide; within one j the second repeats the first at j = radius, the
            // third repeats the second at j = 0, and the fourth repeats the first at j = 0 and the third at
            // j = radius. Skipping those is the whole duplicate test, without searching the list.
            var right = _centerX + radius - j;
            var left = _centerX - radius + j;
            AddIfInGrid(ring, right, _centerY + j);
            if (j != radius)
            {
                AddIfInGrid(ring, left, _centerY + j);
            }

            if (j != 0)
            {
                AddIfInGrid(ring, left, _centerY - j);
                if (j != radius)
                {
                    AddIfInGrid(ring, right, _centerY - j);
                }
            }
        }

        return ring;
    }

    private void AddIfInGrid(List<TransitionBlock> ring, int x, int y)
    {
        if (IsInGrid(x, y))
        {
            ring.Add(_blocks[y, x]);
        }
    }
}
