/*
 * Covers how GameConfigManager turns the Levels and ShadowWorldLevels texts into spawn timelines.
 * A levels row has five leading fields and then its spawn points; a shadow world row has just the
 * level number before them. Tests pass text to SetLevelsData or SetShadowWorldLevelsData, then
 * read the result through the lookups and compare log messages where faults matter. A bad spawn
 * point costs that point, a row with too few commas or a level out of range costs the row, and the
 * rest of the table is still read.
 */
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Spawner;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Progression.Chests;

namespace Morvandel.Tests.Config;

public sealed class TimelineTableParsingTests
{
    /// <summary>
    /// The first row is skipped whatever it says; another test uses just the word header. The
    /// column names here serve the reader.
    /// </summary>
    private const string LevelsHeader = "Promotion Step,Chest,Damage,Health,Coins,Spawn Points\n";
    private const string ShadowHeader = "Level,Spawn Points\n";

    private readonly GameConfigManager _config = new SceneObject("GameConfig").AddComponent<GameConfigManager>();

    /// <summary>
    /// Builds an expected spawn point; min and max are the bounds of the amount.
    /// </summary>
    private static UnitSpawner.DataPoint P(float time, string key, int min, int max) => new(time, key, min, max);

    [Fact]
    public void ALevelsRowGivesItsChestScalesAndTimelineInTextOrder()
    {
        using var log = Log.Capture();

        // The three points show the three forms: one amount sets both bounds (2 gives 2 to 2), two
        // amounts give a range, and no amount means 1 to 1.
        _config.SetLevelsData(LevelsHeader + "StepA,Bronze,1.2,1.5,1,\"0,Melee1,2\",\"4.5,Melee2,1,3\",\"12,Boss\"");

        var level = Assert.Single(_config.LevelsData);
        Assert.Equal(("StepA", Chest.ChestRarity.Bronze, 1.2f, 1.5f, 1f),
            (level.PromotionStep, level.ChestLevelEndType, level.EnemyDamageMultiplierScale, level.EnemyMaxHealthScale, level.EnemyCoinRewardScale));
        Assert.Equal([P(0, "Melee1", 2, 2), P(4.5f, "Melee2", 1, 3), P(12, "Boss", 1, 1)], level.DataPoints);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AFifthCommaWithoutPointsGivesAnEmptyTimelineAndFewerCommasSkipTheRow()
    {
        using var log = Log.Capture();

        // StepA has five commas and nothing after the last, which is a valid empty timeline. StepB
        // has four, so the whole row is dropped. Its number in the warning is 2 because the header
        // counts as row 0.
        _config.SetLevelsData(LevelsHeader + "StepA,Gold,1,1,1,\nStepB,Gold,1,1,1\nStepC,Silver,1,1,1,\"3,Melee1\"");

        Assert.Equal(["StepA", "StepC"], _config.LevelsData.Select(l => l.PromotionStep));
        Assert.Empty(_config.GetLevelDataPoints("StepA")!);
        // Null means no such row, while the empty list for StepA means a row without spawn points;
        // callers can tell the two apart.
        Assert.Null(_config.GetLevelDataPoints("StepB"));
        var warning = Assert.Single(log.Entries);
        Assert.Equal((LogLevel.Warning, "Can not parse LevelsData - Invalid row[2]: StepB,Gold,1,1,1"), (warning.Level, warning.Message));
        Assert.Same(_config, warning.Context);
    }

    [Fact]
    public void SpacesGoAndRowsEndAtSemicolonsAndLineBreaks()
    {
        // The first semicolon ends the header, and the doubled one after StepB makes blank rows
        // that are passed over. Spaces vanish even inside a key, so "Melee 1" is read as Melee1.
        _config.SetLevelsData("header ; Step A , Gold , 2 , 3 , 4 , \" 1 , Melee 1 , 2 \"\r\nStepB,Silver,1,1,1,;;\nStepC,Bronze,1,1,1,");

        Assert.Equal(["StepA", "StepB", "StepC"], _config.LevelsData.Select(l => l.PromotionStep));
        Assert.Equal([P(1, "Melee1", 2, 2)], _config.GetLevelDataPoints("stepa")!);
        Assert.Equal(4f, _config.GetLevelEnemyCoinRewardScale("STEPA"));
    }

    /// <summary>
    /// The second text looks like data, but as the first row it is taken for the header, so nothing
    /// is left to read.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("StepA,Gold,1,1,1,\"1,Melee1\"")]
    public void WithoutADataRowBelowTheHeaderTheTableIsEmpty(string text)
    {
        _config.SetLevelsData(text);
        _config.SetShadowWorldLevelsData(text);

        Assert.Empty(_config.LevelsData);
        Assert.Empty(_config.GetShadowWorldLevelDatas(0));
    }

    [Fact]
    public void AnUnknownChestIsReportedAndReadsNone()
    {
        using var log = Log.Capture();

        // Chest names are case-sensitive, so "gold" gives None and an error. The unreadable health
        // factor becomes 0 without a message, which is why one error is expected, not two.
        _config.SetLevelsData(LevelsHeader + "StepA,gold,1,x,1,\"1,Melee1\"");

        var level = Assert.Single(_config.LevelsData);
        Assert.Equal((Chest.ChestRarity.None, 0f), (level.ChestLevelEndType, level.EnemyMaxHealthScale));
        Assert.Equal(["Can not parse: gold"], log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Quotes are optional around a single point. A time that is not a number counts as 0 without a
    /// message, and an amount of 0 is accepted.
    /// </summary>
    [Theory]
    [InlineData("\"12,Boss\"", 12f, "Boss", 1, 1)]
    [InlineData("12,Boss", 12f, "Boss", 1, 1)]
    [InlineData("\"7,Ranger,3\"", 7f, "Ranger", 3, 3)]
    [InlineData("\"x,Melee2,1,4\"", 0f, "Melee2", 1, 4)]
    [InlineData("\"2,Melee1,0,0\"", 2f, "Melee1", 0, 0)]
    public void ASpawnPointHasATimeAKeyAndAnOptionalAmountOrRange(string cell, float time, string key, int min, int max)
    {
        using var log = Log.Capture();

        _config.SetLevelsData(LevelsHeader + "StepA,Gold,1,1,1," + cell);

        Assert.Equal([P(time, key, min, max)], _config.GetLevelDataPoints("StepA")!);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// In order: no key, too many fields, an amount that is not a number, a minimum above the
    /// maximum, a negative amount, and a key made of quotes alone.
    /// </summary>
    [Theory]
    [InlineData("\"5", "\"5")]
    [InlineData("\"1,Melee1,1,2,3\"", "\"1,Melee1,1,2,3\"")]
    [InlineData("\"1,Melee1,two\"", "\"1,Melee1,two\"")]
    [InlineData("\"1,Melee1,3,2\"", "\"1,Melee1,3,2\"")]
    [InlineData("\"1,Melee1,-1\"", "\"1,Melee1,-1\"")]
    [InlineData("\"1,\"\"\"", "\"1,\"\"\"")]
    public void AMalformedSpawnPointIsReportedAndLeftOut(string cell, string reported)
    {
        using var log = Log.Capture();

        _config.SetLevelsData(LevelsHeader + "StepA,Gold,1,1,1,\"0,Melee1,2\"," + cell);
        _config.SetShadowWorldLevelsData(ShadowHeader + "0,\"0,Melee1,2\"," + cell);

        Assert.Equal([P(0, "Melee1", 2, 2)], _config.GetLevelDataPoints("StepA")!);
        Assert.Equal([P(0, "Melee1", 2, 2)], Assert.Single(_config.GetShadowWorldLevelDatas(0)));
        // The raw cell is quoted back, quotation marks included, with a prefix that names the
        // table.
        Assert.Equal(["Invalid LevelData: " + reported, "Invalid ShadowWorldLevelData: " + reported], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AStepNamedTwiceKeepsBothRowsAndLookupsFindTheFirst()
    {
        // The names differ in case alone. Both rows stay in LevelsData, but lookups ignore case
        // and stop at the first, so the factors are 2 and 3, not 9.
        _config.SetLevelsData(LevelsHeader + "StepA,Gold,2,3,4,\"1,Melee1\"\nstepa,Silver,9,9,9,\"1,Boss\"");

        Assert.Equal(2, _config.LevelsData.Count);
        Assert.Equal(2f, _config.GetLevelEnemyDamageMultiplierScale("STEPA"));
        Assert.Equal(3f, _config.GetLevelEnemyMaxHealthScale("StepA"));
        Assert.Equal("Melee1", Assert.Single(_config.GetLevelDataPoints("stepA")!).EnemyType);
    }

    [Fact]
    public void AStepWithoutALevelsRowHasNoTimelineAndNeutralScales()
    {
        using var log = Log.Capture();
        Assert.Null(_config.GetLevelDataPoints("StepA"));
        // A factor of 1 leaves the reward as it is. A missing step is an ordinary answer here:
        // nothing is logged before or after the table is set.
        Assert.Equal(1f, _config.GetLevelEnemyCoinRewardScale("StepA"));

        _config.SetLevelsData(LevelsHeader + "StepA,Gold,2,3,4,\"1,Melee1\"");

        Assert.Null(_config.GetLevelDataPoints("StepB"));
        Assert.Equal((1f, 1f, 1f), (_config.GetLevelEnemyDamageMultiplierScale("StepB"),
            _config.GetLevelEnemyMaxHealthScale("StepB"), _config.GetLevelEnemyCoinRewardScale("StepB")));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ATimelineHandedOutIsTheCallersOwn()
    {
        _config.SetLevelsData(LevelsHeader + "StepA,Gold,1,1,1,\"5,Melee2\",\"1,Melee1\"");
        _config.SetShadowWorldLevelsData(ShadowHeader + "0,\"5,Melee2\",\"1,Melee1\"");

        // Sorting and clearing the returned lists must not reach the stored table. The points are
        // written out of time order so that a sort leaking through would put Melee1 first in the
        // next lookup.
        _config.GetLevelDataPoints("StepA")!.Sort((a, b) => a.Time.CompareTo(b.Time));
        _config.GetShadowWorldLevelDatas(0)[0].Clear();

        Assert.Equal(["Melee2", "Melee1"], _config.GetLevelDataPoints("StepA")!.Select(p => p.EnemyType));
        Assert.Equal(2, _config.GetShadowWorldLevelDatas(0)[0].Count);
    }

    [Fact]
    public void ShadowWorldRowsOfOneLevelAreItsAlternatives()
    {
        // Two rows for level 0 are kept as two separate timelines, not merged. Level 1 has no row
        // and is a gap between used levels, which must read as empty.
        _config.SetShadowWorldLevelsData(ShadowHeader + "0,\"1,Melee1\"\n0,\"1,Ranger,2\",\"3,Boss\"\n2,\"4,Melee3,1,3\"");

        var level0 = _config.GetShadowWorldLevelDatas(0);
        Assert.Equal(2, level0.Count);
        Assert.Equal([P(1, "Ranger", 2, 2), P(3, "Boss", 1, 1)], level0[1]);
        Assert.Empty(_config.GetShadowWorldLevelDatas(1));
        Assert.Equal([P(4, "Melee3", 1, 3)], Assert.Single(_config.GetShadowWorldLevelDatas(2)));
    }

    /// <summary>
    /// The highest level is 2, so 3 is the first past the end; the other two are a negative level
    /// and the largest int.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void AShadowWorldLevelOutsideTheTableHasNoTimelines(int level)
    {
        _config.SetShadowWorldLevelsData(ShadowHeader + "0,\"1,Melee1\"\n2,\"1,Boss\"");

        Assert.Empty(_config.GetShadowWorldLevelDatas(level));
    }

    /// <summary>
    /// A row needs a comma after its level, and a negative or very large level is refused. The
    /// warning uses the same LevelsData wording as the other table, so search for that text when
    /// tracing a shadow world row.
    /// </summary>
    [Theory]
    [InlineData("5", "Can not parse LevelsData - Invalid row[1]: 5")]
    [InlineData("-1,\"1,Melee1\"", "Can not parse LevelsData - Invalid row[1]: -1,\"1,Melee1\"")]
    [InlineData("100000,\"1,Melee1\"", "Can not parse LevelsData - Invalid row[1]: 100000,\"1,Melee1\"")]
    public void AShadowWorldRowWithoutACommaOrWithALevelOutOfRangeIsSkipped(string row, string warning)
    {
        using var log = Log.Capture();

        _config.SetShadowWorldLevelsData(ShadowHeader + row + "\n1,\"2,Boss\"");

        Assert.Empty(_config.GetShadowWorldLevelDatas(0));
        // The good row below the bad one is still read.
        Assert.Single(_config.GetShadowWorldLevelDatas(1));
        Assert.Equal([warning], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AnUnparsableShadowWorldLevelCountsAsLevelZero()
    {
        // Text that is no number is not refused like -1 is: it falls back to 0, and the row joins
        // the timelines of level 0.
        _config.SetShadowWorldLevelsData(ShadowHeader + "x,\"1,Melee1\"");

        Assert.Single(_config.GetShadowWorldLevelDatas(0));
    }
}
