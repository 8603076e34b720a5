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

    // The placement and the cached world matrix: in the render world's store while the object is live (then
    // _store is set and _handle is the node's place there), here before that and after it is torn down.
    private TransformNode _own = TransformNode.Identity;
    private TransformStore? _store;
    private int _handle = -1;

    // Leaves are not told when a parent's matrix goes stale: each compares the parent's count of such changes with
    // the count it last composed against. A cover's thousands of blocks are all leaves, and marking them one by one
    // was a pass over every block each time the cover moved. Transforms with children are still marked, as their
    // own children only look one level up.

    // False while no child has children of its own: then no child needs marking. Set when one may; cleared by the
    // marking pass when it finds none, so a wrong guess only costs a pass.
    private bool _branchChildren;

    // The inverse of the world matrix, worked out on first use after that changed: a cover parents thousands of
    // blocks to one object, and each of them needs the same inverse to keep its world placement. Kept apart, as
    // only parents need it; valid while the node's world version is the one it was worked out from.
    private StrongBox<Matrix4x4>? _worldInverse;
    private uint _worldInverseVersion;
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
        get => Node.LocalPosition;
        set
        {
            ref var n = ref Node;
            if (n.LocalPosition == value)
            {
                return;
            }

            n.LocalPosition = value;
            MarkDirty(ref n);
        }
    }

    /// <summary>The rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => Node.LocalRotation;
        set
        {
            ref var n = ref Node;
            if (n.LocalRotation == value)
            {
                return;
            }

            n.LocalRotation = value;
            _eulerHintValid = false;
            MarkDirty(ref n);
        }
    }

    /// <summary>The scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => Node.LocalScale;
        set
        {
            ref var n = ref Node;
            if (n.LocalScale == value)
            {
                return;
            }

            n.LocalScale = value;
            MarkDirty(ref n);
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, applied z first, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get
        {
            if (!_eulerHintValid)
            {
                _eulerHint = EulerMath.ToEulerDegrees(Node.LocalRotation);
                _eulerHintValid = true;
            }

            return _eulerHint;
        }
        set
        {
            var q = GameObject.Runtime.Rotations.FromEulerDegrees(value);
            ref var n = ref Node;
            if (n.LocalRotation != q)
            {
                n.LocalRotation = q;
                MarkDirty(ref n);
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
    internal ref readonly Matrix4x4 WorldMatrix => ref CurrentNode.World;

    /// <summary>The node's place in the render world's store while the object is live, else -1.</summary>
    internal int Handle => _handle;

    // Where the placement is kept now. Not to be held across anything that may add a transform to the store.
    private ref TransformNode Node => ref _store is { } store ? ref store[_handle] : ref _own;

    // The node with its world matrix brought up to date.
    private ref readonly TransformNode CurrentNode
    {
        get
        {
            if (_store is { } store)
            {
                return ref store.Current(_handle);
            }

            if (_own.Dirty || (Parent is { } parent && parent.Node.Changes != _own.ParentChanges))
            {
                var local = _own.Local();
                _own.World = Parent is null ? local : ComposeUnderExternalParent(local, out _own.ParentChanges);
                _own.Dirty = false;
                _own.WorldVersion++;
            }

            return ref _own;
        }
    }

    /// <summary>Whether the parent, kept outside this transform's store, changed since <paramref name="seen"/>.</summary>
    internal bool ExternalParentChanged(uint seen) => Parent is { } parent && parent.Node.Changes != seen;

    /// <summary><paramref name="local"/> under the parent's world matrix, and the parent's count of changes.</summary>
    internal Matrix4x4 ComposeUnderExternalParent(in Matrix4x4 local, out uint parentChanges)
    {
        if (Parent is not { } parent)
        {
            parentChanges = 0;
            return local;
        }

        var world = local * parent.WorldMatrix;
        parentChanges = parent.Node.Changes;
        return world;
    }

    /// <summary>World-to-local matrix: the inverse of <see cref="LocalToWorldMatrix"/> (NaN where that has none).</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            ref readonly var node = ref CurrentNode;
            var inverse = _worldInverse ??= new StrongBox<Matrix4x4>();
            if (!_worldInverseValid || _worldInverseVersion != node.WorldVersion)
            {
                Matrix4x4.Invert(node.World, out inverse.Value);
                _worldInverseVersion = node.WorldVersion;
                _worldInverseValid = true;
            }

            return inverse.Value;
        }
    }

    /// <summary>The position in the world; setting it moves the object, whatever its parent.</summary>
    public Vector3 Position
    {
        // A root's world translation is its local position as it stands (the matrix's last row is set from it).
        get => Parent is null ? Node.LocalPosition : WorldMatrix.Translation;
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
        get => Parent is null ? Node.LocalRotation : Quaternion.Normalize(Parent.Rotation * Node.LocalRotation);
        set => LocalRotation = Parent is null
            ? value
            : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World scale ignoring skew: the product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale => Parent is null ? Node.LocalScale : Node.LocalScale * Parent.LossyScale;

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
        LinkParent(parent);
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

        MarkDirty(ref Node);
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
        if (Parent is not null || _children is { Count: > 0 } || _store is not null)
        {
            return false;
        }

        _children = null;
        _own = TransformNode.Identity;
        _handle = -1;
        _branchChildren = false;
        _worldInverse = null;
        _worldInverseVersion = 0;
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
            child.LinkParent(null);
        }

        _children.Clear();
    }

    internal void DetachFromParentForTeardown()
    {
        Parent?._children?.Remove(this);
        LinkParent(null);
    }

    /// <summary>Moves the placement into <paramref name="store"/>, the object having joined the live world.</summary>
    internal void JoinStore(TransformStore store)
    {
        if (_store is not null)
        {
            return;
        }

        _own.Parent = LinkOf(Parent, store);
        _handle = store.Add(this, _own);
        _store = store;
    }

    /// <summary>Takes the placement back out of the store, the object having been torn down.</summary>
    internal void LeaveStore()
    {
        if (_store is not { } store)
        {
            return;
        }

        _own = store.Remove(_handle);
        _store = null;
        _handle = -1;
    }

    internal override void OnRegistered() => JoinStore(GameObject.Runtime.Render.Transforms);

    internal override void OnUnregistered() => LeaveStore();

    // The parent as the store sees it: its handle when it is in the same store, else a parent to ask directly.
    private static int LinkOf(Transform? parent, TransformStore store) =>
        parent is null ? TransformNode.Root
        : ReferenceEquals(parent._store, store) ? parent._handle
        : TransformNode.ExternalParent;

    private void LinkParent(Transform? parent)
    {
        Parent = parent;
        if (_store is { } store)
        {
            store[_handle].Parent = LinkOf(parent, store);
        }
    }

    // A dirty transform's children with children are dirty too, and its leaves see its count of changes move, so
    // the walk can stop at the first transform that is already dirty.
    private void MarkDirty(ref TransformNode n)
    {
        if (n.Dirty)
        {
            return;
        }

        n.Dirty = true;
        n.Changes++;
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
            ref var n = ref child.Node;
            if (!n.Dirty)
            {
                n.Dirty = true;
                n.Changes++;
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
