namespace SoundButton.Transitions;

/// <summary>
/// The fixed texts of the block transitions: log lines, as message templates whose placeholders name the object or
/// value at fault.
/// </summary>
public static class TransitionTexts
{
    /// <summary>A: no transition controller is present (Instance and the creation rule).</summary>
    public const string NoTransitioner = "No Transitioner is present among the active scene objects; the transition request is dropped";

    /// <summary>B: the controller has no block template.</summary>
    public const string NoBlockTemplate = "Transitioner on '{Owner}' has no block template (_transitionBlockPrefab); no cover is built";

    /// <summary>C: the controller has no order template.</summary>
    public const string NoOrderTemplate = "Transitioner on '{Owner}' has no order template (_transitionOrderPrefab); no cover is built";

    /// <summary>D: the builder returned no cover.</summary>
    public const string CoverNotBuilt = "Transitioner on '{Owner}' could not build a cover (see the warnings before; a camera is needed too)";

    /// <summary>E: the run has no order to drive.</summary>
    public const string NoOrderToDrive = "Transitioner on '{Owner}' has no TransitionOrder to drive; the {Type} transition ends at once";

    /// <summary>First builder warning: the block template lacks its TransitionBlock script.</summary>
    public const string BlockTemplateWithoutBlock = "Block template '{Template}' carries no TransitionBlock script; no cover is built";

    /// <summary>Second builder warning: the block template lacks a sprite renderer.</summary>
    public const string BlockTemplateWithoutSpriteRenderer = "Block template '{Template}' carries no SpriteRenderer; no cover is built";

    /// <summary>Third builder warning: the order template lacks an order script.</summary>
    public const string OrderTemplateWithoutOrder = "Order template '{Template}' carries no TransitionOrder script; no cover is built";

    /// <summary>The order queued no release group.</summary>
    public const string NoGroupQueued = "Transition order '{Order}' queued no release group on its {Width} x {Height} grid; its blocks keep their start state";

    /// <summary>The order was asked for a grid it cannot hold.</summary>
    public const string GridOutOfRange = "Transition order '{Order}' cannot lay out a {Width} x {Height} grid (each side 1 or more, at most {Limit} blocks); no block is made";

    /// <summary>The order was given a prototype without a TransitionBlock script.</summary>
    public const string PrototypeWithoutBlock = "Transition order '{Order}' was given a prototype without a TransitionBlock script; no block is made";

    /// <summary>TransitionOrderLines met a start corner outside the enumeration.</summary>
    public const string LinesUnknownCorner = "TransitionOrderLines on '{Order}' has start corner {Value}, which is none of TopLeft..BottomRight; no block is queued";

    /// <summary>TransitionOrderSideWipe met a start side outside the enumeration.</summary>
    public const string SideWipeUnknownSide = "TransitionOrderSideWipe on '{Order}' has start side {Value}, which is none of Top..Right; no block is queued";

    /// <summary>TransitionOrderRandom was set to fewer than one block per group.</summary>
    public const string RandomBlocksPerGroupBelowOne = "TransitionOrderRandom on '{Order}' has _blocksPerGroup {Value}; 1 is used instead";
}
