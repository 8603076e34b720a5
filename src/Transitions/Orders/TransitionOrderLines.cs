using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;

namespace SoundButton.Transitions.Orders;

/// <summary>
/// A scan of single blocks, line after line, from the line that holds the start corner away from it, every line
/// walked from the start corner's side.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class TransitionOrderLines : TransitionOrder
{
    /// <summary>The corner the scan starts from; Random draws one for every transition.</summary>
    public TransitionStartCorner _startCorner = TransitionStartCorner.TopLeft;

    /// <summary>
    /// Whether lines are rows (horizontal) or columns (vertical); Random draws one for every transition.
    /// </summary>
    public TransitionDirection _direction = TransitionDirection.Horizontal;

    /// <inheritdoc/>
    public override void BuildGroups()
    {
        TransitionEnumRandomizer.ResolveRandom(Runtime.Random, ref _startCorner);
        TransitionEnumRandomizer.ResolveRandom(Runtime.Random, ref _direction);
        var (firstRow, endRow, rowStep, firstColumn, endColumn, columnStep) = GetLineRanges();
        if (_direction == TransitionDirection.Horizontal)
        {
            for (var y = firstRow; y != endRow; y += rowStep)
            {
                for (var x = firstColumn; x != endColumn; x += columnStep)
                {
                    EnqueueBlock(_blocks[y, x]);
                }
            }
        }
        else
        {
            for (var x = firstColumn; x != endColumn; x += columnStep)
            {
                for (var y = firstRow; y != endRow; y += rowStep)
                {
                    EnqueueBlock(_blocks[y, x]);
                }
            }
        }
    }

    // All zeros walk nothing, which is how an unknown corner queues no block.
    private (int FirstRow, int EndRow, int RowStep, int FirstColumn, int EndColumn, int ColumnStep) GetLineRanges()
    {
        var w = _width;
        var h = _height;
        switch (_startCorner)
        {
            case TransitionStartCorner.TopLeft:
                return (h - 1, -1, -1, 0, w, 1);
            case TransitionStartCorner.TopRight:
                return (h - 1, -1, -1, w - 1, -1, -1);
            case TransitionStartCorner.BottomLeft:
                return (0, h, 1, 0, w, 1);
            case TransitionStartCorner.BottomRight:
                return (0, h, 1, w - 1, -1, -1);
            default:
                Log.LogWarning(TransitionTexts.LinesUnknownCorner, Name, (int)_startCorner);
                return (0, 0, 0, 0, 0, 0);
        }
    }
}
