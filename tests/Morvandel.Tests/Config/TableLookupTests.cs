/*
 * Pins what the GameConfigManager lookups answer when a key matches, nearly matches or is missing.
 * Each test feeds CSV text to a Set method, usually starts a log capture afterwards so that
 * parsing messages stay out of it, then queries and compares both the record and the log. The
 * fallbacks differ by table: chest drops and difficulty go to the nearest star count, while the
 * other lookups answer with a neutral, zero, empty or null result. Which of these log, and at
 * which level, is part of the contract checked here.
 */
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Progression.Chests;

namespace Morvandel.Tests.Config;

public sealed class TableLookupTests
{
    private const string ChestHeader = "Star Count,Chest Type,Min Unique Items,Gem Amount\n";

    /// <summary>
    /// A fresh component for each case, so tables set by one test cannot answer another.
    /// </summary>
    private readonly GameConfigManager _config = new SceneObject("GameConfig").AddComponent<GameConfigManager>();

    /// <summary>
    /// Gold at 15 stars is 5 away from both 10 and 20, and the row listed first gives 10 gems. At
    /// 16 the distances are 6 and 4, so 20 wins. A null message stands for an exact match, which
    /// must log nothing.
    /// </summary>
    [Theory]
    [InlineData(Chest.ChestRarity.Gold, 15, 10, LogLevel.Warning)]
    [InlineData(Chest.ChestRarity.Gold, 10, 10, null)]
    [InlineData(Chest.ChestRarity.Gold, 16, 20, LogLevel.Warning)]
    [InlineData(Chest.ChestRarity.Gold, -4, 0, LogLevel.Warning)]
    [InlineData(Chest.ChestRarity.Gold, int.MaxValue, 20, LogLevel.Warning)]
    [InlineData(Chest.ChestRarity.Silver, 15, 5, LogLevel.Warning)]
    public void ChestDropsGiveTheExactRowElseTheFirstNearestOfTheType(Chest.ChestRarity type, int stars, int expectedGems, LogLevel? message)
    {
        // The second Gold row at 10 checks that the first duplicate wins. The Bronze row is a
        // decoy: for Silver at 15 it is 5 away and the Silver row 10, yet the type must match
        // before distance counts.
        _config.SetChestDropsData(ChestHeader + "0,Gold,1,0\n10,Gold,1,10\n10,Gold,1,11\n20,Gold,1,20\n5,Silver,1,5\n10,Bronze,1,99");
        using var log = Log.Capture();

        var row = _config.GetChestDropsDataPoint(type, stars);

        Assert.Equal(expectedGems, row.GemAmount);
        Assert.Equal(type, row.ChestType);
        if (message is { } level)
        {
            var entry = Assert.Single(log.Entries);
            Assert.Equal((level, $"Can not find ChestDropsDataPoint for starCount: {stars} type: {type}"), (entry.Level, entry.Message));
            Assert.Same(_config, entry.Context);
        }
        else Assert.Empty(log.Entries);
    }

