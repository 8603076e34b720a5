using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SoundButton.Platform.Objects;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent. Conventions: y up,
/// x right, a camera looks along +z. Matrices use System.Numerics' row-vector convention (v * M); the world
/// matrix is cached and recomputed only after this transform or one of its parents changed.
/// </summary>
public sealed class Transform : Component
{
    // Made on the first child: most transforms (every block of a cover) are leaves.
    private List<Transform>? _children;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    // Leaves are not told when a parent's matrix goes stale: each compares the parent's count of such changes with
    // the count it last composed against. A cover's thousands of blocks are all leaves, and marking them one by one
    // was a pass over every block each time the cover moved. Transforms with children are still marked, as their
    // own children only look one level up.
    private uint _changes;
    private uint _parentChanges;

    // False while no child has children of its own: then no child needs marking. Set when one may; cleared by the
    // marking pass when it finds none, so a wrong guess only costs a pass.
    private bool _branchChildren;

    // The inverse of _world, worked out on first use after _world changed: a cover parents thousands of blocks to
    // one object, and each of them needs the same inverse to keep its world placement. Kept apart, as only
    // parents need it.
    private StrongBox<Matrix4x4>? _worldInverse;
    private bool _worldInverseValid;

    // Euler angles read back from a quaternion are ambiguous; the last angles set are returned as they were
    // given until the rotation is changed some other way, so a script that writes (0, 0, a) reads a back.
    private Vector3 _eulerHint;
    private bool _eulerHintValid = true;

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The direct children, in order.</summary>
    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? Array.Empty<Transform>();

    /// <summary>The children as the list itself, null while there never was one: for the runtime's own loops.</summary>
    internal List<Transform>? ChildList => _children;

