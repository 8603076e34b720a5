namespace SoundButton.Transitions.Orders;

/// <summary>The sense of the diamond rings. The numeric values are what order templates store.</summary>
public enum DiamondDirection
{
    /// <summary>The outermost ring first, the centre cell last.</summary>
    Inward = 0,

    /// <summary>The centre cell first.</summary>
    Outward = 1,

    /// <summary>One of the two, drawn when the groups are built.</summary>
    Random = 2,
}
