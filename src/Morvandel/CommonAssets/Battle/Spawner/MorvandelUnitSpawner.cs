/*
 * Turns timeline keys into concrete enemies and sets their strength at spawn. A reset, which
 * installing a timeline also causes, reads the level, star and Shadow World factors once; enemies
 * spawned afterwards use those values until the next reset. Each tick lets the base release due
 * entries, and each new unit then finds its table row by its object's name. The end of the level
 * is judged by living units, not by remaining objects.
 */
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Flow;

namespace Morvandel.CommonAssets.Battle.Spawner;

/// <summary>
/// The game's enemy spawner: it maps the timeline's enemy keys to the level's enemy set, gives
/// every enemy its table stats scaled by the level and the player's stars (in the Shadow World by
/// the day's level in place of the stars), and reports deaths.
/// </summary>
public sealed class MorvandelUnitSpawner : UnitSpawner<MorvandelUnitController>
{
    public const string MissingEnemyDataMessage = "Can not find EnemyData for ";
    public const string BossTag = "boss";

    /// <summary>
    /// The scale fields are overwritten on each reset, so a value set by hand lasts only until
    /// then; 1 leaves the table value unchanged.
    /// </summary>
    public float m_LevelDamageMultiplierScale = 1f;
    public float m_LevelMaxHealthScale = 1f;
    public float m_LevelCoinRewardScale = 1f;
    public float m_StarDamageMultiplierScale = 1f;
    public float m_StarMaxHealthScale = 1f;
    public float m_ShadowWorldDamageMultiplierScale = 1f;
    public float m_ShadowWorldMaxHealthScale = 1f;
    public EnemySetConfig? m_EnemySet;

    private bool m_IsLastUnitDiedEventTriggered;
    private Action? _lastUnitDied;
    private Action<MorvandelUnitController>? _unitDied;
    private readonly Action<UnitController> _onUnitDied;

    public MorvandelUnitSpawner() => _onUnitDied = OnUnitDied;

    /// <summary>The timeline is over and no spawned unit is alive; once per reset.</summary>
    public event Action LastUnitDiedEvent { add => _lastUnitDied += value; remove => _lastUnitDied -= value; }

    /// <summary>A spawned enemy with table stats died.</summary>
    public event Action<MorvandelUnitController> UnitDiedEvent { add => _unitDied += value; remove => _unitDied -= value; }

    /// <summary>
    /// Unlike HasSpawnedUnits, a dead unit whose object remains does not count; the null comparison
    /// also passes over destroyed units still in the list.
    /// </summary>
    public bool HasAliveUnits
    {
        get
        {
            var units = SpawnedUnits;
            for (int i = 0; i < units.Count; i++)
                if (units[i] is { } unit && unit != null && unit.IsAlive) return true;
            return false;
        }
    }

    /// <summary>
    /// Takes effect from the next lookup without a reset. Set it before SetCsv, whose rows are
    /// checked through GetUnitPrefab and so through this mapping.
    /// </summary>
    public void SetEnemySet(EnemySetConfig? enemySet) => m_EnemySet = enemySet;

    public override void ResetState()
    {
        base.ResetState();
        m_IsLastUnitDiedEventTriggered = false;
        UpdateLevelScales();
        UpdateStarScales();
        UpdateShadowWorldScales();
    }

    /// <summary>
    /// The base spawn calls this with an already mapped name, which passes through unchanged unless
    /// it is itself a key of the set.
    /// </summary>
    public override Prefab? GetUnitPrefab(string unitType) => base.GetUnitPrefab(UnitNameOf(unitType));

    /// <summary>
    /// Mapped before the base call because the base names the object after this argument, and
    /// OnUnitSpawned looks up the stats by that name.
    /// </summary>
    public override void SpawnUnit(string unitType, int amount) => base.SpawnUnit(UnitNameOf(unitType), amount);

    public override void Tick()
    {
        base.Tick();
        if (IsSpawningFinished && !m_IsLastUnitDiedEventTriggered && !HasAliveUnits)
        {
            // Set before raising, so a listener that resets the spawner leaves the flag cleared
            // for the next run.
            m_IsLastUnitDiedEventTriggered = true;
            Listeners.Raise(_lastUnitDied, this);
        }
    }

