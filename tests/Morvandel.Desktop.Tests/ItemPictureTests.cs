using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Progression.Inventory.Screens;
using Morvandel.Scripts.Progression.Inventory.Upgrade;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Desktop.Tests;

/// <summary>The item screens of the whole game, stepped headlessly and drawn by the Raylib renderer.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class ItemPictureTests(RaylibWindow window)
{
    [SkippableFact]
    public void TheInventoryTabAnItemPopupAndTheUpgradeCeremony()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        var inventory = game.Flow.InventoryManager!;
        foreach (var (id, copies) in new[] { (GameNames.Items.LeatherCap, 3), (GameNames.Items.WoodenSword, 1), (GameNames.Items.IronHelm, 1), (GameNames.Items.RubyRing, 2), (GameNames.Items.PlateArmor, 4) })
            inventory.UnlockItem(id, copies);
        inventory.EquipItem(InventoryManager.ItemType.Helmet, GameNames.Items.IronHelm);
        inventory.EquipItem(InventoryManager.ItemType.Armor, GameNames.Items.PlateArmor);
        ResourceManager.InstanceIn(game.Host.World)!.SetResource(GameResources.Gem, 500);

        game.Screen(MenuPaths.InventoryTab).Activate(true);
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "items-1-inventory");

        game.Click(MenuPaths.InventoryTab, "CategoryScrollView/Content/HelmetCategory/Cards/" + GameNames.Items.LeatherCap);
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "items-2-info");

        game.Click(MenuPaths.ItemInfoPopup, "Panel/UpgradeButton");
        var ceremony = (UpgradeItemPopup)game.Screen(MenuPaths.UpgradeItemPopup);
        game.Host.Run(TimeSpan.FromSeconds(2.5));
        Draw(game, "items-3-ceremony-orbs");
        game.Host.Run(TimeSpan.FromSeconds(3.5));
        Draw(game, "items-4-ceremony-shine");
        game.Host.StepUntil(() => ceremony.AnimationSteps == UpgradeItemPopup.StepCount + 1, 2000);
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        Draw(game, "items-5-ceremony-end");
        game.Click(MenuPaths.UpgradeItemPopup, "CloseButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "items-6-info-after");

        game.Click(MenuPaths.ItemInfoPopup, "Panel/CloseButton");
        game.Host.Run(TimeSpan.FromSeconds(1));
        var equip = (EquipItemPopup)game.Screen(MenuPaths.EquipItemPopup);
        equip.Activate(true);
        equip.Setup(InventoryManager.ItemType.Ring, null);
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "items-7-equip");
        game.Click(MenuPaths.EquipItemPopup, "Panel/EquipButton");
        game.Host.Run(TimeSpan.FromSeconds(1));

        game.Screen(MenuPaths.EffectOverviewPopup).Activate(true);
        game.Host.Run(TimeSpan.FromSeconds(1));
        Draw(game, "items-8-effects");
    }

    private Picture Draw(GameTestHost game, string name)
    {
        var picture = window.Draw(game.Host.Renderer.Width, game.Host.Renderer.Height, renderer => game.Host.World.Render(renderer));
        picture.SaveIfAsked(name);
        return picture;
    }
}
