using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Randomness;
using Morvandel.CommonAssets.Battle.Spawner;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.Chests;
using ChestRarity = Morvandel.Scripts.Progression.Chests.Chest.ChestRarity;

namespace Morvandel.Scripts.Progression.ShadowWorld;

/// <summary>
/// The daily side mode: a ladder of levels played with a fully promoted hero class on its own
/// records, one key per attempt, the enemies and waves of each level drawn from the day's seed,
/// and a chest for every won level, claimed on the level map. Keys and progress start afresh on
/// each new local day.
/// </summary>
public sealed partial class ShadowWorldManager : SingletonComponent<ShadowWorldManager>
{
    /// <summary>One rung of the ladder.</summary>
    public sealed class LevelData
    {
        /// <summary>Stars needed to play the level.</summary>
        public int m_StarRequirement;
        /// <summary>The level's scenery and music.</summary>
        public EnvironmentConfig? m_Environment;
        /// <summary>The chest a win earns.</summary>
        public ChestRarity m_Chest;

        public int StarRequirement => m_StarRequirement;
        public EnvironmentConfig? Environment => m_Environment;
        public ChestRarity Chest => m_Chest;
    }

    public const string MissingLevelDataMessage = "Missing LevelData for level: ";
    public const string NoEnemySetsMessage = "ShadowWorldManager - there are no enemy sets to draw the level's enemies from";
    public const string NoTimelinesMessage = "ShadowWorldManager - the tables hold no spawn timeline for level: ";

    /// <summary>The promotion level from which a class opens the mode.</summary>
    public const int AvailablePromotionLevel = 5;

    /// <summary>Keys each daily reset sets (not adds).</summary>
    public int m_DailySadowWorldKeyAmount = 20;
    /// <summary>The ladder: index i is level i.</summary>
    public List<LevelData> m_LevelData = [];
    public List<EnemySetConfig> m_EnemySets = [];
    public ResourceDefinition? m_Key;
    public ResourceDefinition? m_Coin;
    public string m_ShadowWorldTransition = "";
    public string m_InvalidPromotionClassPopup = "";
    public string m_PromotionTab = "";
    public string m_UpgradesTab = "";
    public string m_BattlePrepMenu = "";
    public string m_EveryLevelRewardClaimedPopup = "";
    /// <summary>Where a won level's chest is queued.</summary>
    public IChestQueue? m_ChestQueue;

    private Action? _shadowWorldChanged;
    private Action? _shadowWorldLevelChanged;
    private Action? _shadowWorldLevelRewardClaimed;

    /// <summary>After the mode was switched on or off.</summary>
    public event Action ShadowWorldChangedEvent { add => _shadowWorldChanged += value; remove => _shadowWorldChanged -= value; }

    /// <summary>When <see cref="Level"/> was set.</summary>
    public event Action ShadowWorldLevelChangedEvent { add => _shadowWorldLevelChanged += value; remove => _shadowWorldLevelChanged -= value; }

    /// <summary>After a won level's chest was queued.</summary>
    public event Action ShadowWorldLevelRewardClaimedEvent { add => _shadowWorldLevelRewardClaimed += value; remove => _shadowWorldLevelRewardClaimed -= value; }

    protected override bool PersistsAcrossScenes => false;

    private static readonly GameConfigManager.ShadowWorldDifficultyScaleDataPoint NeutralDifficulty = new() { DamageMultiplier = 1f, MaxHealthMultiplier = 1f };

    private static GameflowManager? Flow => GameflowManager.Instance;

    private static MorvandelPlayerProfile.PlayerProfileData? Data => MorvandelPlayerProfile.Instance?.ProfileData;

    /// <summary>Some hero class has reached the promotion level that opens the mode.</summary>
    public bool IsShadowWorldAviable => Data?.PromotionClassDatas.Any(d => d.Level >= AvailablePromotionLevel) ?? false;

    public ResourceDefinition? Key => m_Key;

    /// <summary>The key balance, rounded half to even; set to a value (never below 0).</summary>
    public int KeyCount
    {
        get => m_Key is { } key && ResourceManager.Instance is { } resources ? RoundHalfEven(resources.GetResource(key)) : 0;
        set
        {
            if (m_Key is { } key) ResourceManager.Instance?.SetResource(key, Math.Max(0, value));
        }
    }

