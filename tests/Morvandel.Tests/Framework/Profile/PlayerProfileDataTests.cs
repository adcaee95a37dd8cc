/*
 * Checks how the player profile is saved and how its accessors behave. The first half writes
 * records with ProfileJson and compares exact JSON text or member order, or reads them back
 * through RoundTrip, because saves already written must stay readable. The second half works on
 * records in memory: dates stored as ticks, daily counts that reset, class records found by name,
 * and inventory entries made on first use. Raw fields with an m_ prefix hold ticks or lists, while
 * the matching properties apply the rules, so tests set the raw field when they need a value the
 * property would not accept.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Progression.DailyQuests;
using ItemType = Morvandel.Scripts.Progression.Inventory.InventoryManager.ItemType;
using ProfileData = Morvandel.CommonAssets.Framework.Profile.MorvandelPlayerProfile.PlayerProfileData;

namespace Morvandel.Tests.Framework.Profile;

public sealed class PlayerProfileDataTests
{
    /// <summary>
    /// Compared as a whole sequence, so adding, renaming, removing or moving a member of the record
    /// fails the test. Change this list only together with the saved format.
    /// </summary>
    private static readonly string[] MemberOrder =
    [
        "m_TimeStamp", "ResourceDatas", "Audio", "Version", "AppVersion", "CurrentLanguage", "CurrentPromotionClass",
        "PromotionClassDatas", "LastCollectionMenuShowOffStarCount", "IsAppRatingTriggered", "TutorialState",
        "IsEquipmentSlotTutorialShowed", "IsEquipItemPopupTutorialShowed", "IsHeroInfoPopupTutorialShowed",
        "IsDailyQuestTapHintVisible", "TotalBattleCount", "SpeedUpTime", "InventoryData", "ChestTutorialFinished",
        "UnopenedChests", "ShopItemAdsWatchedTodayCount", "ChestShopItemAdsUsedTodayCount", "DailyQuestData",
        "PendingAppsFlyerAdsRevenue", "AppsFlyerAdsRevenueDailyEventCount", "ShadowWorldPromotionClass", "ShadowWorldLevel",
        "ShadowWorldClaimedLevel", "ShadowWorldMaxSpawnerRatio", "ShadowKeyAdsWatchedTodayCount", "ShadowWorldPromotionClassDatas",
        "m_SpeedUpActivationTime", "m_DailyFreeGemUnlockTime", "m_LastShopItemAdsWatchedTime", "m_LastChestShopItemAdsUsedTime",
        "m_LastShadowWorldResetTime", "m_LastAppsFlyerAdsRevenueResetTime",
    ];

    /// <summary>
    /// Passes the reader's own error as the assertion message, so a failed read tells why.
    /// </summary>
    private static ProfileData RoundTrip(ProfileData data)
    {
        Assert.True(ProfileJson.TryDeserialize<ProfileData>(ProfileJson.Serialize(data, indented: false), out var read, out var error), error);
        return read;
    }

    /// <summary>
    /// EnumerateObject goes through members in the order they stand in the text, which is what
    /// makes the order checks possible.
    /// </summary>
    private static string[] MemberNames(JsonElement element) => element.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void AFreshRecordHasThirtySevenMembersInOrderWithTheirDefaults()
    {
        var json = ProfileJson.Serialize(new ProfileData(), indented: false);
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;

        Assert.Equal(MemberOrder, MemberNames(root));
        // The language and tutorial state at the top level are written as text, unlike the enums
        // inside nested records, which are written as numbers.
        Assert.Equal("System", root.GetProperty("CurrentLanguage").GetString());
        Assert.Equal("Invalid", root.GetProperty("TutorialState").GetString());
        Assert.True(root.GetProperty("IsDailyQuestTapHintVisible").GetBoolean());
        Assert.Equal(-1, root.GetProperty("ShadowWorldClaimedLevel").GetInt32());
        // Raw text is compared, so spacing, member order and number form count too: a volume of
        // one must be written as 1 and not 1.0.
        Assert.Equal("{\"MasterVolume\":1,\"MusicVolume\":1,\"SfxVolume\":1,\"GameplayVolume\":1,\"UiVolume\":1}", root.GetProperty("Audio").GetRawText());
        Assert.Equal("{\"m_ItemData\":[],\"m_EquipmentSlotData\":[]}", root.GetProperty("InventoryData").GetRawText());
        Assert.Equal("{\"Quests\":[],\"RewardsClaimed\":0,\"CurrentAmount\":0,\"m_ExpirationDate\":0,\"IsStarted\":false}", root.GetProperty("DailyQuestData").GetRawText());
        // Writing, reading and writing again must give the same text, so a read neither adds,
        // drops nor alters a default.
        Assert.Equal(json, ProfileJson.Serialize(RoundTrip(new ProfileData()), indented: false));
    }

    [Fact]
    public void NestedRecordsWriteTheirMembersInOrderAndEnumsAsNumbers()
    {
        var data = new ProfileData();
        // Asking for a class creates and stores its record, so the skill is added to the profile
        // itself and not to a loose copy.
        data.GetPromotionClassData("Knight").UnlockedBattleSkills.Add("Slash");
        data.GetShadowWorldPromotionClassData("Knight");
        data.InventoryData.AddItemCount("Helm", 1);
        data.InventoryData.EquipItem(ItemType.Helmet, "Helm");
        data.ResourceDatas.Add(new() { Name = "Gem", Value = 2 });
        data.UnopenedChests.Add(Chest.ChestRarity.Silver);
        // The braces after Reward set members on the object DailyQuest already holds. They do not
        // create one, so a quest that left Reward null would fail here.
        data.DailyQuestData.Quests = [new DailyQuest { GoalType = DailyQuestGoalType.UpgradeStat, Reward = { RewardType = DailyQuestRewardType.Chest, ChestRarity = Chest.ChestRarity.Gold } }];

        using var document = JsonDocument.Parse(ProfileJson.Serialize(data, indented: false));
        var root = document.RootElement;

        Assert.Equal("[{\"Name\":\"Gem\",\"Value\":2}]", root.GetProperty("ResourceDatas").GetRawText());
        Assert.Equal(["PromotionClass", "Level", "CoinCount", "HealthLevel", "DamageMultiplierLevel", "EnergyRegenerationLevel", "MaxSpawnerRatio", "ChestInGameLevelEndOpened", "UnlockedBattleSkills"],
            MemberNames(root.GetProperty("PromotionClassDatas")[0]));
        // The shadow world record has no Level, MaxSpawnerRatio or ChestInGameLevelEndOpened, so
        // the two lists can not be read as one type.
        Assert.Equal(["PromotionClass", "CoinCount", "HealthLevel", "DamageMultiplierLevel", "EnergyRegenerationLevel", "UnlockedBattleSkills"],
            MemberNames(root.GetProperty("ShadowWorldPromotionClassDatas")[0]));
        Assert.Equal("{\"m_ItemData\":[{\"ItemId\":\"Helm\",\"ItemCount\":1,\"ItemLevel\":0,\"IsInteractedWith\":false}],\"m_EquipmentSlotData\":[{\"Type\":0,\"ItemId\":\"Helm\",\"IsInteractedWith\":false}]}",
            root.GetProperty("InventoryData").GetRawText());
        // UpgradeStat is stored as 6, Chest as 1 and Gold as 3. Reordering those enums would
        // change the meaning of existing saves. Members left unset are still written, as 0.
        Assert.Equal("[{\"GoalType\":6,\"GoalAmount\":0,\"GoalIndex\":0,\"Reward\":{\"RewardType\":1,\"RewardAmount\":0,\"ChestRarity\":3}}]",
            root.GetProperty("DailyQuestData").GetProperty("Quests").GetRawText());
        Assert.Equal("[2]", root.GetProperty("UnopenedChests").GetRawText());

        // A save written when the chest fields were plain numbers reads as the same rarities.
        const string older = "{\"UnopenedChests\":[1,4],\"DailyQuestData\":{\"Quests\":[{\"GoalType\":6,\"Reward\":{\"RewardType\":1,\"RewardAmount\":2,\"ChestRarity\":3}}]}}";
        // The older text names only two members and leaves out GoalAmount and GoalIndex inside the
        // quest, so the read must accept missing members.
        Assert.True(ProfileJson.TryDeserialize<ProfileData>(older, out var read, out var error), error);
        Assert.Equal([Chest.ChestRarity.Bronze, Chest.ChestRarity.Diamond], read.UnopenedChests);
        Assert.Equal(Chest.ChestRarity.Gold, read.DailyQuestData.Quests[0].Reward.ChestRarity);
    }

    [Theory]
    [InlineData(638_712_345_678_901_237L)] // about 6.4 x 10^17: beyond what a double holds exactly
    [InlineData(3_155_378_975_999_999_999L)] // the last tick of the calendar
    public void TickCountsSurviveAWriteAndAReadUnchanged(long ticks)
    {
        var data = new ProfileData { m_TimeStamp = ticks, m_LastAppsFlyerAdsRevenueResetTime = ticks };
        data.DailyQuestData.m_ExpirationDate = ticks;
        var read = RoundTrip(data);
        // The same value goes through a member near the start, one at the end and one inside a
        // nested record, so each must be handled as a whole number.
        Assert.Equal((ticks, ticks, ticks), (read.m_TimeStamp, read.m_LastAppsFlyerAdsRevenueResetTime, read.DailyQuestData.m_ExpirationDate));
        // The comma right after the digits shows that the number is written in full, without
        // quotes or an exponent.
        Assert.Contains(ticks + ",", ProfileJson.Serialize(data, indented: false));
    }

    [Fact]
    public void FloatsAndDoublesReadBackToTheSameValue()
    {
        // These values need all their digits: 0.1 + 0.2 is 0.30000000000000004 as a double, and
        // 1e15 + 0.5 loses its half when cut to 15 digits. The comparison below is exact, without
        // a tolerance.
        var data = new ProfileData { SpeedUpTime = 0.1f, ShadowWorldMaxSpawnerRatio = 1f / 3f, PendingAppsFlyerAdsRevenue = 0.1 + 0.2 };
        data.GetPromotionClassData("Mage").CoinCount = 1e15 + 0.5;
        var read = RoundTrip(data);
        Assert.Equal((0.1f, 1f / 3f, 0.1 + 0.2, 1e15 + 0.5),
            (read.SpeedUpTime, read.ShadowWorldMaxSpawnerRatio, read.PendingAppsFlyerAdsRevenue, read.GetPromotionClassData("Mage").CoinCount));
    }

    [Fact]
    public void DatesOutsideTheCalendarReadAsTheSmallestDate()
    {
        // The raw fields are set because no DateTime can hold these values. One lies below the
        // calendar and one above it, and both read as the smallest date; the large one is not
        // clamped to the latest date.
        var data = new ProfileData { m_TimeStamp = -5, m_SpeedUpActivationTime = long.MaxValue };
        Assert.Equal(DateTime.MinValue, data.TimeStamp);
        Assert.Equal(DateTime.MinValue, data.SpeedUpActivationTime);
    }

    /// <summary>
    /// The whole date decides, not the time elapsed: one minute across midnight resets, while
    /// nearly sixteen hours within a day do not. The last two cases would slip past a check of only
    /// the day of the year or only the day of the month.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14 08:00", "2026-03-14 23:59", 3)] // same day: the count stays
    [InlineData("2026-03-14 23:59", "2026-03-15 00:00", 0)] // the next day
    [InlineData("2026-03-14 12:00", "2027-03-14 12:00", 0)] // the same day of the next year
    [InlineData("2026-01-05 12:00", "2026-02-05 12:00", 0)] // the same day of another month
    public void DailyCountsResetWhenTheNewTimeFallsOnAnotherCalendarDay(string stored, string next, int countAfter)
    {
        var data = new ProfileData();
        var first = DateTime.Parse(stored, System.Globalization.CultureInfo.InvariantCulture);
        var second = DateTime.Parse(next, System.Globalization.CultureInfo.InvariantCulture);
        // The first times are set before the counts, because setting a time on another day than
        // the stored one clears the count. In the other order the 3s would be lost before the test
        // began.
        data.LastShopItemAdsWatchedTime = first;
        data.LastChestShopItemAdsUsedTime = first;
        data.ShopItemAdsWatchedTodayCount = 3;
        data.ChestShopItemAdsUsedTodayCount = 3;

        data.LastShopItemAdsWatchedTime = second;
        data.LastChestShopItemAdsUsedTime = second;

        Assert.Equal((countAfter, countAfter), (data.ShopItemAdsWatchedTodayCount, data.ChestShopItemAdsUsedTodayCount));
        // The new time is stored whether or not the count was reset.
        Assert.Equal(second.Ticks, data.m_LastShopItemAdsWatchedTime);
    }

    [Fact]
    public void ClassRecordsAreAppendedOnceAndReplacedByName()
    {
        var data = new ProfileData();
        var knight = data.GetPromotionClassData("Knight");
        Assert.Same(knight, data.GetPromotionClassData("Knight"));
        data.GetPromotionClassData("knight"); // names compare exactly
        Assert.Equal(2, data.PromotionClassDatas.Count);

        var replacement = new ProfileData.PromotionClassData { PromotionClass = "Knight", Level = 4 };
        // Knight is known, so its record is replaced where it stands and stays first in the list.
        // Archer is not, so it is added at the end.
        data.SetPromotionClassData(replacement);
        data.SetPromotionClassData(new ProfileData.PromotionClassData { PromotionClass = "Archer" });
        Assert.Equal(["Knight", "knight", "Archer"], data.PromotionClassDatas.Select(d => d.PromotionClass));
        Assert.Same(replacement, data.GetPromotionClassData("Knight"));

        var shadow = data.GetShadowWorldPromotionClassData("Knight");
        Assert.Same(shadow, data.GetShadowWorldPromotionClassData("Knight"));
        data.SetShadowWorldPromotionClassData(new ProfileData.ShadowWorldPromotionClassData { PromotionClass = "Knight", CoinCount = 9 });
        // Shadow world records live in a list of their own. Setting one with a known name replaces
        // it, so a single entry is left, holding the 9.
        Assert.Equal(9, Assert.Single(data.ShadowWorldPromotionClassDatas).CoinCount);
    }

    [Fact]
    public void InventoryEntriesAreMadeOnFirstUse()
    {
        var inventory = new ProfileData().InventoryData;
        // Asking about an item the inventory does not hold gives zeros and false instead of
        // failing.
        Assert.Equal((0, 0, false), (inventory.GetItemCount("Sword"), inventory.GetItemLevel("Sword"), inventory.IsInteractedWith("Sword")));

        inventory.AddItemCount("Sword", 2);
        inventory.AddItemCount("Sword", 3);
        inventory.UpgradeItem("Sword");
        inventory.SetInteractedWith("Sword");
        // The two additions sum to 5 in one entry, and the upgrade raises the level from 0 to 1
        // without using up any copies.
        Assert.Equal((5, 1, true), (inventory.GetItemCount("Sword"), inventory.GetItemLevel("Sword"), inventory.IsInteractedWith("Sword")));

        inventory.SetInteractedWith(ItemType.Armor);
        Assert.True(inventory.IsInteractedWith(ItemType.Armor));
        Assert.Equal("", inventory.GetEquippedItemId(ItemType.Armor));
        // Equipment slots are kept in a separate list, so marking the armor slot added nothing
        // here, and the repeated calls for Sword shared one entry.
        Assert.Single(inventory.m_ItemData);
    }

    [Fact]
    public void UpgradingAnItemNotOwnedIsAnError()
    {
        using var log = Log.Capture();
        var inventory = new ProfileData().InventoryData;
        // An unknown item is reported in the log and not thrown, and the attempt must not create
        // an entry, or the item would then count as known.
        inventory.UpgradeItem("Ghost");
        Assert.Equal(["Can not upgrade item(Ghost) because it is not unlocked"], log.Messages(LogLevel.Error));
        Assert.Empty(inventory.m_ItemData);
    }

    [Fact]
    public void EquippedItemsLeaveOutUnequippedSlots()
    {
        var inventory = new ProfileData().InventoryData;
        inventory.EquipItem(ItemType.Weapon, "Axe");
        inventory.EquipItem(ItemType.Helmet, "Helm");
        inventory.EquipItem(ItemType.Ring, "Ring");
        inventory.EquipItem(ItemType.Helmet, "");

        Assert.Equal(["Axe", "Ring"], inventory.GetEquippedItems());
        Assert.Equal("Axe", inventory.GetEquippedItemId(ItemType.Weapon));
        // The second call for the helmet reuses the slot's entry, so three slots remain although
        // only two items are listed as equipped.
        Assert.Equal(3, inventory.m_EquipmentSlotData.Count);
    }

    /// <summary>
    /// In turn: a fraction for a whole count, a tick count in exponent form, null in a list of
    /// enums, a number above the float limit of about 3.4e38, one above the double limit of about
    /// 1.8e308, and an array where an object belongs. The two oversized numbers must be refused,
    /// not read as infinity.
    /// </summary>
    [Theory]
    [InlineData("{\"TotalBattleCount\":1.5}")]
    [InlineData("{\"m_TimeStamp\":6.4E+17}")]
    [InlineData("{\"UnopenedChests\":[null]}")]
    [InlineData("{\"SpeedUpTime\":1e39}")]
    [InlineData("{\"PendingAppsFlyerAdsRevenue\":1e309}")]
    [InlineData("{\"Audio\":[]}")]
    public void WronglyTypedMembersMakeTheTextUnreadable(string json)
    {
        // A bad save is reported through the return value and a filled error text, so a caller
        // needs no exception handling for these cases.
        Assert.False(ProfileJson.TryDeserialize<ProfileData>(json, out _, out var error));
        Assert.NotEqual("", error);
    }
}
