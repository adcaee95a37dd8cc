using Engine.Platform;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Progression.Chests;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Chests;

/// <summary>A won level through the real game to its level-end chest, opened in the ceremony, and quits in the middle of one.</summary>
public sealed class LevelEndChestTests
{
    private static ChestRig WonLevelAtItsChest(MemoryFileSystem files)
    {
        var rig = new ChestRig(files);
        rig.Game.Flow.HealthLevel = 8;
        rig.Game.Flow.DamageMultiplierLevel = 8;
        rig.Game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.True(rig.Game.PlayLevelToResult());
        rig.Game.Host.Run(TimeSpan.FromSeconds(1));
        rig.Game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
        Assert.True(rig.Game.Host.StepUntil(() => rig.Game.Flow.State == GameflowManagerState.LevelEndChestDrop, 600));
        return rig;
    }

    private static int ItemCount(ChestRig rig) => rig.Profile.ProfileData.InventoryData.m_ItemData.Sum(i => i.ItemCount);

    [Fact]
    public void AWonLevelsChestDropsTheHeroOpensItAndItsItemsAreKept()
    {
        var files = new MemoryFileSystem();
        int items;
        using (var rig = WonLevelAtItsChest(files))
        {
            var dropped = ChestIngameManager.InstanceIn(rig.Game.Host.World)!.SpawnedChest;
            Assert.NotNull(dropped);
            Assert.True(rig.Game.Flow.ProgressBarScreen!.m_DefeatedAllEnemies);
            Assert.True(rig.Game.Host.StepUntil(() => rig.Game.Flow.State == GameflowManagerState.OpenLevelEndChest, 1200));
            Assert.True(dropped.IsOpening);
            Assert.True(rig.Game.Flow.ChestInGameLevelEndOpened);
            Assert.Equal([Chest.ChestRarity.Bronze], rig.Queue);
            // The popup still opening is no closed popup: the world waits for the ceremony.
            rig.Game.Host.Step(2);
            Assert.Equal(GameflowManagerState.OpenLevelEndChest, rig.Game.Flow.State);
            Assert.True(rig.Game.Host.StepUntil(() => rig.Popup.IsActiveState, 100));
            rig.Wait(3f);
            Assert.Equal(GameflowManagerState.OpenLevelEndChest, rig.Game.Flow.State);

            int before = ItemCount(rig);
            rig.OpenAndEmpty();
            rig.Continue();
            Assert.True(rig.Game.RunToMainMenu());
            items = ItemCount(rig);
            Assert.True(items > before);
            Assert.Empty(rig.Queue);
        }

        using var restarted = new ChestRig(files);
        Assert.Equal(items, ItemCount(restarted));
        Assert.Empty(restarted.Queue);
        Assert.True(restarted.Game.Flow.ChestInGameLevelEndOpened);
        Assert.False(restarted.Game.Flow.IsLevelEndChestAvailable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuittingInTheCeremonyKeepsTheChestQueuedOrItsItemsGrantedNeverNeitherNorBoth(bool openedFirst)
    {
        var files = new MemoryFileSystem();
        int itemsAtQuit;
        using (var rig = WonLevelAtItsChest(files))
        {
            Assert.True(rig.Game.Host.StepUntil(() => rig.Popup.IsActiveState, 1500));
            if (openedFirst) rig.TapOpen();
            itemsAtQuit = ItemCount(rig);
        }

        using var restarted = new ChestRig(files);
        Assert.Equal(itemsAtQuit, ItemCount(restarted));
        Assert.Equal(openedFirst ? [] : [Chest.ChestRarity.Bronze], restarted.Queue);
        Assert.True(restarted.Game.Flow.ChestInGameLevelEndOpened, "the next won level would drop a second chest");
        Assert.Equal(!openedFirst, restarted.Game.Host.StepUntil(() => restarted.Popup.IsActiveState, 100));
    }
}
