/*
 * Plays one long session through the item screens and checks each stop by its recorded texts, its
 * pixels or the inventory's own state. The steps form a chain: every click needs the screen that
 * the click before it opened, and later numbers depend on the copies unlocked and the items
 * equipped at the start. After a click the game runs on for a while, so that the texts and the
 * picture belong to the new screen. Inserting or moving a step therefore changes what the later
 * assertions see.
 */
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content;
using Morvandel.Content.Icons;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Progression.Inventory.Screens;
using Morvandel.Scripts.Progression.Inventory.Upgrade;
using Morvandel.Tests.TestSupport;
using RaylibColor = Raylib_cs.Color;

namespace Morvandel.Desktop.Tests;

/// <summary>
/// The item screens of the whole game, stepped headlessly and drawn by the Raylib renderer: the
/// inventory tab, an item's information, the upgrade ceremony from the orbs to its end, the
/// equip popup and the effects overview.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class ItemPictureTests(RaylibWindow window)
{
    /// <summary>
    /// Carries the alpha over, though Picture.CountNear compares red, green and blue alone.
    /// </summary>
    private static RaylibColor Raylib(Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    [SkippableFact]
    public void ThePlayerSeesEquipsInspectsAndUpgradesItems()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        var inventory = game.Flow.InventoryManager!;
        // The copies matter later: the three Leather Caps pay for one upgrade, and the Ruby Ring
        // is the one ring owned when the ring slot is opened.
        foreach (var (id, copies) in new[] { (GameNames.Items.LeatherCap, 3), (GameNames.Items.WoodenSword, 1), (GameNames.Items.IronHelm, 1), (GameNames.Items.RubyRing, 2), (GameNames.Items.PlateArmor, 4) })
            inventory.UnlockItem(id, copies);
        inventory.EquipItem(InventoryManager.ItemType.Helmet, GameNames.Items.IronHelm);
        inventory.EquipItem(InventoryManager.ItemType.Armor, GameNames.Items.PlateArmor);
        ResourceManager.InstanceIn(game.Host.World)!.SetResource(GameResources.Gem, 500);

        game.Click(MenuPaths.Menu, "Navbar/CollectionButton");
        game.Click(MenuPaths.Collection, "TabBar/InventoryTabButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        var tab = Draw(game, "items-1-inventory");
        // Helmet and armor are equipped, which makes two; equipping a ring further down turns this
        // text into "3/6".
        Assert.Contains("2/6", game.Host.Renderer.Texts);
        Assert.Contains("Helmet", game.Host.Renderer.Texts);
        // The hero between the slots, and the rare and uncommon cards of the list.
        Assert.True(tab.DistinctColours() > 60);
        // Rows run from the first number up to, but not including, the second, so 700 to 899 here
        // and 900 to 1119 for the rare cards. They are fixed positions and hold for this layout
        // and the headless renderer's size.
        Assert.True(tab.CountNear(Raylib(ItemIcons.RarityColour(InventoryManager.ItemRarity.Uncommon)), 6, 700, 900) > 2000);
        Assert.True(tab.CountNear(Raylib(ItemIcons.RarityColour(InventoryManager.ItemRarity.Rare)), 6, 900, 1120) > 2000);

        game.Click(MenuPaths.InventoryTab, "CategoryScrollView/Content/HelmetCategory/Cards/" + GameNames.Items.LeatherCap);
        game.Host.Run(TimeSpan.FromSeconds(1));
        var info = Draw(game, "items-2-info");
        Assert.Contains("Leather Cap", game.Host.Renderer.Texts);
        // Three copies are owned and two are needed for the next level.
        Assert.Contains("3/2", game.Host.Renderer.Texts);
        Assert.Contains("+1.5%", game.Host.Renderer.Texts);
        Assert.True(info.CountNear(Raylib(UiParts.Green), 6, 870, 970) > 10000, "the upgrade button");

        // The orbs fly from random places: a fixed seed keeps the picture the same whatever ran before.
        game.Host.World.Random.Seed(1);
        // The seed has to be set before this click, because the click starts the ceremony that
        // draws the random places.
        game.Click(MenuPaths.ItemInfoPopup, "Panel/UpgradeButton");
        var ceremony = (UpgradeItemPopup)game.Screen(MenuPaths.UpgradeItemPopup);
        game.Host.Run(TimeSpan.FromSeconds(2.5));
        var orbs = Draw(game, "items-3-ceremony-orbs");
        Assert.True(orbs.CountNear(Raylib(UpgradeItemPopupBuilder.CeremonyColour), 4, 0, 1300) > 400_000, "the ceremony covers the screen");
        // With a tolerance of 10 a pixel counts when red is at least 245, green at least 240 and
        // blue between 220 and 240, which leaves out the ceremony's background colour counted
        // above only as long as the two colours stay apart.
        Assert.True(orbs.CountNear(new RaylibColor(255, 250, 230, 255), 10, 250, 800) > 50, "the orbs' bright cores");
        game.Host.Run(TimeSpan.FromSeconds(3.5));
        Draw(game, "items-4-ceremony-shine");
        Assert.Contains("Upgraded!", game.Host.Renderer.Texts);
        // Waits for the step counter to pass the last step instead of for a fixed time, giving up
        // after 2000 frames, so the close button is looked for only once the ceremony has ended.
        Assert.True(game.Host.StepUntil(() => ceremony.AnimationSteps == UpgradeItemPopup.StepCount + 1, 2000));
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        var end = Draw(game, "items-5-ceremony-end");
        Assert.Contains("+6.5%", game.Host.Renderer.Texts);
        Assert.True(end.CountNear(Raylib(UiParts.ButtonColour), 6, 1150, 1260) > 8000, "the close button");

        game.Click(MenuPaths.UpgradeItemPopup, "CloseButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "items-6-info-after");
        // The upgrade used two of the three copies, leaving one, and the next level asks for
        // three.
        Assert.Contains("1/3", game.Host.Renderer.Texts);
        Assert.Equal(2, inventory.GetItemDisplayLevel(GameNames.Items.LeatherCap));

        game.Click(MenuPaths.ItemInfoPopup, "Panel/CloseButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        // The slot holds a child named EmptyCard while no ring is equipped; once one is, the card
        // is found under the item's id, as with the Phoenix Ring below.
        game.Click(MenuPaths.InventoryTab, "HeroPanel/RingSlot/EmptyCard");
        game.Host.Run(TimeSpan.FromSeconds(1));
        var equip = (EquipItemPopup)game.Screen(MenuPaths.EquipItemPopup);
        // Opened from an empty slot, the popup has already chosen the Ruby Ring. The reference is
        // kept, as the last assertion reads the same popup again.
        Assert.Equal(GameNames.Items.RubyRing, equip.ItemId);
        Draw(game, "items-7-equip");
        Assert.Contains("Ruby Ring", game.Host.Renderer.Texts);
        game.Click(MenuPaths.EquipItemPopup, "Panel/EquipButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.Equal(GameNames.Items.RubyRing, inventory.GetEquippedItemId(InventoryManager.ItemType.Ring));
        Assert.Contains("3/6", game.Host.Renderer.Texts);

        game.Click(MenuPaths.InventoryTab, "HeroPanel/EffectsButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "items-8-effects");
        Assert.Contains("Critical chance", game.Host.Renderer.Texts);
        Assert.Contains("+9%", game.Host.Renderer.Texts);

        // The longest names are German ones.
        game.Flow.SetLanguage("German");
        inventory.UnlockItem(GameNames.Items.PhoenixRing, 1);
        inventory.EquipItem(InventoryManager.ItemType.Ring, GameNames.Items.PhoenixRing);
        // The effects popup is still open from the English part. Closing and reopening it makes
        // the next check read a popup opened after both the language and the ring changed.
        game.Click(MenuPaths.EffectOverviewPopup, "Panel/CloseButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        game.Click(MenuPaths.InventoryTab, "HeroPanel/EffectsButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "items-9-effects-german");
        Assert.Contains("Schaden gegen Bosse", game.Host.Renderer.Texts);
        game.Click(MenuPaths.EffectOverviewPopup, "Panel/CloseButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        game.Click(MenuPaths.InventoryTab, "HeroPanel/RingSlot/" + GameNames.Items.PhoenixRing);
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "items-10-epic-info-german");
        Assert.Contains("Phönixring", game.Host.Renderer.Texts);
        game.Click(MenuPaths.ItemInfoPopup, "Panel/ChangeButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "items-11-epic-equip-german");
        // Reached by way of the equipped ring's information, the popup shows that ring and no
        // longer the Ruby Ring it held before.
        Assert.Equal(GameNames.Items.PhoenixRing, equip.ItemId);
    }

    private Picture Draw(GameTestHost game, string name)
    {
        // Renders the current world without stepping it, at the headless renderer's size, so that
        // the picture matches the frame whose texts are asserted.
        var picture = window.Draw(game.Host.Renderer.Width, game.Host.Renderer.Height, renderer => game.Host.World.Render(renderer));
        picture.SaveIfAsked(name);
        return picture;
    }
}
