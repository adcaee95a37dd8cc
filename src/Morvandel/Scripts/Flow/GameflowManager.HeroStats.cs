using System.Globalization;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Services.Shop;

namespace Morvandel.Scripts.Flow;

/// <summary>
/// The hero's three upgradable stats: their levels in the class record in use, their values and
/// upgrade costs from the current step's Heroes formulas, the equipped items' bonuses and the two
/// coin multipliers.
/// </summary>
public sealed partial class GameflowManager
{
    public const string PurchaseNotEnabledMessage = "Purchase is not enabled";
    public const string NotEnoughCoinsMessage = "Not enough coins";
    public const string NoClassRecordMessage = "GameflowManager - there is no coin balance or class record to pay from";
    public const string StatFormulaFallbackFormat = "GameflowManager - promotion step '{0}' has no usable {1} formula at level {2}; the stat reads {3}";
    public const string CostFormulaFallbackFormat = "GameflowManager - promotion step '{0}' has no usable {1} formula at level {2}; the upgrade is not for sale";
    public const string ItemEffectNotFiniteFormat = "GameflowManager - the equipped {0} effects sum to no number; they give no bonus";

    /// <summary>
    /// What a stat reads when its formula is missing or fails: the neutral value of a unit's stats,
    /// so the hero stays playable and no NaN reaches a stat.
    /// </summary>
    public const float StatFallbackValue = 1f;

    /// <summary>The equipped items' effect sums and caps; without it no item gives a bonus.</summary>
    public IEquippedItemEffects? m_InventoryManager;

    private float m_CoinRewardMultiplier = 1f;
    private bool m_IsPurchaseEnabled = true;

    public int HealthLevel { get => GetStatLevel(PlayerStatType.Health); set => SetStatLevel(PlayerStatType.Health, value); }
    public int DamageMultiplierLevel { get => GetStatLevel(PlayerStatType.DamageMultiplier); set => SetStatLevel(PlayerStatType.DamageMultiplier, value); }
    public int EnergyRegenerationLevel { get => GetStatLevel(PlayerStatType.EnergyRegeneration); set => SetStatLevel(PlayerStatType.EnergyRegeneration, value); }

    public float GetMaxHealth(string promotionStep, int level) => GetStatValue(promotionStep, PlayerStatType.Health, level);
    public float GetDamage(string promotionStep, int level) => GetStatValue(promotionStep, PlayerStatType.DamageMultiplier, level);
    public float GetEnergyRegenerationRate(string promotionStep, int level) => GetStatValue(promotionStep, PlayerStatType.EnergyRegeneration, level);

    public float MaxHealth => GetStatValue(PlayerStatType.Health);
    public float Damage => GetStatValue(PlayerStatType.DamageMultiplier);
    public float EnergyRegenerationRate => GetStatValue(PlayerStatType.EnergyRegeneration);

    public float NextLevelDeltaHealth => GetNextLevelDelta(PlayerStatType.Health);
    public float NextLevelDeltaDamage => GetNextLevelDelta(PlayerStatType.DamageMultiplier);
    public float NextLevelDeltaEnergyRegenerationRate => GetNextLevelDelta(PlayerStatType.EnergyRegeneration);

    public float HealthUpgradeCost => GetUpgradeCost(PlayerStatType.Health);
    public float DamageUpgradeCost => GetUpgradeCost(PlayerStatType.DamageMultiplier);
    public float EnergyUpgradeCost => GetUpgradeCost(PlayerStatType.EnergyRegeneration);

    public bool UpgradeHealth() => UpgradeStat(PlayerStatType.Health);
    public bool UpgradeDamage() => UpgradeStat(PlayerStatType.DamageMultiplier);
    public bool UpgradeEnergyRegeneration() => UpgradeStat(PlayerStatType.EnergyRegeneration);

    /// <summary>The factor enemy coin rewards are multiplied by: the equipped coin-gain bonus, as last recomputed.</summary>
    public float CoinRewardMultiplier => m_CoinRewardMultiplier;

    /// <summary>The factor of the coin boost in force (1 without a shop).</summary>
    public float CoinBoostMultiplier =>
        ShopManager.GetCoinBoostMultiplier(m_ShopManager != null ? m_ShopManager.CoinBoost : ShopManager.CoinBoostType.None);

    /// <summary>Whether stat upgrades and skill purchases may be made; the tutorial closes and opens it.</summary>
    public bool IsPurchaseEnabled
    {
        get => m_IsPurchaseEnabled;
        set => m_IsPurchaseEnabled = value;
    }

