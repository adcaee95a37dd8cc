/*
 * Plays through the shop's daily items on a ShopRig whose clock, ads and profile the tests
 * control. A test sets the clock, opens the shop, presses buttons, and loads, watches or closes
 * ads, then reads labels, ticks and stored counts. Uses are stored with the time of the last one,
 * so the count belongs to a day and midnight clears it. Tests that begin in the middle of a day
 * write both values before opening the shop.
 */
using Engine.UI;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Scripts.Services.Shop;

namespace Morvandel.Tests.Services.Shop;

/// <summary>The shop's daily items on an injected clock: the chest of the day, the ad-funded packs and the free daily pack.</summary>
public sealed class DailyShopItemTests
{
    /// <summary>
    /// Midnight at the start of the day, so the hours added below are times of day and one more day
    /// is the moment the items come back.
    /// </summary>
    private static readonly DateTime Day = new(2026, 3, 5);

    /// <summary>
    /// The chest item and the packs keep their button's text in different members, hence two
    /// overloads.
    /// </summary>
    private static string Label(ChestShopItemAds item) => item.m_ButtonText!.Content;

    private static string Label(ResourcePackShopItemBase item) => item.ButtonText!.Content;

    [Fact]
    public void TheChestOfTheDayIsFreeOnceThenOneChestForTwoAdsThenItCountsDownToMidnight()
    {
        using var rig = new ShopRig();
        rig.SetClock(Day.AddHours(20));
        rig.OpenShop();
        var item = rig.DailyChest;
        Assert.Equal("CLAIM", Label(item));
        Assert.False(item.m_VideoIcon!.ActiveSelf);

        rig.Press(item.m_Button!);
        Assert.Equal([Chest.ChestRarity.Bronze], rig.Queue);
        rig.CloseChestPopup();
        // The label names the ad to watch next, not the ads already watched: "1/2" before the
        // first and "2/2" before the second.
        Assert.Equal("1/2", Label(item));
        Assert.True(item.m_VideoIcon.ActiveSelf);
        // The free chest is gone and no ad is loaded, so the button waits for LoadAd.
        Assert.False(item.m_Button!.Interactable);
        Assert.Equal([true, false], item.m_ChestVisualReferences.Select(v => v.CheckMark!.ActiveSelf));

        rig.LoadAd();
        Assert.True(item.m_Button.Interactable);
        rig.Press(item.m_Button);
        Assert.Equal(1, rig.Ads.CurrentAd.ShowCount);
        rig.WatchAd();
        // The first of the two ads adds a use but no chest; the queue grows with the second.
        Assert.Single(rig.Queue);
        Assert.Equal("2/2", Label(item));

        rig.LoadAd();
        rig.Press(item.m_Button);
        rig.WatchAd();
        Assert.Equal([Chest.ChestRarity.Bronze, Chest.ChestRarity.Bronze], rig.Queue);
        rig.CloseChestPopup();
        Assert.Equal([true, true], item.m_ChestVisualReferences.Select(v => v.CheckMark!.ActiveSelf));
        // Three uses, one free and two ads, end the day. A little time has passed since 20:00, so
        // the countdown reads just under four hours.
        Assert.Equal(ShopCountdown.Text(rig.Now), Label(item));
        Assert.StartsWith("3h ", Label(item));
        Assert.False(item.m_Button.Interactable);
        Assert.False(item.m_VideoIcon.ActiveSelf);

        // The shop stays open over midnight: the countdown ends and the free chest is back.
        rig.SetClock(Day.AddDays(1).AddMinutes(-1));
        // From 23:59, 62 seconds end two seconds after midnight, with no press and no reopening in
        // between.
        rig.Wait(62);
        Assert.Equal("CLAIM", Label(item));
        Assert.True(item.m_Button.Interactable);
        Assert.Equal([false, false], item.m_ChestVisualReferences.Select(v => v.CheckMark!.ActiveSelf));
    }

    /// <summary>
    /// The free uses come off first and the rest are ads. With 0 free, 3 ads per chest and 4 uses,
    /// four ads make one whole chest (one tick) and one ad towards the next, so the label asks for
    /// the second: "2/3". With 1 free, 1 ad per chest and 2 uses, both chests are taken and the
    /// countdown shows.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 0, "CLAIM", 0)]
    [InlineData(1, 1, 2, 2, "2/2", 1)]
    [InlineData(1, 1, 0, 1, "1/1", 1)]   // no ad requirement counts as one ad per chest
    [InlineData(0, 2, 3, 4, "2/3", 1)]
    [InlineData(1, 1, 1, 2, null, 2)]    // the day is used up: the countdown
    public void TheChestOfTheDaysLabelAndTicksFollowItsLimitsAndTheUsesOfTheDay(int free, int adChests, int adsPerChest, int uses, string? label, int ticked)
    {
        using var rig = new ShopRig();
        rig.SetClock(Day.AddHours(12));
        // The count is valid only for the day of this time; with an older one the uses would read
        // as none.
        rig.Profile.ProfileData.LastChestShopItemAdsUsedTime = rig.Now;
        rig.Profile.ProfileData.ChestShopItemAdsUsedTodayCount = uses;
        rig.OpenShop();
        var item = rig.DailyChest;
        (item.m_DailyFreeUseLimit, item.m_DailyAdsUseLimit, item.m_AdsRequirement) = (free, adChests, adsPerChest);
        item.UpdateButton();
        item.UpdateChestVisuals();
        Assert.Equal(label ?? ShopCountdown.Text(rig.Now), Label(item));
        Assert.Equal(ticked, item.m_ChestVisualReferences.Count(v => v.CheckMark!.ActiveSelf));
    }

