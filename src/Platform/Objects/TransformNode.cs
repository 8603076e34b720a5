using System.Numerics;

namespace SoundButton.Platform.Objects;

/// <summary>
/// What a transform keeps per object: its local placement, its cached world matrix and the counters that say
/// when the matrix went stale. Held in the render world's <see cref="TransformStore"/> while the object is live,
/// so that a frame reads the matrices of thousands of blocks from one array; held by the transform itself
/// before its object is registered and after it is torn down.
/// </summary>
internal struct TransformNode
{
    /// <summary>No parent.</summary>
    public const int Root = -1;

    /// <summary>A parent that is not in the same store (a template, or one already torn down).</summary>
    public const int ExternalParent = -2;

    public Matrix4x4 World;
    public Quaternion LocalRotation;
    public Vector3 LocalPosition;
    public Vector3 LocalScale;

    /// <summary>Counts the changes that made this matrix stale, as the leaves below compare it.</summary>
    public uint Changes;

    /// <summary>The parent's <see cref="Changes"/> when <see cref="World"/> was last composed.</summary>
    public uint ParentChanges;

    /// <summary>Counts the times <see cref="World"/> was composed: what a kept inverse is checked against.</summary>
    public uint WorldVersion;

    /// <summary>The parent's handle in the store, <see cref="Root"/> or <see cref="ExternalParent"/>.</summary>
    public int Parent;

    public bool Dirty;

    public static TransformNode Identity => new()
    {
        World = Matrix4x4.Identity,
        LocalRotation = Quaternion.Identity,
        LocalScale = Vector3.One,
        Parent = Root,
        Dirty = true,
    };

    /// <summary>The local matrix: scale x rotation x translation.</summary>
    public readonly Matrix4x4 Local()
    {
        // Composed directly: the rotation's rows scaled by the scale's components, the translation in the last
        // row. Two fewer 4 x 4 products per transform, which a cover of thousands of animating blocks pays every
        // frame. Whole rows at a time: writing single elements would go through memory and stall the row loads of
        // the product that follows.
        var rotation = Matrix4x4.CreateFromQuaternion(LocalRotation);
        var s = LocalScale;
        return Matrix4x4.Create(
            rotation.X * new Vector4(s.X, s.X, s.X, 1f),
            rotation.Y * new Vector4(s.Y, s.Y, s.Y, 1f),
            rotation.Z * new Vector4(s.Z, s.Z, s.Z, 1f),
            new Vector4(LocalPosition, 1f));
    }
}
