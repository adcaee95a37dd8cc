/*
 * Plays a fresh profile through every step of the first class and then the first step of the
 * second, and checks that a restart on the same files shows the same progress. PlayLevel earns
 * coins, ImproveStep spends them and Promote moves to the next step, each waiting for or relying
 * on the main menu state that the one before leaves. The only link between the two games is the
 * MemoryFileSystem they share, so the first rig saves and is disposed before the second starts.
 * Progress turns the whole saved state into one string, so a single comparison covers it.
 */
using Engine.Platform;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Flow;

/// <summary>
/// A player's road from a fresh profile: levels for coins, upgrades, skills and promotions through
/// a whole class, then the other class; a restart finds the same progress.
/// </summary>
public sealed class ProgressionRoadTests
{
    /// <summary>What the saved progress holds, to compare across a restart.</summary>
    private static string Progress(GameflowRig rig)
    {
        // Sorted by ordinal name, so the text depends on what the records hold and not on the
        // order in which the profile lists them.
        var classes = rig.Data.PromotionClassDatas.OrderBy(d => d.PromotionClass, StringComparer.Ordinal).Select(d =>
            $"{d.PromotionClass}: level {d.Level}, stats {d.HealthLevel}/{d.DamageMultiplierLevel}/{d.EnergyRegenerationLevel}, "
            + $"coins {d.CoinCount}, skills [{string.Join(",", d.UnlockedBattleSkills)}]");
        return $"class {rig.Manager.CurrentPromotionClass} at {rig.Manager.CurrentPromotionStep}, stars {rig.Stars}, coins {rig.Coins}; "
            + string.Join("; ", classes);
    }

    /// <summary>Plays a level to its end and back to the main menu; the result credits the level's coins.</summary>
    private static void PlayLevel(GameflowRig rig, double coinsWon)
    {
        rig.Manager.StartGame();
        Assert.True(rig.StepUntil(GameflowManagerState.GameOver));
        // Added while the game over state still holds; closing the screen below is what lets the
        // flow return to the main menu.
        rig.Coins += coinsWon;
        rig.Element("GameOverScreen").Deactivate(true);
        Assert.True(rig.StepUntil(GameflowManagerState.MainMenu));
    }

    /// <summary>Every upgrade of the step once and every skill it sells, paid from the coins.</summary>
    private static void ImproveStep(GameflowRig rig)
    {
        float health = rig.Manager.GetPlayerCharacterUnitStats().MaxHealth;
        Assert.True(rig.Manager.UpgradeHealth());
        Assert.True(rig.Manager.UpgradeDamage());
        Assert.True(rig.Manager.UpgradeEnergyRegeneration());
        // The next level's hero is stronger.
        Assert.True(rig.Manager.GetPlayerCharacterUnitStats().MaxHealth > health);
        // The filter is evaluated as the loop advances, so each name is checked just before its
        // purchase and skills that are already unlocked are not bought.
        foreach (var name in rig.Manager.BattleSkillsNames.Where(name => !rig.Manager.IsBattleSkillUnlocked(name)))
            Assert.True(rig.Manager.PurchaseBattleSkill(name));
        Assert.All(rig.Manager.BattleSkillsNames, name => Assert.True(rig.Manager.IsBattleSkillUnlocked(name)));
    }

    /// <summary>
    /// A promotion resets the world, so the flow has to be stepped back to the main menu before the
    /// next level can start.
    /// </summary>
    private static void Promote(GameflowRig rig)
    {
        Assert.True(rig.Manager.CanPromotePlayer);
        Assert.True(rig.Manager.PromotePlayer(updateStarCount: true));
        Assert.True(rig.StepUntil(GameflowManagerState.MainMenu));
    }

    [Fact]
    public void AWholeClassPromotedAndAClassChangeAreTheSameAfterARestart()
    {
        var files = new MemoryFileSystem();
        string before;
        using (var rig = ProgressionFixture.Start(new GameflowRigOptions { Files = files }))
        {
            var journal = rig.Manager.JournalProgress();
            // The tutorial has brought the player to the promotion by now.
            rig.Data.TutorialState = "Completed";
            rig.Element("MenuScreen.BattlePrepMenu").Deactivate(true);

            // Leaves out the last step, which has no promotion; it is played separately after the
            // loop.
            foreach (var step in GameflowRig.FirstClassSteps[..^1])
            {
                Assert.Equal(step, rig.Manager.CurrentPromotionStep);
                PlayLevel(rig, 3000);
                Assert.True(rig.Element("MenuScreen.UpgradesMenu").IsActiveTarget);
                rig.Element("MenuScreen.UpgradesMenu").Deactivate(true);
                ImproveStep(rig);
                // As Squire, the upgrades cost 10 + 20 + 30 and the skills 140 + 0, so 2800 of the
                // 3000 coins remain; as Footman 80 and 300 leave 2620. Both cover the promotion
                // costs of 1000 and 1500.
                Assert.True(rig.Coins > 0);
                Promote(rig);
                // The promotion takes the whole remainder, not just its cost.
                Assert.Equal(0, rig.Coins);
            }
            Assert.Equal("Swordsman", rig.Manager.CurrentPromotionStep);
            PlayLevel(rig, 1000);
            ImproveStep(rig);
            Assert.True(rig.Manager.IsCurrentPromotionClassCompleted);
            Assert.False(rig.Manager.CanPromotePlayer);
            Assert.Equal("Scout", rig.Manager.NextPromotionStep);
            // Swordsman spends 100 on upgrades and 500 on Earthquake, which leaves 400 of the 1000
            // coins to find again after the class change.
            double warriorCoins = rig.Coins;

            Assert.True(rig.Manager.SetPromotionClass(GameflowRig.SecondClass, forced: false));
            Assert.True(rig.StepUntil(GameflowManagerState.MainMenu));
            Assert.Equal(0, rig.Coins);
            PlayLevel(rig, 500);
            ImproveStep(rig);

            Assert.Equal(2, rig.Stars);
            Assert.Equal(warriorCoins, rig.Record(GameflowRig.FirstClass).CoinCount);
            Assert.Equal(2, journal.Count(e => e == "Promoted"));
            Assert.Equal(1, journal.Count(e => e == "ClassChanged"));
            rig.Profile.Save();
            before = Progress(rig);
        }

        using var restarted = ProgressionFixture.Start(new GameflowRigOptions { Files = files });
        Assert.Equal(before, Progress(restarted));
        Assert.Equal("Scout", restarted.Manager.CurrentPromotionStep);
        Assert.True(restarted.Manager.SetPromotionClass(GameflowRig.FirstClass, forced: false));
        // The class resumes at the step it had reached, because its level is kept in its own
        // record.
        Assert.Equal("Swordsman", restarted.Manager.CurrentPromotionStep);
        Assert.Equal(restarted.Record(GameflowRig.FirstClass).CoinCount, restarted.Coins);
    }
}
