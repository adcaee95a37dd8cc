/*
 * Checks the built-in game tables against the names in GameNames, so that a step, skill, enemy or
 * item named in one place has usable data in the other. The constructor loads the defaults through
 * the fixture's updater while the log is captured, and the tests then read the rows through
 * Tables. xUnit builds a new instance per test case, so no test sees a table another one changed.
 * The theories run once per promotion step, while the facts compare whole tables, classes or enemy
 * sets. Formula tests go through Evaluate, and spawn totals through ExpectedAmount.
 */
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Spawner;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Content;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Progression.Inventory;

namespace Morvandel.Tests.Config;

/// <summary>The built-in tables make one whole game with the names of <see cref="GameNames"/>.</summary>
public sealed class DefaultTablesTests : IDisposable
{
    /// <summary>
    /// Inclusive upper bound of the growth loop, so a hero formula is evaluated at 41 points, 0 to
    /// 40.
    /// </summary>
    private const int HighestStatLevel = 40;
    private const int HighestItemLevel = 20;
    /// <summary>
    /// Multiplies the coins of a level in the promotion cost test. Raising it lowers the cost
    /// ratio, so the accepted band of 1 to 5 moves with it.
    /// </summary>
    private const float CoinBoost = 3f;

    /// <summary>
    /// None is left out on purpose: a chest row whose type reads as None then fails the membership
    /// check.
    /// </summary>
    private static readonly Chest.ChestRarity[] ChestRarities =
        [Chest.ChestRarity.Bronze, Chest.ChestRarity.Silver, Chest.ChestRarity.Gold, Chest.ChestRarity.Diamond];

    private readonly ConfigSyncFixture _fx = new();
    private readonly IReadOnlyList<LogEntry> _loadLog;

    /// <summary>
    /// The capture has to open before the defaults are set, or messages from loading would be
    /// missed. It closes with the constructor, and the entries are kept for the one test that
    /// checks them.
    /// </summary>
    public DefaultTablesTests()
    {
        using var log = Log.Capture();
        _fx.Updater.SetDefaultValues();
        _loadLog = log.Entries;
    }

    public void Dispose() => _fx.Dispose();

    private GameConfigManager Tables => _fx.Tables;

    /// <summary>
    /// A class gives one star less than it has steps. With six steps that is 5 stars, so four
    /// classes would give 20. The chest brackets and the difficulty rows must reach exactly this
    /// number.
    /// </summary>
    private static int MaxStarCount => GameNames.PromotionClassList.Sum(c => c.Steps.Count - 1);

    public static TheoryData<string> Steps => new(GameNames.PromotionClassList.SelectMany(c => c.Steps));

    /// <summary>
    /// Single throws when a step belongs to no class or to two, so the callers rely on step names
    /// being unique across the classes.
    /// </summary>
    private static GameNames.PromotionClassNames ClassOf(string step) =>
        GameNames.PromotionClassList.Single(c => c.Steps.Contains(step));

    /// <summary>
    /// Passes x as the first variable and zero for the other two. A formula that logs an error or
    /// gives NaN or infinity fails the calling test here, with the formula and x in the message, so
    /// callers only need to compare the values.
    /// </summary>
    private static float Evaluate(string formula, int x)
    {
        using var log = Log.Capture();
        float value = Utilities.EvaulateFunction(formula, (float)x, 0f, 0f);
        Assert.True(float.IsFinite(value) && log.Count(LogLevel.Error) == 0, $"'{formula}' at x = {x} gives {value}");
        return value;
    }

    /// <summary>
    /// The mean number of units when the upper bound is exclusive: 2 to 5 can give 2, 3 or 4, and
    /// (2 + 5 - 1) / 2 = 3. Equal bounds need their own case, because 3 to 3 means exactly 3 while
    /// the general formula would give 2.5.
    /// </summary>
    private static float ExpectedAmount(UnitSpawner.DataPoint point) =>
        point.MinAmount == point.MaxAmount ? point.MinAmount : (point.MinAmount + point.MaxAmount - 1) / 2f;

