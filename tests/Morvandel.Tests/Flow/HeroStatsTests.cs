/*
 * Pins down how the game manager turns a stat's level into a value, a next-level gain and a price,
 * and what an upgrade or a bonus then changes. Each test builds its own rig with
 * ProgressionFixture.Start, puts levels, coins, effects or a heroes table into it, acts through
 * rig.Manager and checks the results, the coins, the class record and the captured log. Named,
 * SetLevel and Upgrade map a stat type to the manager's separate members, so one theory can run
 * the same steps for all three stats. The expected numbers come from the fixture's Squire row.
 */
using Engine.Diagnostics;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Services.Shop;
using static Morvandel.Scripts.Flow.GameflowManager;
using static Morvandel.Scripts.Progression.Inventory.InventoryManager;

namespace Morvandel.Tests.Flow;

/// <summary>The hero's stats: levels, formulas, upgrades and their costs, item bonuses and the coin multipliers.</summary>
public sealed class HeroStatsTests
{
    /// <summary>The stat's level, value, next-level gain and upgrade cost as the named members give them.</summary>
    private static (int Level, float Value, float Delta, float Cost) Named(Scripts.Flow.GameflowManager manager, PlayerStatType stat) => stat switch
    {
        PlayerStatType.Health => (manager.HealthLevel, manager.MaxHealth, manager.NextLevelDeltaHealth, manager.HealthUpgradeCost),
        PlayerStatType.DamageMultiplier => (manager.DamageMultiplierLevel, manager.Damage, manager.NextLevelDeltaDamage, manager.DamageUpgradeCost),
        _ => (manager.EnergyRegenerationLevel, manager.EnergyRegenerationRate, manager.NextLevelDeltaEnergyRegenerationRate, manager.EnergyUpgradeCost),
    };

    /// <summary>
    /// The last arm takes energy regeneration and whatever else arrives, as in Named and Upgrade,
    /// so a new stat type would be tested as energy until all three switches name it.
    /// </summary>
    private static void SetLevel(Scripts.Flow.GameflowManager manager, PlayerStatType stat, int level)
    {
        switch (stat)
        {
            case PlayerStatType.Health: manager.HealthLevel = level; break;
            case PlayerStatType.DamageMultiplier: manager.DamageMultiplierLevel = level; break;
            default: manager.EnergyRegenerationLevel = level; break;
        }
    }

    /// <summary>
    /// Goes through the separate upgrade methods, while other tests call UpgradeStat with the stat
    /// type, so both ways in are exercised.
    /// </summary>
    private static bool Upgrade(Scripts.Flow.GameflowManager manager, PlayerStatType stat) => stat switch
    {
        PlayerStatType.Health => manager.UpgradeHealth(),
        PlayerStatType.DamageMultiplier => manager.UpgradeDamage(),
        _ => manager.UpgradeEnergyRegeneration(),
    };

    /// <summary>
    /// Worked at level 3: health is 100 + 10 * 3 = 130 and its price 10 + 10 * 3 = 40; damage is 2
    /// + 0.5 * 3 = 3.5. The energy prices of 60 at level 1 and 240 at level 3 fit a price of 30
    /// that doubles with each level.
    /// </summary>
    [Theory]
    [InlineData(PlayerStatType.Health, 0, 100f, 10f, 10f)]
    [InlineData(PlayerStatType.Health, 3, 130f, 10f, 40f)]
    [InlineData(PlayerStatType.DamageMultiplier, 0, 2f, 0.5f, 20f)]
    [InlineData(PlayerStatType.DamageMultiplier, 3, 3.5f, 0.5f, 35f)]
    [InlineData(PlayerStatType.EnergyRegeneration, 1, 1.25f, 0.25f, 60f)]
    [InlineData(PlayerStatType.EnergyRegeneration, 3, 1.75f, 0.25f, 240f)]
    public void AStatsValueGainAndCostAreTheCurrentStepsFormulasAtTheLevelKeptInTheClassRecord(
        PlayerStatType stat, int level, float value, float delta, float cost)
    {
        using var rig = ProgressionFixture.Start();
        SetLevel(rig.Manager, stat, level);

        Assert.Equal((level, value, delta, cost), Named(rig.Manager, stat));
        var record = rig.Record(GameflowRig.FirstClass);
        // The level was set through the manager and is read back from the first class's record,
        // which proves that it is stored there and not only in the manager.
        Assert.Equal(level, stat switch
        {
            PlayerStatType.Health => record.HealthLevel,
            PlayerStatType.DamageMultiplier => record.DamageMultiplierLevel,
            _ => record.EnergyRegenerationLevel,
        });
        // Another step's formula at a level of the caller's choice.
        Assert.Equal(240f, rig.Manager.GetMaxHealth("Footman", 2));
        Assert.Equal(7f, rig.Manager.GetDamage("Swordsman", 1));
        Assert.Equal(2f, rig.Manager.GetEnergyRegenerationRate("Hunter", 9));
    }

