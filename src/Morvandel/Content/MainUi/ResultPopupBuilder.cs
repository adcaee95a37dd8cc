/*
 * Builds the popup that shows the coins won in a level and returns its ResultPopup component with
 * its references set. Build creates the texts, the coin picture, the collect button and the ad
 * button, then hands over what the flying coins need: prefabs, a target path, an amount curve and
 * a spawn time. The texts of the boost, the tutorial hint and the ad button overlap on the panel,
 * so they depend on the popup showing them in turn.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.Icons;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Scripts.Services.Shop;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>The result popup: the coins of the level with its coin boost, and the button that collects them.</summary>
public static class ResultPopupBuilder
{
    /// <summary>
    /// Kept as a public constant so that a lookup by name and the button built here use the same
    /// text.
    /// </summary>
    public const string WatchAdButtonName = "WatchAdForCoinsButton";

    public static MenuElement Build(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.ResultPopup), popups);
        var panel = PopupPanel(obj, new Vector2(0.1f, 0.33f), new Vector2(0.9f, 0.67f));
        Label(panel, "Title", "ResultPopup", 40, new Vector2(0, 0.8f), new Vector2(1, 0.95f), colour: Gold);
        Label(panel, "CollectedLabel", "CoinsCollected", 28, new Vector2(0, 0.66f), new Vector2(1, 0.78f));

        var popup = obj.AddComponent<ResultPopup>();
        popup.m_IsAutoActivate = false;
        popup.m_CoinImage = Area("CoinImage", panel, new Vector2(0.26f, 0.42f), new Vector2(0.4f, 0.64f)).AddComponent<Image>();
        // The sprite is not set here; keeping its aspect stops a picture from being stretched to
        // the shape of the area.
        popup.m_CoinImage.PreserveAspect = true;
        popup.m_CoinImage.RaycastTarget = false;
        popup.m_XpCollectedText = Number(panel, "XpCollectedText", 52, new Vector2(0.42f, 0.42f), new Vector2(0.8f, 0.64f), HorizontalAlignment.Left);
        popup.m_BaseXpCollectedText = Number(panel, "BaseXpCollectedText", 26, new Vector2(0.1f, 0.3f), new Vector2(0.5f, 0.4f), HorizontalAlignment.Right);
        popup.m_CoinBoostMultiplierText = Number(panel, "CoinBoostMultiplierText", 30, new Vector2(0.54f, 0.3f), new Vector2(0.9f, 0.4f), HorizontalAlignment.Left);
        popup.m_CoinBoostMultiplierText.Color = Gold;
        // The popup gets the scene object and not the label, so the hint is handled as a thing to
        // show or hide.
        popup.m_TutorialText = Label(panel, "TutorialText", "ResultTutorialHint", 24, new Vector2(0.05f, 0.28f), new Vector2(0.95f, 0.4f)).SceneObject;
        popup.m_CollectButton = Button(panel, "CollectButton", "Collect", new Vector2(0.25f, 0.06f), new Vector2(0.75f, 0.24f));
        // In the place of the boost's and the tutorial's texts, shown only without either.
        popup.m_WatchAdButton = AdButtonsBuilder.ResourceButton(panel, WatchAdButtonName, GameResources.XP, GameIcons.Coin,
            new Vector2(0.3f, 0.26f), new Vector2(0.7f, 0.42f), multiplies: true);
        // Pairs each of the three listed boost types with a picture. They share the normal coin,
        // so the boost is told by the multiplier text and not by the icon.
        popup.m_CoinBoostTypeConfigs =
        [
            new ResultPopup.CoinBoostTypeConfig { CoinBoostType = ShopManager.CoinBoostType.None, Icon = GameIcons.Coin },
            new ResultPopup.CoinBoostTypeConfig { CoinBoostType = ShopManager.CoinBoostType.Double, Icon = GameIcons.Coin },
            new ResultPopup.CoinBoostTypeConfig { CoinBoostType = ShopManager.CoinBoostType.Triple, Icon = GameIcons.Coin },
        ];
        popup.m_ShadowCoinIcon = GameIcons.ShadowWorldCoin;
        // The coins fly to the header's display, which lies outside this popup and is therefore
        // named by menu path.
        popup.m_CoinDropTarget = MenuPaths.HeaderCoinDisplay;
        popup.m_CoinDropPrefab = ResourceDropTemplates.UiCoin;
        popup.m_ShadowWorldCoinDropPrefab = ResourceDropTemplates.ShadowWorldUiCoin;
        // More coins fly as more are won, up to a stream of twenty.
        popup.m_CoinDropAmount = new Curve(new CurveKey(0f, 1f), new CurveKey(20f, 8f), new CurveKey(200f, 20f));
        popup.m_CoinSpawnTime = 1.2f;
        popup.m_Xp = GameResources.XP;
        popup.m_Gold = GameResources.Coin;
        return popup;
    }
}
