using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Scripts.Flow.Screens.Progression;

/// <summary>The menu where coins are spent between levels: it opens on the promotion when one can be made, else on the stat upgrades.</summary>
public sealed class UpgradesMenu : MenuElement
{
    public string m_UpgradesTab = "";
    public string m_PromotionTab = "";

    public MenuElement? UpgradesTab => Find(m_UpgradesTab);
    public MenuElement? PromotionTab => Find(m_PromotionTab);

    protected override void OnStartActivation()
    {
        var tab = GameflowManager.Instance is { CanPromotePlayer: true } ? PromotionTab : UpgradesTab;
        tab?.Activate(false);
    }

    private MenuElement? Find(string menuId) => menuId.Length > 0 ? GetMenuElement(Root, menuId) : null;
}
