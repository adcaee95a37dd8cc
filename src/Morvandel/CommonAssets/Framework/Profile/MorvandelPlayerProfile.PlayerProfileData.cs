using System.Text.Json.Serialization;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Progression.DailyQuests;

namespace Morvandel.CommonAssets.Framework.Profile;

public sealed partial class MorvandelPlayerProfile
{
    /// <summary>
    /// Everything the player owns and has done, in the order it is written. Dates are ticks of the
    /// date the writer passes: the speed-up start is UTC, the daily-limit stamps are local.
    /// </summary>
    public sealed class PlayerProfileData : PlayerProfileDataBase
    {
        /// <summary>The application version seen last; a change shows the change log.</summary>
        [JsonPropertyOrder(5)] public string AppVersion = "";
        /// <summary>The chosen language; "System" follows the device.</summary>
        [JsonPropertyOrder(6)] public string CurrentLanguage = "System";
        [JsonPropertyOrder(7)] public string CurrentPromotionClass = "";
        [JsonPropertyOrder(8)] public List<PromotionClassData> PromotionClassDatas = [];
        [JsonPropertyOrder(9)] public int LastCollectionMenuShowOffStarCount;
        [JsonPropertyOrder(10)] public bool IsAppRatingTriggered;
        /// <summary>The name of the current tutorial state.</summary>
        [JsonPropertyOrder(11)] public string TutorialState = "Invalid";
        [JsonPropertyOrder(12)] public bool IsEquipmentSlotTutorialShowed;
        [JsonPropertyOrder(13)] public bool IsEquipItemPopupTutorialShowed;
        [JsonPropertyOrder(14)] public bool IsHeroInfoPopupTutorialShowed;
        [JsonPropertyOrder(15)] public bool IsDailyQuestTapHintVisible = true;
        /// <summary>Levels started.</summary>
        [JsonPropertyOrder(16)] public int TotalBattleCount;
        /// <summary>Speed-up seconds held; during a level what is left is this minus the time since <see cref="SpeedUpActivationTime"/>.</summary>
        [JsonPropertyOrder(17)] public float SpeedUpTime;
        [JsonPropertyOrder(18)] public InventoryData InventoryData = new();
        [JsonPropertyOrder(19)] public bool ChestTutorialFinished;
        /// <summary>Queued chests in order, saved as their rarity numbers.</summary>
        [JsonPropertyOrder(20)] public List<Chest.ChestRarity> UnopenedChests = [];
        [JsonPropertyOrder(21)] public int ShopItemAdsWatchedTodayCount;
        [JsonPropertyOrder(22)] public int ChestShopItemAdsUsedTodayCount;
        [JsonPropertyOrder(23)] public DailyQuestProfileData DailyQuestData = new();
        /// <summary>Ad revenue not yet reported to attribution.</summary>
        [JsonPropertyOrder(24)] public double PendingAppsFlyerAdsRevenue;
        [JsonPropertyOrder(25)] public int AppsFlyerAdsRevenueDailyEventCount;
        [JsonPropertyOrder(26)] public string ShadowWorldPromotionClass = "";
        [JsonPropertyOrder(27)] public int ShadowWorldLevel;
        /// <summary>The last Shadow World level whose reward was claimed; -1 for none.</summary>
        [JsonPropertyOrder(28)] public int ShadowWorldClaimedLevel = -1;
        [JsonPropertyOrder(29)] public float ShadowWorldMaxSpawnerRatio;
        [JsonPropertyOrder(30)] public int ShadowKeyAdsWatchedTodayCount;
        [JsonPropertyOrder(31)] public List<ShadowWorldPromotionClassData> ShadowWorldPromotionClassDatas = [];
        [JsonPropertyOrder(32)] public long m_SpeedUpActivationTime;
        [JsonPropertyOrder(33)] public long m_DailyFreeGemUnlockTime;
        [JsonPropertyOrder(34)] public long m_LastShopItemAdsWatchedTime;
        [JsonPropertyOrder(35)] public long m_LastChestShopItemAdsUsedTime;
        [JsonPropertyOrder(36)] public long m_LastShadowWorldResetTime;
        [JsonPropertyOrder(37)] public long m_LastAppsFlyerAdsRevenueResetTime;

