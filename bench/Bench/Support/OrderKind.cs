namespace SoundButton.Bench.Support;

/// <summary>The nine orders a cover can be built with.</summary>
public enum OrderKind
{
    AllAtOnce,
    CheckerBoard,
    CornerWipe,
    Diamond,
    Lines,
    Random,
    SideWipe,
    Spiral,
    Teeth,
}
