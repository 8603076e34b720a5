using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace SoundButton.Platform.Rendering;

/// <summary>
/// One world sprite of a frame: only what the sprite path reads, and no object reference, so writing one needs no
/// write barrier and the garbage collector never scans the stream. Kept apart from the general
/// <see cref="DrawCommand"/>, whose view fields (rectangle, text, shape) would double the bytes written and read
/// per sprite, and a cover draws tens of thousands of them.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Written once per sprite and read in bulk by the renderer: plain fields keep the struct a copy-free record.")]
public struct WorldSpriteCommand
{
    /// <summary>Where the sprite is, as its local-to-world matrix.</summary>
    public Matrix4x4 World;

    /// <summary>
    /// The sprite drawn, as its index in <see cref="FrameDrawList.SpriteTable"/>. Consecutive commands of one sprite
    /// share an index, so a change of index is where a renderer needs to look at the sprite again.
    /// </summary>
    public int SpriteIndex;

    /// <summary>The tint, straight alpha.</summary>
    public Color Color;

    /// <summary>Whether the sprite is mirrored left to right about its pivot.</summary>
    public bool FlipX;
}
