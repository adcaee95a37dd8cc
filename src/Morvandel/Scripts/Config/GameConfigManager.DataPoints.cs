using Morvandel.CommonAssets.Battle.Spawner;
using Morvandel.Scripts.Progression.Chests;

namespace Morvandel.Scripts.Config;

public sealed partial class GameConfigManager
{
    /// <summary>A "Heroes" row: the promotion cost and the stat formulas (in x, the stat level) of a step.</summary>
    public sealed record HeroesDataPoint
    {
        public string PromotionStep { get; init; } = "";
        public float PromotionCost { get; init; }
        public string HealthFunction { get; init; } = "";
        public string HealthUpgradeCostFunction { get; init; } = "";
        public string DamageFunction { get; init; } = "";
        public string DamageUpgradeCostFunction { get; init; } = "";
        public string EnergyFunction { get; init; } = "";
        public string EnergyUpgradeCostFunction { get; init; } = "";
        public float AdEnergyReward { get; init; }
    }

    /// <summary>A "Skills" row: a player skill of a step and its unlock price (below 0: unlocked from the start).</summary>
    public sealed record SkillsDataPoint
    {
        public string PromotionStep { get; init; } = "";
        public string BattleSkillName { get; init; } = "";
        public float Cost { get; init; }
    }

    /// <summary>An "Enemies" row, keyed by the unit name the spawner knows.</summary>
    public sealed record EnemyDataPoint
    {
        public string EnemyName { get; init; } = "";
        public float DamageMultiplier { get; init; }
        public float MaxHealth { get; init; }
        public float CoinReward { get; init; }
    }

    /// <summary>A "Levels" row: a step's level-end chest, enemy scales and spawn timeline.</summary>
    public sealed record LevelsDataPoint
    {
        public string PromotionStep { get; init; } = "";
        public Chest.ChestRarity ChestLevelEndType { get; init; }
        public float EnemyDamageMultiplierScale { get; init; }
        public float EnemyMaxHealthScale { get; init; }
        public float EnemyCoinRewardScale { get; init; }
        public IReadOnlyList<UnitSpawner.DataPoint> DataPoints { get; init; } = [];
    }

    /// <summary>An "ItemStats" row: an item's gem upgrade cost and up to four effects (type names and value formulas).</summary>
    public sealed record ItemStatsDataPoint
    {
        public string ItemId { get; init; } = "";
        public string UpgradeCostFunction { get; init; } = "";
        public string EffectType_1 { get; init; } = "";
        public string EffectValueFunction_1 { get; init; } = "";
        public string EffectType_2 { get; init; } = "";
        public string EffectValueFunction_2 { get; init; } = "";
        public string EffectType_3 { get; init; } = "";
        public string EffectValueFunction_3 { get; init; } = "";
        public string EffectType_4 { get; init; } = "";
        public string EffectValueFunction_4 { get; init; } = "";
    }

    /// <summary>A "ChestDrops" row: what a chest of one rarity yields at a star count.</summary>
    public sealed record ChestDropsDataPoint
    {
        public int StarCount { get; init; }
        public Chest.ChestRarity ChestType { get; init; }
        public int MinUniqueItems { get; init; }
        public int MaxUniqueItems { get; init; }
        public int MinTotalItems { get; init; }
        public int MaxTotalItems { get; init; }
        public float GemChance { get; init; }
        public int GemAmount { get; init; }
        public float Common { get; init; }
        public float Uncommon { get; init; }
        public float Rare { get; init; }
        public float Epic { get; init; }
        public float Mythical { get; init; }
        public float Legendary { get; init; }
        public float GemItemCountMult { get; init; }
        public float CommonItemCountMult { get; init; }
        public float UncommonItemCountMult { get; init; }
        public float RareItemCountMult { get; init; }
        public float EpicItemCountMult { get; init; }
        public float MythicalItemCountMult { get; init; }
        public float LegendaryItemCountMult { get; init; }
    }

    /// <summary>A "DifficultyScale" row: enemy multipliers at a star count.</summary>
    public sealed record DifficultyScaleDataPoint
    {
        public int StarCount { get; init; }
        public float DamageMultiplier { get; init; }
        public float MaxHealthMultiplier { get; init; }
    }

    /// <summary>A "ShadowWorldDifficultyScale" row; its level is the table's key.</summary>
    public sealed record ShadowWorldDifficultyScaleDataPoint
    {
        public float DamageMultiplier { get; init; }
        public float MaxHealthMultiplier { get; init; }
    }
}
