using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Spawner;
using Morvandel.Scripts.Progression.Chests;

namespace Morvandel.Scripts.Config;

/// <summary>
/// The nine game-data tables in memory and the lookups on them. Each setter takes a table's
/// whole comma-separated text and replaces that table. Malformed data is reported and read as
/// empty or 0; nothing here throws. A fault repeated over many rows is told a few times, then
/// counted (<see cref="TableFaultLog"/>). Row keys compare with case ignored.
/// </summary>
public sealed partial class GameConfigManager : Component
{
    public const char DataSeparator = ',';

    /// <summary>Shadow World levels above this are refused, so a corrupt level number cannot make the table huge.</summary>
    public const int MaxShadowWorldLevel = 999;

    /// <summary>
    /// Data rows read of one table; the built-in tables have a few dozen. The rest of a larger
    /// table is dropped with a warning, so an oversized table cannot stall the start.
    /// </summary>
    public const int MaxTableRows = 10_000;

    private Dictionary<string, HeroesDataPoint>? m_HeroesData;
    private Dictionary<string, List<SkillsDataPoint>>? m_SkillsData;
    private Dictionary<string, EnemyDataPoint>? m_EnemiesData;
    private List<LevelsDataPoint>? m_LevelsData;
    private List<ItemStatsDataPoint>? m_ItemStatsData;
    private List<ChestDropsDataPoint>? m_ChestDropsData;
    private List<DifficultyScaleDataPoint>? m_DifficultyScaleData;
    private List<List<IReadOnlyList<UnitSpawner.DataPoint>>>? m_ShadowWorldLevelsData;
    private Dictionary<int, ShadowWorldDifficultyScaleDataPoint>? m_ShadowWorldDifficultyScaleData;

    public IReadOnlyList<LevelsDataPoint> LevelsData => m_LevelsData ?? [];
    public IReadOnlyList<ItemStatsDataPoint> ItemStatsData => m_ItemStatsData ?? [];
    public IReadOnlyList<ChestDropsDataPoint> ChestDropsData => m_ChestDropsData ?? [];

    // ---- setters ------------------------------------------------------------------------------

    public void SetEnemiesData(string text)
    {
        m_EnemiesData = new Dictionary<string, EnemyDataPoint>(StringComparer.Ordinal);
        using var faults = new TableFaultLog("Enemies", this);
        var table = HeaderTable.Parse(text, faults);
        for (int row = 0; row < table.RowCount; row++)
        {
            var record = new EnemyDataPoint
            {
                EnemyName = table.Text(row, "Enemy Name"),
                DamageMultiplier = table.Float(row, "Damage Multiplier"),
                MaxHealth = table.Float(row, "Max Health"),
                CoinReward = table.Float(row, "Coin Reward"),
            };
            AddFirst(m_EnemiesData, TableCells.Key(record.EnemyName), record, faults, row);
        }
    }

    public void SetHeroesData(string text)
    {
        m_HeroesData = new Dictionary<string, HeroesDataPoint>(StringComparer.Ordinal);
        using var faults = new TableFaultLog("Heroes", this);
        var table = HeaderTable.Parse(text, faults);
        for (int row = 0; row < table.RowCount; row++)
        {
            var record = new HeroesDataPoint
            {
                PromotionStep = table.Text(row, "Promotion Step"),
                PromotionCost = table.Float(row, "Promotion Cost"),
                HealthFunction = table.Text(row, "Health"),
                HealthUpgradeCostFunction = table.Text(row, "Health Upgrade Cost"),
                DamageFunction = table.Text(row, "Damage"),
                DamageUpgradeCostFunction = table.Text(row, "Damage Upgrade Cost"),
                EnergyFunction = table.Text(row, "Energy"),
                EnergyUpgradeCostFunction = table.Text(row, "Energy Upgrade Cost"),
                AdEnergyReward = table.Float(row, "Ad Energy Reward"),
            };
            AddFirst(m_HeroesData, TableCells.Key(record.PromotionStep), record, faults, row);
        }
    }

