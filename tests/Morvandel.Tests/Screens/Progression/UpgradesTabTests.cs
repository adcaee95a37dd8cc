/*
 * Checks the upgrades tab in a running game: rows for the player's stats, rows for the current
 * step's skills, and the button that leads to promotion. Expected prices and values come from the
 * game flow, so a test sets levels and coins first, opens the menu, and compares the texts and
 * buttons with what the flow reports. Purchases are made by clicking a row and are then checked on
 * both sides, in the flow and in the row. The later tests change the step or the world and look at
 * the same tab again.
 */
using Engine.Animation;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow.Screens.Progression;
using static Morvandel.Content.GameNames;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Screens.Progression;

/// <summary>The upgrades tab of the whole game: its stat rows and skill rows against the game flow's prices, and its buttons.</summary>
public sealed class UpgradesTabTests
{
    private static string Short(double value) => Utilities.GetShortNumberText(value, Utilities.RoundingMode.Round, 3);

    /// <summary>
    /// Throws unless exactly one row has the stat, so a missing or doubled row fails the test right
    /// here.
    /// </summary>
    private static UpgradesTab.StatRow Row(UpgradesTab tab, PlayerStatType stat) => tab.StatRows.Single(r => r.Stat == stat);

    /// <summary>
    /// The price itself is enough and anything below it is not, even by half a coin: coins are
    /// fractional, and the row must not round in the player's favour.
    /// </summary>
    [Theory]
    [InlineData(PlayerStatType.Health, 0, true)]
    [InlineData(PlayerStatType.Health, -1, false)]
    [InlineData(PlayerStatType.DamageMultiplier, 0, true)]
    [InlineData(PlayerStatType.DamageMultiplier, -0.5, false)]
    [InlineData(PlayerStatType.EnergyRegeneration, 40, true)]
    [InlineData(PlayerStatType.EnergyRegeneration, -1, false)]
    public void AStatRowShowsTheValueAndPriceAndOffersTheUpgradeExactlyWhileTheCoinsCoverIt(PlayerStatType stat, double coinsAbovePrice, bool affordable)
    {
        using var game = ProgressionScreens.AtMainMenu();
        // The level is set before the price is read, because the price depends on it.
        game.SetStatLevel(stat, 2);
        game.SetCoins(game.Flow.GetUpgradeCost(stat) + coinsAbovePrice);
        game.OpenUpgrades();
        var row = Row(game.UpgradesTab(), stat);

        Assert.Equal(Short(game.Flow.GetStatValue(stat)), row.m_CurrentText!.Content);
        Assert.Equal(Short(game.Flow.GetUpgradeCost(stat)), row.m_CostText!.Content);
        Assert.Equal(affordable, row.m_UpgradeButton!.Interactable);
        Assert.Equal(affordable, row.m_UpgradeIcon!.ActiveSelf);
        Assert.Equal(affordable, row.m_DeltaText!.SceneObject.ActiveSelf);
        // The gain is shown only while the upgrade can be bought, so its text is compared only
        // then.
        if (affordable) Assert.Equal("+" + Short(game.Flow.GetNextLevelDelta(stat)), row.m_DeltaText.Content);
    }