        /// <summary>UTC time the current speed-up started.</summary>
        [JsonIgnore]
        public DateTime SpeedUpActivationTime
        {
            get => ProfileDates.FromTicks(m_SpeedUpActivationTime, DateTimeKind.Utc);
            set => m_SpeedUpActivationTime = value.Ticks;
        }

        /// <summary>Local time from which the free daily pack is available again.</summary>
        [JsonIgnore]
        public DateTime DailyFreeGemUnlockTime
        {
            get => ProfileDates.FromTicks(m_DailyFreeGemUnlockTime, DateTimeKind.Local);
            set => m_DailyFreeGemUnlockTime = value.Ticks;
        }

        /// <summary>Local time of the last resource-pack ad; a time on another day first resets the day's count.</summary>
        [JsonIgnore]
        public DateTime LastShopItemAdsWatchedTime
        {
            get => ProfileDates.FromTicks(m_LastShopItemAdsWatchedTime, DateTimeKind.Local);
            set
            {
                if (ProfileDates.IsAnotherDay(m_LastShopItemAdsWatchedTime, value)) ShopItemAdsWatchedTodayCount = 0;
                m_LastShopItemAdsWatchedTime = value.Ticks;
            }
        }

        /// <summary>Local time of the last chest-offer ad; a time on another day first resets the day's count.</summary>
        [JsonIgnore]
        public DateTime LastChestShopItemAdsUsedTime
        {
            get => ProfileDates.FromTicks(m_LastChestShopItemAdsUsedTime, DateTimeKind.Local);
            set
            {
                if (ProfileDates.IsAnotherDay(m_LastChestShopItemAdsUsedTime, value)) ChestShopItemAdsUsedTodayCount = 0;
                m_LastChestShopItemAdsUsedTime = value.Ticks;
            }
        }

        /// <summary>Local time of the last daily Shadow World reset.</summary>
        [JsonIgnore]
        public DateTime LastShadowWorldResetTime
        {
            get => ProfileDates.FromTicks(m_LastShadowWorldResetTime, DateTimeKind.Local);
            set => m_LastShadowWorldResetTime = value.Ticks;
        }

        /// <summary>Start of the current attribution counting day.</summary>
        [JsonIgnore]
        public DateTime LastAppsFlyerAdsRevenueResetTime
        {
            get => ProfileDates.FromTicks(m_LastAppsFlyerAdsRevenueResetTime, DateTimeKind.Local);
            set => m_LastAppsFlyerAdsRevenueResetTime = value.Ticks;
        }

        /// <summary>The class's record, appended fresh when there is none.</summary>
        public PromotionClassData GetPromotionClassData(string promotionClass) =>
            GetOrAdd(PromotionClassDatas, promotionClass, d => d.PromotionClass, () => new PromotionClassData { PromotionClass = promotionClass });

        /// <summary>Replaces the record of the same class, or appends it.</summary>
        public void SetPromotionClassData(PromotionClassData data) =>
            ReplaceOrAdd(PromotionClassDatas, data, d => d.PromotionClass);

        public ShadowWorldPromotionClassData GetShadowWorldPromotionClassData(string promotionClass) =>
            GetOrAdd(ShadowWorldPromotionClassDatas, promotionClass, d => d.PromotionClass, () => new ShadowWorldPromotionClassData { PromotionClass = promotionClass });

        public void SetShadowWorldPromotionClassData(ShadowWorldPromotionClassData data) =>
            ReplaceOrAdd(ShadowWorldPromotionClassDatas, data, d => d.PromotionClass);

        public override void Normalise()
        {
            base.Normalise();
            AppVersion ??= "";
            CurrentLanguage ??= "System";
            CurrentPromotionClass ??= "";
            PromotionClassDatas = PromotionClassDatas is null ? [] : [.. PromotionClassDatas.Where(d => d is not null)];
            foreach (var data in PromotionClassDatas) data.Normalise();
            TutorialState ??= "Invalid";
            InventoryData ??= new InventoryData();
            InventoryData.Normalise();
            UnopenedChests ??= [];
            DailyQuestData ??= new DailyQuestProfileData();
            DailyQuestData.Normalise();
            ShadowWorldPromotionClass ??= "";
            ShadowWorldPromotionClassDatas = ShadowWorldPromotionClassDatas is null ? [] : [.. ShadowWorldPromotionClassDatas.Where(d => d is not null)];
            foreach (var data in ShadowWorldPromotionClassDatas) data.Normalise();
        }

