namespace SoundButton.Platform.Objects;

/// <summary>
/// The nodes of every live transform of a runtime in one array, each transform holding its handle. Handles of
/// torn-down transforms are reused; a node never moves while its transform is live, so a renderer keeps the
/// handle of its object's transform and reads its world matrix straight from here.
/// </summary>
internal sealed class TransformStore
{
    private TransformNode[] _nodes = new TransformNode[64];
    private Transform?[] _owners = new Transform?[64];
    private int[] _free = new int[16];
    private int _freeCount;
    private int _used;

    /// <summary>How many transforms hold a handle.</summary>
    public int Count => _used - _freeCount;

    /// <summary>The node of <paramref name="handle"/>. Not to be held across a call that may add a transform.</summary>
    public ref TransformNode this[int handle] => ref _nodes[handle];

    public int Add(Transform owner, in TransformNode node)
    {
        int handle;
        if (_freeCount > 0)
        {
            handle = _free[--_freeCount];
        }
        else
        {
            if (_used == _nodes.Length)
            {
                Array.Resize(ref _nodes, _used * 2);
                Array.Resize(ref _owners, _used * 2);
            }

            handle = _used++;
        }

        _nodes[handle] = node;
        _owners[handle] = owner;
        return handle;
    }

    /// <summary>Gives the handle back and returns the node as it stood.</summary>
    public TransformNode Remove(int handle)
    {
        var node = _nodes[handle];
        _owners[handle] = null;
        if (_freeCount == _free.Length)
        {
            Array.Resize(ref _free, _freeCount * 2);
        }

        _free[_freeCount++] = handle;
        return node;
    }

    /// <summary>The world matrix of <paramref name="handle"/>, composed again first if it is stale.</summary>
    public ref readonly TransformNode Current(int handle)
    {
        ref var n = ref _nodes[handle];
        var parent = n.Parent;
        if (n.Dirty
            || (parent >= 0 && _nodes[parent].Changes != n.ParentChanges)
            || (parent == TransformNode.ExternalParent && _owners[handle]!.ExternalParentChanged(n.ParentChanges)))
        {
            Compose(ref n, handle);
        }

        return ref n;
    }

    private void Compose(ref TransformNode n, int handle)
    {
        var local = n.Local();
        var parent = n.Parent;
        if (parent >= 0)
        {
            n.World = local * Current(parent).World;
            n.ParentChanges = _nodes[parent].Changes;
        }
        else if (parent == TransformNode.ExternalParent)
        {
            n.World = _owners[handle]!.ComposeUnderExternalParent(local, out n.ParentChanges);
        }
        else
        {
            n.World = local;
        }

        n.Dirty = false;
        n.WorldVersion++;
    }
}