    /// <summary>Whether any stat upgrade, promotion or skill of the current step is affordable: the main menu then opens the upgrades.</summary>
    public bool CanPurchaseImprovement
    {
        get
        {
            if (m_Coin is null || ResourceManager.Instance is not { } resources) return false;
            double coins = resources.GetResource(m_Coin);
            foreach (var stat in Enum.GetValues<PlayerStatType>())
                if (coins >= GetUpgradeCost(stat)) return true;
            if (IsPromotionPossible && coins >= PromotionCost) return true;
            foreach (var row in CurrentSkillsRows())
                if (!IsBattleSkillUnlocked(row.BattleSkillName) && coins >= GetBattleSkillCost(row.BattleSkillName)) return true;
            return false;
        }
    }

    /// <summary>The stat's level in the class record in use; 0 without a profile.</summary>
    public int GetStatLevel(PlayerStatType stat) => ProgressInUse() is { } record ? LevelOf(record, stat) : 0;

    /// <summary>The stat of the current step at its current level.</summary>
    public float GetStatValue(PlayerStatType stat) => GetStatValue(CurrentPromotionStep, stat, GetStatLevel(stat));

    /// <summary>What the next level of the stat adds.</summary>
    public float GetNextLevelDelta(PlayerStatType stat)
    {
        var step = CurrentPromotionStep;
        int level = GetStatLevel(stat);
        return GetStatValue(step, stat, level + 1) - GetStatValue(step, stat, level);
    }