        /// <summary>Also the hero classes' coin balances, in the main and the Shadow World.</summary>
        public override void ClampToRange(ICollection<string> clamped)
        {
            base.ClampToRange(clamped);
            foreach (var data in PromotionClassDatas)
                ClampBalance(ref data.CoinCount, "PromotionClassDatas[" + data.PromotionClass + "].CoinCount", clamped);
            foreach (var data in ShadowWorldPromotionClassDatas)
                ClampBalance(ref data.CoinCount, "ShadowWorldPromotionClassDatas[" + data.PromotionClass + "].CoinCount", clamped);
        }

        private static TEntry GetOrAdd<TEntry>(List<TEntry> list, string key, Func<TEntry, string> keyOf, Func<TEntry> create)
        {
            foreach (var entry in list)
                if (keyOf(entry) == key) return entry;
            var fresh = create();
            list.Add(fresh);
            return fresh;
        }

        private static void ReplaceOrAdd<TEntry>(List<TEntry> list, TEntry entry, Func<TEntry, string> keyOf)
        {
            int index = list.FindIndex(e => keyOf(e) == keyOf(entry));
            if (index >= 0) list[index] = entry;
            else list.Add(entry);
        }

        /// <summary>Progress of one hero class.</summary>
        public sealed class PromotionClassData : IPromotionClassProgress
        {
            public string PromotionClass = "";
            /// <summary>The promotion step reached.</summary>
            public int Level;
            public double CoinCount;
            public int HealthLevel;
            public int DamageMultiplierLevel;
            public int EnergyRegenerationLevel;
            /// <summary>Spawner progress kept between levels.</summary>
            public float MaxSpawnerRatio;
            public bool ChestInGameLevelEndOpened;
            public List<string> UnlockedBattleSkills = [];

            // Explicit, so the saved record keeps its fields as its only members.
            string IPromotionClassProgress.PromotionClass => PromotionClass;
            double IPromotionClassProgress.CoinCount { get => CoinCount; set => CoinCount = value; }
            int IPromotionClassProgress.HealthLevel { get => HealthLevel; set => HealthLevel = value; }
            int IPromotionClassProgress.DamageMultiplierLevel { get => DamageMultiplierLevel; set => DamageMultiplierLevel = value; }
            int IPromotionClassProgress.EnergyRegenerationLevel { get => EnergyRegenerationLevel; set => EnergyRegenerationLevel = value; }
            List<string> IPromotionClassProgress.UnlockedBattleSkills => UnlockedBattleSkills;

            internal void Normalise()
            {
                PromotionClass ??= "";
                UnlockedBattleSkills = UnlockedBattleSkills is null ? [] : [.. UnlockedBattleSkills.Where(s => s is not null)];
            }
        }

        /// <summary>Shadow World progress of one hero class.</summary>
        public sealed class ShadowWorldPromotionClassData : IPromotionClassProgress
        {
            public string PromotionClass = "";
            public double CoinCount;
            public int HealthLevel;
            public int DamageMultiplierLevel;
            public int EnergyRegenerationLevel;
            public List<string> UnlockedBattleSkills = [];

            // Explicit, so the saved record keeps its fields as its only members.
            string IPromotionClassProgress.PromotionClass => PromotionClass;
            double IPromotionClassProgress.CoinCount { get => CoinCount; set => CoinCount = value; }
            int IPromotionClassProgress.HealthLevel { get => HealthLevel; set => HealthLevel = value; }
            int IPromotionClassProgress.DamageMultiplierLevel { get => DamageMultiplierLevel; set => DamageMultiplierLevel = value; }
            int IPromotionClassProgress.EnergyRegenerationLevel { get => EnergyRegenerationLevel; set => EnergyRegenerationLevel = value; }
            List<string> IPromotionClassProgress.UnlockedBattleSkills => UnlockedBattleSkills;

            internal void Normalise()
            {
                PromotionClass ??= "";
                UnlockedBattleSkills = UnlockedBattleSkills is null ? [] : [.. UnlockedBattleSkills.Where(s => s is not null)];
            }
        }
    }
}
