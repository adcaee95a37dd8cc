using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Services.Shop;

namespace Morvandel.Tests.Services.Shop;

/// <summary>A day's count of shop uses: whole local calendar dates, a new day starting afresh, and a clock put back.</summary>
public sealed class ShopDailyUsesTests
{
    private static readonly DateTime LastUse = new(2026, 3, 5, 18, 30, 0, DateTimeKind.Local);

    private static MorvandelPlayerProfile.PlayerProfileData UsedOn(DateTime lastUse, int count) =>
        new() { m_LastChestShopItemAdsUsedTime = lastUse.Ticks, ChestShopItemAdsUsedTodayCount = count };

    [Theory]
    [InlineData("2026-03-05 18:30", 2)]   // the same moment
    [InlineData("2026-03-05 00:00", 2)]   // earlier the same day: the clock was put back within the day
    [InlineData("2026-03-05 23:59", 2)]
    [InlineData("2026-03-06 00:00", 0)]   // local midnight starts a new day
    [InlineData("2026-04-05 12:00", 0)]   // the same day of another month is another day
    [InlineData("2027-03-05 12:00", 0)]
    [InlineData("2026-03-04 12:00", 2)]   // the clock put back a day: the later day's uses still count
    public void TheUsesOfTheDayAreThoseOfTheLastUsesCalendarDate(string now, int uses) =>
        Assert.Equal(uses, ShopDailyUses.ChestShopItemAds.UsesToday(UsedOn(LastUse, 2), Local(now)));

    [Theory]
    [InlineData("2026-03-05 20:00", 3, "2026-03-05 20:00")]
    [InlineData("2026-03-06 08:00", 1, "2026-03-06 08:00")]
    [InlineData("2026-03-04 08:00", 3, "2026-03-05 18:30")]
    public void AUseCountsOnTheDayAndAClockPutBackKeepsTheLaterStamp(string now, int count, string stamp)
    {
        var data = UsedOn(LastUse, 2);
        ShopDailyUses.ChestShopItemAds.Use(data, Local(now));
        Assert.Equal((count, Local(stamp)), (data.ChestShopItemAdsUsedTodayCount, data.LastChestShopItemAdsUsedTime));
    }

    [Fact]
    public void ANeverUsedProfileHasNoUsesAndTheTwoCountsAreKeptApart()
    {
        var data = new MorvandelPlayerProfile.PlayerProfileData();
        var now = Local("2026-03-05 10:00");
        Assert.Equal(0, ShopDailyUses.ShopItemAds.UsesToday(data, now));
        ShopDailyUses.ShopItemAds.Use(data, now);
        Assert.Equal((1, 0), (ShopDailyUses.ShopItemAds.UsesToday(data, now), ShopDailyUses.ChestShopItemAds.UsesToday(data, now)));
    }

    [Theory]
    [InlineData("2026-03-05 20:52:30", "3h 07m")]
    [InlineData("2026-03-05 23:59:00", "1m 00s")]
    [InlineData("2026-03-05 23:59:59.5", "0m 00s")]
    [InlineData("2026-03-05 00:00:00", "1d 00h")]
    public void TheCountdownShowsTheTimeToTheNextLocalMidnight(string now, string text) =>
        Assert.Equal(text, ShopCountdown.Text(Local(now)));

    private static DateTime Local(string text) =>
        DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);
}
