/*
 * Resizes the object's own rectangle, one axis per SetLayout call, to the minimum or preferred
 * size that LayoutUtility reports for it, leaving an Unconstrained axis at its present size.
 */
namespace Engine.UI;

/// <summary>Sizes its own rectangle to its content's minimum or preferred size.</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    private FitMode _horizontalFit = FitMode.Unconstrained;
    private FitMode _verticalFit = FitMode.Unconstrained;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set => SetLayoutProperty(ref _horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set => SetLayoutProperty(ref _verticalFit, value);
    }

    public void SetLayout(Axis axis)
    {
        // Only the mode of the axis passed in counts, so a horizontal call leaves the height unset
        // even when VerticalFit is PreferredSize.
        var fit = axis == Axis.Horizontal ? HorizontalFit : VerticalFit;
        if (fit == FitMode.Unconstrained) return;
        var rect = RectTransform;
        float size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
