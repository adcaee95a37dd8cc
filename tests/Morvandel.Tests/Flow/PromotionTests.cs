/*
 * Checks how the flow manager resolves classes and steps, and what promotions and class changes do
 * to the profile, the coins, the stars and the flow state. Start seeds the saved profile before
 * the game loads it, and the tests then act on the manager and read the results from the class
 * records and the rig's balance. A class's level is the zero-based index of its current step: 0 to
 * 2 for the first class, 0 to 1 for the second. Where messages matter, log capture starts after
 * the setup, so only the calls under test are counted.
 */
using Engine.Diagnostics;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Flow;

/// <summary>The hero lines: lookups, the current class and step, promotion, class change and stars.</summary>
public sealed class PromotionTests
{
    private const string First = GameflowRig.FirstClass;
    private const string Second = GameflowRig.SecondClass;

    /// <summary>
    /// An empty current class means that none has been chosen yet. The tutorial defaults to
    /// completed because its state also decides whether a promotion is offered.
    /// </summary>
    private static GameflowRig Start(int firstLevel = 0, int secondLevel = 0, string current = "", string tutorialState = "Completed") =>
        ProgressionFixture.Start(new GameflowRigOptions
        {
            SavedProfile = data =>
            {
                data.TutorialState = tutorialState;
                data.CurrentPromotionClass = current;
                data.GetPromotionClassData(First).Level = firstLevel;
                data.GetPromotionClassData(Second).Level = secondLevel;
            },
        });

