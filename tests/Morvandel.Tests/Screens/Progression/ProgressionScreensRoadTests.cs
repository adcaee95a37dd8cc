/*
 * Plays one long story through the real screens and then restarts on the same files to see that
 * nothing was lost. Taps drive the upgrades, the promotions and the change of class, while coins
 * are set directly so that costs never depend on what a level paid out. Progress turns the saved
 * state into one string, taken at the end of the first game and compared with the second. The
 * order matters, since each stage builds on the progress of the one before.
 */
using Engine.Platform;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow.Screens.Progression;
using Morvandel.Tests.TestSupport;
using static Morvandel.Content.GameNames;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Screens.Progression;

/// <summary>
/// A player's road through the screens from a fresh profile: the three upgrades and a skill, a
/// level with the stronger hero, the promotions of a whole line through the ceremony, the next line;
/// a restart finds the same progress.
/// </summary>
public sealed class ProgressionScreensRoadTests
{
    /// <summary>What the saved progress holds, to compare across a restart.</summary>
    private static string Progress(GameTestHost game)
    {
        // Sorting by class name keeps the text independent of the order in which the profile lists
        // its classes.
        var classes = game.Data().PromotionClassDatas.OrderBy(d => d.PromotionClass, StringComparer.Ordinal).Select(d =>
            $"{d.PromotionClass}: level {d.Level}, stats {d.HealthLevel}/{d.DamageMultiplierLevel}/{d.EnergyRegenerationLevel}, "
            + $"coins {d.CoinCount}, skills [{string.Join(",", d.UnlockedBattleSkills)}]");
        return $"class {game.Flow.CurrentPromotionClass} at {game.Flow.CurrentPromotionStep}, stars {game.Stars()}, coins {game.Coins()}; "
            + string.Join("; ", classes);
    }

    /// <summary>Taps through the ceremony to its close button and closes it.</summary>
    private static void Ceremony(GameTestHost game)
    {
        var popup = game.PromotionPopup();
        Assert.True(popup.IsActiveTarget);
        // The tap point is computed once, from the unit container's centre, and serves the whole
        // ceremony.
        var stage = ProgressionScreens.WindowCentre(popup.m_UnitContainer!.GetComponent<Engine.UI.RectTransform>()!);
        // Taps are spaced ten frames apart to let the popup move between its states. The loop
        // gives up after 100 taps, or 1000 frames, and the assertion after it then reports the
        // state reached.
        for (int i = 0; i < 100 && popup.PopupState != PromotionPopup.PromotionPopupState.ShowCloseButton; i++)
        {
            game.Host.Input.Tap(stage);
            game.Host.Step(10);
        }
        Assert.Equal(PromotionPopup.PromotionPopupState.ShowCloseButton, popup.PopupState);
        game.Click(popup.m_CloseButton!.RectTransform);
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.True(popup.IsDeactivatedState);
    }

    [Fact]
    public void UpgradesASkillAWholeLineOfPromotionsAndTheNextLineAreKeptAcrossARestart()
    {
        var files = new MemoryFileSystem();
        // Declared outside the block because the first game must be disposed before the second
        // starts, and the comparison needs its text.
        string before;
        using (var game = ProgressionScreens.AtMainMenu(files))
        {
            game.SetCoins(1000);
            game.OpenUpgrades();
            var tab = game.UpgradesTab();
            var hero = game.Flow.PlayerCharacter!;
            // The numbers are copied before the upgrades, since the hero is replaced after the
            // level and its old stats could not be compared later.
            float health = hero.Stats.MaxHealth, damage = hero.Stats.DamageMultiplier, energy = game.Flow.EnergyChargeRate;
            // One click on each row raises each stat from level 0 to 1; the 1000 coins have to
            // cover these and the skill.
            foreach (var row in tab.StatRows) game.Click(row.m_UpgradeButton!.RectTransform);
            game.Click(tab.GetUpgradeItem(Skills.ShieldBash)!.m_BattleSkillUnlockButton!.RectTransform);
            Assert.Equal((1, 1, 1), (game.Flow.HealthLevel, game.Flow.DamageMultiplierLevel, game.Flow.EnergyRegenerationLevel));
            Assert.True(game.Flow.IsBattleSkillUnlocked(Skills.ShieldBash));
            // A level later the world is built anew, and its hero has the new stats.
            game.Click(MenuPaths.Menu, "Navbar/BattlePrepButton");
            Assert.True(game.PlayLevelToResult());
            game.Host.Run(TimeSpan.FromSeconds(1));
            game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
            Assert.True(game.Host.StepUntil(() => game.Flow.State == GameflowManagerState.MainMenu, 3000));
            game.Host.Run(TimeSpan.FromSeconds(1));
            var rebuilt = game.Flow.PlayerCharacter!;
            Assert.True(rebuilt.Stats.MaxHealth > health && rebuilt.Stats.DamageMultiplier > damage && game.Flow.EnergyChargeRate > energy);
            // The rebuilt hero starts with full health at the raised maximum.
            Assert.Equal(rebuilt.Stats.MaxHealth, rebuilt.Health);

            var steps = game.Flow.PromotionClassConfig[0].PromotionSteps;
            // The last step has nothing to be promoted to, so a line of n steps takes n - 1
            // promotions: three steps would mean passes for levels 0 and 1.
            for (int level = 0; level < steps.Count - 1; level++)
            {
                Assert.Equal(steps[level].PromotionStep, game.Flow.CurrentPromotionStep);
                // The coins are set to exactly the price, so a promotion must be possible without
                // anything to spare.
                game.SetCoins(game.Flow.PromotionCost);
                var promotion = game.OpenPromotionTab();
                game.Click(promotion.m_PromoteButton!.RectTransform);
                Ceremony(game);
                // Each promotion adds one star, so the pass for level 0 ends with one star and the
                // next with two.
                Assert.Equal(level + 1, game.Stars());
            }
            // The fifth star opens the Archer line, and the collection shows it.
            Assert.Equal(Steps.Warlord, game.Flow.CurrentPromotionStep);
            Assert.True(game.Screen(MenuPaths.HeroCollectionTab).IsActiveState);

            game.SetCoins(77);
            var complete = game.OpenPromotionTab();
            // At the end of the line the promote button is hidden and the button for choosing the
            // next class takes over.
            Assert.False(complete.m_PromoteButton!.SceneObject.ActiveSelf);
            game.Click(complete.m_SelectPromotionClassButton!.RectTransform);
            Assert.True(game.RunToMainMenu());
            game.Host.Run(TimeSpan.FromSeconds(6));
            Assert.Equal(PromotionClasses.Archer, game.Flow.CurrentPromotionClass);
            // Coins belong to a class: the 77 held at the switch are stored with the Warrior's
            // data.
            Assert.Equal(77, game.Data().GetPromotionClassData(PromotionClasses.Warrior).CoinCount);
            before = Progress(game);
        }

        using var restarted = ProgressionScreens.AtMainMenu(files);
        Assert.Equal(before, Progress(restarted));
        // Scout is the step the Archer line stands at, so the restart resumes in the new line, not
        // the finished one.
        Assert.Equal(Steps.Scout, restarted.Flow.CurrentPromotionStep);
    }
}
