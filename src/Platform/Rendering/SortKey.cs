namespace SoundButton.Platform.Rendering;

/// <summary>Sort key of a draw command: layer and order, then farther first, then submission order.</summary>
internal struct SortKey
{
    public uint LayerOrder;
    public uint Depth;
    public int Index;

    public static uint PackLayerOrder(int layer, int order) =>
        ((uint)Math.Clamp(layer, 0, 0xFFFF) << 16) | (uint)(Math.Clamp(order, short.MinValue, short.MaxValue) + 32768);

    /// <summary>Maps a distance to an unsigned key that sorts farther distances first.</summary>
    public static uint PackDepth(float distance)
    {
        var bits = BitConverter.SingleToUInt32Bits(float.IsNaN(distance) ? 0f : distance);

        // IEEE floats sort like integers once negative values have all bits flipped and positive ones the sign bit.
        var ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ~ascending;
    }

    public readonly bool LessOrEqual(in SortKey other) =>
        LayerOrder != other.LayerOrder ? LayerOrder < other.LayerOrder
        : Depth != other.Depth ? Depth < other.Depth
        : Index <= other.Index;
}
