using Morvandel.CommonAssets.Framework.Profile;
using static Morvandel.CommonAssets.Framework.Profile.MorvandelPlayerProfile;

namespace Morvandel.Scripts.Services.Shop;

/// <summary>
/// One day's count of uses kept in the profile as a count and the local time of the last use.
/// The count belongs to the calendar date of that time: a later date starts a fresh day. A clock
/// put back before the last use is not a new day, and a use then keeps the later stamp, so moving
/// the clock back never hands out a day's uses twice.
/// </summary>
public sealed class ShopDailyUses(
    Func<PlayerProfileData, int> count,
    Action<PlayerProfileData, int> setCount,
    Func<PlayerProfileData, DateTime> lastUse,
    Action<PlayerProfileData, DateTime> setLastUse)
{
    /// <summary>The daily chest items' shared count.</summary>
    public static readonly ShopDailyUses ChestShopItemAds = new(
        d => d.ChestShopItemAdsUsedTodayCount, (d, v) => d.ChestShopItemAdsUsedTodayCount = v,
        d => d.LastChestShopItemAdsUsedTime, (d, v) => d.LastChestShopItemAdsUsedTime = v);

    /// <summary>The ad-funded packs' shared count.</summary>
    public static readonly ShopDailyUses ShopItemAds = new(
        d => d.ShopItemAdsWatchedTodayCount, (d, v) => d.ShopItemAdsWatchedTodayCount = v,
        d => d.LastShopItemAdsWatchedTime, (d, v) => d.LastShopItemAdsWatchedTime = v);

    /// <summary>The uses of the day of <paramref name="now"/>: none when the last use lies on an earlier date.</summary>
    public int UsesToday(PlayerProfileData data, DateTime now) =>
        ProfileDates.IsLaterDay(lastUse(data), now) ? 0 : Math.Max(0, count(data));

    /// <summary>Counts one use at <paramref name="now"/>; the first use of a new day starts its count afresh.</summary>
    public void Use(PlayerProfileData data, DateTime now)
    {
        int today = UsesToday(data, now);
        var last = lastUse(data);
        // The profile's setter zeroes the count on a change of date; the day's count is written after it.
        setLastUse(data, last > now ? last : now);
        setCount(data, today + 1);
    }
}
