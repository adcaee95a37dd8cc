using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Runs the layout controllers of a subtree: first every horizontal size and place top-down, then
/// every vertical one (so texts know their width before they report their height). Preferred
/// sizes are asked of the children as the controllers need them. A canvas rebuilds its tree before
/// drawing only when something marked it dirty (<see cref="RectTransform.MarkLayoutDirty"/>).
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Brings the layout of the canvas the element is drawn in up to date now, if something marked
    /// it dirty; an element outside any canvas is laid out now.
    /// </summary>
    public static void RebuildLayoutIfDirty(RectTransform element)
    {
        if (element is null || element.IsDestroyed) return;
        if (element.Canvas is { } canvas) canvas.RebuildLayoutIfDirty();
        else ForceRebuildLayoutImmediate(element);
    }

    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        if (layoutRoot is null || layoutRoot.IsDestroyed) return;
        Rebuild(layoutRoot.SceneObject, Axis.Horizontal);
        Rebuild(layoutRoot.SceneObject, Axis.Vertical);
    }

    private static void Rebuild(SceneObject obj, Axis axis)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutSelfController self && IsOn(components[i])) self.SetLayout(axis);
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController controller and not ILayoutSelfController && IsOn(components[i])) controller.SetLayout(axis);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Rebuild(children[i], axis);
    }

    private static bool IsOn(Component component) => component.Enabled && !component.IsDestroyed;
}