    [Fact]
    public void ChestDropsOfATypeWithoutRowsAreZerosWithAnError()
    {
        _config.SetChestDropsData(ChestHeader + "0,Gold,3,10");
        using var log = Log.Capture();

        // With no row of the type there is nothing near to fall back on, so the record is all
        // defaults and the message rises from warning to error.
        Assert.Equal(new GameConfigManager.ChestDropsDataPoint(), _config.GetChestDropsDataPoint(Chest.ChestRarity.Diamond, 4));
        Assert.Equal(["Can not find ChestDropsDataPoint for starCount: 4 type: Diamond"], log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// With rows at 0 and 5, 3 stars are 2 away from 5 and 3 away from 0, so row 5 answers; 2 stars
    /// go to row 0. No whole number lies midway, so the tie has its own test below.
    /// </summary>
    [Theory]
    [InlineData(3, 5)]
    [InlineData(2, 0)]
    [InlineData(5, 5)]
    [InlineData(-10, 0)]
    [InlineData(99, 5)]
    public void DifficultyGivesTheExactRowElseTheNearestWithTiesToTheFirst(int stars, int expectedRow)
    {
        _config.SetDifficultyScaleData("Star Count,Damage Multiplier,Max Health Multiplier\n0,1,1\n5,1.2,1.5");
        using var log = Log.Capture();

        Assert.Equal(expectedRow, _config.GetDifficultyScaleDataPoint(stars).StarCount);
        // Unlike chest drops, an inexact star count is answered here without a message.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void DifficultyOfAnEqualDistanceGoesToTheRowListedFirst()
    {
        // 5 is 1 away from both 6 and 4. The rows are deliberately unsorted, so the expected 2
        // shows that listing order decides, not the lower star count.
        _config.SetDifficultyScaleData("Star Count,Damage Multiplier,Max Health Multiplier\n6,2,2\n4,3,3\n9,4,4");

        Assert.Equal(2f, _config.GetDifficultyScaleDataPoint(5).DamageMultiplier);
    }

    [Fact]
    public void DifficultyWithoutRowsIsNeutralWithAnError()
    {
        using var log = Log.Capture();
        var beforeAnySet = _config.GetDifficultyScaleDataPoint(3);
        _config.SetDifficultyScaleData("");
        var empty = _config.GetDifficultyScaleDataPoint(3);

        // The neutral record carries the requested star count, 3, and factors of 1, so health and
        // damage multiplied by it stay unchanged. A table that was never set and one set from
        // empty text behave alike, each logging one error.
        var neutral = new GameConfigManager.DifficultyScaleDataPoint { StarCount = 3, DamageMultiplier = 1, MaxHealthMultiplier = 1 };
        Assert.Equal([neutral, neutral], [beforeAnySet, empty]);
        Assert.Equal(2, log.Count(LogLevel.Error));
    }

    [Fact]
    public void AMissingShadowWorldDifficultyIsNeutralWithAnErrorWithoutContext()
    {
        _config.SetShadowWorldDifficultyScaleData("Level,Damage Multiplier,Max Health Multiplier\n0,0.6,0.7");
        using var log = Log.Capture();

        Assert.Equal(new GameConfigManager.ShadowWorldDifficultyScaleDataPoint { DamageMultiplier = 0.6f, MaxHealthMultiplier = 0.7f },
            _config.GetShadowWorldDifficultyScaleDataPoint(0));
        // Level 7 is not answered from row 0: this table has no nearest-row fallback.
        Assert.Equal(new GameConfigManager.ShadowWorldDifficultyScaleDataPoint { DamageMultiplier = 1, MaxHealthMultiplier = 1 },
            _config.GetShadowWorldDifficultyScaleDataPoint(7));
        var error = Assert.Single(log.Entries);
        Assert.Equal((LogLevel.Error, "Can not find ShadowWorldDifficultyScaleDataPoint for level: 7", (object?)null),
            (error.Level, error.Message, error.Context));
    }

    [Fact]
    public void AStepWithoutHeroesOrSkillsRowsIsReportedWithTheLowerCasedStep()
    {
        _config.SetHeroesData("Promotion Step,Promotion Cost\nStepA,5");
        _config.SetSkillsData("Promotion Step,Battle Skill Name,Cost\nStepA,Slash,-1");
        using var log = Log.Capture();

        Assert.Equal(new GameConfigManager.HeroesDataPoint(), _config.GetHeroesDataPoint("StepB"));
        Assert.Empty(_config.GetSkillsDataPoints("StepB"));
        // The step is lower-cased in the message although it was asked for as StepB. Both lookups
        // use the same wording, so the text does not tell which table lacked the row.
        Assert.Equal(["Can not find data for promotionStep: stepb", "Can not find data for promotionStep: stepb"], log.Messages(LogLevel.Error));
        Assert.All(log.Entries, e => Assert.Same(_config, e.Context));
    }

    [Fact]
    public void ItemStatsGiveTheFirstRowOfTheIdWhateverItsCase()
    {
        // Two rows share an id apart from case. IRONHELM must find the first, and its cost stays
        // the formula text 10*x instead of being evaluated.
        _config.SetItemStatsData("Item Id,Upgrade Cost\nIronHelm,10*x\nironhelm,99\nRing,2");
        using var log = Log.Capture();

        Assert.Equal("10*x", _config.GetItemStatsDataPoint("IRONHELM").UpgradeCostFunction);
        Assert.Equal(new GameConfigManager.ItemStatsDataPoint(), _config.GetItemStatsDataPoint("GoldHelm"));
        Assert.Equal(["Can not find ItemStatsData for itemId: GoldHelm"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AnUnknownEnemyIsAZeroRecordWithoutAMessage()
    {
        _config.SetEnemiesData("Enemy Name,Damage Multiplier,Max Health,Coin Reward\nThug,2,30,4");
        using var log = Log.Capture();

        Assert.True(_config.GetEnemyDataPoint("THUG", out var thug));
        Assert.Equal(30, thug.MaxHealth);
        // The return value is the one sign of a miss, since the lookup logs nothing; a caller that
        // ignores it goes on with zero health.
        Assert.False(_config.GetEnemyDataPoint("Brute", out var brute));
        Assert.Equal(new GameConfigManager.EnemyDataPoint(), brute);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void EveryLookupBeforeItsTableIsSetAnswersWithoutThrowing()
    {
        using var log = Log.Capture();

        // Text fields of an empty record read as "", not null, so callers can use them without a
        // null check.
        Assert.Equal("", _config.GetHeroesDataPoint("StepA").HealthFunction);
        Assert.Empty(_config.GetSkillsDataPoints("StepA"));
        Assert.False(_config.GetEnemyDataPoint("Thug", out _));
        // A missing timeline is null, whereas the skills and shadow world lookups in this test
        // return empty lists.
        Assert.Null(_config.GetLevelDataPoints("StepA"));
        Assert.Equal(1f, _config.GetLevelEnemyMaxHealthScale("StepA"));
        Assert.Equal("", _config.GetItemStatsDataPoint("Ring").ItemId);
        Assert.Equal(0, _config.GetChestDropsDataPoint(Chest.ChestRarity.Gold, 1).MaxTotalItems);
        Assert.Empty(_config.GetShadowWorldLevelDatas(0));
        Assert.Equal(1f, _config.GetShadowWorldDifficultyScaleDataPoint(0).MaxHealthMultiplier);
        Assert.Empty(_config.LevelsData);
        Assert.Empty(_config.ItemStatsData);
        Assert.Empty(_config.ChestDropsData);
        // Messages about missing data are allowed here; an entry that mentions an exception is
        // not.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("Exception", StringComparison.Ordinal));
    }
}
