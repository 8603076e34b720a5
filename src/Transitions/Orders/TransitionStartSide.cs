namespace SoundButton.Transitions.Orders;

/// <summary>The side a side wipe starts from. The numeric values are what order templates store.</summary>
public enum TransitionStartSide
{
    /// <summary>The top row first.</summary>
    Top = 0,

    /// <summary>The left column first.</summary>
    Left = 1,

    /// <summary>The bottom row first.</summary>
    Bottom = 2,

    /// <summary>The right column first.</summary>
    Right = 3,

    /// <summary>One of the four sides, drawn when the groups are built.</summary>
    Random = 4,
}
