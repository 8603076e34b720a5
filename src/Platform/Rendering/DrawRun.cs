using System.Diagnostics.CodeAnalysis;

namespace SoundButton.Platform.Rendering;

/// <summary>
/// Consecutive commands of one stream that draw one after another: world sprites (indices into
/// <see cref="FrameDrawList.Sprites"/>) or view commands (indices into <see cref="FrameDrawList.Commands"/>).
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Read in bulk by the renderer: plain fields keep the struct a copy-free record.")]
public struct DrawRun
{
    /// <summary>The first command's index in its stream.</summary>
    public int Start;

    /// <summary>How many commands the run holds; they follow <see cref="Start"/> in their stream.</summary>
    public int Count;

    /// <summary>True for world sprites, false for view commands.</summary>
    public bool World;

    /// <summary>One past the last command's index in its stream.</summary>
    public readonly int End => Start + Count;
}
