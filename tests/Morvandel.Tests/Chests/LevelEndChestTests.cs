/*
 * Plays a level to its win and follows the chest it drops through the flow states, the opening
 * ceremony and the save files. WonLevelAtItsChest brings a rig to the drop; the tests then let the
 * hero open the chest, quit, or copy the disk, and start a second game on the same files to see
 * what was kept. Three values are compared throughout: the opened flag, the queue and the item
 * count. Together they must show the chest as still to be won, queued or granted.
 */
using Engine.Platform;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Progression.Chests;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Chests;

/// <summary>A won level through the real game to its level-end chest, opened in the ceremony, and quits in the middle of one.</summary>
public sealed class LevelEndChestTests
{
    /// <summary>A hero strong enough wins a level, and its result is collected.</summary>
    private static void WinALevel(ChestRig rig)
    {
        // The upgrades are set before the level is played, so that the fight is won and the test
        // does not hang on its outcome.
        rig.Game.Flow.HealthLevel = 8;
        rig.Game.Flow.DamageMultiplierLevel = 8;
        rig.Game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.True(rig.Game.PlayLevelToResult());
        rig.Game.Host.Run(TimeSpan.FromSeconds(1));
        rig.Game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
    }

    private static ChestRig WonLevelAtItsChest(MemoryFileSystem files)
    {
        var rig = new ChestRig(files);
        WinALevel(rig);
        // Stops at the drop, before the hero reaches the chest, so the opened flag and the queue
        // are still untouched for the caller.
        Assert.True(rig.Game.Host.StepUntil(() => rig.Game.Flow.State == GameflowManagerState.LevelEndChestDrop, 600));
        return rig;
    }

    /// <summary>
    /// Sums copies rather than entries, so a second copy of an item already owned also counts as a
    /// gain.
    /// </summary>
    private static int ItemCount(ChestRig rig) => rig.Profile.ProfileData.InventoryData.m_ItemData.Sum(i => i.ItemCount);

    /// <summary>What the disk holds at this moment: what a game killed now leaves behind.</summary>
    private static MemoryFileSystem Snapshot(MemoryFileSystem files)
    {
        // Copies the bytes into a separate file system, so later saves of the running game cannot
        // change the snapshot.
        var copy = new MemoryFileSystem();
        foreach (var path in files.Files) copy.WriteAllBytes(path, files.ReadAllBytes(path));
        return copy;
    }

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
            // By the time this state is seen the chest is queued and the opened flag is set,
            // though the popup is not fully open yet.
            Assert.Equal([Chest.ChestRarity.Bronze], rig.Queue);
            // The popup still opening is no closed popup: the world waits for the ceremony.
            rig.Game.Host.Step(2);
            Assert.Equal(GameflowManagerState.OpenLevelEndChest, rig.Game.Flow.State);
            Assert.True(rig.Game.Host.StepUntil(() => rig.Popup.IsActiveState, 100));
            // Three seconds with an open, untouched popup must not move the flow on; only the
            // player's Continue ends the ceremony.
            rig.Wait(3f);
            Assert.Equal(GameflowManagerState.OpenLevelEndChest, rig.Game.Flow.State);

