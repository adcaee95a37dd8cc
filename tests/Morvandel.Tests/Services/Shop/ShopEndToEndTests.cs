/*
 * Plays the headless game through one full purchase: levels are won until the coin balance covers
 * the bronze chest's normal price, the chest is bought through the shop's popup, then opened and
 * emptied. Everything goes through clicks on real screens, and the effects are read back from the
 * resource manager, the chest queue and the profile's inventory. Each stage needs the screen
 * opened by the one before, so a bounded wait stands between them.
 */
using Engine.UI;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Services.Shop;
using Morvandel.Tests.Chests;

namespace Morvandel.Tests.Services.Shop;

/// <summary>The shop on the main road: coins won in levels buy a chest whose items reach the inventory.</summary>
public sealed class ShopEndToEndTests
{
    [Fact]
    public void CoinsEarnedInALevelBuyAChestInTheShopWhoseItemsReachTheInventory()
    {
        using var rig = new ChestRig();
        var game = rig.Game;
        var data = rig.Profile.ProfileData;
        // The level-end chest was opened long ago: the only chest is the one bought.
        data.GetPromotionClassData(data.CurrentPromotionClass).ChestInGameLevelEndOpened = true;
        var resources = ResourceManager.InstanceIn(game.Host.World)!;
        var offer = game.Flow.ShopManager!.GetChestPurchaseConfig(Chest.ChestRarity.Bronze);
        Assert.Same(GameResources.Coin, offer.Resource);
        Assert.Equal(0, resources.GetResource(GameResources.Coin));

        // Stops as soon as the balance reaches the price, and after five levels at the latest, so
        // poor rewards fail the assertion below instead of looping on.
        for (int level = 0; level < 5 && resources.GetResource(GameResources.Coin) < offer.NormalPurchaseCost; level++)
        {
            Assert.True(game.PlayLevelToResult(), "the level did not end");
            game.Host.Run(TimeSpan.FromSeconds(1));
            game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
            Assert.True(game.RunToMainMenu(), "the result did not lead back to the main menu");
            game.Host.Run(TimeSpan.FromSeconds(2));
        }
        // Read once before buying, because the button state and the exact remainder after the
        // purchase are both checked against this balance.
        double coins = resources.GetResource(GameResources.Coin);
        Assert.True(coins >= offer.NormalPurchaseCost, $"the levels earned {coins} coins");

        game.Click(MenuPaths.Menu, "Navbar/ShopButton");
        var shop = game.Flow.ShopMenu!;
        Assert.True(game.Host.StepUntil(() => shop.IsActiveState, 200), "the shop did not open");
        var bronze = shop.SceneObject.GetComponentsInChildren<ChestShopItem>().Single(item => item.m_ChestRarity == Chest.ChestRarity.Bronze);
        game.Click(bronze.m_Button!.SceneObject.GetComponent<RectTransform>()!);
        var popup = (ChestPurchasePopup)game.Screen(MenuPaths.ChestPurchasePopup);
        Assert.True(game.Host.StepUntil(() => popup.IsActiveState, 200), "the offer did not open");
        Assert.Equal(coins >= offer.DiscountPurchaseCost, popup.m_DiscountPurchaseButton!.Interactable);

        // Sums the counts rather than the entries, so an item added to a stack the player already
        // owns still shows as a gain.
        int itemsBefore = data.InventoryData.m_ItemData.Sum(item => item.ItemCount);
        game.Click(MenuPaths.ChestPurchasePopup, "Panel/NormalPurchaseButton");
        Assert.Equal(coins - offer.NormalPurchaseCost, resources.GetResource(GameResources.Coin));
        Assert.Equal([Chest.ChestRarity.Bronze], rig.Queue);
        Assert.True(game.Host.StepUntil(() => rig.Popup.IsActiveState, 200), "the chest popup did not open");

        rig.OpenAndEmpty();
        rig.Continue();
        Assert.True(game.Host.StepUntil(() => rig.Popup.IsDeactivatedState, 200));
        // The queue empties only through opening: it held the bronze chest right after payment.
        Assert.Empty(rig.Queue);
        Assert.True(data.InventoryData.m_ItemData.Sum(item => item.ItemCount) > itemsBefore, "the chest gave no items");
        Assert.True(shop.IsActiveState, "the shop is where the player left it");
    }
}
