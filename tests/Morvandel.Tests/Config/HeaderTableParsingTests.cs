/*
 * Pins down how the config manager turns table text into typed rows, using small tables written in
 * the tests. A setter reads the header, finds cells by column name and replaces its table, and a
 * getter or list then shows what was stored. Bad input never throws here: it reads as zero, empty
 * or None, or the row is ignored. The log tells which of these cases are reported, so most tests
 * capture it before calling the setter.
 */
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Config;

public sealed class HeaderTableParsingTests
{
    private readonly GameConfigManager _config = new SceneObject("GameConfig").AddComponent<GameConfigManager>();

    [Theory]
    [InlineData("Enemy Name,Damage Multiplier,Max Health,Coin Reward")]
    [InlineData("enemyname,DAMAGEMULTIPLIER,  max  Health ,Coin Reward")]
    [InlineData("Coin Reward,Max Health,Damage Multiplier,Enemy Name")]
    public void ColumnsMatchWithSpacesAndCaseIgnoredInAnyOrder(string header)
    {
        // Normalises the header as the parser is expected to, so that the values can be written in
        // whatever column order the case uses.
        var names = header.Split(',').Select(n => n.Replace(" ", "").ToLowerInvariant()).ToArray();
        var values = new Dictionary<string, string>
        {
            ["enemyname"] = "Thug",
            ["damagemultiplier"] = "2.5",
            ["maxhealth"] = "40",
            ["coinreward"] = "3",
        };
        using var log = Log.Capture();

        _config.SetEnemiesData(header + "\n" + string.Join(",", names.Select(n => values[n])));

        Assert.True(_config.GetEnemyDataPoint("thug", out var enemy));
        Assert.Equal(new GameConfigManager.EnemyDataPoint { EnemyName = "Thug", DamageMultiplier = 2.5f, MaxHealth = 40, CoinReward = 3 }, enemy);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AMissingColumnReadsEmptyWithOneErrorPerRow()
    {
        using var log = Log.Capture();

        _config.SetEnemiesData("Enemy Name,Damage Multiplier,Coin Reward\nA,1,2\nB,3,4");

        Assert.True(_config.GetEnemyDataPoint("b", out var b));
        Assert.Equal(0, b.MaxHealth);
        Assert.Equal(3, b.DamageMultiplier);
        // The error is raised per row and not once for the header, so two rows give two messages.
        // They carry no context object, unlike the duplicate header error.
        Assert.Equal(["Missing element: Max Health", "Missing element: Max Health"], log.Messages(LogLevel.Error));
        Assert.All(log.Entries, e => Assert.Null(e.Context));
    }

    [Fact]
    public void ADuplicateHeaderKeepsItsFirstColumn()
    {
        using var log = Log.Capture();

        // "Max Health" and "MaxHealth" are the same name once spaces and case are dropped. The
        // first column supplies 10, and the 99 is never read.
        _config.SetEnemiesData("Enemy Name,Max Health,MaxHealth,Damage Multiplier,Coin Reward\nA,10,99,1,1");

        _config.GetEnemyDataPoint("a", out var a);
        Assert.Equal(10, a.MaxHealth);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("headerIndexMap already contains maxhealth", error.Message);
        Assert.Same(_config, error.Context);
    }

    [Theory]
    [InlineData(" 1.5 ", 1.5f)]
    [InlineData("-2e1", -20f)]
    [InlineData("+.25", 0.25f)]
    [InlineData("\"1,000\"", 0f)]
    [InlineData("abc", 0f)]
    [InlineData("", 0f)]
    [InlineData("NaN", 0f)]
    [InlineData("Infinity", 0f)]
    [InlineData("1e39", 0f)]
    public void FloatCellsParseInTheInvariantCultureAndUnparsableOrNonFiniteOnesReadZero(string cell, float expected)
    {
        // German uses the dot to group digits, so a parser that followed the current culture would
        // read 1.5 as 15.
        using var culture = new CultureScope("de-DE");
        using var log = Log.Capture();

        // The quotes keep 1,000 in a single cell, but digit grouping is not accepted, so it reads
        // zero. 1e39 is beyond the range of a float and reads zero as well.
        _config.SetEnemiesData("Enemy Name,Damage Multiplier,Max Health,Coin Reward\nA,1," + cell + ",1");

        _config.GetEnemyDataPoint("A", out var a);
        Assert.Equal(expected, a.MaxHealth);
        // A bad number is replaced by zero without any message.
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(" 3", 3)]
    [InlineData("+4", 4)]
    [InlineData("-1", -1)]
    [InlineData("2.5", 0)]
    [InlineData("x", 0)]
    public void IntegerCellsAllowWhiteSpaceAndASign(string cell, int expected)
    {
        // The same cell goes into two integer columns, so both must read alike. A fraction such as
        // 2.5 gives 0 and is not cut to 2.
        _config.SetChestDropsData("Star Count,Chest Type,Gem Amount\n" + cell + ",Gold," + cell);

        var row = Assert.Single(_config.ChestDropsData);
        Assert.Equal((expected, expected), (row.StarCount, row.GemAmount));
    }

    [Theory]
    [InlineData("Gold", Chest.ChestRarity.Gold, false)]
    [InlineData("3", Chest.ChestRarity.Gold, false)]
    [InlineData("gold", Chest.ChestRarity.None, true)]
    [InlineData("7", Chest.ChestRarity.None, true)]
    [InlineData(" Gold", Chest.ChestRarity.None, true)]
    public void ChestTypesAreExactRarityNamesOrDefinedNumbers(string cell, Chest.ChestRarity expected, bool reported)
    {
        using var log = Log.Capture();

        _config.SetChestDropsData("Star Count,Chest Type\n0," + cell);

        // Names must match in case and spacing, and a number must belong to a defined rarity: 3
        // gives Gold, while 7 is reported and gives None.
        Assert.Equal(expected, Assert.Single(_config.ChestDropsData).ChestType);
        Assert.Equal(reported, log.Contains(LogLevel.Error, "Can not parse: " + cell));
    }

    [Fact]
    public void ARepeatedKeyKeepsTheFirstRowAndIsReported()
    {
        using var log = Log.Capture();

        _config.SetEnemiesData("Enemy Name,Damage Multiplier,Max Health,Coin Reward\nThug,1,10,1\nTHUG,2,20,2");
        _config.SetHeroesData("Promotion Step,Promotion Cost\nStepA,100\nstepa,200");
        _config.SetShadowWorldDifficultyScaleData("Level,Damage Multiplier,Max Health Multiplier\n1,0.5,0.6\n1,9,9");

        _config.GetEnemyDataPoint("thug", out var thug);
        Assert.Equal(10, thug.MaxHealth);
        Assert.Equal(100, _config.GetHeroesDataPoint("STEPA").PromotionCost);
        Assert.Equal(0.5f, _config.GetShadowWorldDifficultyScaleDataPoint(1).DamageMultiplier);
        // Row numbers count data rows from 1, without the header, and the key appears in lower
        // case whatever the row said. The filter is needed because these headers leave out
        // columns, which logs errors of its own.
        Assert.Equal(
            ["Enemies already has a row for 'thug'; row 2 is ignored", "Heroes already has a row for 'stepa'; row 2 is ignored",
                "ShadowWorldDifficultyScale already has a row for '1'; row 2 is ignored"],
            log.Messages(LogLevel.Error).Where(m => m.Contains("already has a row", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARowShorterThanItsHeaderReadsTheMissingCellsEmptyWithAWarning()
    {
        using var log = Log.Capture();

        _config.SetHeroesData("Promotion Step,Promotion Cost,Health\nStepA,100");

        var hero = _config.GetHeroesDataPoint("StepA");
        // Cells that are present keep their values, and only the missing one reads as empty. The
        // short row is still stored.
        Assert.Equal(("StepA", 100f, ""), (hero.PromotionStep, hero.PromotionCost, hero.HealthFunction));
        Assert.Contains("Heroes row 1 has 2 cells but its header has 3; the missing cells read as empty", log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void QuotedFormulaCellsKeepTheirCommasAndStringCellsTheirSpaces()
    {
        // The formula has commas of its own, so it must be quoted to stay one cell. Spaces around
        // a text cell are kept, whereas number cells ignore them.
        _config.SetHeroesData("Promotion Step,Health,Damage\nStepA,\"10*Pow(1.1, x)[5]\", x + 1 ");

        var hero = _config.GetHeroesDataPoint("stepa");
        Assert.Equal("10*Pow(1.1, x)[5]", hero.HealthFunction);
        Assert.Equal(" x + 1 ", hero.DamageFunction);
    }

    [Fact]
    public void SkillRowsGatherPerStepInFileOrderWhateverTheStepsCase()
    {
        _config.SetSkillsData("Promotion Step,Battle Skill Name,Cost\nStepA,Slash,-1\nStepB,Bash,5\nstepa,Roar,20\nSTEPA,Quake,40");

        // Three spellings of the step share one list in file order, and the StepB row between them
        // does not break it. The order matters because other code treats the first skill of a step
        // specially.
        Assert.Equal(["Slash", "Roar", "Quake"], _config.GetSkillsDataPoints("StepA").Select(s => s.BattleSkillName));
        Assert.Equal([-1f, 20f, 40f], _config.GetSkillsDataPoints("stepa").Select(s => s.Cost));
    }

    [Fact]
    public void ASetterReplacesTheWholeTable()
    {
        _config.SetItemStatsData("Item Id,Upgrade Cost\nRing,x\nCap,x");
        // The second call must leave nothing of the first, neither Ring nor Cap.
        _config.SetItemStatsData("Item Id,Upgrade Cost\nBoot,2*x");

        Assert.Equal(["Boot"], _config.ItemStatsData.Select(i => i.ItemId));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   \n\r\n")]
    [InlineData("Enemy Name,Damage Multiplier,Max Health,Coin Reward")]
    public void AnEmptyTableHasNoRowsAndReportsNothing(string text)
    {
        using var log = Log.Capture();

        _config.SetEnemiesData(text);
        // For this table the header-only case names foreign columns, yet nothing is logged:
        // missing columns are reported while rows are read, and there are none.
        _config.SetChestDropsData(text);

        Assert.False(_config.GetEnemyDataPoint("Thug", out var enemy));
        Assert.Equal(new GameConfigManager.EnemyDataPoint(), enemy);
        Assert.Empty(_config.ChestDropsData);
        Assert.Empty(log.Entries);
    }
}
