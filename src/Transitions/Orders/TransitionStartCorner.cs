namespace SoundButton.Transitions.Orders;

/// <summary>The corner an order starts from. The numeric values are what order templates store.</summary>
public enum TransitionStartCorner
{
    /// <summary>Cell (0, height - 1).</summary>
    TopLeft = 0,

    /// <summary>Cell (width - 1, height - 1).</summary>
    TopRight = 1,

    /// <summary>Cell (0, 0).</summary>
    BottomLeft = 2,

    /// <summary>Cell (width - 1, 0).</summary>
    BottomRight = 3,

    /// <summary>One of the four corners, drawn when the groups are built.</summary>
    Random = 4,
}
