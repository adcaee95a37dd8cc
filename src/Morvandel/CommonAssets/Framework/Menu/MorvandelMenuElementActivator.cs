using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Resources;

namespace Morvandel.CommonAssets.Framework.Menu;

/// <summary>An activator that opens its element only once the player has enough stars.</summary>
public class MorvandelMenuElementActivator : MenuElementActivator
{
    public int m_MinimumStarCount = 1;

    public override void Activate()
    {
        if (MenuElement is not { } element) return;
        double stars = ResourceManager.Instance?.GetResource(GameResources.Star) ?? 0;
        element.IsActiveTarget = stars >= m_MinimumStarCount;
    }
}