    public void SetLevelsData(string text)
    {
        m_LevelsData = [];
        using var faults = new TableFaultLog("Levels", this);
        var rows = FreeFormTable.DataRows(text, faults);
        for (int i = 1; i <= rows.Count; i++)
        {
            var row = rows[i - 1];
            if (!FreeFormTable.TryCutFields(row, 5, out var fields, out var spawnPoints))
            {
                faults.Warning(TableFaultLog.Kind.BadRow, "Can not parse LevelsData - Invalid row[" + i + "]: " + row, this);
                continue;
            }
            if (!TableCells.TryParseChestRarity(fields[1], out var chest))
                faults.Error(TableFaultLog.Kind.BadCell, "Can not parse: " + fields[1], this);
            m_LevelsData.Add(new LevelsDataPoint
            {
                PromotionStep = fields[0],
                ChestLevelEndType = chest,
                EnemyDamageMultiplierScale = TableCells.ParseFloat(fields[2]),
                EnemyMaxHealthScale = TableCells.ParseFloat(fields[3]),
                EnemyCoinRewardScale = TableCells.ParseFloat(fields[4]),
                DataPoints = SpawnTimelineText.Parse(spawnPoints, "Invalid LevelData: {0}", faults),
            });
        }
    }

    public void SetSkillsData(string text)
    {
        m_SkillsData = new Dictionary<string, List<SkillsDataPoint>>(StringComparer.Ordinal);
        using var faults = new TableFaultLog("Skills", this);
        var table = HeaderTable.Parse(text, faults);
        for (int row = 0; row < table.RowCount; row++)
        {
            var record = new SkillsDataPoint
            {
                PromotionStep = table.Text(row, "Promotion Step"),
                BattleSkillName = table.Text(row, "Battle Skill Name"),
                Cost = table.Float(row, "Cost"),
            };
            var key = TableCells.Key(record.PromotionStep);
            if (!m_SkillsData.TryGetValue(key, out var list)) m_SkillsData[key] = list = [];
            list.Add(record);
        }
    }

    public void SetItemStatsData(string text)
    {
        m_ItemStatsData = [];
        using var faults = new TableFaultLog("ItemStats", this);
        var table = HeaderTable.Parse(text, faults);
        for (int row = 0; row < table.RowCount; row++)
        {
            m_ItemStatsData.Add(new ItemStatsDataPoint
            {
                ItemId = table.Text(row, "Item Id"),
                UpgradeCostFunction = table.Text(row, "Upgrade Cost"),
                EffectType_1 = table.Text(row, "Effect 1 Type"),
                EffectValueFunction_1 = table.Text(row, "Effect 1 Value"),
                EffectType_2 = table.Text(row, "Effect 2 Type"),
                EffectValueFunction_2 = table.Text(row, "Effect 2 Value"),
                EffectType_3 = table.Text(row, "Effect 3 Type"),
                EffectValueFunction_3 = table.Text(row, "Effect 3 Value"),
                EffectType_4 = table.Text(row, "Effect 4 Type"),
                EffectValueFunction_4 = table.Text(row, "Effect 4 Value"),
            });
        }
    }

    public void SetChestDropsData(string text)
    {
        m_ChestDropsData = [];
        using var faults = new TableFaultLog("ChestDrops", this);
        var table = HeaderTable.Parse(text, faults);
        for (int row = 0; row < table.RowCount; row++)
        {
            var chestType = table.Text(row, "Chest Type");
            if (!TableCells.TryParseChestRarity(chestType, out var chest))
                faults.Error(TableFaultLog.Kind.BadCell, "Can not parse: " + chestType, this);
            m_ChestDropsData.Add(new ChestDropsDataPoint
            {
                StarCount = table.Int(row, "Star Count"),
                ChestType = chest,
                MinUniqueItems = table.Int(row, "Min Unique Items"),
                MaxUniqueItems = table.Int(row, "Max Unique Items"),
                MinTotalItems = table.Int(row, "Min Total Items"),
                MaxTotalItems = table.Int(row, "Max Total Items"),
                GemChance = table.Float(row, "Gem Chance"),
                GemAmount = table.Int(row, "Gem Amount"),
                Common = table.Float(row, "Common"),
                Uncommon = table.Float(row, "Uncommon"),
                Rare = table.Float(row, "Rare"),
                Epic = table.Float(row, "Epic"),
                Mythical = table.Float(row, "Mythical"),
                Legendary = table.Float(row, "Legendary"),
                GemItemCountMult = table.Float(row, "Gem Item Count Mult"),
                CommonItemCountMult = table.Float(row, "Common Item Count Mult"),
                UncommonItemCountMult = table.Float(row, "Uncommon Item Count Mult"),
                RareItemCountMult = table.Float(row, "Rare Item Count Mult"),
                EpicItemCountMult = table.Float(row, "Epic Item Count Mult"),
                MythicalItemCountMult = table.Float(row, "Mythical Item Count Mult"),
                LegendaryItemCountMult = table.Float(row, "Legendary Item Count Mult"),
            });
        }
    }

