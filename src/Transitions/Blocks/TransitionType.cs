namespace SoundButton.Transitions.Blocks;

/// <summary>The direction of a transition. The numeric values are what templates store.</summary>
public enum TransitionType
{
    /// <summary>Uncovering: the blocks start covering the screen and disappear.</summary>
    In = 0,

    /// <summary>Covering: the blocks start invisible and appear.</summary>
    Out = 1,
}
