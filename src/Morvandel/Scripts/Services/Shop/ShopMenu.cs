using System.Collections;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Services.Shop;

/// <summary>
/// The shop screen: a scrolled column of sections that the header's buttons can scroll to by
/// index. An index asked for while the screen is closed waits for its opening.
/// </summary>
public sealed class ShopMenu : MenuElement
{
    public RectTransform? m_ContentPanel;
    public RectTransform[] m_TargetItem = [];
    public ScrollRect? m_ScrollRect;
    public int m_PendingScrollTargetItemId = -1;

    public void SetScrollTargetItemId(int scrollTargetItemId)
    {
        if (IsActiveAndEnabled) ScrollToItem(scrollTargetItemId);
        else m_PendingScrollTargetItemId = scrollTargetItemId;
    }

    /// <summary>Scrolls so that the target's top is at the top of the view as far as the content allows.</summary>
    public void ScrollToItem(int targetItemId)
    {
        m_PendingScrollTargetItemId = -1;
        if (m_ContentPanel is not { } content || m_ScrollRect is not { } scroll) return;
        if (targetItemId < 0 || targetItemId >= m_TargetItem.Length || m_TargetItem[targetItemId] is not { } target) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        int targetIndex = target.SceneObject.SiblingIndex;
        float total = 0, above = 0;
        var children = content.SceneObject.Children;
        // The first child is the top margin, above every section.
        for (int i = 1; i < children.Count; i++)
        {
            if (children[i].GetComponent<RectTransform>() is not { } child) continue;
            float height = child.Rect.Height;
            total += height;
            if (i < targetIndex) above += height;
        }
        float scrolled = total - scroll.Viewport.Rect.Height;
        // Content no taller than the view cannot scroll: it stays at its top.
        float ratio = scrolled > 0 ? above / scrolled : -1;
        scroll.VerticalNormalizedPosition = ratio < 0 ? 1 : 1 - Math.Min(ratio, 1);
    }

    protected override void OnStartActivation()
    {
        if (m_PendingScrollTargetItemId != -1) StartCoroutine(ScrollNextFrame());
    }

    private IEnumerator ScrollNextFrame()
    {
        yield return null;
        if (m_PendingScrollTargetItemId != -1) ScrollToItem(m_PendingScrollTargetItemId);
    }
}
