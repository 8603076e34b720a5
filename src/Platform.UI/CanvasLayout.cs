using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>
/// A canvas's shown elements as its last walk of the object tree found them, in drawing order (parents before
/// children), each with the rectangle it was laid out in, and the run of them that the top-most shown modal
/// panel holds: the reach of the keys and the pointer.
/// </summary>
/// <remarks>
/// The lists are kept from walk to walk, so that a steady frame allocates nothing. Objects under a nested enabled
/// canvas belong to that canvas and are left out.
/// </remarks>
internal sealed class CanvasLayout
{
    private readonly List<UiElement> _elements = new();
    private readonly List<RectF> _rects = new();

    // The elements of the top-most shown modal panel: [_modalStart, _modalEnd), or -1.
    private int _modalStart = -1;
    private int _modalEnd = -1;

    public IReadOnlyList<UiElement> Elements => _elements;

    public int Count => _elements.Count;

    public UiElement this[int index] => _elements[index];

    /// <summary>The top-most shown modal panel, or null.</summary>
    public UiPanel? Modal => _modalStart >= 0 ? (UiPanel)_elements[_modalStart] : null;

    public RectF RectAt(int index) => _rects[index];

    public int IndexOf(UiElement? element) => element is null ? -1 : _elements.IndexOf(element);

    /// <summary>The run of the list the keys and the pointer reach: the modal panel's, else all of it.</summary>
    public (int Low, int High) Scope() => _modalStart >= 0 ? (_modalStart, _modalEnd) : (0, _elements.Count);

    public bool InScope(int index) =>
        index >= 0 && (_modalStart < 0 ? index < _elements.Count : index >= _modalStart && index < _modalEnd);

    public bool InScope(UiElement? element) => InScope(IndexOf(element));

    /// <summary>Walks the tree under <paramref name="root"/> afresh, laying out every shown element.</summary>
    public void Collect(GameObject root)
    {
        _elements.Clear();
        _rects.Clear();
        _modalStart = -1;
        _modalEnd = -1;
        Walk(root, UiLayout.CanvasRect, isRoot: true);
    }

    private void Walk(GameObject go, RectF parentRect, bool isRoot)
    {
        if (!go.IsAlive() || !go.ActiveSelf)
        {
            return;
        }

        if (!isRoot && go.GetComponent<Canvas>() is { Enabled: true })
        {
            return;
        }

        var childParent = parentRect;
        var first = true;
        var modalAt = -1;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiElement element || !element.IsAlive())
            {
                continue;
            }

            if (modalAt < 0 && element is UiPanel { modal: true, Enabled: true })
            {
                modalAt = _elements.Count;
            }

            var rect = element.Layout(parentRect);
            element.LaidOutRect = rect;
            _elements.Add(element);
            _rects.Add(rect);
            if (first)
            {
                childParent = rect;
                first = false;
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].GameObject, childParent, isRoot: false);
        }

        // A subtree is a run of the list. Among shown modal panels the one that starts last is drawn over the
        // others (a later sibling, or a dialog inside a dialog), so it holds the input.
        if (modalAt >= 0 && modalAt > _modalStart)
        {
            _modalStart = modalAt;
            _modalEnd = _elements.Count;
        }
    }
}
