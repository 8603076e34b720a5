using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Building;

namespace SoundButton.Transitions.Orders;

/// <summary>
/// Owns the grid of blocks of one cover and releases them group by group. <see cref="Setup"/> clones one block per
/// cell and lets the concrete order fill a first-in first-out queue of groups; <see cref="ReleaseUpTo"/> then
/// releases group k of N once the transition's progress reaches (k + 0.5) / N. All grouping work happens in
/// Setup, so a release only dequeues prepared lists.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public abstract class TransitionOrder : Behaviour
{
    /// <summary>The most blocks one cover may hold; far beyond any view, short of running out of memory.</summary>
    internal const int MaximumBlocks = 4_000_000;

    /// <summary>Columns of the grid; 0 after a refused setup.</summary>
    protected int _width;
    /// <summary>Rows of the grid; 0 after a refused setup.</summary>
    protected int _height;
    /// <summary>One block's side in the order's local units.</summary>
    protected float _blockSize;
    /// <summary>The blocks, [row, column], row 0 at the bottom.</summary>
    protected TransitionBlock[,] _blocks = new TransitionBlock[0, 0];

    /// <summary>Stored for completeness; every order releases the same sequence for In and Out.</summary>
    protected TransitionType _type;

    /// <summary>The middle column (of the two middle ones for an even width, the second).</summary>
    protected int _centerX;
    /// <summary>The middle row (of the two middle ones for an even height, the second).</summary>
    protected int _centerY;

    // The queue of groups, head first: their blocks one after another in _members, group k ending (exclusive)
    // at _groupEnds[k]. Two arrays per cover instead of a list per group: a cover of single-block groups would
    // otherwise make a list for every one of its thousands of blocks.
    private TransitionBlock[] _members = [];
    private int _memberCount;
    private int[] _groupEnds = [];
    private int _groupCount;
    private int _head;
    private QueuedGroupList? _queued;
    private float _thresholdStep;
    private float _nextThreshold;
    private Transform? _transform;
    private float _referenceSize;
    private float _referenceAspect;
    private Vector3? _perspectiveScale;
    private Camera? _camera;

    /// <summary>The groups still queued, head first; each group is the same object on every look.</summary>
    internal IReadOnlyCollection<IReadOnlyList<TransitionBlock>> QueuedGroups => _queued ??= new QueuedGroupList(this);

    /// <summary>How many groups are still queued.</summary>
    internal int QueuedCount => _groupCount - _head;

    /// <summary>The grid, [row, column].</summary>
    internal TransitionBlock[,] Blocks => _blocks;

    /// <summary>Sees every progress handed to <see cref="ReleaseUpTo"/>, before it acts.</summary>
    internal Action<float>? ProgressObserver { get; set; }

    /// <summary>
    /// Where the blocks come from besides new clones, and where they go when the cover is torn down: set by the
    /// builder before <see cref="Setup"/>; none makes every block a new clone.
    /// </summary>
    internal BlockPool? Pool { get; set; }

    /// <summary>
    /// Lays out a grid of clones of <paramref name="prototype"/> centred on this object's origin, builds the groups
    /// and fixes the release thresholds. Expects this object at the world origin, unrotated and at unit scale.
    /// </summary>
    public void Setup(int width, int height, float blockSize, TransitionType type, GameObject prototype, Camera camera)
    {
        _type = type;
        _width = width;
        _height = height;
        _blockSize = blockSize;
        _camera = camera;
        _transform = Transform;
        _centerX = _width / 2;
        _centerY = _height / 2;
        ClearGroups();
        if (width < 1 || height < 1 || (long)width * height > MaximumBlocks)
        {
            Log.LogWarning(TransitionTexts.GridOutOfRange, Name, width, height, MaximumBlocks);
            _width = 0;
            _height = 0;
            _centerX = 0;
            _centerY = 0;
        }
        else if (prototype.GetComponent<TransitionBlock>() is null)
        {
            Log.LogWarning(TransitionTexts.PrototypeWithoutBlock, Name);
            _width = 0;
            _height = 0;
            _centerX = 0;
            _centerY = 0;
        }

        _blocks = new TransitionBlock[_height, _width];
        _transform.ReserveChildren(_width * _height);
        var half = blockSize * 0.5f;
        var xOffset = half - (_width * half);
        var yOffset = half - (_height * half);
        for (var r = 0; r < _height; r++)
        {
            for (var c = 0; c < _width; c++)
            {
                _blocks[r, c] = CreateBlock(r, c, xOffset, yOffset, prototype);
            }
        }

        if (_width > 0)
        {
            _members = new TransitionBlock[_width * _height];
            BuildGroups();
        }

        // Every block starts one animation routine when its group is released; their bookkeeping is made now, with
        // the cover, so that the releases allocate nothing.
        Runtime.Routines.Reserve(_width * _height);

        var n = _groupCount;
        if (n > 0)
        {
            _thresholdStep = 1f / n;
            _nextThreshold = _thresholdStep * 0.5f;
            if (camera.IsAlive() && camera.Orthographic)
            {
                _referenceSize = camera.OrthographicSize;
            }

            _referenceAspect = camera.IsAlive() ? camera.Aspect : 0f;
        }
        else
        {
            Log.LogWarning(TransitionTexts.NoGroupQueued, Name, width, height);
        }
    }

    /// <summary>Fills the queue with <see cref="EnqueueGroup"/> and <see cref="EnqueueBlock"/>; called once by Setup.</summary>
    public abstract void BuildGroups();

    /// <summary>
    /// Releases every queued group whose threshold <paramref name="progress"/> has reached, in queue order. The
    /// thresholds are accumulated in single precision, as the release pace was tuned with them.
    /// </summary>
    public void ReleaseUpTo(float progress)
    {
        ProgressObserver?.Invoke(progress);
        while (_nextThreshold <= progress && _nextThreshold < 1f && _head < _groupCount)
        {
            _nextThreshold += _thresholdStep;
            var start = _head == 0 ? 0 : _groupEnds[_head - 1];
            var end = _groupEnds[_head];
            _head++;
            ReleaseGroup(start, end);
        }
    }

    /// <summary>
    /// Queues the blocks of <paramref name="group"/>, in list order, as one group unless it is empty; orders rely on
    /// this to skip empty lines and rings. The queue keeps its own copy, so an order may reuse the list.
    /// </summary>
    protected void EnqueueGroup(List<TransitionBlock> group)
    {
        ArgumentNullException.ThrowIfNull(group);
        var count = group.Count;
        if (count == 0)
        {
            return;
        }

        EnsureMemberRoom(count);
        group.CopyTo(_members, _memberCount);
        _memberCount += count;
        EndGroup();
    }

    /// <summary>Queues a group of one block.</summary>
    protected void EnqueueBlock(TransitionBlock block)
    {
        EnsureMemberRoom(1);
        _members[_memberCount++] = block;
        EndGroup();
    }

    /// <summary>Whether column <paramref name="x"/> and row <paramref name="y"/> lie in the grid.</summary>
    protected bool IsInGrid(int x, int y) => x >= 0 && y >= 0 && x < _width && y < _height;

    /// <summary>Keeps the cover filling a view whose size (orthographic) or shape changes during the transition.</summary>
    protected override void Update() => FollowCameraSize();

    /// <summary>
    /// The cover is torn down, its blocks before it: they go to the pool for the next cover, and this order, dead
    /// now, lets go of them, so that nothing of it can reach them as blocks of that cover.
    /// </summary>
    protected override void OnDestroy()
    {
        if (Pool is { } pool)
        {
            pool.Return(_blocks);
            _blocks = new TransitionBlock[0, 0];
            ClearGroups();
            Pool = null;
        }
    }

    private TransitionBlock CreateBlock(int row, int column, float xOffset, float yOffset, GameObject prototype)
    {
        var position = new Vector3((_blockSize * column) + xOffset, (_blockSize * row) + yOffset, 0f);
        var clone = ReuseOrClone(prototype, position);
        clone.Transform.LocalScale = new Vector3(_blockSize, _blockSize, 0f);
        clone.Transform.SetParent(_transform, worldPositionStays: true);
        return clone.GetComponent<TransitionBlock>()!;
    }

    // A kept block made a clone of the prototype again, or else a new clone: the same block either way.
    private GameObject ReuseOrClone(GameObject prototype, Vector3 position)
    {
        if (Pool?.Take() is { } kept)
        {
            if (Runtime.World.TryReinstantiate(prototype, kept, position, Quaternion.Identity))
            {
                return kept;
            }

            // Kept blocks are all of one kind: one that does not fit the prototype means none does.
            Pool.Clear();
        }

        return Runtime.World.Instantiate(prototype, position, Quaternion.Identity);
    }

    private void ReleaseGroup(int start, int end)
    {
        var members = _members;
        for (var i = start; i < end; i++)
        {
            // A block removed on its own (not with the cover) is simply passed over.
            var block = members[i];
            if (block.IsAlive())
            {
                block.Animate();
            }
        }
    }

    private void ClearGroups()
    {
        _members = [];
        _memberCount = 0;
        _groupEnds = [];
        _groupCount = 0;
        _head = 0;
        _queued = null;
    }

    // The grid's size is made room for before the groups are built; only an order that queues a block more than
    // once goes beyond it.
    private void EnsureMemberRoom(int more)
    {
        var needed = (long)_memberCount + more;
        if (needed > _members.Length)
        {
            Array.Resize(ref _members, (int)Math.Min(Array.MaxLength, Math.Max(needed, 2L * _members.Length)));
        }
    }

    private void EndGroup()
    {
        if (_groupCount == _groupEnds.Length)
        {
            Array.Resize(ref _groupEnds, Math.Max(16, 2 * _groupEnds.Length));
        }

        _groupEnds[_groupCount++] = _memberCount;
    }

    /// <summary>The queued groups as lists, for tests and diagnostics: made on the first look, then kept.</summary>
    private sealed class QueuedGroupList(TransitionOrder order) : IReadOnlyCollection<IReadOnlyList<TransitionBlock>>
    {
        private IReadOnlyList<TransitionBlock>[]? _views;

        public int Count => order.QueuedCount;

        public IEnumerator<IReadOnlyList<TransitionBlock>> GetEnumerator()
        {
            _views ??= new IReadOnlyList<TransitionBlock>[order._groupCount];
            for (var k = order._head; k < order._groupCount; k++)
            {
                var start = k == 0 ? 0 : order._groupEnds[k - 1];
                yield return _views[k] ??= new ArraySegment<TransitionBlock>(order._members, start, order._groupEnds[k] - start);
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    // Nothing to follow before Setup recorded a reference (no group queued, no camera, or for the size a camera
    // that was not orthographic then): a ratio to 0 has no meaning.
    private void FollowCameraSize()
    {
        if (_referenceAspect <= 0f || _transform is null || !_camera.IsAlive())
        {
            return;
        }

        // A view that became wider than at the build (a window turned to landscape mid-cover) would show past the
        // grid's sides; stretching across keeps it covered. A narrower one is still covered as it is.
        var wide = MathF.Max(1f, _camera.Aspect / _referenceAspect);
        if (!_camera.Orthographic)
        {
            // The builder sized a perspective cover through its scale, set right after Setup and before any frame.
            _perspectiveScale ??= _transform.LocalScale;
            _transform.LocalScale = _perspectiveScale.Value with { X = _perspectiveScale.Value.X * wide };
            return;
        }

        if (_referenceSize == 0f)
        {
            return;
        }

        var k = _camera.OrthographicSize / _referenceSize;
        _transform.LocalScale = new Vector3(k * wide, k, k);
    }
}
