using Engine.UI;
using Morvandel.Scripts.Progression.ShadowWorld;

namespace Morvandel.CommonAssets.Framework.Resources;

/// <summary>A resource display that draws the Shadow World's own icon while that mode is on.</summary>
public class MorvandelResourceDisplay : ResourceDisplay
{
    public ISprite? m_ShadowWorldIcon;

    private ShadowWorldManager? _listenedShadowWorld;

    private static bool IsShadowWorldActive => ShadowWorldManager.Instance?.IsShadowWorldActivated ?? false;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        OnShadowWorldChanged(IsShadowWorldActive);
        if (ShadowWorldManager.Instance is not { } shadowWorld) return;
        shadowWorld.ShadowWorldChangedEvent += OnShadowWorldSwitched;
        _listenedShadowWorld = shadowWorld;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (_listenedShadowWorld is { } shadowWorld) shadowWorld.ShadowWorldChangedEvent -= OnShadowWorldSwitched;
        _listenedShadowWorld = null;
    }

    /// <summary>Shows the icon of the world the game is in; a resource without a Shadow World icon keeps its own.</summary>
    public void OnShadowWorldChanged(bool isShadowWorldActive) =>
        IconImage.Sprite = isShadowWorldActive && m_ShadowWorldIcon is { } shadow ? shadow : m_Resource?.Icon;

    private void OnShadowWorldSwitched() => OnShadowWorldChanged(IsShadowWorldActive);
}
