using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Flow.Screens.Collection;

/// <summary>Scrolls the hero collection's list so that one of its items comes into view.</summary>
public sealed class HeroCollectionTab_ScrollValue : Component
{
    public RectTransform? m_ContentPanel;
    public ScrollRect? m_ScrollRect;

    private readonly List<RectTransform> m_TargetItem = [];

    /// <summary>Moves the list so that item <paramref name="index"/> (clamped to the items there are) stands at the top of the view, as far as the list reaches.</summary>
    public void ScrollToItem(int index)
    {
        if (!IsActiveAndEnabled || m_ContentPanel is not { } content || m_ScrollRect is not { } scroll) return;
        m_TargetItem.Clear();
        foreach (var child in content.SceneObject.Children)
            if (!child.IsMarkedForDestruction && child.GetComponent<RectTransform>() is { } rect) m_TargetItem.Add(rect);
        if (m_TargetItem.Count == 0) return;
        Utilities.RefreshLayoutGroupsImmediateAndRecursive(content.SceneObject);
        int target = m_TargetItem[Math.Clamp(index, 0, m_TargetItem.Count - 1)].SceneObject.SiblingIndex;
        float spacing = content.GetComponent<HorizontalOrVerticalLayoutGroup>()?.Spacing ?? 0f;
        scroll.VerticalNormalizedPosition = ScrollValue(content.SceneObject, target, spacing, scroll.Viewport.Rect.Height);
    }

    /// <summary>
    /// The scroll position (1 the top) that brings the child at <paramref name="siblingIndex"/>
    /// to the top of the view: the height of the shown children above it over the room the list
    /// scrolls. A list that fits its view stays at the top; hidden children take no room.
    /// </summary>
    public static float ScrollValue(SceneObject content, int siblingIndex, float spacing, float viewportHeight)
    {
        float total = -spacing, above = 0f;
        var children = content.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf || children[i].GetComponent<RectTransform>() is not { } rect) continue;
            total += rect.Rect.Height + spacing;
            if (i < siblingIndex) above += rect.Rect.Height + spacing;
        }
        float room = total - viewportHeight;
        if (!(room > 0f)) return 1f;
        return 1f - Math.Clamp(above / room, 0f, 1f);
    }
}
