/*
 * Sizes and places a group's children one axis at a time, for rows and columns alike. The size
 * getters and SetLayout both rest on Totals, which combines what ChildSizes reports for each
 * child; nested groups answer through LayoutUtility in the same way. SetLayout then branches on
 * IsAcross: across the stacking direction each child is fitted on its own, while along it a
 * running position hands out slots. Nothing is cached between calls, so results follow the
 * children's current state.
 */
namespace Engine.UI;

/// <summary>
/// Places children in a row or a column with spacing. Along the row, a surplus is shared by the
/// children's flexible sizes (force expand gives every child at least 1) or, when none is
/// flexible, the row is placed by the child alignment. Across the row each child takes the space
/// it may.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    /// <summary>
    /// When off, a child keeps its own SizeDelta and the group only moves it.
    /// </summary>
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;

    public float Spacing
    {
        get => _spacing;
        set => SetLayoutProperty(ref _spacing, value);
    }

    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => SetLayoutProperty(ref _childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => SetLayoutProperty(ref _childControlHeight, value);
    }

    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => SetLayoutProperty(ref _childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => SetLayoutProperty(ref _childForceExpandHeight, value);
    }

    protected abstract bool IsVertical { get; }

    public override float GetMinSize(Axis axis) => Totals(axis).Min;
    public override float GetPreferredSize(Axis axis) => Totals(axis).Preferred;
    public override float GetFlexibleSize(Axis axis) => Totals(axis).Flexible;

    public override void SetLayout(Axis axis)
    {
        // Must come before the children are collected: Totals refills the same reused list.
        var totals = Totals(axis);
        var children = CollectChildren();
        float size = RectTransform.Get(RectTransform.Rect.Size(), (int)axis);
        bool controlSize = ControlsSize(axis);
        float alignment = AlignmentOnAxis(axis);

        if (IsAcross(axis))
        {
            float innerSize = size - PaddingAlong(axis);
            foreach (var child in children)
            {
                var (min, preferred, flexible) = ChildSizes(child, axis);
                // With inner size 90, minimum 20 and preferred 50, a child gets 50, or 90 if it is
                // flexible.
                float required = Math.Clamp(innerSize, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - RectTransform.Get(child.SizeDelta, (int)axis)) * alignment);
            }
            return;
        }

        // Vertical positions count downwards from the top edge; SetChildAlongAxis turns them into
        // y-up coordinates.
        float position = axis == Axis.Horizontal ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0;
        float surplus = size - totals.Preferred;
        if (surplus > 0)
        {
            // GetStartOffset adds the padding itself, so it is taken out of the total first.
            if (totals.Flexible == 0) position = GetStartOffset(axis, totals.Preferred - PaddingAlong(axis));
            else flexibleMultiplier = surplus / totals.Flexible;
        }
        // How far the row has grown from minimum to preferred: totals of 100 and 200 in a size of
        // 150 give 0.5, so a child with 20 and 60 gets 40. Below the minimum it stays 0 and the
        // children overflow. Equal totals would divide by zero, and there is then nothing to
        // blend.
        float minToPreferred = totals.Min != totals.Preferred
            ? Math.Clamp((size - totals.Min) / (totals.Preferred - totals.Min), 0f, 1f)
            : 0f;
        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            // At most one of the two additions is partial: flexible shares start only once every
            // child has its preferred size. A surplus of 100 over flexible sizes 1 and 3 adds 25
            // and 75.
            float childSize = min + (preferred - min) * minToPreferred + flexible * flexibleMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, position, childSize);
            else SetChildAlongAxis(child, axis, position + (childSize - RectTransform.Get(child.SizeDelta, (int)axis)) * alignment);
            position += childSize + Spacing;
        }
    }

    private bool IsAcross(Axis axis) => IsVertical == (axis == Axis.Horizontal);

    private bool ControlsSize(Axis axis) => axis == Axis.Horizontal ? ChildControlWidth : ChildControlHeight;

    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, Axis axis)
    {
        float min, preferred, flexible;
        if (!ControlsSize(axis))
        {
            min = preferred = RectTransform.Get(child.SizeDelta, (int)axis);
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too, where it widens the slot but not the child.
        if (axis == Axis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight) flexible = Math.Max(flexible, 1);
        return (min, preferred, flexible);
    }

    private (float Min, float Preferred, float Flexible) Totals(Axis axis)
    {
        float padding = PaddingAlong(axis);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        bool across = IsAcross(axis);
        var children = CollectChildren();
        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            if (across)
            {
                // Children lie side by side on this axis, so the largest one decides.
                totalMin = Math.Max(min + padding, totalMin);
                totalPreferred = Math.Max(preferred + padding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a gap after every child, one too many. Three children of 50 with spacing
        // 10 and padding 8 total 178; with no children only the padding remains.
        if (!across && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        return (totalMin, Math.Max(totalMin, totalPreferred), totalFlexible);
    }
}

/// <summary>Places its children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Places its children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
