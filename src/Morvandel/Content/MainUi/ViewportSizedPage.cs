using Engine.UI;

namespace Morvandel.Content.MainUi;

/// <summary>Asks a row layout for the width of the scroll view it sits in, so one page fills the view.</summary>
public sealed class ViewportSizedPage : UIBehaviour, ILayoutElement
{
    public float GetMinSize(Axis axis) => 0;

    public float GetPreferredSize(Axis axis) =>
        axis == Axis.Horizontal && SceneObject.GetComponentInParent<ScrollRect>() is { } view ? view.Viewport.Rect.Width : 0;

    public float GetFlexibleSize(Axis axis) => 0;
}