    public void SetDifficultyScaleData(string text)
    {
        m_DifficultyScaleData = [];
        using var faults = new TableFaultLog("DifficultyScale", this);
        var table = HeaderTable.Parse(text, faults);
        for (int row = 0; row < table.RowCount; row++)
        {
            m_DifficultyScaleData.Add(new DifficultyScaleDataPoint
            {
                StarCount = table.Int(row, "Star Count"),
                DamageMultiplier = table.Float(row, "Damage Multiplier"),
                MaxHealthMultiplier = table.Float(row, "Max Health Multiplier"),
            });
        }
    }

    public void SetShadowWorldLevelsData(string text)
    {
        m_ShadowWorldLevelsData = [];
        using var faults = new TableFaultLog("ShadowWorldLevels", this);
        var rows = FreeFormTable.DataRows(text, faults);
        for (int i = 1; i <= rows.Count; i++)
        {
            var row = rows[i - 1];
            int level = FreeFormTable.TryCutFields(row, 1, out var fields, out var spawnPoints)
                ? TableCells.ParseInt(fields[0])
                : -1;
            if (level is < 0 or > MaxShadowWorldLevel)
            {
                faults.Warning(TableFaultLog.Kind.BadRow, "Can not parse LevelsData - Invalid row[" + i + "]: " + row, this);
                continue;
            }
            while (m_ShadowWorldLevelsData.Count <= level) m_ShadowWorldLevelsData.Add([]);
            m_ShadowWorldLevelsData[level].Add(SpawnTimelineText.Parse(spawnPoints, "Invalid ShadowWorldLevelData: {0}", faults));
        }
    }

    public void SetShadowWorldDifficultyScaleData(string text)
    {
        m_ShadowWorldDifficultyScaleData = [];
        using var faults = new TableFaultLog("ShadowWorldDifficultyScale", this);
        var table = HeaderTable.Parse(text, faults);
        for (int row = 0; row < table.RowCount; row++)
        {
            var record = new ShadowWorldDifficultyScaleDataPoint
            {
                DamageMultiplier = table.Float(row, "Damage Multiplier"),
                MaxHealthMultiplier = table.Float(row, "Max Health Multiplier"),
            };
            AddFirst(m_ShadowWorldDifficultyScaleData, table.Int(row, "Level"), record, faults, row);
        }
    }

    /// <summary>A key met a second time keeps its first row, so the table reads as its author saw it top-down.</summary>
    private static void AddFirst<TKey, TValue>(Dictionary<TKey, TValue> table, TKey key, TValue record, TableFaultLog faults, int row)
        where TKey : notnull
    {
        if (!table.TryAdd(key, record))
            faults.Error(TableFaultLog.Kind.DuplicateKey, $"{faults.TableName} already has a row for '{key}'; row {row + 1} is ignored", faults.Context);
    }

    // ---- lookups ------------------------------------------------------------------------------

    /// <summary>The Heroes row of the step; none gives a record of empty formulas and zeros.</summary>
    public HeroesDataPoint GetHeroesDataPoint(string promotionStep)
    {
        var key = TableCells.Key(promotionStep);
        if (m_HeroesData != null && m_HeroesData.TryGetValue(key, out var record)) return record;
        Log.Error("Can not find data for promotionStep: " + key, this);
        return new HeroesDataPoint();
    }

    /// <summary>The step's Skills rows in file order; none gives an empty list.</summary>
    public IReadOnlyList<SkillsDataPoint> GetSkillsDataPoints(string promotionStep)
    {
        var key = TableCells.Key(promotionStep);
        if (m_SkillsData != null && m_SkillsData.TryGetValue(key, out var list)) return list;
        Log.Error("Can not find data for promotionStep: " + key, this);
        return [];
    }

    public bool GetEnemyDataPoint(string enemyName, out EnemyDataPoint record)
    {
        if (m_EnemiesData != null && m_EnemiesData.TryGetValue(TableCells.Key(enemyName), out var found))
        {
            record = found;
            return true;
        }
        record = new EnemyDataPoint();
        return false;
    }

    /// <summary>
    /// A copy of the spawn timeline of the step's first Levels row, or null when there is none.
    /// The spawner sorts the list it is given, so callers get their own.
    /// </summary>
    public List<UnitSpawner.DataPoint>? GetLevelDataPoints(string promotionStep) =>
        FindLevel(promotionStep) is { } level ? [.. level.DataPoints] : null;

    public float GetLevelEnemyDamageMultiplierScale(string promotionStep) =>
        FindLevel(promotionStep)?.EnemyDamageMultiplierScale ?? 1f;

