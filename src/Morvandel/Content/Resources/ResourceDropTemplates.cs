using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Icons;

namespace Morvandel.Content.Resources;

/// <summary>The flying resource icons of the screens: they burst out, then are pulled into their balance.</summary>
public static class ResourceDropTemplates
{
    public static readonly Vector2 IconSize = new(56, 56);

    /// <summary>A coin of a normal level.</summary>
    public static readonly Prefab UiCoin = Icon("UiCoinDrop", GameIcons.Coin);

    /// <summary>A coin of the Shadow World.</summary>
    public static readonly Prefab ShadowWorldUiCoin = Icon("ShadowWorldUiCoinDrop", GameIcons.ShadowWorldCoin);

    /// <summary>A gem flying into the gem balance.</summary>
    public static readonly Prefab UiGem = Icon("UiGemDrop", GameIcons.Gem);

    /// <summary>A Shadow World key flying into the key count.</summary>
    public static readonly Prefab UiKey = Icon("UiKeyDrop", GameIcons.Key);

    /// <summary>A star flying into the star count.</summary>
    public static readonly Prefab UiStar = Icon("UiStarDrop", GameIcons.Star);

    private static Prefab Icon(string name, ISprite sprite) => new(name, obj =>
    {
        obj.AddComponent<RectTransform>().SizeDelta = IconSize;
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var drop = obj.AddComponent<UiResourceDrop>();
        drop.m_StartSpeed = new Vector2(500f, 900f);
        drop.m_RandomTimeScale = new Vector2(0.9f, 1.2f);
        drop.m_FrictionForce = 3f;
        drop.m_GravityForce = 2500f;
        drop.m_PhysicsPositionRatioOverTime = Curve.Linear(0.25f, 1f, 0.9f, 0f);
    });
}
