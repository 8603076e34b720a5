using System.Collections;
using SoundButton.Platform.Timing;

namespace SoundButton.Transitions.Blocks;

/// <summary>
/// A block's animation routine as an enumerator the block keeps and reuses: step for step what the iterator
/// "start up, then while elapsed is below the animation time apply the progress (or, skipping, leave out every
/// X-th step), add the step's delta time and wait one fixed step; finally apply the final progress" does. A cover
/// releases thousands of blocks within one step, and a reused enumerator lets it do so without allocating.
/// </summary>
internal sealed class BlockAnimation : IEnumerator
{
    private readonly TransitionBlock _block;
    private bool _skipping;
    private bool _begun;
    private int _counter;
    private int _skip;
    private float _elapsed;

    public BlockAnimation(TransitionBlock block) => _block = block;

    /// <summary>
    /// From <see cref="Begin"/> until the routine has run to its end. A routine that was stopped on the way (its
    /// block removed, its routines stopped, a failure) keeps this set, so the block never reuses it.
    /// </summary>
    public bool InUse { get; private set; }

    public object Current => Wait.FixedStep;

    /// <summary>Prepares a new run: every step applied, or one in <c>_skipEveryXBlockUpdates</c> left out from <paramref name="counter"/>.</summary>
    public void Begin(bool skipping, int counter)
    {
        InUse = true;
        _skipping = skipping;
        _counter = counter;
        _begun = false;
    }

    public bool MoveNext()
    {
        if (!_begun)
        {
            _begun = true;
            _block.StartUp();
            _skip = _block._skipEveryXBlockUpdates;
            _elapsed = 0f;
        }

        if (_elapsed < _block._animationTime)
        {
            if (!_skipping)
            {
                _block.ApplyProgressAt(_elapsed);
            }
            else if (_counter < _skip)
            {
                _block.ApplyProgressAt(_elapsed);
                _counter++;
            }
            else
            {
                _counter = 1;
            }

            _elapsed += _block.Clock.DeltaTime;
            return true;
        }

        _block.ApplyFinalProgress();
        InUse = false;
        return false;
    }

    /// <summary>Back to the state of a new one, for a block that is reused; only when not <see cref="InUse"/>.</summary>
    public BlockAnimation Cleared()
    {
        _skipping = false;
        _begun = false;
        _counter = 0;
        _skip = 0;
        _elapsed = 0f;
        return this;
    }

    public void Reset() => throw new NotSupportedException("A block animation is restarted with Begin.");
}
