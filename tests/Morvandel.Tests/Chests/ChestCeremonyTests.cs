/*
 * Walks the chest popup through its ceremony on a ChestRig that each test builds for itself. Give
 * queues chests and brings the popup up, TapOpen or OpenAndEmpty opens the current chest and
 * reveals its loot, a result screen follows, and Continue moves to the next chest or starts
 * closing the popup. A chest leaves the queue and its items reach the inventory when it is opened
 * or skipped, not when the results are dismissed, so the tests check queue, inventory and counter
 * at separate moments. Closing takes several frames and is awaited with StepUntil.
 */
using System.Globalization;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Progression.Chests;
using static Morvandel.Scripts.Progression.Chests.Chest;

namespace Morvandel.Tests.Chests;

/// <summary>The chest popup stepped at a fixed frame time through whole ceremonies, with taps as the player makes them.</summary>
public sealed class ChestCeremonyTests
{
    [Fact]
    public void ThreeQueuedChestsOpenOneAfterAnotherAndTheTutorialEndsWithTheLast()
    {
        using var rig = new ChestRig(chestTutorialFinished: false);
        // Taken before any chest is given, as the baseline for the final comparison.
        int itemsBefore = rig.Profile.ProfileData.InventoryData.m_ItemData.Sum(i => i.ItemCount);
        rig.Give(ChestRarity.Bronze, 3);
        Assert.True(rig.Popup.m_ChestCounterPanel!.ActiveSelf);
        Assert.True(rig.Game.Flow.IsGamePaused);
        var audio = Morvandel.CommonAssets.Framework.Audio.AudioManager.InstanceIn(rig.Game.Host.World)!;
        Assert.Equal(0.7f, audio.BusMusicVolumeMult);
        Assert.True(rig.Popup.m_TutorialHandObject!.ActiveSelf);

        var counters = new List<string>();
        int claimed = 0;
        rig.Popup.OnChestClaimed += () => claimed++;
        for (int chest = 0; chest < 3; chest++)
        {
            // Read before the chest is opened, while the popup already shows the chest at hand;
            // Continue at the end of the previous round moved the counter on.
            counters.Add(rig.ChestCounter);
            rig.OpenAndEmpty();
            // The queue shrinks by one with each opened chest: 2, 1, then 0 left. The tutorial
            // flag must stay false until the third.
            Assert.Equal(2 - chest, rig.Queue.Count);
            Assert.Equal(chest == 2, rig.Profile.ProfileData.ChestTutorialFinished);
            Assert.True(rig.Popup.m_ChestResultItemContent!.ActiveInHierarchy, "no result screen");
            rig.Continue();
        }

        Assert.Equal(["1/3", "2/3", "3/3"], counters);
        Assert.Equal(3, claimed);
        Assert.True(rig.Game.Host.StepUntil(() => rig.Popup.IsDeactivatedState, 100));
        // The pause and the lowered music (0.7 of its volume) last for the whole ceremony and end
        // once the popup has fully closed.
        Assert.False(rig.Game.Flow.IsGamePaused);
        Assert.Equal(1f, audio.BusMusicVolumeMult);
        // A lower bound, since the loot is random: each of the three chests has to add at least
        // one copy.
        Assert.True(rig.Profile.ProfileData.InventoryData.m_ItemData.Sum(i => i.ItemCount) >= itemsBefore + 3);
    }

    [Fact]
    public void OneQueuedChestShowsNoCounterAndItsContinueClosesThePopup()
    {
        using var rig = new ChestRig();
        rig.Give(ChestRarity.Silver);
        Assert.False(rig.Popup.m_ChestCounterPanel!.ActiveSelf);
        rig.OpenAndEmpty();
        rig.Continue();
        Assert.True(rig.Game.Host.StepUntil(() => rig.Popup.IsDeactivatedState, 100));
        Assert.Empty(rig.Queue);
    }

    [Fact]
    public void TapsPushTheChestOpenAndTheFirstSecondAfterOpeningRevealsNothing()
    {
        using var rig = new ChestRig();
        rig.Give(ChestRarity.Gold);
        var interaction = rig.Popup.m_ChestInteractionScript!;
        // Five taps make each one worth 100 / 5 = 20 percent, so four leave the chest at 80 and
        // still closed.
        interaction.m_TapsToOpen = 5;
        var progress = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            rig.TapChest();
            progress.Add(rig.Popup.CurrentChest!.TapProgress);
        }
        // Rounding to three decimals takes out the float error that repeated adding may leave.
        Assert.Equal([20f, 40f, 60f, 80f], progress.Select(p => MathF.Round(p, 3)));
        Assert.False(rig.Popup.IsCurrentChestOpen);

