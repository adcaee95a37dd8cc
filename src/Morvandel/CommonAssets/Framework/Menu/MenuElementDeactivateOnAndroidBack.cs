/*
 * Each instance polls for the back press in its own Update, with no central coordinator. On a
 * press, every closable instance ranks all closable ones with DrawOrder and goes on only if it is
 * itself the top one. The winner consumes the press before deactivating its element; otherwise the
 * element beneath could become topmost and close on the same press.
 */
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Morvandel.CommonAssets.Framework.Menu;

/// <summary>
/// The back key (Escape on the desktop) closes this element. Of all open elements with this
/// component only the topmost one closes, and once per press: the press is consumed.
/// </summary>
public sealed class MenuElementDeactivateOnAndroidBack : Component
{
    private MenuElement? m_MenuElement;

    public MenuElement? MenuElement
    {
        get
        {
            if (m_MenuElement == null) m_MenuElement = SceneObject.GetComponent<MenuElement>();
            return m_MenuElement;
        }
    }

    /// <summary>
    /// False when the object has no MenuElement, so Update can dereference MenuElement once this
    /// has held.
    /// </summary>
    private bool IsClosable => MenuElement is { IsActiveTarget: true, IsActiveTargetHierarchy: true };

    protected override void Update()
    {
        var input = World.Input;
        if (!input.Enabled || !input.WasPressed(Key.Back) || !IsClosable) return;
        var topmost = World.FindObjectsOfType<MenuElementDeactivateOnAndroidBack>()
            .Where(candidate => candidate.IsClosable)
            .MaxBy(candidate => candidate, DrawOrder.Instance);
        if (!ReferenceEquals(topmost, this) || !input.ConsumePress(Key.Back)) return;
        MenuElement!.Deactivate(false);
    }

    /// <summary>Orders by the canvas's sorting order, then by the tree: what is drawn later is on top.</summary>
    private sealed class DrawOrder : IComparer<MenuElementDeactivateOnAndroidBack>
    {
        public static readonly DrawOrder Instance = new();

        public int Compare(MenuElementDeactivateOnAndroidBack? a, MenuElementDeactivateOnAndroidBack? b)
        {
            if (a is null || b is null) return a is null ? (b is null ? 0 : -1) : 1;
            int bySorting = SortingOrder(a.SceneObject).CompareTo(SortingOrder(b.SceneObject));
            if (bySorting != 0) return bySorting;
            var pathA = TreePath(a.SceneObject);
            var pathB = TreePath(b.SceneObject);
            for (int i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
                if (pathA[i] != pathB[i]) return pathA[i].CompareTo(pathB[i]);
            // One path is a prefix of the other: the longer one belongs to a descendant, which
            // ranks above its ancestor.
            return pathA.Count.CompareTo(pathB.Count);
        }

        private static int SortingOrder(SceneObject obj)
        {
            // The walk goes on to the root and keeps the last canvas met, so a nested canvas's own
            // order is ignored; without a canvas the order is 0.
            Canvas? outermost = null;
            for (var o = obj; o is not null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } canvas) outermost = canvas;
            return outermost?.SortingOrder ?? 0;
        }

        private static List<int> TreePath(SceneObject obj)
        {
            var path = new List<int>();
            for (var o = obj; o is not null; o = o.Parent) path.Add(o.SiblingIndex);
            // Collected from leaf to root, but siblings must be compared from the root down: [0,
            // 2, 1] ranks below [0, 3] because 2 < 3.
            path.Reverse();
            return path;
        }
    }
}
