namespace SoundButton.Transitions.Orders;

/// <summary>Whether an order works along rows or columns. The numeric values are what order templates store.</summary>
public enum TransitionDirection
{
    /// <summary>Work along rows.</summary>
    Horizontal = 0,

    /// <summary>Work along columns.</summary>
    Vertical = 1,

    /// <summary>One of the two, drawn when the groups are built.</summary>
    Random = 2,
}