    [Theory]
    [InlineData(PlayerStatType.Health)]
    [InlineData(PlayerStatType.DamageMultiplier)]
    [InlineData(PlayerStatType.EnergyRegeneration)]
    public void TappingAnUpgradeBuysTheLevelAndEveryRowFollowsTheCoinsLeft(PlayerStatType stat)
    {
        using var game = ProgressionScreens.AtMainMenu();
        // Both values are read before the purchase; afterwards the flow would give those of the
        // following level.
        float cost = game.Flow.GetUpgradeCost(stat);
        float next = game.Flow.GetStatValue(stat) + game.Flow.GetNextLevelDelta(stat);
        // Enough for this upgrade and not one coin more, so the other rows turn unaffordable.
        game.SetCoins(cost);
        game.OpenUpgrades();
        var tab = game.UpgradesTab();
        var row = Row(tab, stat);
        // The same coins may also cover another stat, so each row is held against its own price.
        Assert.True(tab.StatRows.All(r => r.m_UpgradeButton!.Interactable == (game.Flow.GetUpgradeCost(r.Stat) <= cost)));

        game.Click(row.m_UpgradeButton!.RectTransform);

        Assert.Equal(1, game.Flow.GetStatLevel(stat));
        Assert.Equal(0, game.Coins());
        Assert.Equal(Short(next), row.m_CurrentText!.Content);
        Assert.Equal(Short(game.Flow.GetUpgradeCost(stat)), row.m_CostText!.Content);
        // The coins are now 0 and each stat's next level costs something, so no row may still
        // offer an upgrade.
        Assert.All(tab.StatRows, r => Assert.False(r.m_UpgradeButton!.Interactable));
        Assert.Equal("Upgraded", row.m_UpgradeAnimator!.CurrentStateName);
    }

    /// <summary>
    /// Follows one skill for sale from 1 coin short, to affordable, to bought, beside one the step
    /// starts with. A row shows either the skill's name or its unlock button, and its card animator
    /// is enabled only once the skill is owned.
    /// </summary>
    [Fact]
    public void TheSkillRowsAreTheStepsSkillsInTableOrderUnlockedFreeOrForSale()
    {
        using var game = ProgressionScreens.AtMainMenu();
        // The first step sells ShieldBash for 140 and starts with PowerStrike.
        game.SetCoins(139);
        game.OpenUpgrades();
        var tab = game.UpgradesTab();
        var rows = tab.UpgradeItems.ToList();
        // The comparison includes the order, so the rows must follow the flow's list and not
        // merely hold the same skills.
        Assert.Equal(game.Flow.BattleSkillsNames, rows.Select(r => r.BattleSkillName));
        Assert.Equal([Skills.PowerStrike, Skills.ShieldBash], rows.Select(r => r.BattleSkillName));

        var owned = tab.GetUpgradeItem(Skills.PowerStrike)!;
        var forSale = tab.GetUpgradeItem(Skills.ShieldBash)!;
        Assert.True(owned.m_BattleSkillNameText!.SceneObject.ActiveSelf);
        Assert.False(owned.m_BattleSkillUnlockButton!.SceneObject.ActiveSelf);
        Assert.True(owned.m_BattleSkillCardAnimator!.GetBool(BattleSkillUpgradeItem.IsEnabledParameter));
        Assert.Equal("Power Strike", owned.m_IconFallbackText!.Content);

        Assert.False(forSale.m_BattleSkillNameText!.SceneObject.ActiveSelf);
        Assert.True(forSale.m_BattleSkillUnlockButton!.SceneObject.ActiveSelf);
        Assert.False(forSale.m_BattleSkillUnlockButton.Interactable);
        Assert.False(forSale.m_BattleSkillCardAnimator!.GetBool(BattleSkillUpgradeItem.IsEnabledParameter));
        Assert.Equal("140", forSale.m_BattleSkillUnlockCostText!.Content);

        // One coin more makes it affordable while the tab is open.
        game.SetCoins(140);
        // Read straight after the coins change, without reopening the tab, so the row has to
        // follow the coins by itself.
        Assert.True(forSale.m_BattleSkillUnlockButton.Interactable);
        game.Click(forSale.m_BattleSkillUnlockButton.RectTransform);
        Assert.True(game.Flow.IsBattleSkillUnlocked(Skills.ShieldBash));
        Assert.Equal(0, game.Coins());
        Assert.True(forSale.m_BattleSkillNameText.SceneObject.ActiveSelf);
        Assert.False(forSale.m_BattleSkillUnlockButton.SceneObject.ActiveSelf);
        Assert.True(forSale.m_BattleSkillCardAnimator.GetBool(BattleSkillUpgradeItem.IsEnabledParameter));
    }