    public float GetLevelEnemyMaxHealthScale(string promotionStep) =>
        FindLevel(promotionStep)?.EnemyMaxHealthScale ?? 1f;

    public float GetLevelEnemyCoinRewardScale(string promotionStep) =>
        FindLevel(promotionStep)?.EnemyCoinRewardScale ?? 1f;

    private LevelsDataPoint? FindLevel(string promotionStep) =>
        m_LevelsData?.FirstOrDefault(level => TableCells.SameKey(level.PromotionStep, promotionStep));

    /// <summary>The first ItemStats row of the id; none gives a record of empty strings.</summary>
    public ItemStatsDataPoint GetItemStatsDataPoint(string itemId)
    {
        var found = m_ItemStatsData?.FirstOrDefault(row => TableCells.SameKey(row.ItemId, itemId));
        if (found != null) return found;
        Log.Error("Can not find ItemStatsData for itemId: " + itemId, this);
        return new ItemStatsDataPoint();
    }

    /// <summary>
    /// The ChestDrops row of the chest type at exactly that star count; otherwise the nearest
    /// one (the first of equally near rows) with a warning; no row of the type gives zeros and an error.
    /// </summary>
    public ChestDropsDataPoint GetChestDropsDataPoint(Chest.ChestRarity chestType, int starCount)
    {
        var (nearest, exact) = NearestByStarCount(ChestDropsData.Where(row => row.ChestType == chestType), row => row.StarCount, starCount);
        if (exact) return nearest!;
        var message = string.Format(CultureInfo.InvariantCulture,
            "Can not find ChestDropsDataPoint for starCount: {0} type: {1}", starCount, chestType);
        if (nearest == null)
        {
            Log.Error(message, this);
            return new ChestDropsDataPoint();
        }
        Log.Warning(message, this);
        return nearest;
    }

    /// <summary>
    /// The DifficultyScale row of exactly that star count, else the nearest (the first of equally
    /// near rows). An empty table gives neutral multipliers of 1 with an error.
    /// </summary>
    public DifficultyScaleDataPoint GetDifficultyScaleDataPoint(int starCount)
    {
        var (nearest, _) = NearestByStarCount(m_DifficultyScaleData ?? [], row => row.StarCount, starCount);
        if (nearest != null) return nearest;
        Log.Error("Can not find DifficultyScaleDataPoint for starCount: " + starCount.ToString(CultureInfo.InvariantCulture), this);
        return new DifficultyScaleDataPoint { StarCount = starCount, DamageMultiplier = 1f, MaxHealthMultiplier = 1f };
    }

    /// <summary>The first row of exactly that star count, else the first of the nearest rows; none for no rows.</summary>
    private static (TRow? Row, bool Exact) NearestByStarCount<TRow>(IEnumerable<TRow> rows, Func<TRow, int> starCountOf, int starCount)
        where TRow : class
    {
        TRow? nearest = null;
        long nearestDistance = long.MaxValue;
        foreach (var row in rows)
        {
            long distance = Math.Abs((long)starCountOf(row) - starCount);
            if (distance == 0) return (row, true);
            if (distance < nearestDistance)
            {
                nearest = row;
                nearestDistance = distance;
            }
        }
        return (nearest, false);
    }

    /// <summary>
    /// Copies of the alternative spawn timelines of a Shadow World level; a level without rows,
    /// below 0 or beyond the table gives an empty list.
    /// </summary>
    public List<List<UnitSpawner.DataPoint>> GetShadowWorldLevelDatas(int level)
    {
        if (m_ShadowWorldLevelsData == null || level < 0 || level >= m_ShadowWorldLevelsData.Count) return [];
        return m_ShadowWorldLevelsData[level].Select(timeline => timeline.ToList()).ToList();
    }

    /// <summary>
    /// The Shadow World difficulty row of the level. A missing row gives neutral multipliers of 1
    /// with an error: multipliers of 0 would spawn enemies without health.
    /// </summary>
    public ShadowWorldDifficultyScaleDataPoint GetShadowWorldDifficultyScaleDataPoint(int level)
    {
        if (m_ShadowWorldDifficultyScaleData != null && m_ShadowWorldDifficultyScaleData.TryGetValue(level, out var record))
            return record;
        Log.Error("Can not find ShadowWorldDifficultyScaleDataPoint for level: " + level.ToString(CultureInfo.InvariantCulture));
        return new ShadowWorldDifficultyScaleDataPoint { DamageMultiplier = 1f, MaxHealthMultiplier = 1f };
    }
}