    [Fact]
    public void TheNineTablesLoadWithoutAMessage() => Assert.Empty(_loadLog);

    [Fact]
    public void StepAndSkillNamesAreUniqueAndStepsHaveNoSpaces()
    {
        var steps = GameNames.PromotionClassList.SelectMany(c => c.Steps).ToList();
        var skills = GameNames.PromotionClassList.SelectMany(c => c.Skills).ToList();
        // Steps are compared without case because table lookups ignore it, so two steps that
        // differ only in case would share one key. Skill names are compared exactly.
        Assert.Equal(steps.Count, steps.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Equal(skills.Count, skills.Distinct().Count());
        Assert.DoesNotContain(steps, s => s.Contains(' '));
        Assert.True(GameNames.PromotionClassList.Count >= 4);
        Assert.All(GameNames.PromotionClassList, c => Assert.Equal(6, c.Steps.Count));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void EveryStepHasItsHeroesSkillsAndLevelsRows(string step)
    {
        // Opened before the three lookups, so that a lookup which logs anything at all fails the
        // test.
        using var log = Log.Capture();

        var hero = Tables.GetHeroesDataPoint(step);
        var skills = Tables.GetSkillsDataPoints(step);
        var timeline = Tables.GetLevelDataPoints(step);

        Assert.Empty(log.Entries);
        // The lookup ignores case, so this also proves that the row spells the step exactly as
        // GameNames does.
        Assert.Equal(step, hero.PromotionStep);
        Assert.True(hero.PromotionCost > 0 && hero.AdEnergyReward > 0);
        Assert.InRange(skills.Count, 2, 3);
        Assert.All(skills, s => Assert.Contains(s.BattleSkillName, ClassOf(step).Skills));
        // A negative cost marks a skill that needs no purchase. The later skills must cost more
        // than zero, so a cost of exactly 0 is accepted nowhere.
        Assert.True(skills[0].Cost < 0, "the first skill of a step is unlocked from the start");
        Assert.All(skills.Skip(1), s => Assert.True(s.Cost > 0));
        Assert.NotNull(timeline);
        Assert.NotEmpty(timeline);
        // MaxBy returns the first of equal maxima, so if several spawns share the latest time, the
        // boss has to be listed first among them.
        Assert.Equal(GameNames.EnemyKeys.Boss, timeline.MaxBy(p => p.Time).EnemyType);
        // Single also fails on a repeated row for the step, which together with the row count in
        // the next test gives exactly one row per step.
        var level = Tables.LevelsData.Single(l => l.PromotionStep == step);
        Assert.NotEqual(Chest.ChestRarity.None, level.ChestLevelEndType);
        Assert.True(level.EnemyDamageMultiplierScale > 0 && level.EnemyMaxHealthScale > 0 && level.EnemyCoinRewardScale > 0);
    }

    [Fact]
    public void TablesHaveNoRowsForUnknownStepsItemsOrUnits()
    {
        var steps = GameNames.PromotionClassList.SelectMany(c => c.Steps).ToHashSet();
        Assert.All(Tables.LevelsData, l => Assert.Contains(l.PromotionStep, steps));
        Assert.Equal(steps.Count, Tables.LevelsData.Count);
        // Compares the sequences, so the item rows must also stand in the same order as ItemList.
        Assert.Equal(GameNames.ItemList.Select(i => i.Id), Tables.ItemStatsData.Select(i => i.ItemId));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void EveryHeroFormulaIsFiniteAndGrowsOverTheStatLevels(string step)
    {
        var hero = Tables.GetHeroesDataPoint(step);
        string[] formulas =
        [
            hero.HealthFunction, hero.DamageFunction, hero.EnergyFunction,
            hero.HealthUpgradeCostFunction, hero.DamageUpgradeCostFunction, hero.EnergyUpgradeCostFunction,
        ];
        foreach (var formula in formulas)
        {
            // Starting above zero and growing strictly at each level keeps all later values
            // positive too. Growth too small to change the float counts as no growth and fails.
            float previous = Evaluate(formula, 0);
            Assert.True(previous > 0, $"'{formula}' at 0 is {previous}");
            for (int x = 1; x <= HighestStatLevel; x++)
            {
                float value = Evaluate(formula, x);
                Assert.True(value > previous, $"'{formula}' does not grow at {x}");
                previous = value;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void EveryTimelineSpawnsKnownEnemyKeysInValidAmounts(string step)
    {
        foreach (var point in Tables.GetLevelDataPoints(step)!)
        {
            // The keys of the first enemy set can stand for all sets, because another test holds
            // every set to the same default keys.
            Assert.Contains(point.EnemyType, GameNames.EnemySetList[0].UnitNames.Keys);
            Assert.True(point.MinAmount >= 1 && point.MaxAmount >= point.MinAmount && point.Time >= 0, point.ToString());
        }
    }

    [Fact]
    public void TimelinesGrowAcrossTheStepsOfEveryClass()
    {
        foreach (var promotionClass in GameNames.PromotionClassList)
        {
            var timelines = promotionClass.Steps.Select(s => Tables.GetLevelDataPoints(s)!).ToList();
            var enemies = timelines.Select(t => t.Sum(ExpectedAmount)).ToList();
            var lengths = timelines.Select(t => t.Max(p => p.Time)).ToList();
            // Equality with the sorted list allows ties, and the distinct count rules them out, so
            // together they demand strict growth. Totals of 10, 12, 12 pass the first check but
            // fail the second with 3 against 2.
            Assert.Equal(enemies.Order(), enemies);
            Assert.Equal(enemies.Count, enemies.Distinct().Count());
            Assert.Equal(lengths.Order(), lengths);
            Assert.Equal(lengths.Count, lengths.Distinct().Count());
        }
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void APromotionCostsBetweenOneAndFiveOfTheStepsFullLevels(string step)
    {
        // Timelines name enemy keys, not units. The set of the step's class turns a key into the
        // unit whose coin reward counts.
        var set = GameNames.EnemySetList.Single(s => s.Name == ClassOf(step).EnemySet);
        float coinScale = Tables.GetLevelEnemyCoinRewardScale(step);
        // Sums the coins for killing everything in one run of the level. Ten expected enemies
        // worth 2 coins at scale 1 give 10 * 2 * 1 * 3 = 60, so the promotion could cost from 60
        // to 300.
        float levelCoins = Tables.GetLevelDataPoints(step)!.Sum(point =>
        {
            // Asserted inside the sum so that a unit without a row fails the test instead of
            // adding nothing to the coins.
            Assert.True(Tables.GetEnemyDataPoint(set.UnitNames[point.EnemyType], out var enemy));
            return ExpectedAmount(point) * enemy.CoinReward * coinScale * CoinBoost;
        });

        Assert.InRange(Tables.GetHeroesDataPoint(step).PromotionCost / levelCoins, 1f, 5f);
    }

    [Fact]
    public void EveryEnemySetMapsEveryKeyToAUnitWithAnEnemiesRow()
    {
        Assert.All(GameNames.PromotionClassList, c => Assert.Contains(c.EnemySet, GameNames.EnemySetList.Select(s => s.Name)));
        foreach (var set in GameNames.EnemySetList)
        {
            // Works on a separate config because Validate writes missing keys into the set it
            // checks. The silent log shows that no key was missing, and comparing the untouched
            // names with the default keys shows that there is no extra one.
            var config = new EnemySetConfig { UnitTypeName_LocKey = set.UnitTypeNameLocKey };
            foreach (var (key, unit) in set.UnitNames) config.UnitNames[key] = unit;
            using var log = Log.Capture();
            config.Validate();
            Assert.Empty(log.Entries);
            Assert.Equal(config.DefaultEnemyKeys.Order(), set.UnitNames.Keys.Order());
            foreach (var unit in set.UnitNames.Values)
            {
                Assert.True(Tables.GetEnemyDataPoint(unit, out var enemy), unit);
                Assert.True(enemy.MaxHealth > 0 && enemy.DamageMultiplier > 0 && enemy.CoinReward > 0, unit);
            }
        }
    }

    [Fact]
    public void ItemsCoverEverySlotInTheRaritiesCommonToEpic()
    {
        // All pairs of an item type with one of the four lower rarities. Several items may share a
        // pair, since the actual pairs are made distinct, but a missing pair or one of a higher
        // rarity fails.
        var expected = from type in Enum.GetValues<InventoryManager.ItemType>()
                       from rarity in new[] { InventoryManager.ItemRarity.Common, InventoryManager.ItemRarity.Uncommon, InventoryManager.ItemRarity.Rare, InventoryManager.ItemRarity.Epic }
                       select (type, rarity);
        Assert.Equal(expected.Order(), GameNames.ItemList.Select(i => (i.Type, i.Rarity)).Distinct().Order());
        Assert.Equal(GameNames.ItemList.Count, GameNames.ItemList.Select(i => i.Id).Distinct().Count());
    }

    [Fact]
    public void EveryItemEffectHasAKnownTypeAndFiniteValuesOverTheItemLevels()
    {
        foreach (var item in GameNames.ItemList)
        {
            var row = Tables.GetItemStatsDataPoint(item.Id);
            // A slot is dropped only when both its type and its formula are empty. A half-filled
            // slot stays in the list and fails one of the checks below.
            var effects = new[]
            {
                (row.EffectType_1, row.EffectValueFunction_1), (row.EffectType_2, row.EffectValueFunction_2),
                (row.EffectType_3, row.EffectValueFunction_3), (row.EffectType_4, row.EffectValueFunction_4),
            }.Where(e => e.Item1.Length > 0 || e.Item2.Length > 0).ToList();

            // The first effect kept must come from slot 1, which rules out a row that leaves slot
            // 1 empty and fills a later one.
            Assert.Equal(row.EffectType_1, effects.FirstOrDefault().Item1);
            // The number of effects follows the numeric value of the rarity: value 0 has one
            // effect, value 3 has all four.
            Assert.Equal((int)item.Rarity + 1, effects.Count);
            foreach (var (type, formula) in effects)
            {
                // The && binds tighter than the ||. A type is known if it names an enum value in
                // any case, except the bare tag value, or if it is exactly the prefixed text with
                // the Boss tag.
                bool known = Enum.TryParse<InventoryManager.ItemEffectType>(type, ignoreCase: true, out var kind)
                    && kind != InventoryManager.ItemEffectType.ExtraDamageAgainstTag
                    || type == "ExtraDamage_" + GameNames.ItemEffectTags.Boss;
                Assert.True(known, $"{item.Id}: {type}");
                for (int x = 0; x <= HighestItemLevel; x++) Assert.True(Evaluate(formula, x) > 0);
            }
            // The upgrade cost only has to stay positive; unlike the hero formulas it need not
            // grow.
            for (int x = 0; x <= HighestItemLevel; x++) Assert.True(Evaluate(row.UpgradeCostFunction, x) > 0);
        }
    }

    [Fact]
    public void ChestDropsCoverEveryRarityAtEveryStarBracketUpToTheMaximum()
    {
        // The brackets come from all rows together, and each rarity is then compared without
        // removing duplicates. With brackets 0, 5 and 20, a rarity that lacks 5 fails, and so does
        // one that has it twice.
        var brackets = Tables.ChestDropsData.Select(r => r.StarCount).Distinct().Order().ToList();
        Assert.Equal(0, brackets[0]);
        Assert.Equal(MaxStarCount, brackets[^1]);
        foreach (var rarity in ChestRarities)
            Assert.Equal(brackets, Tables.ChestDropsData.Where(r => r.ChestType == rarity).Select(r => r.StarCount).Order());
        Assert.All(Tables.ChestDropsData, r => Assert.Contains(r.ChestType, ChestRarities));
    }

    [Fact]
    public void EveryChestRollCanFindEnoughDifferentItems()
    {
        foreach (var row in Tables.ChestDropsData)
        {
            // Indexed below by the numeric value of the item rarity, so this order must match the
            // enum.
            var weights = new[] { row.Common, row.Uncommon, row.Rare, row.Epic };
            Assert.All(weights, w => Assert.True(w >= 0));
            Assert.True(weights.Sum() > 0);
            // The item list holds nothing above Epic, so a weight here could roll a rarity without
            // items.
            Assert.Equal((0f, 0f), (row.Mythical, row.Legendary));
            Assert.True(row.MinUniqueItems >= 1 && row.MaxUniqueItems >= row.MinUniqueItems);
            Assert.True(row.MinTotalItems >= 1 && row.MaxTotalItems >= row.MinTotalItems);

            // Common items count as reachable even at weight zero; those of other rarities only
            // when their weight is positive.
            var reachable = GameNames.ItemList.Count(item =>
                item.Rarity == InventoryManager.ItemRarity.Common || weights[(int)item.Rarity] > 0);
            // The upper bound is exclusive unless both bounds are equal: 2 to 5 asks for at most 4
            // different items, 3 to 3 for exactly 3.
            int mostUnique = row.MaxUniqueItems == row.MinUniqueItems ? row.MinUniqueItems : row.MaxUniqueItems - 1;
            Assert.True(mostUnique <= reachable, $"{row.ChestType} at {row.StarCount} stars");
        }
    }

    [Fact]
    public void DifficultyHasARowForEveryStarCountAndNeverEases()
    {
        var rows = Enumerable.Range(0, MaxStarCount + 1).Select(Tables.GetDifficultyScaleDataPoint).ToList();

        // Comparing the star counts shows that each lookup found its own row and not a neighbour
        // or an empty one.
        Assert.Equal(Enumerable.Range(0, MaxStarCount + 1), rows.Select(r => r.StarCount));
        Assert.Equal((1f, 1f), (rows[0].DamageMultiplier, rows[0].MaxHealthMultiplier));
        for (int i = 1; i < rows.Count; i++)
        {
            // Equal neighbours are allowed, so the difficulty may stay level for a while but never
            // drop.
            Assert.True(rows[i].DamageMultiplier >= rows[i - 1].DamageMultiplier);
            Assert.True(rows[i].MaxHealthMultiplier >= rows[i - 1].MaxHealthMultiplier);
        }
    }

    [Fact]
    public void PromotionClassesUnlockInOrderByStarsEarnedInTheClassesBefore()
    {
        int earned = 0;
        foreach (var promotionClass in GameNames.PromotionClassList)
        {
            // Checked before the class's own stars are added, since those can not help to unlock
            // it. With six steps per class, the second may ask for at most 5 stars and the third
            // for 10.
            Assert.InRange(promotionClass.RequiredStars, 0, earned);
            earned += promotionClass.Steps.Count - 1;
        }
        Assert.Equal(0, GameNames.PromotionClassList[0].RequiredStars);
    }

    [Fact]
    public void EveryShadowWorldLevelHasAlternativeTimelinesAndADifficultyRow()
    {
        using var log = Log.Capture();
        Assert.True(GameNames.ShadowWorldLevelCount >= 10);
        for (int level = 0; level < GameNames.ShadowWorldLevelCount; level++)
        {
            var alternatives = Tables.GetShadowWorldLevelDatas(level);
            Assert.True(alternatives.Count >= 2, $"level {level}");
            foreach (var timeline in alternatives)
            {
                Assert.NotEmpty(timeline);
                Assert.All(timeline, p => Assert.Contains(p.EnemyType, GameNames.EnemySetList[0].UnitNames.Keys));
                Assert.All(timeline, p => Assert.True(p.MinAmount >= 1 && p.MaxAmount >= p.MinAmount));
            }
            var difficulty = Tables.GetShadowWorldDifficultyScaleDataPoint(level);
            Assert.True(difficulty.DamageMultiplier > 0 && difficulty.MaxHealthMultiplier > 0);
        }
        // Levels count from 0, so this index is one past the last. It must give an empty list
        // without logging, which the next line covers because the capture is still open.
        Assert.Empty(Tables.GetShadowWorldLevelDatas(GameNames.ShadowWorldLevelCount));
        Assert.Empty(log.Entries);
    }
}
