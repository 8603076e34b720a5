namespace SoundButton.Transitions.Orders;

/// <summary>The turning sense of the spiral as seen through the camera. The numeric values are what order templates store.</summary>
public enum SpiralDirection
{
    Clockwise = 0,

    CounterClockwise = 1,

    /// <summary>One of the two, drawn when the groups are built.</summary>
    Random = 2,
}
