using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>
/// Base of everything a <see cref="Canvas"/> draws: a rectangle laid out in its parent's rectangle, the parent
/// being the first element on the nearest ancestor object that has one, else the whole reference canvas
/// (1080 x 1920, y down). An element is visible while its object is active in the hierarchy; its own enabled flag
/// only gates interaction, so that a script can switch a control off and still show it.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public abstract class UiElement : Behaviour
{
    /// <summary>Lower corner of the anchored area, fractions of the parent rectangle (x from the left, y from the top).</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper corner of the anchored area; equal to <see cref="anchorMin"/> for a fixed-size element.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>Where the pivot sits relative to the anchored area's pivot point, in reference pixels.</summary>
    public Vector2 offset;

    /// <summary>Added to the anchored area's size, in reference pixels (the whole size when the anchors are equal).</summary>
    public Vector2 size = new(200f, 100f);

    /// <summary>The point of the element that <see cref="offset"/> places, fractions of its size from the top left.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The rectangle the canvas laid this element out in during its last pass.</summary>
    public RectF LaidOutRect { get; internal set; }

    /// <summary>
    /// The view commands the element added in the last frame drawn, focus ring included: from <see
    /// cref="FrameDrawList.Commands"/>[<c>DrawnFrom</c>] up to <c>DrawnTo</c> (excluded).
    /// </summary>
    public int DrawnFrom { get; internal set; }

    /// <inheritdoc cref="DrawnFrom"/>
    public int DrawnTo { get; internal set; }

    /// <summary>Where the element is now, computed from its ancestors' layout fields.</summary>
    public RectF ComputeRect() => Layout(ParentRect());

    /// <summary>Where the element lies inside a given parent rectangle.</summary>
    public RectF Layout(in RectF parent) => Fit(UiLayout.Place(parent, anchorMin, anchorMax, offset, size, pivot), parent);

    /// <summary>
    /// The element's rectangle as placed in <paramref name="parent"/>, made to fit what it shows: elements that
    /// size themselves to their content (a button sized to its label) override it; the others keep it.
    /// </summary>
    protected virtual RectF Fit(in RectF placed, in RectF parent) => placed;

    /// <summary>Whether a point in reference pixels is inside the element where it is now.</summary>
    public bool HitTest(Vector2 point) => Contains(point, ComputeRect());

    /// <summary>Whether a point is inside the element laid out in <paramref name="rect"/>; shapes other than a rectangle override it.</summary>
    protected internal virtual bool Contains(Vector2 point, in RectF rect) => rect.Contains(point.X, point.Y);

    /// <summary>Set once drawing the element failed, so that the failure is logged once, not every frame.</summary>
    internal bool EmitFailed { get; set; }

    /// <summary>
    /// Whether the element takes a press at a point inside its rectangle, so that nothing beneath it gets the press:
    /// controls do, and so do panels unless told otherwise.
    /// </summary>
    protected internal virtual bool BlocksPointer => false;

    /// <summary>Appends the element's commands, in drawing order, for the rectangle the canvas laid it out in.</summary>
    protected internal abstract void EmitCommands(FrameDrawList frame, in RectF rect);

    // A UI without localisation (a tool, a test) shows its texts as they stand.
    [Resolved(Optional = true)]
    private TextCatalog? _texts = null;

    /// <summary>The texts of the language shown now, when the app registered them.</summary>
    protected TextCatalog? Texts => _texts;

    // Mirrors the canvas's walk: the search stops at the object that holds the canvas.
    private RectF ParentRect()
    {
        if (GameObject.GetComponent<Canvas>() is not null)
        {
            return UiLayout.CanvasRect;
        }

        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiElement element && element.IsAlive())
                {
                    return element.ComputeRect();
                }
            }

            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return UiLayout.CanvasRect;
    }
}