        rig.TapChest();
        Assert.True(rig.Popup.IsCurrentChestOpen);
        // The opening tap itself already reveals the first item, so LootId starts at 1.
        Assert.Equal(1, rig.Popup.LootId);
        Assert.Empty(rig.Queue);
        // The last assertion of this test needs a second item to reveal.
        Assert.True(rig.Popup.LootUniqueCount >= 2, "a Gold chest brings at least two items");
        // This tap comes right after the opening and is swallowed; the same tap one second later
        // moves on to item 2.
        rig.TapChest();
        Assert.Equal(1, rig.Popup.LootId);
        rig.Wait(1f);
        rig.TapChest();
        Assert.Equal(2, rig.Popup.LootId);
    }

    [Fact]
    public void TheRevealedCardCountsItsCopiesInAndShowsTheItemsName()
    {
        using var rig = new ChestRig();
        rig.Give(ChestRarity.Diamond);
        rig.TapOpen();
        var item = rig.Popup.CurrentCardConfig!;
        // Gives the card time to count its copies in. The config is read beforehand, and no
        // further tap moves the popup to another item.
        rig.Wait(2f);
        var card = rig.Popup.m_InventoryItemCard!;
        Assert.Equal(item.ItemId, card.ItemId);
        Assert.Equal("ItemNames/" + item.ItemId, rig.Popup.m_ItemNameText!.Term);
        Assert.Equal("+" + rig.Popup.LootTotalItems, rig.Popup.m_PointCounter!.Content);
        Assert.True(rig.Popup.m_InventoryItemCard!.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(rig.Popup.ItemCardDuplicates, c => c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SkippingAClosedChestGrantsAndDequeuesItSkippingAnOpenOneOnlyShowsItsItems()
    {
        using var rig = new ChestRig();
        rig.Give(ChestRarity.Bronze, 2);
        var before = rig.Profile.ProfileData.InventoryData.m_ItemData.Sum(i => i.ItemCount);
        // The chest has not been tapped, so skipping has to do the whole job: grant the loot, take
        // the chest off the queue and show the results. The counter stays at 1/2 until Continue.
        rig.Popup.DeactivateMenu();
        Assert.True(rig.Popup.IsCurrentChestLooted);
        Assert.Single(rig.Queue);
        Assert.True(rig.Profile.ProfileData.InventoryData.m_ItemData.Sum(i => i.ItemCount) > before);
        Assert.Equal("1/2", rig.ChestCounter);
        int cards = rig.Popup.ChestResultCards.Count;
        Assert.True(cards > 0);
        // A second skip on the result screen must not touch the next chest, so one chest stays
        // queued.
        rig.Popup.DeactivateMenu();
        Assert.Single(rig.Queue);
        rig.Wait(2.5f);
        rig.Continue();

        rig.TapOpen();
        Assert.Empty(rig.Queue);
        // Measured after the chest was opened, when its items are already in the inventory; the
        // skip that follows may show them but not grant them again.
        int granted = rig.Profile.ProfileData.InventoryData.m_ItemData.Sum(i => i.ItemCount);
        rig.Popup.DeactivateMenu();
        Assert.Equal(granted, rig.Profile.ProfileData.InventoryData.m_ItemData.Sum(i => i.ItemCount));
        // One result card for each different item, whatever its number of copies.
        Assert.Equal(rig.Popup.LootUniqueCount, rig.Popup.ChestResultCards.Count);
        Assert.True(rig.Profile.ProfileData.ChestTutorialFinished);
    }

    /// <summary>
    /// When the extra chest arrives: before the first chest is tapped, after it has opened with
    /// loot still to reveal, or once all its loot has been shown.
    /// </summary>
    public enum CeremonyMoment
    {
        Closed,
        Opened,
        Emptied,
    }

    [Theory]
    [InlineData(CeremonyMoment.Closed)]
    [InlineData(CeremonyMoment.Opened)]
    [InlineData(CeremonyMoment.Emptied)]
    public void AChestAddedDuringTheCeremonyIsCountedOnceAndOpenedAfterTheOthers(CeremonyMoment moment)
    {
        using var rig = new ChestRig();
        rig.Give(ChestRarity.Bronze, 2);
        int claimed = 0;
        rig.Popup.OnChestClaimed += () => claimed++;
        if (moment != CeremonyMoment.Closed) rig.TapOpen();
        // The chest is already open here, so OpenAndEmpty only has the remaining loot to go
        // through.
        if (moment == CeremonyMoment.Emptied) rig.OpenAndEmpty();
        rig.Manager.AddChestToList(ChestRarity.Diamond, 1, true, false);

        // An opened chest has left the queue, so the first Bronze is still listed only in the
        // Closed case.
        Assert.Equal(moment == CeremonyMoment.Closed ? [ChestRarity.Bronze, ChestRarity.Bronze, ChestRarity.Diamond] : [ChestRarity.Bronze, ChestRarity.Diamond], rig.Queue);
        // The ceremony's own list keeps opened chests, unlike the queue. The total is therefore 3
        // in all three cases, and the counter can run from 1/3 to 3/3.
        Assert.Equal(3, rig.Popup.ChestCounterAtStart);
        Assert.Equal([ChestRarity.Bronze, ChestRarity.Bronze, ChestRarity.Diamond], rig.Popup.ChestsList.Select(c => c.Rarity));
        var seen = new List<ChestRarity> { rig.Popup.CurrentChestRarity };
        var counters = new List<string> { rig.ChestCounter };
        // In the Emptied case the first chest is finished already and waits for Continue.
        if (moment != CeremonyMoment.Emptied) rig.OpenAndEmpty();
        for (int chest = 1; chest < 3; chest++)
        {
            rig.Continue();
            seen.Add(rig.Popup.CurrentChestRarity);
            counters.Add(rig.ChestCounter);
            rig.OpenAndEmpty();
        }
        rig.Continue();

        Assert.Equal([ChestRarity.Bronze, ChestRarity.Bronze, ChestRarity.Diamond], seen);
        Assert.Equal(["1/3", "2/3", "3/3"], counters);
        // One claim for each chest, the added one included.
        Assert.Equal(3, claimed);
        Assert.Empty(rig.Queue);
        Assert.True(rig.Profile.ProfileData.ChestTutorialFinished);
        Assert.True(rig.Game.Host.StepUntil(() => rig.Popup.IsDeactivatedState, 100));
    }

    [Fact]
    public void AChestAddedWhileThePopupClosesOpensItAgainOnThatChest()
    {
        using var rig = new ChestRig();
        rig.Give(ChestRarity.Bronze);
        rig.OpenAndEmpty();
        rig.Continue();
        // Closing has begun but not ended: the popup no longer aims to be active, yet it is not
        // deactivated either. The new chest has to arrive in this gap.
        Assert.False(rig.Popup.IsActiveTarget);
        Assert.False(rig.Popup.IsDeactivatedState, "the popup closed at once");
        rig.Manager.AddChestToList(ChestRarity.Gold, 1, true, false);

        Assert.True(rig.Game.Host.StepUntil(() => rig.Popup.IsActiveState, 200));
        Assert.Equal(ChestRarity.Gold, rig.Popup.CurrentChestRarity);
        // The reopened popup starts a fresh count of 1; the Bronze chest of the ceremony before is
        // not carried over.
        Assert.Equal(1, rig.Popup.ChestCounterAtStart);
        Assert.True(rig.Popup.HasChestOnShow);
        rig.OpenAndEmpty();
        rig.Continue();
        Assert.True(rig.Game.Host.StepUntil(() => rig.Popup.IsDeactivatedState, 100));
        Assert.Empty(rig.Queue);
        Assert.False(rig.Game.Flow.IsGamePaused);
    }

    /// <summary>
    /// The rows in these tests must give all 21 values in this order. The closing line break lets
    /// them be appended directly.
    /// </summary>
    private const string ChestDropsHeader =
        "Star Count,Chest Type,Min Unique Items,Max Unique Items,Min Total Items,Max Total Items,Gem Chance,Gem Amount,Common,Uncommon,Rare,Epic,Mythical,Legendary,Gem Item Count Mult,Common Item Count Mult,Uncommon Item Count Mult,Rare Item Count Mult,Epic Item Count Mult,Mythical Item Count Mult,Legendary Item Count Mult\n";

    /// <summary>
    /// 7.9 counts as 7 stars. Without a row for 7, the nearest one is taken with a warning: among 5
    /// and 10, row 5 is 2 away and row 10 is 3 away. An exact match wins wherever it stands in the
    /// list, as row 0 does for 0.5 stars.
    /// </summary>
    [Theory]
    [InlineData(7.9, "8,6", 8, true)] // 7 stars once the fraction is dropped; of two equally near rows the first listed
    [InlineData(7.9, "6,7,8", 7, false)]
    [InlineData(7.9, "5,10", 5, true)]
    [InlineData(0.5, "1,0", 0, false)]
    public void AChestTakesTheRowOfItsStarsWithoutTheirFraction(double stars, string rowStars, int taken, bool warned)
    {
        using var rig = new ChestRig();
        // Each row gives as many copies as its star count (at least one), so the loot tells the row too.
        var rows = rowStars.Split(',').Select(n => $"{n},Gold,1,2,{Math.Max(1, int.Parse(n, CultureInfo.InvariantCulture))},{Math.Max(1, int.Parse(n, CultureInfo.InvariantCulture))},0,0,1,0,0,0,0,0,1,1,1,1,1,1,1");
        // Rows and stars have to be in place before Give, which already picks the row for the
        // chest.
        rig.Game.Flow.GameConfigManager!.SetChestDropsData(ChestDropsHeader + string.Join("\n", rows));
        ResourceManager.InstanceIn(rig.Game.Host.World)!.SetResource(rig.Game.Flow.Star!, stars);
        using var log = Log.Capture();
        rig.Give(ChestRarity.Gold);

        Assert.Equal(taken, rig.Popup.ChestDropsDataPoint.StarCount);
        Assert.Equal(warned, log.Contains(LogLevel.Warning, $"Can not find ChestDropsDataPoint for starCount: {(int)stars} type: Gold"));
        rig.TapOpen();
        // Different items run from 1 up to but excluding 2, so there is one, with as many copies
        // as the row's star count. Row 0 still gives 1.
        Assert.Equal(Math.Max(1, taken), rig.Popup.LootTotalItems);
    }

    [Fact]
    public void AnEmptyRollStillEndsTheCeremonyAndTheLastEmptyChestEndsTheTutorial()
    {
        using var rig = new ChestRig(chestTutorialFinished: false);
        using var log = Log.Capture();
        // No row for Silver chests: an all-zero row, an empty chest.
        rig.Game.Flow.GameConfigManager!.SetChestDropsData(ChestDropsHeader + "0,Bronze,1,2,1,1,0,0,1,0,0,0,0,0,1,1,1,1,1,1,1");
        rig.Give(ChestRarity.Silver);
        // With no row at all for this chest type an error is logged, where a near row of the same
        // type gives a warning.
        Assert.True(log.Contains(LogLevel.Error, "Can not find ChestDropsDataPoint for starCount: 0 type: Silver"));

        rig.TapOpen();
        // There is nothing to reveal, so opening the chest finishes it at once and the results
        // follow without further taps.
        Assert.True(rig.Popup.IsCurrentChestLooted);
        Assert.Empty(rig.Queue);
        Assert.True(rig.Profile.ProfileData.ChestTutorialFinished);
        rig.Wait(2.5f);
        Assert.Empty(rig.Popup.ChestResultCards);
        rig.Continue();
        Assert.True(rig.Game.Host.StepUntil(() => rig.Popup.IsDeactivatedState, 100));
    }

    [Fact]
    public void ADragTurnsTheChestAtMostFortyFiveDegreesCountsNoTapAndEasesBack()
    {
        using var rig = new ChestRig();
        rig.Give(ChestRarity.Bronze);
        var interaction = rig.Popup.m_ChestInteractionScript!;
        var input = rig.Game.Host.Input;
        var from = new System.Numerics.Vector2(300, 700);
        input.Enqueue(s => s.SetPointer(from, true));
        for (int i = 1; i <= 30; i++)
        {
            // Declared inside the loop so that each queued action keeps its own position;
            // capturing i itself would give them all its final value.
            var at = from + new System.Numerics.Vector2(-15 * i, 0);
            input.Enqueue(s => s.SetPointer(at, true));
        }
        input.Enqueue(s => s.SetPointer(from + new System.Numerics.Vector2(-450, 0), false));
        // One press, 30 moves and one release make 32 queued inputs, and 33 steps outnumber them.
        rig.Game.Host.Step(33);

        // Three quarters of the width to the left would be 67.5 degrees; the release frame eases back a hair.
        Assert.InRange(interaction.Turn, -45f, -44.9f);
        // The press and release happened on the chest, yet a drag must not push it open.
        Assert.Equal(0, interaction.m_TapCount);
        rig.Wait(6f);
        // The turn eases towards zero, so the check allows a remainder of up to 2 degrees on
        // either side.
        Assert.InRange(Math.Abs(interaction.Turn), 0f, 2f);
    }
}