    [Fact]
    public void APromotionReplacesTheRowsOfSkillsTheNewStepLacksAndKeepsTheOthersInPlace()
    {
        using var game = ProgressionScreens.AtMainMenu();
        game.OpenUpgrades();
        var tab = game.UpgradesTab();
        // Keeps the row objects by skill name, to tell later whether a row was reused or built
        // anew.
        var before = tab.UpgradeItems.ToDictionary(r => r.BattleSkillName);

        game.SetCoins(game.Flow.PromotionCost);
        Assert.True(game.Flow.PromotePlayer(updateStarCount: true));
        // A promotion resets the world, so the game has to reach its menu again before the tab can
        // be reopened.
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        game.OpenUpgrades();

        // The second step sells PowerStrike, ShieldBash and WarCry.
        var after = tab.UpgradeItems.ToList();
        Assert.Equal(game.Flow.BattleSkillsNames, after.Select(r => r.BattleSkillName));
        Assert.Equal(3, after.Count);
        // Same compares the objects themselves: an equal but newly built row would fail. The step
        // from Squire to Footman keeps both skills and adds WarCry as the third.
        Assert.Same(before[Skills.PowerStrike], after[0]);
        Assert.Same(before[Skills.ShieldBash], after[1]);
        Assert.Equal(Skills.WarCry, after[2].BattleSkillName);
        // The kept rows show the new step's prices.
        Assert.Equal(Short(game.Flow.GetBattleSkillCost(Skills.ShieldBash)), after[1].m_BattleSkillUnlockCostText!.Content);
    }

