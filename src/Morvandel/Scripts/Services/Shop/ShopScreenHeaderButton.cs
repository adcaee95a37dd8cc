using Morvandel.Scripts.Flow.Screens;

namespace Morvandel.Scripts.Services.Shop;

/// <summary>A header button that opens the shop and, when given a target, scrolls it to that section.</summary>
public class ShopScreenHeaderButton : HeaderButton
{
    public int m_ScrollTargetItemId = -1;

    public override void OnClicked()
    {
        base.OnClicked();
        if (m_ScrollTargetItemId != -1 && TargetMenuElement is ShopMenu shop) shop.SetScrollTargetItemId(m_ScrollTargetItemId);
    }
}