    [Fact]
    public void OneAdIsOneUseHoweverOftenItsButtonIsPressedAndAnAdClosedUnwatchedGivesNothing()
    {
        using var rig = new ShopRig();
        rig.SetClock(Day.AddHours(10));
        rig.Profile.ProfileData.LastChestShopItemAdsUsedTime = rig.Now;
        // The free chest and the first of two ads, so the next ad completes a chest.
        rig.Profile.ProfileData.ChestShopItemAdsUsedTodayCount = 2;
        rig.OpenShop();
        var item = rig.DailyChest;
        Assert.Equal("2/2", Label(item));

        rig.LoadAd();
        // Both clicks come without a frame in between, before the button could be redrawn as
        // disabled. The second must not show the ad again or count another use.
        item.m_Button!.Click();
        item.m_Button.Click();
        Assert.Equal(1, rig.Ads.CurrentAd.ShowCount);
        rig.WatchAd();
        Assert.Equal([Chest.ChestRarity.Bronze], rig.Queue);
        Assert.Equal(3, item.UsesToday);
        rig.CloseChestPopup();

        // The next day, an ad for the chest closed before it was shown: no use, and the button works again.
        rig.SetClock(Day.AddDays(1).AddHours(10));
        rig.Profile.ProfileData.LastChestShopItemAdsUsedTime = rig.Now;
        rig.Profile.ProfileData.ChestShopItemAdsUsedTodayCount = 1;
        item.UpdateButton();
        rig.LoadAd();
        rig.Press(item.m_Button);
        // The ad ends without a reward: the use count stays at 1, the queue keeps its one chest
        // and the label still asks for the first ad.
        rig.Ads.Close();
        rig.Game.Host.Step(2);
        Assert.Equal(1, item.UsesToday);
        Assert.Single(rig.Queue);
        Assert.Equal("1/2", Label(item));
    }

    [Fact]
    public void TheAdFundedPacksShareOneDailyCountAndWithoutAReadyAdShowWhatIsLeft()
    {
        using var rig = new ShopRig();
        rig.SetClock(Day.AddHours(9));
        rig.OpenShop();
        var gems = rig.Item<ResourcePackShopItemAds>("AdGems");
        var coins = rig.Item<ResourcePackShopItemAds>("AdCoins");
        // Both packs show the uses left out of one for the day.
        Assert.Equal(["1/1", "1/1"], [Label(gems), Label(coins)]);
        Assert.False(gems.Button!.Interactable);

        rig.LoadAd();
        Assert.True(gems.Button.Interactable && coins.Button!.Interactable);
        double before = rig.Resources.GetResource(GameResources.Gem);
        int granted = 0;
        gems.OnRewardGranted += () => granted++;
        rig.Press(gems.Button);
        rig.WatchAd();
        Assert.Equal(1, granted);
        // The gems fly into the header's balance and count as they land.
        rig.Wait(3);
        Assert.Equal(before + 30, rig.Resources.GetResource(GameResources.Gem));
        Assert.Equal(1, rig.Profile.ProfileData.ShopItemAdsWatchedTodayCount);

        // Without a ready ad the label keeps the count; with one it counts down to midnight.
        coins.UpdateButton();
        // The coins were never claimed, yet they show 0 left, as the gems' ad used up the count
        // both packs share.
        Assert.Equal("0/1", Label(coins));
        rig.LoadAd();
        Assert.False(gems.Button.Interactable || coins.Button!.Interactable);
        Assert.Equal(ShopCountdown.Text(rig.Now), Label(coins));
        Assert.Equal(ShopCountdown.Text(rig.Now), Label(gems));

        rig.SetClock(Day.AddDays(1).AddMinutes(-1));
        rig.Wait(62);
        Assert.True(coins.Button!.Interactable);
        Assert.Equal("1/1", Label(coins));
    }

