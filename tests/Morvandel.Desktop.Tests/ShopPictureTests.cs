/*
 * Plays one game through the shop and checks it in five pictures. Each stage clicks through the
 * menus, steps the game until the screen has settled, then calls Draw, which renders the world in
 * the Raylib window. Pixel checks read the returned picture, while text checks read what the game
 * host's own renderer recorded. The stages run in a fixed order because scroll position, open
 * popups and the gem balance carry over from one to the next.
 */
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Icons;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Services.Shop;
using Morvandel.Tests.TestSupport;
using RaylibColor = Raylib_cs.Color;

namespace Morvandel.Desktop.Tests;

/// <summary>
/// The shop drawn by the Raylib renderer: its chest offers and the chest of the day at the top,
/// the gem packs the header's gem button scrolls to, and a chest offer with its contents unfolded.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class ShopPictureTests(RaylibWindow window)
{
    /// <summary>
    /// Forces alpha to 255, so the colour searched for is the opaque one whatever alpha the game
    /// colour carries.
    /// </summary>
    private static RaylibColor Raylib(Engine.Rendering.Color c) => new(c.R, c.G, c.B, (byte)255);

    /// <summary>
    /// The balance ties the stages together: 500 gems at the start, 350 after the chest, 370 after
    /// the free pack. Moving or adding a purchase shifts the later numbers.
    /// </summary>
    [SkippableFact]
    public void TheShopItsGemPacksAndAChestOfferWithItsContents()
    {
        using var game = new GameTestHost();
        // The profile and the flow manager appear only after some frames. The tutorial flags must
        // be set on the live profile before the run to the main menu, so that the game arrives
        // there with the tutorial done.
        Assert.True(game.Host.StepUntil(() => MorvandelPlayerProfile.InstanceIn(game.Host.World) is not null && GameflowManager.InstanceIn(game.Host.World) is not null, 300));
        var profile = (MorvandelPlayerProfile)MorvandelPlayerProfile.InstanceIn(game.Host.World)!;
        profile.ProfileData.TutorialState = "Completed";
        profile.ProfileData.ChestTutorialFinished = true;
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        ResourceManager.InstanceIn(game.Host.World)!.SetResource(GameResources.Gem, 500);

        game.Click(MenuPaths.Menu, "Navbar/ShopButton");
        var shop = game.Flow.ShopMenu!;
        Assert.True(game.Host.StepUntil(() => shop.IsActiveState, 200));
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        var top = Draw(game, "shop-1-offers");
        foreach (var text in (string[])["Shop", "Chests", "Bronze chest", "Gold chest", "Diamond chest", "Chest of the day", "CLAIM", "150", "400"])
            Assert.Contains(text, game.Host.Renderer.Texts);
        Assert.Contains("x3", game.Host.Renderer.Texts);
        // The arguments are the colour, the tolerance and the first and last picture row searched.
        // The row limits tie the match to one part of the layout, so moving that part means
        // changing them too.
        Assert.True(top.CountNear(Raylib(UiParts.Green), 6, 300, 1100) > 10_000, "no price buttons under the offers");
        Assert.True(top.CountNear(Raylib(ChestIcons.Look(Chest.ChestRarity.Gold).Band), 10, 200, 900) > 300, "no gold chest among the offers");
        Assert.True(top.CountNear(Raylib(UiParts.ButtonColour), 6, 900, 1250) > 3000, "no claim button for the chest of the day");

        game.Click(MenuPaths.Header, "Bar/GemDisplay");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        var packs = Draw(game, "shop-2-gem-packs");
        foreach (var text in (string[])["Gems", "Free every day", "Watch a video", "20", "30", "1/1"])
            Assert.Contains(text, game.Host.Renderer.Texts);
        // Compares the two pictures of the same menu pixel by pixel; only a large difference
        // counts as a scroll, so a small animation cannot pass for one.
        Assert.True(top.CountDifferent(packs) > 100_000, "the gem button did not scroll the shop");

        game.Click(MenuPaths.Menu, "Navbar/ShopButton");
        // The gem button left the list at the packs, so it is brought back to the first item
        // before a chest offer is clicked. The two steps let the new position take effect.
        shop.ScrollToItem(0);
        game.Host.Step(2);
        // Single also fails the test if the shop shows two gold offers or none.
        var gold = shop.SceneObject.GetComponentsInChildren<ChestShopItem>().Single(item => item.m_ChestRarity == Chest.ChestRarity.Gold);
        game.Click(gold.m_Button!.SceneObject.GetComponent<Engine.UI.RectTransform>()!);
        var popup = (ChestPurchasePopup)game.Screen(MenuPaths.ChestPurchasePopup);
        Assert.True(game.Host.StepUntil(() => popup.IsActiveState, 200), "the offer did not open");
        game.Click(MenuPaths.ChestPurchasePopup, "Panel/RarityInfoButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        var offer = Draw(game, "shop-3-chest-offer");
        foreach (var text in (string[])["Gold chest", "150", "400", "x3", "Contents", "Common", "Uncommon", "Rare", "Gems", "Close"])
            Assert.Contains(text, game.Host.Renderer.Texts);
        // The odds themselves are not pinned, only that some text ends in a percent sign.
        Assert.Contains(game.Host.Renderer.Texts, text => text.EndsWith('%'));
        Assert.True(offer.CountNear(Raylib(UiParts.Green), 6, 950, 1150) > 15_000, "no purchase buttons");
        Assert.True(offer.CountNear(Raylib(ChestIcons.Look(Chest.ChestRarity.Gold).Band), 10, 150, 500) > 1000, "no gold chest above the contents");
        Assert.True(offer.CountNear(Raylib(ItemIcons.RarityColour(Scripts.Progression.Inventory.InventoryManager.ItemRarity.Rare)), 10, 450, 850) > 100, "no rarity marks in the contents");

        // One chest bought for gems: the chest popup opens on it.
        game.Click(MenuPaths.ChestPurchasePopup, "Panel/NormalPurchaseButton");
        var chests = (ChestPopup)game.Screen(MenuPaths.ChestPopup);
        // Waits for both popups, since a purchase popup still closing would be drawn into the next
        // picture.
        Assert.True(game.Host.StepUntil(() => chests.IsActiveState && popup.IsDeactivatedState, 300), "the bought chest did not open");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        var bought = Draw(game, "shop-4-bought-chest");
        // The single gold chest costs 150, so 500 - 150 = 350.
        Assert.Equal(350, ResourceManager.InstanceIn(game.Host.World)!.GetResource(GameResources.Gem));
        Assert.Contains("Gold chest", game.Host.Renderer.Texts);
        Assert.True(bought.CountNear(Raylib(UpgradeItemPopupBuilder.CeremonyColour), 4, 0, bought.Height) > 300_000, "the ceremony covers the screen");
        Assert.True(bought.CountNear(Raylib(ChestIcons.Look(Chest.ChestRarity.Gold).Band), 10, 600, 950) > 1000, "no gold chest in the ceremony");
        // Closes the chest popup so that the clicks below are made on the shop again.
        chests.Deactivate(true);
        game.Host.Step(3);

        // The free daily gems taken: they fly to the header and the pack counts down to midnight.
        var free = shop.SceneObject.GetComponentsInChildren<ResourcePackShopItemPeriodic>().Single();
        // Scrolls to the packs as for the second picture, so that the comparison with it below
        // shows the claim and not a different scroll position.
        game.Click(MenuPaths.Header, "Bar/GemDisplay");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        game.Click(free.Button!.SceneObject.GetComponent<Engine.UI.RectTransform>()!);
        // Kept short so that the picture is taken while the gems are still on their way.
        game.Host.Run(TimeSpan.FromSeconds(0.2));
        var taken = Draw(game, "shop-5-free-gems");
        // No frame runs between drawing and this check, so the clock still gives the countdown
        // that was drawn.
        Assert.Contains(ShopCountdown.Text(game.Clock.Now), game.Host.Renderer.Texts);
        Assert.True(taken.CountDifferent(packs) > 2000, "nothing changed on the pack or in the air");
        game.Host.Run(TimeSpan.FromSeconds(3));
        // Three seconds let the gems land before the balance is read: 350 + 20 = 370.
        Assert.Equal(370, ResourceManager.InstanceIn(game.Host.World)!.GetResource(GameResources.Gem));
    }

    /// <summary>
    /// Uses the size of the host's renderer for the window, so the row numbers in the checks refer
    /// to the game's own layout size.
    /// </summary>
    private Picture Draw(GameTestHost game, string name)
    {
        var picture = window.Draw(game.Host.Renderer.Width, game.Host.Renderer.Height, renderer => game.Host.World.Render(renderer));
        picture.SaveIfAsked(name);
        return picture;
    }
}
