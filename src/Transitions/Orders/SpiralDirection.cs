namespace SoundButton.Transitions.Orders;

/// <summary>The turning sense of the spiral as seen through the camera. The numeric values are what order templates store.</summary>
public enum SpiralDirection
{
    /// <summary>Round the grid clockwise.</summary>
    Clockwise = 0,

    /// <summary>Round the grid counter-clockwise.</summary>
    CounterClockwise = 1,

    /// <summary>One of the two, drawn when the groups are built.</summary>
    Random = 2,
}
