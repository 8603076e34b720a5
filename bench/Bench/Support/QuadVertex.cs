namespace SoundButton.Bench.Support;

/// <summary>One corner of a quad as the backend hands it to raylib: camera-space position, texture coordinate, colour.</summary>
public struct QuadVertex
{
    public float X;
    public float Y;
    public float Z;
    public float U;
    public float V;
    public uint Color;
}