    /// <summary>The position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value)
            {
                return;
            }

            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>The rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value)
            {
                return;
            }

            _localRotation = value;
            _eulerHintValid = false;
            MarkDirty();
        }
    }

    /// <summary>The scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
            {
                return;
            }

            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, applied z first, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get
        {
            if (!_eulerHintValid)
            {
                _eulerHint = EulerMath.ToEulerDegrees(_localRotation);
                _eulerHintValid = true;
            }

            return _eulerHint;
        }
        set
        {
            var q = GameObject.Runtime.Rotations.FromEulerDegrees(value);
            if (_localRotation != q)
            {
                _localRotation = q;
                MarkDirty();
            }

            _eulerHint = value;
            _eulerHintValid = true;
        }
    }

    /// <summary>Local-to-world matrix (row-vector convention).</summary>
    public Matrix4x4 LocalToWorldMatrix => WorldMatrix;

    /// <summary>
    /// The local-to-world matrix where it is kept, brought up to date: the draw list copies it straight from here,
    /// and the world walk reads the parent's without copying it out first.
    /// </summary>
    internal ref readonly Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty || (Parent is { } parent && parent._changes != _parentChanges))
            {
                UpdateWorld();
            }

            return ref _world;
        }
    }

    private void UpdateWorld()
    {
        // Scale x rotation x translation, composed directly: the rotation's rows scaled by the scale's components,
        // the translation in the last row. Two fewer 4 x 4 products per transform, which a cover of thousands of
        // animating blocks pays every frame. Whole rows at a time: writing single elements would go through memory
        // and stall the row loads of the product that follows.
        var rotation = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        var local = Matrix4x4.Create(
            rotation.X * new Vector4(s.X, s.X, s.X, 1f),
            rotation.Y * new Vector4(s.Y, s.Y, s.Y, 1f),
            rotation.Z * new Vector4(s.Z, s.Z, s.Z, 1f),
            new Vector4(_localPosition, 1f));
        var parent = Parent;
        if (parent is null)
        {
            _world = local;
        }
        else
        {
            _world = local * parent.WorldMatrix;
            _parentChanges = parent._changes;
        }

        _worldDirty = false;
        _worldInverseValid = false;
    }

    /// <summary>World-to-local matrix: the inverse of <see cref="LocalToWorldMatrix"/> (NaN where that has none).</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var world = LocalToWorldMatrix;
            var inverse = _worldInverse ??= new StrongBox<Matrix4x4>();
            if (!_worldInverseValid)
            {
                Matrix4x4.Invert(world, out inverse.Value);
                _worldInverseValid = true;
            }

            return inverse.Value;
        }
    }

    /// <summary>The position in the world; setting it moves the object, whatever its parent.</summary>
    public Vector3 Position
    {
        // A root's world translation is its local position as it stands (the matrix's last row is set from it).
        get => Parent is null ? _localPosition : LocalToWorldMatrix.Translation;
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = Vector3.Transform(value, Parent.WorldToLocalMatrix);
        }
    }

    /// <summary>World rotation: the product of the local rotations up the hierarchy (scale is not included).</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null
            ? value
            : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World scale ignoring skew: the product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>The local +z axis in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's x axis in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's y axis in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the root). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and (axis-aligned) scale are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become its own descendant.");
            }
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?._children?.Remove(this);
        Parent = parent;
        GameObject.Runtime.ActivityChanged();
        if (parent is not null)
        {
            var siblings = parent._children ??= new List<Transform>();
            siblings.Add(this);
            parent._branchChildren |= _children is { Count: > 0 };
            if (siblings.Count == 1 && parent.Parent is { } grandparent)
            {
                grandparent._branchChildren = true;
            }
        }

        MarkDirty();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(scale.X, parentScale.X),
                SafeDivide(scale.Y, parentScale.Y),
                SafeDivide(scale.Z, parentScale.Z));
        }
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> more children, for a parent about to take thousands at once (a cover
    /// its blocks), whose list would otherwise grow by doubling, copying itself each time.
    /// </summary>
    public void ReserveChildren(int count)
    {
        if (count > 0)
        {
            (_children ??= new List<Transform>(count)).EnsureCapacity(_children.Count + count);
        }
    }

    /// <summary>Finds a direct or nested child by a '/'-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.Children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <inheritdoc/>
    protected internal override bool ResetForReuse()
    {
        if (Parent is not null || _children is { Count: > 0 })
        {
            return false;
        }

        _children = null;
        _localPosition = default;
        _localRotation = Quaternion.Identity;
        _localScale = Vector3.One;
        _world = Matrix4x4.Identity;
        _worldDirty = true;
        _changes = 0;
        _parentChanges = 0;
        _branchChildren = false;
        _worldInverse = null;
        _worldInverseValid = false;
        _eulerHint = default;
        _eulerHintValid = true;
        return true;
    }

    internal void ClearChildrenForTeardown()
    {
        if (_children is null)
        {
            return;
        }

        foreach (var child in _children)
        {
            child.Parent = null;
        }

        _children.Clear();
    }

    internal void DetachFromParentForTeardown()
    {
        Parent?._children?.Remove(this);
        Parent = null;
    }

    // A dirty transform's children with children are dirty too, and its leaves see its count of changes move, so
    // the walk can stop at the first transform that is already dirty.
    private void MarkDirty()
    {
        if (_worldDirty)
        {
            return;
        }

        _worldDirty = true;
        _changes++;
        if (_branchChildren && _children is { } children)
        {
            _branchChildren = MarkDirty(children);
        }
    }

    // Marks the children that have children of their own; says whether there were any.
    private static bool MarkDirty(List<Transform> children)
    {
        var branches = false;
        foreach (var child in CollectionsMarshal.AsSpan(children))
        {
            if (child._children is not { Count: > 0 } grandchildren)
            {
                continue;
            }

            branches = true;
            if (!child._worldDirty)
            {
                child._worldDirty = true;
                child._changes++;
                if (child._branchChildren)
                {
                    child._branchChildren = MarkDirty(grandchildren);
                }
            }
        }

        return branches;
    }

    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;
}
