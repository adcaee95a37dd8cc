using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Places the active children of its object. Children are placed from the top-left of the padded
/// rectangle: a placed child is anchored to its parent's top-left corner.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutController
{
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public RectOffset Padding
    {
        get => _padding;
        set => SetLayoutProperty(ref _padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => SetLayoutProperty(ref _childAlignment, value);
    }

    public abstract float GetMinSize(Axis axis);
    public abstract float GetPreferredSize(Axis axis);
    public abstract float GetFlexibleSize(Axis axis);
    public abstract void SetLayout(Axis axis);

    private readonly List<RectTransform> _children = [];

    /// <summary>
    /// The children the layout places, in order: the active ones with a rectangle. The list is
    /// reused; read it before asking this group for another one.
    /// </summary>
    protected List<RectTransform> CollectChildren()
    {
        _children.Clear();
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<RectTransform>() is { } rect) _children.Add(rect);
        }
        return _children;
    }

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float AlignmentOnAxis(Axis axis) =>
        axis == Axis.Horizontal ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    protected float PaddingAlong(Axis axis) => axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;

    /// <summary>Where content needing <paramref name="requiredSpaceWithoutPadding"/> starts, from the left or top edge.</summary>
    protected float GetStartOffset(Axis axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + PaddingAlong(axis);
        float available = RectTransform.Get(RectTransform.Rect.Size(), (int)axis);
        float surplus = available - required;
        return (axis == Axis.Horizontal ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child at <paramref name="position"/> from the left or top edge, optionally sizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, Axis axis, float position, float? size = null)
    {
        int i = (int)axis;
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        float s = size ?? RectTransform.Get(child.SizeDelta, i);
        if (size is { } value) child.SizeDelta = RectTransform.With(child.SizeDelta, i, value);
        float pivot = RectTransform.Get(child.Pivot, i);
        float anchored = axis == Axis.Horizontal ? position + s * pivot : -position - s * (1 - pivot);
        child.AnchoredPosition = RectTransform.With(child.AnchoredPosition, i, anchored);
    }
}
