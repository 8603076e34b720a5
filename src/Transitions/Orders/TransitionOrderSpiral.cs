using System.Diagnostics.CodeAnalysis;
namespace SoundButton.Transitions.Orders;

/// <summary>
/// One block at a time along a rectangular spiral that runs along the grid's edge from the start corner and winds
/// inward: walk straight while the next cell is free, turn a quarter once when it is not, stop when that fails too.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class TransitionOrderSpiral : TransitionOrder
{
    /// <summary>Which way the spiral turns; Random draws one for every transition.</summary>
    public SpiralDirection _spiralDirection = SpiralDirection.Clockwise;

    /// <summary>The corner the spiral starts from; Random draws one for every transition.</summary>
    public TransitionStartCorner _transitionStartCorner = TransitionStartCorner.TopLeft;

    private int _headingX;
    private int _headingY;
    private int _cursorX;
    private int _cursorY;
    private bool[,] _visited = new bool[0, 0];

    /// <inheritdoc/>
    public override void BuildGroups()
    {
        TransitionEnumRandomizer.ResolveRandom(Runtime.Random, ref _spiralDirection);
        TransitionEnumRandomizer.ResolveRandom(Runtime.Random, ref _transitionStartCorner);
        _visited = new bool[_height, _width];
        StartAtCorner();
        while (true)
        {
            EnqueueBlock(_blocks[_cursorY, _cursorX]);
            if (TryStep())
            {
                continue;
            }

            Turn();
            if (!TryStep())
            {
                break;
            }
        }

        _visited = new bool[0, 0];
    }

    private bool Clockwise => _spiralDirection == SpiralDirection.Clockwise;

    private void StartAtCorner()
    {
        var clockwise = Clockwise;
        switch (_transitionStartCorner)
        {
            case TransitionStartCorner.TopLeft:
                (_cursorX, _cursorY) = (0, _height - 1);
                (_headingX, _headingY) = clockwise ? (1, 0) : (0, -1);
                break;
            case TransitionStartCorner.TopRight:
                (_cursorX, _cursorY) = (_width - 1, _height - 1);
                (_headingX, _headingY) = clockwise ? (0, -1) : (-1, 0);
                break;
            case TransitionStartCorner.BottomLeft:
                (_cursorX, _cursorY) = (0, 0);
                (_headingX, _headingY) = clockwise ? (0, 1) : (1, 0);
                break;
            default:
                (_cursorX, _cursorY) = (_width - 1, 0);
                (_headingX, _headingY) = clockwise ? (-1, 0) : (0, 1);
                break;
        }

        MarkVisited(_cursorX, _cursorY);
    }

    private bool TryStep()
    {
        var x = _cursorX + _headingX;
        var y = _cursorY + _headingY;
        if (!IsInGrid(x, y) || _visited[y, x])
        {
            return false;
        }

        _cursorX = x;
        _cursorY = y;
        MarkVisited(x, y);
        return true;
    }

    // Clockwise as seen through the camera (y up): right -> down -> left -> up -> right; counter-clockwise the
    // reverse. Both are one rotation of the heading vector by a quarter turn.
    private void Turn() => (_headingX, _headingY) = Clockwise ? (_headingY, -_headingX) : (-_headingY, _headingX);

    private void MarkVisited(int x, int y) => _visited[y, x] = true;
}
