using System.Diagnostics.CodeAnalysis;
using SoundButton.Transitions.Blocks;

namespace SoundButton.Transitions.Orders;

/// <summary>
/// Straight diagonal lines from the start corner to the opposite one: group k holds the cells at Manhattan
/// distance k from the start corner, by ascending row.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class TransitionOrderCornerWipe : TransitionOrder
{
    /// <summary>The corner the wipe starts from; Random draws one for every transition.</summary>
    public TransitionStartCorner _transitionStartCorner = TransitionStartCorner.TopLeft;

    /// <inheritdoc/>
    public override void BuildGroups()
    {
        TransitionEnumRandomizer.ResolveRandom(Runtime.Random, ref _transitionStartCorner);
        var t = _width + _height;
        switch (_transitionStartCorner)
        {
            case TransitionStartCorner.TopLeft:
                EnqueueDiagonals(-t, t, 1, 0, _height, 1);
                break;
            case TransitionStartCorner.TopRight:
                EnqueueDiagonals(t, -1, -1, 0, _height, 1);
                break;
            case TransitionStartCorner.BottomLeft:
                EnqueueDiagonals(0, t, 1, 0, _height, 1);
                break;
            default:
                EnqueueDiagonals(t, -t, -1, 0, _height, 1);
                break;
        }
    }

    // The cell of line a in row y is (a - y, y) from the top right and bottom left corners, (a + y, y) from the
    // others; the lines that miss the grid come out empty and are dropped.
    private void EnqueueDiagonals(int firstLine, int endLine, int lineStep, int firstRow, int endRow, int rowStep)
    {
        var rising = _transitionStartCorner is TransitionStartCorner.TopRight or TransitionStartCorner.BottomLeft;
        // One list serves every line: the queue copies each group in. No diagonal is longer than the shorter side.
        var line = new List<TransitionBlock>(Math.Min(_width, _height));
        for (var a = firstLine; a != endLine; a += lineStep)
        {
            line.Clear();
            for (var y = firstRow; y != endRow; y += rowStep)
            {
                var x = rising ? a - y : a + y;
                if (IsInGrid(x, y))
                {
                    line.Add(_blocks[y, x]);
                }
            }

            EnqueueGroup(line);
        }
    }
}