    /// <summary>
    /// The coins the stat's next upgrade takes: 0 in god mode; a formula result below 0 reads 0,
    /// and a missing or failing formula reads as infinitely dear, so it can never be bought.
    /// </summary>
    public float GetUpgradeCost(PlayerStatType stat)
    {
        if (IsGodModeEnabled) return 0f;
        var step = CurrentPromotionStep;
        int level = GetStatLevel(stat);
        var (formula, column) = CostFormula(HeroesRow(step), stat);
        float cost = EvaluateHeroFormula(formula, level, out bool failed);
        if (failed)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, CostFormulaFallbackFormat, step, column, level), this);
            return float.PositiveInfinity;
        }
        return Math.Max(0f, cost);
    }

    /// <summary>
    /// Buys the stat's next level: refused, with nothing changed, while purchases are closed or the
    /// coins fall short; otherwise the cost is paid, the level rises and
    /// <see cref="PlayerStatUpgradedEvent"/> is raised once.
    /// </summary>
    public bool UpgradeStat(PlayerStatType stat)
    {
        if (!m_IsPurchaseEnabled)
        {
            Log.Info(PurchaseNotEnabledMessage, this);
            return false;
        }
        if (m_Coin is null || ResourceManager.Instance is not { } resources || ProgressInUse() is null)
        {
            Log.Warning(NoClassRecordMessage, this);
            return false;
        }
        float cost = GetUpgradeCost(stat);
        if (!(resources.GetResource(m_Coin) >= cost))
        {
            Log.Warning(NotEnoughCoinsMessage, this);
            return false;
        }
        if (cost > 0) resources.AddResource(m_Coin, -cost);
        SetStatLevel(stat, GetStatLevel(stat) + 1);
        Raise(_playerStatUpgraded, stat);
        return true;
    }

    /// <summary>
    /// The hero's stats for a level: the current health and damage, raised by the equipped
    /// items' capped bonuses; everything else as a fresh unit has it.
    /// </summary>
    public UnitController.UnitStats GetPlayerCharacterUnitStats() => new()
    {
        MaxHealth = MaxHealth * GetEquippedItemEffectFactor(InventoryManager.ItemEffectType.ExtraHealth),
        DamageMultiplier = Damage * GetEquippedItemEffectFactor(InventoryManager.ItemEffectType.ExtraDamage),
    };

    /// <summary>The energy a second that charges during a level: the regeneration rate raised by the equipped extra-energy effects.</summary>
    public float EnergyChargeRate => EnergyRegenerationRate * GetEquippedItemEffectFactor(InventoryManager.ItemEffectType.ExtraEnergy);

    /// <summary>1 + the equipped items' sum of the effect, capped at its limit, as a percentage (a sum of 25 gives 1.25); never below 0.</summary>
    public float GetEquippedItemEffectFactor(InventoryManager.ItemEffectType effectType)
    {
        if (m_InventoryManager is not { } items) return 1f;
        float bonus = Math.Min(items.GetEquippedItemEffectSumValue(effectType, ""), items.GetItemEffectValueLimit(effectType, ""));
        if (!float.IsFinite(bonus))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, ItemEffectNotFiniteFormat, effectType), this);
            return 1f;
        }
        return Math.Max(0f, 1f + bonus / 100f);
    }

    /// <summary>Recomputes the coin reward multiplier from the equipped coin-gain effects; at each world build and equipment change.</summary>
    public void UpdateCoinRewardMultiplier() =>
        m_CoinRewardMultiplier = GetEquippedItemEffectFactor(InventoryManager.ItemEffectType.CoinGain);

    /// <summary>Gives an existing hero fresh stats and refills its health and shield.</summary>
    public void RefreshPlayerCharacter()
    {
        if (m_PlayerCharacter == null) return;
        m_PlayerCharacter.Stats = GetPlayerCharacterUnitStats();
        m_PlayerCharacter.ResetUnit(true);
    }

    private float GetStatValue(string promotionStep, PlayerStatType stat, int level)
    {
        var (formula, column) = StatFormula(HeroesRow(promotionStep), stat);
        float value = EvaluateHeroFormula(formula, level, out bool failed);
        if (!failed) return value;
        Log.Error(string.Format(CultureInfo.InvariantCulture, StatFormulaFallbackFormat, promotionStep, column, level, StatFallbackValue), this);
        return StatFallbackValue;
    }

    private void SetStatLevel(PlayerStatType stat, int level)
    {
        if (MorvandelPlayerProfile.Instance is not { } profile || ProgressRecord(profile) is not { } record) return;
        level = Math.Max(0, level);
        switch (stat)
        {
            case PlayerStatType.Health: record.HealthLevel = level; break;
            case PlayerStatType.DamageMultiplier: record.DamageMultiplierLevel = level; break;
            case PlayerStatType.EnergyRegeneration: record.EnergyRegenerationLevel = level; break;
            default: return;
        }
        profile.RequestSave(SaveSeverity.Medium);
        // The energy rate is read when a level starts; health and damage show on the hero at once.
        if (stat != PlayerStatType.EnergyRegeneration) RefreshPlayerCharacter();
    }

    private static int LevelOf(IPromotionClassProgress record, PlayerStatType stat) => stat switch
    {
        PlayerStatType.Health => record.HealthLevel,
        PlayerStatType.DamageMultiplier => record.DamageMultiplierLevel,
        PlayerStatType.EnergyRegeneration => record.EnergyRegenerationLevel,
        _ => 0,
    };

    private static (string Formula, string Column) StatFormula(GameConfigManager.HeroesDataPoint row, PlayerStatType stat) => stat switch
    {
        PlayerStatType.Health => (row.HealthFunction, "Health"),
        PlayerStatType.DamageMultiplier => (row.DamageFunction, "Damage"),
        _ => (row.EnergyFunction, "Energy"),
    };

    private static (string Formula, string Column) CostFormula(GameConfigManager.HeroesDataPoint row, PlayerStatType stat) => stat switch
    {
        PlayerStatType.Health => (row.HealthUpgradeCostFunction, "Health Upgrade Cost"),
        PlayerStatType.DamageMultiplier => (row.DamageUpgradeCostFunction, "Damage Upgrade Cost"),
        _ => (row.EnergyUpgradeCostFunction, "Energy Upgrade Cost"),
    };

    /// <summary>The formula at x = level; a blank formula is not evaluated, a failing one is reported by the evaluator.</summary>
    private static float EvaluateHeroFormula(string formula, int level, out bool failed)
    {
        float value = string.IsNullOrWhiteSpace(formula) ? float.NaN : Utilities.EvaulateFunction(formula, (float)level, 0f, 0f);
        failed = !float.IsFinite(value);
        return value;
    }

    /// <summary>The step's Heroes row; a missing one (reported by the tables) or missing tables give a record of empty formulas.</summary>
    private GameConfigManager.HeroesDataPoint HeroesRow(string promotionStep) =>
        GameConfigManager?.GetHeroesDataPoint(promotionStep) ?? new GameConfigManager.HeroesDataPoint();

    /// <summary>The class record of the current class in the current mode; none without a profile or a class.</summary>
    private IPromotionClassProgress? ProgressInUse() =>
        MorvandelPlayerProfile.Instance is { } profile ? ProgressRecord(profile) : null;
}