    /// <summary>The level reached today: the next one to play.</summary>
    public int Level
    {
        get => Data?.ShadowWorldLevel ?? 0;
        set
        {
            if (MorvandelPlayerProfile.Instance is not { } profile) return;
            profile.ProfileData.ShadowWorldLevel = value;
            profile.RequestSave(SaveSeverity.Medium);
            Listeners.Raise(_shadowWorldLevelChanged, this);
        }
    }

    public int LevelCount => m_LevelData.Count;

    /// <summary>The last level whose chest was claimed; -1 for none.</summary>
    public int LastClaimedLevel
    {
        get => Data?.ShadowWorldClaimedLevel ?? -1;
        set
        {
            if (MorvandelPlayerProfile.Instance is not { } profile) return;
            profile.ProfileData.ShadowWorldClaimedLevel = value;
            profile.RequestSave(SaveSeverity.Medium);
        }
    }

    /// <summary>The level reached, kept within the ladder (the last rung once the ladder is done).</summary>
    private int ClampedLevel => Math.Max(0, Math.Min(Level, LevelCount - 1));

    public LevelData CurrentLevelData => GetLevelData(ClampedLevel);

    public EnvironmentConfig? CurrentEnvironment => CurrentLevelData.Environment;

    public EnemySetConfig? CurrentEnemySet => GetEnemySet(ClampedLevel);

    /// <summary>The enemies' damage and health multipliers of the level reached.</summary>
    public GameConfigManager.ShadowWorldDifficultyScaleDataPoint CurrentDifficultyScaleData =>
        Flow?.GameConfigManager?.GetShadowWorldDifficultyScaleDataPoint(ClampedLevel) ?? NeutralDifficulty;

    /// <summary>The ladder is not done and the stars cover the next level's requirement.</summary>
    public bool MeetsStarRequirement
    {
        get
        {
            int level = Level;
            if (level >= LevelCount || level < 0) return false;
            return StarCount >= m_LevelData[level].StarRequirement;
        }
    }

    public bool CanStartMatch => KeyCount > 0 && MeetsStarRequirement;

    /// <summary>The day's seed: year × 366 + day of the year of the local date.</summary>
    public int DailySeed => SeedOf(World.Platform.Clock.Now);

    /// <summary>A won level's chest waits to be claimed.</summary>
    public bool IsJustLeveledUp
    {
        get
        {
            int level = Level, claimed = LastClaimedLevel;
            return level >= 1 && claimed + 1 < level && claimed < LevelCount - 1;
        }
    }

    /// <summary>The star count rounded half to even, as the requirements compare it.</summary>
    public int StarCount => Flow?.Star is { } star && ResourceManager.Instance is { } resources ? RoundHalfEven(resources.GetResource(star)) : 0;

    public static int SeedOf(DateTime localDate) => localDate.Year * 366 + localDate.DayOfYear;

    /// <summary>The level's record; a level off the ladder is reported and gives an empty record.</summary>
    public LevelData GetLevelData(int level)
    {
        if (level >= 0 && level < m_LevelData.Count) return m_LevelData[level];
        Log.Error(MissingLevelDataMessage + level.ToString(CultureInfo.InvariantCulture), this);
        return new LevelData();
    }

    /// <summary>The enemy set the day's seed gives the level; none (reported) without sets.</summary>
    public EnemySetConfig? GetEnemySet(int level)
    {
        if (m_EnemySets.Count == 0)
        {
            Log.Error(NoEnemySetsMessage, this);
            return null;
        }
        return m_EnemySets[Pick(level, m_EnemySets.Count)];
    }

    /// <summary>The spawn timeline of the level reached (not clamped).</summary>
    public List<UnitSpawner.DataPoint>? GetRandomShadowWorldLevelData() => GetRandomShadowWorldLevelData(Level);

    /// <summary>The level's wave list of the day among its alternatives; none (reported) when the tables hold none.</summary>
    public List<UnitSpawner.DataPoint>? GetRandomShadowWorldLevelData(int level)
    {
        var timelines = Flow?.GameConfigManager?.GetShadowWorldLevelDatas(level) ?? [];
        if (timelines.Count == 0)
        {
            Log.Error(NoTimelinesMessage + level.ToString(CultureInfo.InvariantCulture), this);
            return null;
        }
        return timelines[Pick(level, timelines.Count)];
    }

    /// <summary>One draw below <paramref name="count"/> from a fresh generator of the level and the day: the same all day.</summary>
    private int Pick(int level, int count) => new Xoshiro128(unchecked(level + LevelCount * DailySeed)).Range(0, count);

    private static int RoundHalfEven(double value) => (int)MathF.Round((float)value, MidpointRounding.ToEven);
}
