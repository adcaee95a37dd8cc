using Engine.UI;

namespace Morvandel.CommonAssets.Framework.Resources;

/// <summary>A resource display that draws the Shadow World's own icon while that mode is on.</summary>
public class MorvandelResourceDisplay : ResourceDisplay
{
    public ISprite? m_ShadowWorldIcon;

    // The Shadow World mode is not part of this build yet: the game is always in the normal world.
    // Its manager is to report here on enable and on each of its change events.
    private static bool IsShadowWorldActive => false;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        OnShadowWorldChanged(IsShadowWorldActive);
    }

    /// <summary>Shows the icon of the world the game is in.</summary>
    public void OnShadowWorldChanged(bool isShadowWorldActive) =>
        IconImage.Sprite = isShadowWorldActive ? m_ShadowWorldIcon : m_Resource?.Icon;
}