    [Fact]
    public void AnAdShownForAShopItemPaysThatItemAloneNotAnEarlierAskerWhoseAdNeverDisplayed()
    {
        using var rig = new ShopRig();
        rig.SetClock(Day.AddHours(10));
        rig.Profile.ProfileData.LastChestShopItemAdsUsedTime = rig.Now;
        // One use means that the free chest is gone, so the press on the chest below has to go
        // through an ad.
        rig.Profile.ProfileData.ChestShopItemAdsUsedTodayCount = 1;
        rig.OpenShop();
        var loader = rig.Game.Flow.AdvertisementLoader!;
        int strayRewards = 0;
        var stray = new RewardedAdRequest(_ => strayRewards++);
        var pack = rig.Item<ResourcePackShopItemAds>("AdGems");
        int packRewards = 0;
        pack.OnRewardGranted += () => packRewards++;
        var chest = rig.DailyChest;

        rig.LoadAd();
        // The earlier request is shown first but its ad never displays. The press that follows has
        // to take its place, or one watched ad would pay both askers or the wrong one.
        stray.Show(loader);
        rig.Press(pack.Button!);
        rig.WatchAd();
        Assert.Equal((1, 0), (packRewards, strayRewards));

        rig.LoadAd();
        stray.Show(loader);
        rig.Press(chest.m_Button!);
        rig.WatchAd();
        // The use set above and this ad make two.
        Assert.Equal(2, chest.UsesToday);
        Assert.Equal(0, strayRewards);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAdThatFailsToDisplayLeavesThePackUsableForTheNextAd(bool staysReady)
    {
        using var rig = new ShopRig();
        rig.SetClock(Day.AddHours(10));
        rig.OpenShop();
        var pack = rig.Item<ResourcePackShopItemAds>("AdGems");
        int rewards = 0;
        pack.OnRewardGranted += () => rewards++;

        rig.LoadAd();
        rig.Press(pack.Button!);
        // Blocked while the ad is under way, so a second press cannot ask for it again.
        Assert.False(pack.Button!.Interactable);
        rig.Ads.FailDisplay(staysReady: staysReady);
        rig.Game.Host.Step(2);
        // An ad that stays ready can be shown again at once; otherwise the button needs a newly
        // loaded one. Either way the failed display must leave no claim behind that blocks the
        // pack or pays twice.
        if (!staysReady) rig.LoadAd();
        Assert.True(pack.Button.Interactable);

        rig.Press(pack.Button);
        rig.WatchAd();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void TheFreeDailyPackClaimedAt2359IsBackAtMidnight()
    {
        using var rig = new ShopRig();
        rig.SetClock(Day.AddHours(23).AddMinutes(59));
        rig.OpenShop();
        var pack = rig.Item<ResourcePackShopItemPeriodic>("DailyFreeGems");
        Assert.Equal("20", pack.m_ResourceAmountText!.Content);
        Assert.Equal("CLAIM", Label(pack));
        double before = rig.Resources.GetResource(GameResources.Gem);

        rig.Press(pack.Button!);
        // The second press finds the pack already locked, so the balance rises by 20 and not 40.
        rig.Press(pack.Button!);
        rig.Wait(3);
        Assert.Equal(before + 20, rig.Resources.GetResource(GameResources.Gem));
        // The lock ends at the next midnight, not 24 hours after the claim. Claimed at 23:59, the
        // pack is locked for one minute, and three seconds later the label still has fifty-odd
        // seconds to show.
        Assert.Equal(Day.AddDays(1), rig.Profile.ProfileData.DailyFreeGemUnlockTime);
        Assert.False(pack.Button!.Interactable);
        Assert.StartsWith("0m 5", Label(pack));

        // With the 3 seconds above, 64 in all, so midnight has passed.
        rig.Wait(61);
        Assert.True(pack.Button.Interactable);
        Assert.Equal("CLAIM", Label(pack));
    }

    [Fact]
    public void PuttingTheClockBackGivesNoDaysUsesTwice()
    {
        using var rig = new ShopRig();
        // Starts on the later day so that the clock can be put back afterwards.
        rig.SetClock(Day.AddDays(1).AddHours(8));
        rig.OpenShop();
        var chest = rig.DailyChest;
        var pack = rig.Item<ResourcePackShopItemPeriodic>("DailyFreeGems");
        rig.Press(chest.m_Button!);
        rig.CloseChestPopup();
        rig.Press(pack.Button!);

        // The day before: the chest's day is still used up to its free chest, the pack still locked.
        rig.SetClock(Day.AddHours(8));
        chest.UpdateButton();
        pack.UpdateButton();
        // "CLAIM" here would mean that the earlier date had cleared the count and given a second
        // free chest. The pack stays locked because its stored unlock time is the midnight after
        // the later day.
        Assert.Equal("1/2", Label(chest));
        Assert.False(pack.Button!.Interactable);

        // A use then stays on the later day: its count goes on, it does not start afresh.
        rig.LoadAd();
        rig.Press(chest.m_Button!);
        rig.WatchAd();
        // The count goes from 1 to 2 and the stored day stays the later one. Had the earlier day
        // been stored, reaching the later day again would clear the count and hand out its uses
        // twice.
        Assert.Equal(2, rig.Profile.ProfileData.ChestShopItemAdsUsedTodayCount);
        Assert.Equal(Day.AddDays(1).Date, rig.Profile.ProfileData.LastChestShopItemAdsUsedTime.Date);
        Assert.Equal("2/2", Label(chest));
    }
}
