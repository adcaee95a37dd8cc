/*
 * Checks the list of unopened chests kept in the player profile, as ChestManager changes it and
 * the chest popup shows it. Each test starts from a ChestRig at the main menu, calls the manager
 * and steps the host until the popup reacts. Tests that look at IsPendingSave save the profile
 * first, so that the flag can only come from the call under test. The restart test carries the
 * queue over in a shared memory file system, the reload test in a new profile data object.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Progression.Chests;
using static Morvandel.Scripts.Progression.Chests.Chest;

namespace Morvandel.Tests.Chests;

/// <summary>The one chest queue: adding, opening the popup, saving, and the queue across a restart and a reload.</summary>
public sealed class ChestQueueTests
{
    [Fact]
    public void ThreeChestsInOneCallAreAppendedSavedOnceAndOpenThePopupOnce()
    {
        using var rig = new ChestRig();
        int activations = 0;
        rig.Popup.OnStartActivationEvent += () => activations++;
        rig.Profile.Save();
        rig.Manager.AddChestToList(ChestRarity.Gold, 3, true, false);

        Assert.Equal([ChestRarity.Gold, ChestRarity.Gold, ChestRarity.Gold], rig.Queue);
        // The manager must hand out the profile's own list: with a copy, changes made through one
        // would be missing from the other and from the save.
        Assert.Same(rig.Queue, rig.Manager.UnopnedChestsList);
        Assert.True(rig.Profile.IsPendingSave);
        Assert.True(rig.Game.Host.StepUntil(() => rig.Popup.IsActiveState, 100));
        // Three chests from one call are one activation, not one for each chest.
        Assert.Equal(1, activations);
        Assert.Equal(3, rig.Popup.ChestCounterAtStart);
    }

    [Fact]
    public void NoChestsStillSaveAndNoneOrUnknownRaritiesAreRefusedAndAnEmptyQueueOpensNoPopup()
    {
        using var rig = new ChestRig();
        rig.Profile.Save();
        // A count of 0 appends nothing but still leaves a save pending.
        rig.Manager.AddChestToList(ChestRarity.Bronze, 0, false, false);
        Assert.Empty(rig.Queue);
        Assert.True(rig.Profile.IsPendingSave);

        using var log = Log.Capture();
        rig.Manager.AddChestToList(ChestRarity.None, 2, true, false);
        rig.Manager.AddChestToList((ChestRarity)9, 1, true, false);
        Assert.Empty(rig.Queue);
        // One warning for each refused call, whatever its count: the call for two chests of None
        // logs one, the unknown value 9 the other.
        Assert.Equal(2, log.Count(LogLevel.Warning));

        // An empty popup would hold the paused game with nothing to tap and no way out.
        rig.Manager.AddChestToList(ChestRarity.Bronze, 0, true, false);
        // An opening that was wrongly started would show within these steps; checking at once
        // could miss it.
        rig.Game.Host.Step(10);
        Assert.True(rig.Popup.IsDeactivatedState);
        Assert.False(rig.Popup.IsActiveTarget);
        Assert.False(rig.Game.Flow.IsGamePaused);

        // With chests waiting, a count of 0 still opens the popup on them.
        rig.Manager.AddChestToList(ChestRarity.Silver, 1, false, false);
        rig.Manager.AddChestToList(ChestRarity.Bronze, 0, true, false);
        Assert.True(rig.Game.Host.StepUntil(() => rig.Popup.IsActiveState, 100));
        // Bronze was only named with a count of 0, so the popup must show the Silver chest that
        // was already waiting.
        Assert.Equal(ChestRarity.Silver, rig.Popup.CurrentChestRarity);
    }

    [Fact]
    public void RemovingTheHeadSavesAndAnEmptyQueueStaysEmpty()
    {
        using var rig = new ChestRig();
        rig.Manager.AddChestToList(ChestRarity.Bronze, 1, false, false);
        rig.Manager.AddChestToList(ChestRarity.Silver, 1, false, false);
        rig.Profile.Save();
        rig.Manager.RemoveFirstChestFromList();
        Assert.Equal([ChestRarity.Silver], rig.Queue);
        Assert.True(rig.Profile.IsPendingSave);
        rig.Manager.RemoveFirstChestFromList();
        // The second removal meets an empty list and must neither throw nor change it.
        rig.Manager.RemoveFirstChestFromList();
        Assert.Empty(rig.Queue);
    }

    [Fact]
    public void ChestsLeftUnopenedAreOfferedAtTheNextStartInTheMainMenu()
    {
        // Outlives the first game. No test code saves before that game is disposed, so the queue
        // must have reached these files by the end of Dispose.
        var files = new MemoryFileSystem();
        using (var rig = new ChestRig(files))
        {
            rig.Manager.AddChestToList(ChestRarity.Silver, 1, false, false);
            rig.Manager.AddChestToList(ChestRarity.Diamond, 1, false, false);
        }

        // Capturing starts before the restart, because the messages about waiting chests are
        // logged while the new game comes up.
        using var log = Log.Capture();
        using var restarted = new ChestRig(files);
        Assert.Equal([ChestRarity.Silver, ChestRarity.Diamond], restarted.Queue);
        Assert.True(restarted.Game.Host.StepUntil(() => restarted.Popup.IsActiveState, 100));
        Assert.Equal(Scripts.Flow.GameflowManager.GameflowManagerState.MainMenu, restarted.Game.Flow.State);
        Assert.Equal(["There is Silver in the list", "There is Diamond in the list"],
            log.Messages(LogLevel.Info).Where(m => m.StartsWith("There is", StringComparison.Ordinal)));
    }

    [Fact]
    public void AReloadedProfileBringsItsOwnQueueAndAnOpenPopupLetsGoOfTheOldOne()
    {
        using var rig = new ChestRig();
        rig.Give(ChestRarity.Bronze, 2);
        var incoming = new MorvandelPlayerProfile.PlayerProfileData { TutorialState = "Completed", UnopenedChests = [ChestRarity.Gold] };
        Assert.True(rig.Profile.SetData(incoming, isForced: true));

        // The popup was open on the two Bronze chests of the replaced profile, so it has to close
        // before it can show the new queue.
        Assert.True(rig.Game.Host.StepUntil(() => rig.Popup.IsDeactivatedState, 50));
        rig.Manager.AddChestToList(ChestRarity.Silver, 1, false, false);
        // The forced data object becomes the live profile data: a chest added through the manager
        // afterwards lands in its list, behind the Gold one it came with.
        Assert.Equal([ChestRarity.Gold, ChestRarity.Silver], incoming.UnopenedChests);
        // Offered again once the world is rebuilt.
        Assert.True(rig.Game.Host.StepUntil(() => rig.Popup.IsActiveState, 600));
        // Gold and Silver make 2. The old queue also held two chests, so the rarity below is what
        // tells them apart.
        Assert.Equal(2, rig.Popup.ChestCounterAtStart);
        Assert.Equal(ChestRarity.Gold, rig.Popup.CurrentChestRarity);
    }

    [Fact]
    public void ChestIconsAreThoseOfTheirRarityAndNoneForNoChest()
    {
        using var rig = new ChestRig();
        Assert.Equal(Morvandel.Content.Icons.ChestIcons.Closed(ChestRarity.Gold), rig.Manager.GetChestIcon(ChestRarity.Gold));
        Assert.Null(rig.Manager.GetChestIcon(ChestRarity.None));
    }
}