    /// <summary>
    /// The match is case-sensitive, and a miss logs an error and returns a config with an empty
    /// step name instead of null.
    /// </summary>
    [Theory]
    [InlineData("Footman", "Footman", "")]
    [InlineData("footman", "", "Invalid promotionStep: footman")]
    [InlineData("Rogue", "", "Invalid promotionStep: Rogue")]
    public void AStepIsFoundByItsExactName(string name, string found, string error)
    {
        using var rig = Start();
        using var log = Log.Capture();

        Assert.Equal(found, rig.Manager.GetPromotionStepConfig(name).PromotionStep);
        Assert.Equal(error.Length > 0 ? [error] : [], log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Levels are clamped with a warning: 3 gives the step at index 2 and -1 the one at index 0. An
    /// unknown class has no nearest step, so it gives an empty config and an error.
    /// </summary>
    [Theory]
    [InlineData(First, 0, "Squire", "", "")]
    [InlineData(First, 2, "Swordsman", "", "")]
    [InlineData(Second, 1, "Hunter", "", "")]
    [InlineData(First, 3, "Swordsman", "Can not found level(3) for promotionClass(Warrior)", "")]
    [InlineData(First, -1, "Squire", "Can not found level(-1) for promotionClass(Warrior)", "")]
    [InlineData("warrior", 0, "", "", "Invalid promotionClass: warrior level: 0")]
    public void AStepIsFoundByItsClassAndLevelAndALevelOutsideTheClassGivesItsNearestStep(
        string promotionClass, int level, string found, string warning, string error)
    {
        using var rig = Start();
        using var log = Log.Capture();

        Assert.Equal(found, rig.Manager.GetPromotionStepConfig(promotionClass, level).PromotionStep);
        Assert.Equal(warning.Length > 0 ? [warning] : [], log.Messages(LogLevel.Warning));
        Assert.Equal(error.Length > 0 ? [error] : [], log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("Archer", "Hunter", false, Second)]
    [InlineData("archer", "hunter", true, Second)]
    [InlineData("archer", "hunter", false, "")]
    public void AClassIsFoundByIdAndByOneOfItsStepsWithCaseIgnoredOnlyWhenAsked(string id, string step, bool ignoreCase, string found)
    {
        using var rig = Start();
        using var log = Log.Capture();

        // With case ignored, the result still carries the configured spelling, so "archer" finds
        // the Id "Archer".
        Assert.Equal(found, rig.Manager.GetPromotionClassConfig(id, ignoreCase).Id);
        Assert.Equal(found, rig.Manager.GetPromotionClassConfigForPromotionStep(step, ignoreCase).Id);
        // The two messages are expected in the order of the two lookups above.
        Assert.Equal(found.Length > 0 ? [] : [$"PromotionClass({id}) not found in the PromotionClassConfig", $"PromotionStep({step}) not found in the PromotionClassConfig"],
            log.Messages(LogLevel.Error));
    }

    [Fact]
    public void WithNoClassChosenTheFirstClassIsCurrentAndPlaysItsFirstStep()
    {
        using var rig = Start();

        // The first class is only a fallback when reading; the profile keeps its empty value.
        Assert.Equal("", rig.Data.CurrentPromotionClass);
        Assert.Equal((First, 0, "Squire"), (rig.Manager.CurrentPromotionClass, rig.Manager.CurrentPromotionLevel, rig.Manager.CurrentPromotionStep));
        Assert.Same(rig.Manager.PromotionClassConfig[0], rig.Manager.CurrentPromotionClassConfig);
        Assert.Same(rig.Manager.PromotionClassConfig[0].PromotionSteps[0], rig.Manager.CurrentPromotionStepConfig);
    }

    [Theory]
    [InlineData(true, 1.0)]
    [InlineData(false, 0.0)]
    public void APromotionStartsTheNextStepFromScratchTakingTheWholeBalanceAndResetsTheWorld(bool updateStarCount, double stars)
    {
        using var rig = Start();
        var journal = rig.Manager.JournalProgress();
        var record = rig.Record(First);
        rig.Manager.HealthLevel = 3;
        rig.Manager.DamageMultiplierLevel = 2;
        rig.Manager.EnergyRegenerationLevel = 1;
        (record.MaxSpawnerRatio, record.ChestInGameLevelEndOpened) = (0.7f, true);
        record.UnlockedBattleSkills.Add("ShieldBash");
        // 500 more than the Squire's cost of 1000, so a balance of 0 afterwards shows that the
        // surplus goes too.
        rig.Coins = 1500;
        // Clears any pending save, so the one found after the promotion comes from the promotion
        // itself.
        rig.Profile.Save();

        Assert.True(rig.Manager.PromotePlayer(updateStarCount));

        Assert.Equal((1, 0, 0, 0, 0f, false, 0.0), (record.Level, record.HealthLevel, record.DamageMultiplierLevel, record.EnergyRegenerationLevel,
            record.MaxSpawnerRatio, record.ChestInGameLevelEndOpened, record.CoinCount));
        Assert.Empty(record.UnlockedBattleSkills);
        Assert.Equal(0, rig.Coins);
        Assert.Equal(stars, rig.Stars);
        Assert.Equal(["Promoted"], journal);
        // No frame has run since the call, so the state changes within PromotePlayer and not in a
        // later update.
        Assert.Equal(GameflowManagerState.ResetWorld, rig.Manager.State);
        Assert.Equal("Footman", rig.Manager.CurrentPromotionStep);
        // Saved in the next frame, not minutes later.
        Assert.True(rig.Profile.IsPendingSave);
        rig.Host.Step();
        Assert.False(rig.Profile.IsPendingSave);
    }

    /// <summary>
    /// While the current class has steps left, its own next step comes next. Once it is complete,
    /// the other class's current step does: Scout for a second class at level 0, Footman for a
    /// first class at level 1. With both complete the name is empty.
    /// </summary>
    [Theory]
    [InlineData(0, 0, First, true, "Footman", false)]
    [InlineData(1, 0, First, true, "Swordsman", false)]
    [InlineData(2, 0, First, false, "Scout", false)]
    [InlineData(2, 1, First, false, "", true)]
    [InlineData(0, 1, Second, false, "Squire", false)]
    [InlineData(1, 1, Second, false, "Footman", false)]
    public void OnceAClassReachesItsLastStepItCannotBePromotedAndWhatComesNextIsTheStepAnIncompleteClassWouldPlay(
        int firstLevel, int secondLevel, string current, bool canPromote, string next, bool everyStepCompleted)
    {
        using var rig = Start(firstLevel, secondLevel, current);
        // Far above every promotion cost, so only the class levels can decide the outcome.
        rig.Coins = 1e6;

        Assert.Equal(!canPromote, rig.Manager.IsCurrentPromotionClassCompleted);
        Assert.Equal(canPromote, rig.Manager.CanPromotePlayer);
        Assert.Equal(next, rig.Manager.NextPromotionStep);
        Assert.Equal(everyStepCompleted, rig.Manager.IsEveryPromotionStepCompleted);
    }

    [Fact]
    public void PromotingTheSecondToLastStepCompletesTheClass()
    {
        using var rig = Start(firstLevel: 1);
        // Exactly the Footman's promotion cost, which is enough.
        rig.Coins = 1500;
        Assert.True(rig.Manager.CanPromotePlayer);

        Assert.True(rig.Manager.PromotePlayer(updateStarCount: true));

        Assert.Equal("Swordsman", rig.Manager.CurrentPromotionStep);
        Assert.True(rig.Manager.IsCurrentPromotionClassCompleted);
        // The promotion emptied the balance; refilling it leaves the last step as the reason for
        // the refusal.
        rig.Coins = 1e6;
        Assert.False(rig.Manager.CanPromotePlayer);
        Assert.Equal("Scout", rig.Manager.NextPromotionStep);
        // One star for the saved level 1 and one for this promotion.
        Assert.Equal(2, rig.Stars);
    }

    /// <summary>
    /// The Squire's cost of 1000 is an inclusive bound: 1000 coins are enough and 999 are not. The
    /// first and last rows have coins to spare, so the tutorial state and the Shadow World alone
    /// refuse them.
    /// </summary>
    [Theory]
    [InlineData("WaitForBattleWin", 5000.0, false, false)]
    [InlineData("WaitForPromotion", 1000.0, false, true)]
    [InlineData("WaitForPromotion", 999.0, false, false)]
    [InlineData("Completed", 5000.0, true, false)]
    public void PromotionIsOfferedFromTheTutorialsPromotionStepWithTheCostCoveredAndNeverInTheShadowWorld(
        string tutorialState, double coins, bool shadowWorld, bool canPromote)
    {
        using var rig = Start(tutorialState: tutorialState);
        // Set before the coins, because switching the mode also switches the balance.
        rig.Manager.IsShadowWorldActivated = shadowWorld;
        rig.Coins = coins;

        Assert.Equal(canPromote, rig.Manager.CanPromotePlayer);
    }

    /// <summary>
    /// The one condition a refused promotion fails; the setup keeps the other two satisfied.
    /// </summary>
    public enum Refusal { ShadowWorld, LastStep, ShortOfCoins }

    [Theory]
    [InlineData(Refusal.ShadowWorld, ShadowWorldPromotionMessage)]
    [InlineData(Refusal.LastStep, "GameflowManager - promotion class Warrior is complete: its last step has no promotion")]
    [InlineData(Refusal.ShortOfCoins, NotEnoughCoinsMessage)]
    public void ARefusedPromotionChangesNothing(Refusal refusal, string message)
    {
        using var rig = Start(firstLevel: refusal == Refusal.LastStep ? 2 : 0);
        var journal = rig.Manager.JournalProgress();
        // Gives the mode a class before it is switched on.
        rig.Data.ShadowWorldPromotionClass = First;
        rig.Manager.IsShadowWorldActivated = refusal == Refusal.ShadowWorld;
        rig.Coins = refusal == Refusal.ShortOfCoins ? 999 : 5000;
        double stars = rig.Stars;
        // Read back instead of assumed, since the last-step case starts at level 2 and the others
        // at 0.
        int level = rig.Record(First).Level;
        using var log = Log.Capture();

        Assert.False(rig.Manager.PromotePlayer(updateStarCount: true));

        Assert.Equal(level, rig.Record(First).Level);
        Assert.Equal(refusal == Refusal.ShortOfCoins ? 999 : 5000, rig.Coins);
        Assert.Equal(stars, rig.Stars);
        Assert.True(rig.Stars <= rig.Manager.MaxStarCount);
        Assert.Empty(journal);
        // A refusal must not start the world reset that a promotion brings.
        Assert.Equal(GameflowManagerState.MainMenu, rig.Manager.State);
        Assert.Equal([message], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ChoosingTheCurrentClassAgainChangesNothingUnlessForced()
    {
        using var rig = Start(current: Second);
        var journal = rig.Manager.JournalProgress();
        rig.Coins = 75;
        // Leaves nothing pending, so the checks below show which of the two calls requests a save.
        rig.Profile.Save();

        Assert.False(rig.Manager.SetPromotionClass(Second, forced: false));
        Assert.Empty(journal);
        Assert.False(rig.Profile.IsPendingSave);
        Assert.Equal(GameflowManagerState.MainMenu, rig.Manager.State);

        // Forcing runs the full change even onto the same class: the 75 coins are stored in its
        // record and loaded back from it, so the balance stays the same.
        Assert.True(rig.Manager.SetPromotionClass(Second, forced: true));
        Assert.Equal(75, rig.Record(Second).CoinCount);
        Assert.True(rig.Profile.IsPendingSave);
        Assert.Equal(["ClassChanged"], journal);
        Assert.Equal(GameflowManagerState.ResetWorld, rig.Manager.State);
        Assert.Equal(75, rig.Coins);
    }

    /// <summary>
    /// Names are matched with exact case, and even the empty string is refused, although the
    /// profile uses it for no choice. Forcing does not get past this check.
    /// </summary>
    [Theory]
    [InlineData("Rogue")]
    [InlineData("archer")]
    [InlineData("")]
    public void AClassThatIsNotConfiguredIsRefused(string promotionClass)
    {
        using var rig = Start();
        var journal = rig.Manager.JournalProgress();
        rig.Coins = 75;
        using var log = Log.Capture();

        Assert.False(rig.Manager.SetPromotionClass(promotionClass, forced: true));

        Assert.Equal((First, "", 75.0), (rig.Manager.CurrentPromotionClass, rig.Data.CurrentPromotionClass, rig.Coins));
        Assert.Empty(journal);
        // Looking up a refused name must not leave a record for it in the profile.
        Assert.DoesNotContain(rig.Data.PromotionClassDatas, d => d.PromotionClass == promotionClass);
        Assert.Equal([$"GameflowManager - {promotionClass} is no configured promotion class; the class stays Warrior"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void SwitchingClassesBackAndForthKeepsEachClasssBalance()
    {
        using var rig = Start();
        // Written to the record directly, because the rig's balance belongs to the current class,
        // which is still the first.
        rig.Record(Second).CoinCount = 50;
        rig.Coins = 300;

        // Stores 300 for the first class and loads the second's 50. No frame runs between the
        // switches in this test, so each balance has to move within the call.
        Assert.True(rig.Manager.SetPromotionClass(Second, forced: false));
        Assert.Equal(50, rig.Coins);
        rig.Coins = 20;
        Assert.True(rig.Manager.SetPromotionClass(First, forced: false));
        Assert.Equal(300, rig.Coins);
        Assert.True(rig.Manager.SetPromotionClass(Second, forced: false));
        Assert.Equal(20, rig.Coins);
        rig.Profile.Save();

        Assert.Equal((300.0, 20.0), (rig.Record(First).CoinCount, rig.Record(Second).CoinCount));
        Assert.Equal(Second, rig.Data.CurrentPromotionClass);
    }

    /// <summary>
    /// Stars add up the levels of both classes, so levels 2 and 1 give 3. The second class counts
    /// as unlocked at 3 stars but not yet at 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.0, 1)]
    [InlineData(2, 0, 2.0, 1)]
    [InlineData(2, 1, 3.0, 2)]
    public void StarsAreThePromotionsMadeAndUnlockTheClassesThatRequireThem(int firstLevel, int secondLevel, double stars, int unlockedClasses)
    {
        using var rig = Start(firstLevel, secondLevel);

        Assert.Equal(stars, rig.Stars);
        Assert.Equal(unlockedClasses, rig.Manager.UnlockedPromotionClassCount);
        // The maximum is one star per possible promotion: two in the class of three steps and one
        // in the class of two.
        Assert.Equal((2, 3), (rig.Manager.PromotionClassCount, rig.Manager.MaxStarCount));
    }
}
