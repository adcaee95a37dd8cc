using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Framework.Menu;

public partial class MenuElement
{
    /// <summary>The child at the index, none outside 0..count-1.</summary>
    public MenuElement? GetChild(int childIndex) =>
        childIndex >= 0 && childIndex < Children.Count ? Children[childIndex] : null;

    /// <summary>
    /// Resolves a dotted path below this element: each segment matches a child's object name
    /// without regard to case, the first match taking the rest of the path.
    /// </summary>
    public MenuElement? GetChild(string menuId) => FindChild(menuId);

    // Walks the path in place: the game flow resolves its screens by path every frame.
    private MenuElement? FindChild(ReadOnlySpan<char> path)
    {
        int separator = path.IndexOf(MenuIdSeparator, StringComparison.Ordinal);
        var segment = separator < 0 ? path : path[..separator];
        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!segment.Equals(child.SceneObject.Name, StringComparison.OrdinalIgnoreCase)) continue;
            return separator < 0 ? child : child.FindChild(path[(separator + 1)..]);
        }
        return null;
    }

    /// <summary>
    /// The element with a full menu id under <paramref name="root"/> ("MainUiCanvas.Popups.ChestPopup").
    /// A path that does not begin with the root's own name is taken as relative to the root and
    /// reported, so it never resolves to an element its text does not name.
    /// </summary>
    public static MenuElement? GetMenuElement(MenuElement? root, string? menuId)
    {
        if (root == null || menuId is null) return null;
        string rootId = root.MenuId;
        if (menuId == rootId) return root;
        int rootSegmentEnd = menuId.IndexOf(MenuIdSeparator, StringComparison.Ordinal);
        if (rootSegmentEnd == rootId.Length && string.Compare(menuId, 0, rootId, 0, rootId.Length, StringComparison.OrdinalIgnoreCase) == 0)
            return root.FindChild(menuId.AsSpan(rootId.Length + 1));

        var relative = root.GetChild(menuId);
        Log.Warning(relative is null
            ? $"Menu path '{menuId}' does not begin with the root '{rootId}' and names no element below it."
            : $"Menu path '{menuId}' does not begin with the root '{rootId}'; it was resolved below the root.", root);
        return relative;
    }

    /// <summary>The first initialized element whose menu id is exactly <paramref name="menuId"/>.</summary>
    public static MenuElement? FindInstance(string menuId)
    {
        foreach (var element in Instances)
            if (element.MenuId == menuId) return element;
        return null;
    }
}
