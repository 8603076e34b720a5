using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;
using SoundButton.Transitions.Blocks;

namespace SoundButton.Transitions.Orders;

/// <summary>
/// Random groups of <see cref="_blocksPerGroup"/> blocks, drawn without repetition from a pool that lists the
/// blocks row by row; a drawn block leaves the pool and the later ones move down one place.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class TransitionOrderRandom : TransitionOrder
{
    /// <summary>How many blocks each group draws; below 1 counts as 1, with a warning.</summary>
    public int _blocksPerGroup = 1;

    /// <inheritdoc/>
    public override void BuildGroups()
    {
        // Below 1 no block would ever leave the pool; one per group is the nearest setting that ends.
        var perGroup = _blocksPerGroup;
        if (perGroup < 1)
        {
            Log.LogWarning(TransitionTexts.RandomBlocksPerGroupBelowOne, Name, perGroup);
            perGroup = 1;
        }

        var pool = new DrawPool(_width * _height);
        var random = Runtime.Random;
        if (perGroup == 1)
        {
            while (pool.Count > 0)
            {
                EnqueueBlock(BlockAt(pool.Take(random.Range(0, pool.Count))));
            }

            return;
        }

        // The queue copies each group, so one list serves them all.
        var group = new List<TransitionBlock>(Math.Min(perGroup, pool.Count));
        while (pool.Count > 0)
        {
            group.Clear();
            for (var k = 0; k < perGroup && pool.Count > 0; k++)
            {
                group.Add(BlockAt(pool.Take(random.Range(0, pool.Count))));
            }

            EnqueueGroup(group);
        }
    }

    // Cells are numbered row by row, as the pool lists them.
    private TransitionBlock BlockAt(int cell) => _blocks[cell / _width, cell % _width];
}