            // Taken before the chest is opened, as its items are granted during the ceremony.
            int before = ItemCount(rig);
            rig.OpenAndEmpty();
            rig.Continue();
            Assert.True(rig.Game.RunToMainMenu());
            items = ItemCount(rig);
            Assert.True(items > before);
            Assert.Empty(rig.Queue);
        }

        // The first game is disposed by now, so everything checked from here on was read back from
        // the files.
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
            // Bursts the chest open without revealing its items, the earliest moment at which they
            // must already be granted and the chest gone from the queue.
            if (openedFirst) rig.TapOpen();
            itemsAtQuit = ItemCount(rig);
        }

        using var restarted = new ChestRig(files);
        Assert.Equal(itemsAtQuit, ItemCount(restarted));
        Assert.Equal(openedFirst ? [] : [Chest.ChestRarity.Bronze], restarted.Queue);
        Assert.True(restarted.Game.Flow.ChestInGameLevelEndOpened, "the next won level would drop a second chest");
        // The popup comes up by itself after the restart only when the unopened chest is still
        // queued; after an opened one it must stay closed for all 100 steps.
        Assert.Equal(!openedFirst, restarted.Game.Host.StepUntil(() => restarted.Popup.IsActiveState, 100));
    }

    [Fact]
    public void AGameKilledAtAnyStepOfItsSavesKeepsTheChestQueuedOrGrantedOrStillToBeWon()
    {
        var files = new MemoryFileSystem();
        var disks = new List<MemoryFileSystem>();
        int itemsBefore;
        using (var rig = WonLevelAtItsChest(files))
        {
            itemsBefore = ItemCount(rig);
            // The disk as it was before the hook is set, with the chest dropped but not yet
            // opened.
            disks.Add(Snapshot(files));
            // Before every change to the saves, and so between the steps of each save too.
            files.FailWhen = (operation, path) =>
            {
                // Reads and existence checks change nothing, and Snapshot itself reads from this
                // file system, so reacting to reads would call the hook again from within.
                if (operation is not (nameof(MemoryFileSystem.ReadAllBytes) or nameof(MemoryFileSystem.FileExists)) && path.Contains(".sav", StringComparison.Ordinal))
                    disks.Add(Snapshot(files));
                // No operation is made to fail; the hook is only used to watch.
                return false;
            };
            Assert.True(rig.Game.Host.StepUntil(() => rig.Popup.IsActiveState, 1500));
            // The player looks at the closed chest a while, long enough for the queued chest to be saved.
            rig.Wait(6f);
            rig.OpenAndEmpty();
            rig.Continue();
            Assert.True(rig.Game.RunToMainMenu());
        }
        // The finished disk is itself reopened below. With the hook still set, its saves would add
        // to the list while the loop runs over it.
        files.FailWhen = null;
        disks.Add(files);

        var seen = new HashSet<(bool Opened, int Queued, bool Granted)>();
        // Each restart is a whole game start, so disks with the same content are tried once. The
        // key joins the sorted paths with their bytes, and so does not depend on file order.
        foreach (var disk in disks.DistinctBy(d => string.Join("|", d.Files.Order().Select(f => f + Convert.ToBase64String(d.ReadAllBytes(f))))))
        {
            using var restarted = new ChestRig(disk);
            var state = (restarted.Game.Flow.ChestInGameLevelEndOpened, restarted.Queue.Count, ItemCount(restarted) > itemsBefore);
            seen.Add(state);
            // In order: still to be won, queued, granted. Opened with no chest and no items would
            // be a lost chest; a queued chest with its items already there would be given twice.
            Assert.True(state is (false, 0, false) or (true, 1, false) or (true, 0, true), $"a kill leaves {state}: the chest lost or given twice");
        }
        // The kills met the chest waiting in the queue and the chest granted.
        Assert.Contains((true, 1, false), seen);
        Assert.Contains((true, 0, true), seen);
    }

    [Theory]
    [InlineData("Completed", true, false)] // the class opened its chest of this step already
    [InlineData("Promotion", false, false)] // the tutorial has not passed its promotion yet
    [InlineData("WaitForLevelEndChestOpen", false, true)] // the first state past it
    public void AWonLevelDropsItsChestOnlyPastThePromotionTutorialAndOncePerStep(string tutorialState, bool openedBefore, bool drops)
    {
        using var rig = new ChestRig();
        // Replaces the finished tutorial set by the rig, before the win, so that the flow decides
        // about the drop with these values.
        rig.Profile.ProfileData.TutorialState = tutorialState;
        rig.Game.Flow.ChestInGameLevelEndOpened = openedBefore;
        WinALevel(rig);
        var states = new HashSet<GameflowManagerState>();
        // Looks at the state on each step and keeps all it met, since the drop state may be over
        // when the wait ends. ResetWorld ends the path without a chest, OpenLevelEndChest the one
        // with it.
        bool PastTheResult()
        {
            states.Add(rig.Game.Flow.State);
            return rig.Game.Flow.State is GameflowManagerState.ResetWorld or GameflowManagerState.OpenLevelEndChest;
        }
        Assert.True(rig.Game.Host.StepUntil(PastTheResult, 2400));

        Assert.Equal(drops, states.Contains(GameflowManagerState.LevelEndChestDrop));
        Assert.Equal(drops, ChestIngameManager.InstanceIn(rig.Game.Host.World)!.SpawnedChest != null);
        Assert.Equal(drops ? [Chest.ChestRarity.Bronze] : [], rig.Queue);
        // True either because the chest was opened just now or because the flag was set
        // beforehand; a level without a drop must not set it.
        Assert.Equal(drops || openedBefore, rig.Game.Flow.ChestInGameLevelEndOpened);
    }
}
