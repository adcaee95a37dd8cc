using Engine.UI;

namespace Morvandel.CommonAssets.Framework.Resources;

/// <summary>A resource display that draws the Shadow World's own icon while that mode is on.</summary>
public class MorvandelResourceDisplay : ResourceDisplay
{
    public ISprite? m_ShadowWorldIcon;

    // The Shadow World's manager also reports each change of the mode here.
    private static bool IsShadowWorldActive => Scripts.Flow.GameflowManager.Instance?.IsShadowWorldActivated ?? false;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        OnShadowWorldChanged(IsShadowWorldActive);
    }

    /// <summary>Shows the icon of the world the game is in.</summary>
    public void OnShadowWorldChanged(bool isShadowWorldActive) =>
        IconImage.Sprite = isShadowWorldActive ? m_ShadowWorldIcon : m_Resource?.Icon;
}
