namespace SoundButton.Platform.Rendering;

/// <summary>
/// Sort key of a run of draw commands: layer and order in the high half, the distance (farther first) in the low
/// half, so one unsigned comparison orders them; the run's submission position breaks no ties, the stable sort does.
/// </summary>
internal struct SortKey
{
    public ulong Key;
    public int Index;

    public static ulong Pack(int layer, int order, float distance) =>
        ((ulong)PackLayerOrder(layer, order) << 32) | PackDepth(distance);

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
}