    protected override void OnUnitSpawned(MorvandelUnitController unit)
    {
        var flow = GameflowManager.Instance;
        var config = flow?.GameConfigManager;
        if (config is null || !config.GetEnemyDataPoint(unit.SceneObject.Name, out var row))
        {
            // Without a row the unit keeps its own stats and its death raises no UnitDiedEvent,
            // yet it still counts in HasAliveUnits.
            Log.Warning(MissingEnemyDataMessage + unit.SceneObject.Name, config);
            return;
        }
        unit.m_CoinReward = row.CoinReward * m_LevelCoinRewardScale;
        var stats = unit.Stats;
        // The factors multiply: a table value of 10 with level 1.5, star 2 and Shadow World 1
        // gives 30. A reset leaves the star or the Shadow World factor at 1.
        float damage = row.DamageMultiplier * m_LevelDamageMultiplierScale * m_StarDamageMultiplierScale * m_ShadowWorldDamageMultiplierScale;
        float health = row.MaxHealth * m_LevelMaxHealthScale * m_StarMaxHealthScale * m_ShadowWorldMaxHealthScale;
        // Must follow the reward's assignment above, which would otherwise overwrite the zero.
        if (flow!.IsShadowWorldActivated && unit.HasTag(BossTag)) unit.m_CoinReward = 0f;
        // An enemy without health could never fall and would hold the level for ever.
        if (health > 0f) stats.MaxHealth = health;
        else Log.Warning($"{unit.SceneObject.Name}: a maximum health of {health} is refused; the unit keeps {stats.MaxHealth}", this);
        stats.DamageMultiplier = damage;
        unit.Stats = stats;
        unit.ResetUnit(true);
        // Removing first keeps a single subscription if the unit already carries the handler.
        unit.DieEvent -= _onUnitDied;
        unit.DieEvent += _onUnitDied;
    }

    private void OnUnitDied(UnitController unit)
    {
        // Unsubscribed before raising, so one spawn reports at most one death.
        unit.DieEvent -= _onUnitDied;
        if (unit is MorvandelUnitController enemy) Listeners.Raise(_unitDied, enemy, this);
    }

    /// <summary>
    /// A key missing from the set, or no set at all, is taken as the unit's name itself.
    /// </summary>
    private string UnitNameOf(string unitType) =>
        m_EnemySet is { } set && set.UnitNames.TryGetValue(unitType, out var name) ? name : unitType;

    private void UpdateLevelScales()
    {
        var flow = GameflowManager.Instance;
        var config = flow?.GameConfigManager;
        string step = flow?.CurrentPromotionStep ?? "";
        m_LevelDamageMultiplierScale = config?.GetLevelEnemyDamageMultiplierScale(step) ?? 1f;
        m_LevelMaxHealthScale = config?.GetLevelEnemyMaxHealthScale(step) ?? 1f;
        m_LevelCoinRewardScale = config?.GetLevelEnemyCoinRewardScale(step) ?? 1f;
    }

    /// <summary>In the Shadow World the level's difficulty row scales the enemies in place of the star row.</summary>
    private void UpdateShadowWorldScales()
    {
        m_ShadowWorldDamageMultiplierScale = 1f;
        m_ShadowWorldMaxHealthScale = 1f;
        if (GameflowManager.Instance is not { IsShadowWorldActivated: true, ShadowWorldManager: { } shadowWorld }) return;
        var row = shadowWorld.CurrentDifficultyScaleData;
        m_ShadowWorldDamageMultiplierScale = row.DamageMultiplier;
        m_ShadowWorldMaxHealthScale = row.MaxHealthMultiplier;
    }

    private void UpdateStarScales()
    {
        m_StarDamageMultiplierScale = 1f;
        m_StarMaxHealthScale = 1f;
        var flow = GameflowManager.Instance;
        if (flow is null || flow.IsShadowWorldActivated || flow.GameConfigManager is not { } config) return;
        // The star amount is cut to a whole number, so 3.9 reads row 3; with no star resource or
        // manager, row 0 is still applied.
        int stars = flow.Star is { } star && Framework.Resources.ResourceManager.Instance is { } resources ? (int)resources.GetResource(star) : 0;
        var row = config.GetDifficultyScaleDataPoint(stars);
        m_StarDamageMultiplierScale = row.DamageMultiplier;
        m_StarMaxHealthScale = row.MaxHealthMultiplier;
    }
}