    /// <summary>
    /// The coins probe the edge of the price: exactly 10 buys health and leaves 0, while 9.5 buys
    /// nothing and stays whole. With 50 coins the damage upgrade takes 20 and leaves 30.
    /// </summary>
    [Theory]
    [InlineData(PlayerStatType.Health, 10.0, true, 0.0)]
    [InlineData(PlayerStatType.Health, 9.5, false, 9.5)]
    [InlineData(PlayerStatType.DamageMultiplier, 50.0, true, 30.0)]
    [InlineData(PlayerStatType.DamageMultiplier, 0.0, false, 0.0)]
    [InlineData(PlayerStatType.EnergyRegeneration, 30.0, true, 0.0)]
    [InlineData(PlayerStatType.EnergyRegeneration, 29.0, false, 29.0)]
    public void AnUpgradePaysItsCostRaisesTheLevelAndTellsOnceOrChangesNothingWhenTheCoinsFallShort(
        PlayerStatType stat, double coins, bool upgraded, double coinsAfter)
    {
        using var rig = ProgressionFixture.Start();
        var journal = rig.Manager.JournalProgress();
        rig.Coins = coins;
        // Saving here clears the pending mark left by the setup, so IsPendingSave at the end tells
        // only whether the upgrade itself asked for a save.
        rig.Profile.Save();
        using var log = Log.Capture();

        Assert.Equal(upgraded, Upgrade(rig.Manager, stat));

        Assert.Equal(coinsAfter, rig.Coins);
        Assert.Equal(upgraded ? 1 : 0, rig.Manager.GetStatLevel(stat));
        // The whole journal is compared, so a second event or one for another stat fails the test,
        // as does an event from a refused upgrade.
        Assert.Equal(upgraded ? [$"StatUpgraded({stat})"] : [], journal);
        Assert.Equal(upgraded, rig.Profile.IsPendingSave);
        Assert.Equal(upgraded ? [] : [NotEnoughCoinsMessage], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void WhilePurchasesAreClosedNoUpgradeIsMade()
    {
        using var rig = ProgressionFixture.Start();
        var journal = rig.Manager.JournalProgress();
        // The three upgrades cost 10, 20 and 30 at level 0, so 1000 coins cover them all and only
        // the closed purchases can explain a refusal.
        rig.Coins = 1000;
        rig.Manager.IsPurchaseEnabled = false;
        using var log = Log.Capture();

        Assert.All(Enum.GetValues<PlayerStatType>(), stat => Assert.False(Upgrade(rig.Manager, stat)));

        Assert.Equal(1000, rig.Coins);
        Assert.Empty(journal);
        // One message is expected for each of the three refused stats; the filter leaves out other
        // messages of the same level.
        Assert.Equal(Enumerable.Repeat(PurchaseNotEnabledMessage, 3), log.Messages(LogLevel.Info).Where(m => m == PurchaseNotEnabledMessage));
        // Opening purchases again lets the same upgrade through, with nothing else changed in
        // between.
        rig.Manager.IsPurchaseEnabled = true;
        Assert.True(rig.Manager.UpgradeHealth());
    }

    /// <summary>
    /// A price of -50 is raised to 0, so the level goes up and the 100 coins stay. A missing,
    /// dividing by zero or unreadable formula gives an infinite price, which no balance covers, and
    /// is reported as an error.
    /// </summary>
    [Theory]
    [InlineData("-50", true, 0f, false)]
    [InlineData("", false, float.PositiveInfinity, true)]
    [InlineData("10/0", false, float.PositiveInfinity, true)]
    [InlineData("Pow(", false, float.PositiveInfinity, true)]
    public void ACostBelowZeroIsFreeAndAMissingOrFailingCostFormulaIsNotForSaleSoNoCoinsMove(
        string costFormula, bool upgraded, float cost, bool reported)
    {
        // Replace leaves the row as it is when the quoted text is not found, so the Squire row
        // must keep "10+10*x" spelled exactly so; otherwise the price reads 10 and every case
        // fails.
        var row = ProgressionFixture.SquireRow.Replace("\"10+10*x\"", "\"" + costFormula + "\"", StringComparison.Ordinal);
        using var rig = ProgressionFixture.Start(heroes: ProgressionFixture.HeroesHeader + "\n" + row);
        rig.Coins = 100;
        using var log = Log.Capture();

        Assert.Equal(cost, rig.Manager.HealthUpgradeCost);
        Assert.Equal(upgraded, rig.Manager.UpgradeHealth());

        Assert.Equal(100, rig.Coins);
        Assert.Equal(upgraded ? 1 : 0, rig.Manager.HealthLevel);
        Assert.Equal(reported, log.Contains(LogLevel.Error, "no usable Health Upgrade Cost formula at level 0"));
    }

    [Fact]
    public void AStepWithoutAHeroesRowIsReportedAndGivesTheNeutralStatsAndNothingForSale()
    {
        // The table keeps its header and the other steps' rows, so it still loads and only the
        // lookup of the hero's own step finds nothing.
        using var rig = ProgressionFixture.Start(heroes: ProgressionFixture.HeroesHeader + "\n" + ProgressionFixture.OtherHeroesRows);
        rig.Data.TutorialState = "Completed";
        // With this many coins a refusal below points to the infinite price and not to a short
        // balance.
        rig.Coins = 1e9;
        using var log = Log.Capture();

        var stats = rig.Manager.GetPlayerCharacterUnitStats();
        // The order matters, since the array is compared as a whole: first the three stats, which
        // read the fallback, then the three gains, which are 0 because the fallback is the same at
        // each level.
        float[] values =
        [
            stats.MaxHealth, stats.DamageMultiplier, rig.Manager.EnergyRegenerationRate,
            rig.Manager.NextLevelDeltaHealth, rig.Manager.NextLevelDeltaDamage, rig.Manager.NextLevelDeltaEnergyRegenerationRate,
        ];
        Assert.Equal([StatFallbackValue, StatFallbackValue, StatFallbackValue, 0f, 0f, 0f], values);
        Assert.Contains("Can not find data for promotionStep: squire", log.Messages(LogLevel.Error));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("'Squire' has no usable Health formula at level 0; the stat reads 1", StringComparison.Ordinal));

        Assert.All(Enum.GetValues<PlayerStatType>(), stat => Assert.False(rig.Manager.UpgradeStat(stat)));
        Assert.Equal(float.PositiveInfinity, rig.Manager.PromotionCost);
        Assert.False(rig.Manager.CanPromotePlayer);
        Assert.False(rig.Manager.PromotePlayer(updateStarCount: true));
        // The refused purchases must leave no trace: neither the coins nor the class's promotion
        // level may move.
        Assert.Equal(1e9, rig.Coins);
        Assert.Equal(0, rig.Record(GameflowRig.FirstClass).Level);
    }

    /// <summary>
    /// The sums are percentages, cut to their limit before use. Health of 100 with 25 gives 125;
    /// with 80 limited to 50 it gives 150. Damage of 2 with 200 limited to 100 gives 4. A NaN sum
    /// counts as no bonus, so it can't spread into the stats.
    /// </summary>
    [Theory]
    [InlineData(0f, float.MaxValue, 0f, float.MaxValue, 0f, 100f, 2f, 1f)]
    [InlineData(25f, float.MaxValue, 50f, float.MaxValue, 20f, 125f, 3f, 1.2f)]
    [InlineData(80f, 50f, 200f, 100f, 100f, 150f, 4f, 2f)]
    [InlineData(0f, float.MaxValue, float.NaN, float.MaxValue, 0f, 100f, 2f, 1f)]
    public void TheHerosStatsAndEnergyChargeAreItsOwnRaisedByTheEquippedItemsCappedBonuses(
        float healthSum, float healthLimit, float damageSum, float damageLimit, float energySum, float health, float damage, float energyRate)
    {
        using var rig = ProgressionFixture.Start();
        rig.Manager.m_InventoryManager = new FakeItemEffects()
            .With(ItemEffectType.ExtraHealth, healthSum, healthLimit)
            .With(ItemEffectType.ExtraDamage, damageSum, damageLimit)
            .With(ItemEffectType.ExtraEnergy, energySum);

        var stats = rig.Manager.GetPlayerCharacterUnitStats();

        Assert.Equal((health, damage), (stats.MaxHealth, stats.DamageMultiplier));
        // The item bonuses touch neither of these two, which keep the hero's plain values.
        Assert.Equal((1f, 0f), (stats.TargetSpeed, stats.MaxShield));
        Assert.Equal(energyRate, rig.Manager.EnergyChargeRate, 5);
    }

    /// <summary>
    /// A sum of 40 limited to 25 gives 1 + 25 / 100 = 1.25, and an unlimited 10 gives 1.1.
    /// </summary>
    [Theory]
    [InlineData(40f, 25f, 1.25f)]
    [InlineData(10f, float.MaxValue, 1.1f)]
    public void TheCoinRewardMultiplierFollowsTheCoinGainEffectsWhenRecomputed(float sum, float limit, float multiplier)
    {
        using var rig = ProgressionFixture.Start();
        rig.Manager.m_InventoryManager = new FakeItemEffects().With(ItemEffectType.CoinGain, sum, limit);
        // Still 1 although the effects are already in place: the multiplier is a kept value that
        // changes only on the recomputation below, so code that changes the effects has to ask for
        // it.
        Assert.Equal(1f, rig.Manager.CoinRewardMultiplier);

        rig.Manager.UpdateCoinRewardMultiplier();

        Assert.Equal(multiplier, rig.Manager.CoinRewardMultiplier, 5);
    }

    /// <summary>
    /// The cast 7 stands for a boost the manager has no case for: it must pay the plain reward, a
    /// multiplier of 1, and log an error instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(ShopManager.CoinBoostType.None, 1f, false)]
    [InlineData(ShopManager.CoinBoostType.Double, 2f, false)]
    [InlineData(ShopManager.CoinBoostType.Triple, 3f, false)]
    [InlineData((ShopManager.CoinBoostType)7, 1f, true)]
    public void TheCoinBoostMultiplierFollowsTheShopsBoost(ShopManager.CoinBoostType boost, float multiplier, bool reported)
    {
        using var rig = ProgressionFixture.Start();
        rig.Shop.CoinBoost = boost;
        using var log = Log.Capture();

        Assert.Equal(multiplier, rig.Manager.CoinBoostMultiplier);
        Assert.Equal(reported, log.Contains(LogLevel.Error, "Unhandled type: 7"));
    }

    /// <summary>
    /// The hero starts at 100 health and 2 damage, hurt down to 40. A health upgrade gives 110 of
    /// 110, a damage upgrade refills to 100 of 100, and an energy upgrade leaves the hero at 40.
    /// </summary>
    [Theory]
    [InlineData(PlayerStatType.Health, 110f, 2f, 110f)]
    [InlineData(PlayerStatType.DamageMultiplier, 100f, 2.5f, 100f)]
    [InlineData(PlayerStatType.EnergyRegeneration, 100f, 2f, 40f)]
    public void HealthAndDamageUpgradesShowOnTheHeroAtOnceWithItsHealthRefilledWhileEnergyWaitsForTheNextLevel(
        PlayerStatType stat, float maxHealth, float damage, float health)
    {
        using var rig = ProgressionFixture.Start();
        var hero = rig.Manager.PlayerCharacter!;
        // Refreshed before it is hurt, so the hero carries its level 0 stats and 40 is the health
        // the upgrade finds.
        rig.Manager.RefreshPlayerCharacter();
        hero.Health = 40f;
        rig.Coins = 1000;

        Assert.True(rig.Manager.UpgradeStat(stat));

        Assert.Equal((maxHealth, damage, health), (hero.MaxHealth, hero.Stats.DamageMultiplier, hero.Health));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GodModeMakesEveryUpgradeAndThePromotionFreeOnlyInADevelopmentBuild(bool developmentBuild)
    {
        using var rig = ProgressionFixture.Start(new GameflowRigOptions { DevelopmentBuild = developmentBuild });
        // The flag is on in both cases, so the build type alone decides whether the prices drop to
        // 0.
        rig.Manager.m_IsGodModeEnabled = true;

        float[] costs = [rig.Manager.HealthUpgradeCost, rig.Manager.DamageUpgradeCost, rig.Manager.EnergyUpgradeCost, rig.Manager.PromotionCost];
        float[] skillCosts = [rig.Manager.GetBattleSkillCost("ShieldBash"), rig.Manager.GetBattleSkillCost("PowerStrike")];

        Assert.Equal(developmentBuild ? [0f, 0f, 0f, 0f] : [10f, 20f, 30f, 1000f], costs);
        // A price below 0 marks a skill the step starts with; god mode leaves it so.
        Assert.Equal(developmentBuild ? [0f, -1f] : [140f, -1f], skillCosts);
    }

    /// <summary>
    /// Each pair of rows sits on either side of one price. At level 200 the upgrades are out of
    /// reach, so 139 and 140 turn on ShieldBash; a WarCry not yet unlocked is affordable even with
    /// 0 coins; with both skills unlocked only the promotion at 1000 is left.
    /// </summary>
    [Theory]
    [InlineData(9.0, 0, "WarCry", false)]
    [InlineData(10.0, 0, "WarCry", true)]
    [InlineData(139.0, 200, "WarCry", false)]
    [InlineData(140.0, 200, "WarCry", true)]
    [InlineData(0.0, 200, "", true)]
    [InlineData(999.0, 200, "WarCry,ShieldBash", false)]
    [InlineData(1000.0, 200, "WarCry,ShieldBash", true)]
    public void AnImprovementIsAffordableWhenTheCoinsCoverAnUpgradeThePromotionOrAStepSkillNotYetUnlocked(
        double coins, int statLevel, string unlocked, bool affordable)
    {
        // Upgrades cost 10 to 30 at level 0 and over 1000 at level 200; the promotion 1000; the
        // step's skills 140 (ShieldBash) and 0 (WarCry), unless bought already.
        using var rig = ProgressionFixture.Start();
        rig.Record(GameflowRig.FirstClass).UnlockedBattleSkills.AddRange(unlocked.Split(',', StringSplitOptions.RemoveEmptyEntries));
        // All three levels must go up together, because a single stat left at level 0 would be
        // affordable for 30 coins or less and hide the skill and promotion cases.
        rig.Manager.HealthLevel = rig.Manager.DamageMultiplierLevel = rig.Manager.EnergyRegenerationLevel = statLevel;
        rig.Coins = coins;

        Assert.Equal(affordable, rig.Manager.CanPurchaseImprovement);
    }
}