    /// <summary>
    /// A price of 0 still has to be taken up by the player: the row offers its unlock button, 0
    /// coins are enough for it, and the skill is unlocked only by the click.
    /// </summary>
    [Fact]
    public void AFreeSkillIsUnlockedWithoutCoinsAndItsRowShowsIt()
    {
        using var game = ProgressionScreens.AtMainMenu();
        // Replaces the skill data before the tab is opened, so the rows are built from these two
        // Squire entries.
        game.Flow.GameConfigManager!.SetSkillsData("Promotion Step,Battle Skill Name,Cost\nSquire,PowerStrike,-1\nSquire,ShieldBash,0");
        game.SetCoins(0);
        game.OpenUpgrades();
        var row = game.UpgradesTab().GetUpgradeItem(Skills.ShieldBash)!;
        Assert.True(row.m_BattleSkillUnlockButton!.Interactable);

        game.Click(row.m_BattleSkillUnlockButton.RectTransform);
        Assert.True(game.Flow.IsBattleSkillUnlocked(Skills.ShieldBash));
        Assert.Equal(0, game.Coins());
        Assert.True(row.m_BattleSkillNameText!.SceneObject.ActiveSelf);
        Assert.False(row.m_BattleSkillUnlockButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Levels and unlocks are kept apart for the two worlds. What is set after the switch belongs
    /// to the Shadow World, and on return the tab must show the normal world's values untouched.
    /// </summary>
    [Fact]
    public void InTheShadowWorldTheRowsShowItsOwnLevelsAndUnlocks()
    {
        using var game = ProgressionScreens.AtMainMenu(tutorialState: "Completed");
        // Names the line the Shadow World plays, before that world is switched on.
        game.Data().ShadowWorldPromotionClass = PromotionClasses.Warrior;
        game.Flow.IsShadowWorldActivated = true;
        game.Flow.HealthLevel = 3;
        game.SetCoins(2000);
        // Bought through the flow before the tab opens, so the row must show the unlock when first
        // displayed.
        Assert.True(game.Flow.PurchaseBattleSkill(Skills.Whirlwind));
        game.OpenUpgrades();
        var tab = game.UpgradesTab();
        var health = Row(tab, PlayerStatType.Health).m_CurrentText!;

        // The Shadow World plays the line's last step, with its own levels and skills.
        Assert.Equal(Short(game.Flow.GetMaxHealth(Steps.Warlord, 3)), health.Content);
        Assert.Equal([Skills.WarCry, Skills.Whirlwind, Skills.Earthquake], tab.UpgradeItems.Select(r => r.BattleSkillName));
        Assert.True(tab.GetUpgradeItem(Skills.Whirlwind)!.m_BattleSkillNameText!.SceneObject.ActiveSelf);
        Assert.False(tab.GetUpgradeItem(Skills.Earthquake)!.m_BattleSkillNameText!.SceneObject.ActiveSelf);
        Assert.False(tab.m_PromotionTabButton!.Interactable);

        // Leaves the upgrades menu before switching back, so that reopening it brings the rows up
        // to the other world.
        game.Click(MenuPaths.Menu, "Navbar/BattlePrepButton");
        game.Flow.IsShadowWorldActivated = false;
        game.OpenUpgrades();
        // This is the text object fetched in the Shadow World, so the row itself was updated: from
        // Warlord at level 3 to Squire at level 0.
        Assert.Equal(Short(game.Flow.GetMaxHealth(Steps.Squire, 0)), health.Content);
        Assert.Equal([Skills.PowerStrike, Skills.ShieldBash], tab.UpgradeItems.Select(r => r.BattleSkillName));
        Assert.True(tab.m_PromotionTabButton.Interactable);
    }

    /// <summary>
    /// An unknown skill name gives null and an error that names it, so a caller has to be ready for
    /// null.
    /// </summary>
    [Fact]
    public void ARowTheTabDoesNotHaveIsReportedNotThrown()
    {
        using var game = ProgressionScreens.AtMainMenu();
        using var log = Log.Capture();
        game.OpenUpgrades();
        Assert.Null(game.UpgradesTab().GetUpgradeItem("NoSuchSkill"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("NoSuchSkill", StringComparison.Ordinal));
    }

    /// <summary>
    /// Either condition alone closes the button: the Shadow World even with the tutorial completed,
    /// and the wait for a win even in the normal world. Waiting for the promotion leaves it open,
    /// since the player needs it then.
    /// </summary>
    [Theory]
    [InlineData("Completed", false, true)]
    [InlineData("Completed", true, false)]
    [InlineData("WaitForBattleWin", false, false)]
    [InlineData("WaitForPromotion", false, true)]
    public void ThePromotionTabButtonIsClosedInTheShadowWorldAndWhileTheTutorialWaitsForAWin(string tutorialState, bool shadowWorld, bool interactable)
    {
        using var game = ProgressionScreens.AtMainMenu(tutorialState: tutorialState);
        game.Flow.IsShadowWorldActivated = shadowWorld;
        game.OpenUpgrades();
        Assert.Equal(interactable, game.UpgradesTab().m_PromotionTabButton!.Interactable);
    }

    /// <summary>
    /// With the exact price the menu opens on the promotion, with 1 coin less on the upgrades. The
    /// third row has the coins too, but the tutorial's wait for a win still holds the promotion
    /// back.
    /// </summary>
    [Theory]
    [InlineData("Completed", 0, MenuPaths.PromotionTab)]
    [InlineData("Completed", -1, MenuPaths.UpgradesTab)]
    [InlineData("WaitForBattleWin", 0, MenuPaths.UpgradesTab)]
    public void TheUpgradesMenuOpensOnThePromotionExactlyWhenOneCanBeMade(string tutorialState, double coinsAbovePrice, string openTab)
    {
        using var game = ProgressionScreens.AtMainMenu(tutorialState: tutorialState);
        game.SetCoins(game.Flow.PromotionCost + coinsAbovePrice);
        game.OpenUpgrades();
        Assert.True(game.Screen(openTab).IsActiveState);
        // Ties the tab that opens to the flow's own answer, so the two cannot drift apart in any
        // of the three rows.
        Assert.Equal(openTab == MenuPaths.PromotionTab, game.Flow.CanPromotePlayer);
    }
}
