/*
 * Turns the grid into one release group per row or column, queued in the order the wipe travels.
 * BuildGroups settles the side, which fixes both the axis and the walking direction, and
 * EnqueueRows or EnqueueColumns passes each line to the inherited EnqueueGroup. A 4 x 3 grid wiped
 * from the left gives four groups of three blocks.
 */
using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;
using SoundButton.Transitions.Blocks;

namespace SoundButton.Transitions.Orders;

/// <summary>A full row or column at a time, moving away from the start side.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class TransitionOrderSideWipe : TransitionOrder
{
    /// <summary>The side the wipe starts from; Random draws one for every transition.</summary>
    public TransitionStartSide _startSide = TransitionStartSide.Top;

    /// <inheritdoc/>
    public override void BuildGroups()
    {
        // Must run before the switch, which has no case for Random and would queue nothing.
        TransitionEnumRandomizer.ResolveRandom(Runtime.Random, ref _startSide);
        switch (_startSide)
        {
            case TransitionStartSide.Top:
                // Row 0 is the bottom one, so the top is _height - 1; the exclusive end -1 lets
                // row 0 in. Height 3 walks 2, 1, 0.
                EnqueueRows(_height - 1, -1, -1);
                break;
            case TransitionStartSide.Left:
                EnqueueColumns(0, _width, 1);
                break;
            case TransitionStartSide.Bottom:
                EnqueueRows(0, _height, 1);
                break;
            case TransitionStartSide.Right:
                EnqueueColumns(_width - 1, -1, -1);
                break;
            default:
                Log.LogWarning(TransitionTexts.SideWipeUnknownSide, Name, (int)_startSide);
                break;
        }
    }

    /// <summary>
    /// The end is tested with !=, so step must lead from first exactly onto end.
    /// </summary>
    private void EnqueueRows(int first, int end, int step)
    {
        for (var r = first; r != end; r += step)
        {
            var row = new List<TransitionBlock>(_width);
            for (var c = 0; c < _width; c++)
            {
                row.Add(_blocks[r, c]);
            }

            EnqueueGroup(row);
        }
    }

    /// <summary>
    /// Blocks are indexed row first, so here the second index stays fixed within a group.
    /// </summary>
    private void EnqueueColumns(int first, int end, int step)
    {
        for (var c = first; c != end; c += step)
        {
            var column = new List<TransitionBlock>(_height);
            for (var r = 0; r < _height; r++)
            {
                column.Add(_blocks[r, c]);
            }

            EnqueueGroup(column);
        }
    }
}
