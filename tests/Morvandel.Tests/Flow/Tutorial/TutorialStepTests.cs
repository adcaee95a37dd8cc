/*
 * Puts the game just before one tutorial step, by a saved checkpoint, a direct state change or
 * real play, then triggers the step and checks where it leads. Game time moves only through
 * helpers such as Wait, StepUntil and PlayLevel, so a check placed right after a call demands that
 * the call did the work itself. Several tests prepare coins, energy or files first, because the
 * step reads them as it is entered or while it runs.
 */
using Engine.DevConsole;
using Engine.Diagnostics;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow.Tutorial;
using Morvandel.Scripts.Progression.DailyQuests;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.Tutorial.TutorialManager;

namespace Morvandel.Tests.Flow.Tutorial;

/// <summary>Single steps of the tutorial in the real game: what makes them go on, back or nowhere.</summary>
public sealed class TutorialStepTests
{
    /// <summary>
    /// The same level is played twice from the same checkpoint, once lost and once won. A loss
    /// leaves the state at WaitForBattleWin and the promotion tab shut; a win moves on to
    /// WaitForPromotion and opens it.
    /// </summary>
    [Theory]
    [InlineData(true, State.WaitForBattleWin)]
    [InlineData(false, State.WaitForPromotion)]
    public void OnlyAWonLevelEndsTheWaitForTheFirstWin(bool heroFalls, State after)
    {
        using var game = TutorialGame.Saved("WaitForBattleWin");
        // Raised health and damage make the hero strong enough to win the row in which he is left
        // alone.
        game.Flow.HealthLevel = 8;
        game.Flow.DamageMultiplierLevel = 8;
        // Done in the level's start event, when the level's PlayerCharacter is there to be
        // weakened; one point of health makes him fall despite the raised levels.
        if (heroFalls) game.Flow.LevelStartEvent += () => game.Flow.PlayerCharacter!.Stats.MaxHealth = 1f;
        // True means that the level ended, not that it was won: the losing row expects it too.
        Assert.True(game.PlayLevel());
        Assert.Equal(after, game.State);
        // The promotion tab stays shut only while the first win is awaited.
        var promotionTabButton = game.Game.Screen(MenuPaths.Upgrades).SceneObject.Find("TabBar/PromotionTabButton")!.GetComponent<Engine.UI.Button>()!;
        game.Navigate(MenuPaths.Upgrades);
        Assert.Equal(after != State.WaitForBattleWin, promotionTabButton.Interactable);
    }

    [Fact]
    public void LosingTheMeansToPromoteFallsBackWithoutUnlockingTheCollection()
    {
        using var game = TutorialGame.Saved("WaitForPromotion");
        game.Coins = 1e5;
        game.OpenPromotionTab();
        Assert.Equal(State.Promotion, game.State);
        Assert.Single(game.Tutorial.Hints);

        // Promotion holds only while it can be paid for. The state steps back on a later update,
        // hence the wait.
        game.Coins = 0;
        game.Wait(0.1f);
        Assert.Equal(State.WaitForPromotion, game.State);
        Assert.Empty(game.Tutorial.Hints);
        // Falling back also leaves the Promotion state, so this guards against the collection
        // being unlocked by leaving it in any direction.
        Assert.False(game.NavButton(MenuPaths.Collection).Interactable);
        Assert.False(game.InventoryTabButton.Interactable);

        // Back on the tab with the coins, the promotion is pointed at again; the promotion itself unlocks the collection.
        game.Coins = 1e5;
        // Leaves the upgrades screen so that the promotion tab is opened anew with the coins in
        // hand.
        game.Navigate(MenuPaths.BattlePrep);
        game.OpenPromotionTab();
        Assert.Equal(State.Promotion, game.State);
        game.ClickHint();
        game.CloseCeremony();
        Assert.Equal(State.WaitForLevelEndChestOpen, game.State);
        Assert.True(game.NavButton(MenuPaths.Collection).Interactable);
        Assert.False(game.InventoryTabButton.Interactable);
    }

    /// <summary>
    /// Entering WaitForUpgradeStats with the upgrades menu open moves on to UpgradeStatsDelay
    /// before the first change has been reported. The event carries no state, so both reports read
    /// the later one, while the profile keeps WaitForUpgradeStats.
    /// </summary>
    [Fact]
    public void AnEntryThatGoesOnAtOnceReportsTheLaterStateTwiceAndKeepsItsOwnCheckpoint()
    {
        using var game = TutorialGame.Saved("WaitForUnlockPlayerSkill");
        // Nothing is bought while the tutorial waits to point at the skill.
        Assert.False(game.Flow.IsPurchaseEnabled);
        game.Coins = 1e4;
        game.Navigate(MenuPaths.Upgrades);
        Assert.True(game.StepUntil(() => game.State == State.UnlockPlayerSkill, 3f));
        Assert.True(game.Game.Screen(MenuPaths.TutorialUnlockSkillPopup).IsActiveTarget);
        Assert.True(game.Flow.IsPurchaseEnabled);

        // Listens from here on, so the list holds only what the one click causes.
        var reported = new List<State>();
        game.Tutorial.TutorialStateChangedEvent += () => reported.Add(game.State);
        game.ClickHint();
        Assert.Equal([State.UpgradeStatsDelay, State.UpgradeStatsDelay], reported);
        Assert.Equal("WaitForUpgradeStats", game.Profile.ProfileData.TutorialState);
        // A popup that is still closing is not yet deactivated, so no longer being the active
        // target is enough.
        Assert.True(game.Game.Screen(MenuPaths.TutorialUnlockSkillPopup).IsDeactivatedState || !game.Game.Screen(MenuPaths.TutorialUnlockSkillPopup).IsActiveTarget);
    }

    [Fact]
    public void TheUseSkillStepHoldsNoPauseWithoutEnergyAndStillWaitsForACast()
    {
        using var game = TutorialGame.Saved("Completed");
        var warnings = new List<string>();
        game.World.MessageLogged += entry =>
        {
            if (entry.Level == LogLevel.Warning) warnings.Add(entry.Message);
        };
        game.Navigate(MenuPaths.BattlePrep);
        game.Game.Click(MenuPaths.BattlePrep, "StartGameButton");
        game.Wait(0.2f);
        game.Resources.SetResource(GameResources.Energy, 0);
        // Without this, energy could recharge during the wait and the step would find the skill
        // affordable.
        game.Resources.SetAutoChargeEnabled(false, false);
        game.Tutorial.CurrentState = State.UsePlayerSkill;
        game.Wait(1f);
        Assert.Contains(SkippingPauseMessage, warnings);
        Assert.False(game.Flow.IsGamePaused);
        Assert.Equal(State.UsePlayerSkill, game.State);

        // With energy back, the click on the hint casts the skill, and the cast is what ends the
        // step.
        game.Resources.SetResource(GameResources.Energy, 10);
        game.Wait(0.2f);
        game.ClickHint();
        Assert.Equal(State.NormalGameplay, game.State);
        Assert.False(game.Flow.IsGamePaused);
        Assert.True(game.Game.Screen(MenuPaths.TutorialUseSkillPopup).IsDeactivatedState || !game.Game.Screen(MenuPaths.TutorialUseSkillPopup).IsActiveTarget);
    }

    [Fact]
    public void AResetInThePausedSkillStepReleasesThePauseAndTheSkillCards()
    {
        using var game = new TutorialGame();
        game.ClickHint();
        Assert.True(game.StepUntil(() => game.State == State.AutoAttack, 5f));
        // Copied into a list so that the very same buttons are checked before and after the reset.
        var cards = game.Game.Screen(MenuPaths.PlayerSkillsPanel).SceneObject.GetComponentsInChildren<Engine.UI.Button>().ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(cards);
        Assert.All(cards, c => Assert.False(c.Enabled));
        Assert.True(game.StepUntil(() => game.Flow.IsGamePaused, 15f));

        game.Tutorial.ResetProgress();
        // No time passes after the reset, so ResetProgress itself must lift the pause, enable the
        // cards and drop the hint.
        Assert.False(game.Flow.IsGamePaused);
        Assert.All(cards, c => Assert.True(c.Enabled));
        Assert.Empty(game.Tutorial.Hints);
    }

    [Fact]
    public void TheAutoAttackMessageEmptiesItsBarAndClosesItself()
    {
        // With the tutorial finished, no state opens or closes these popups during the test.
        using var game = TutorialGame.Saved("Completed");
        var popup = (TutorialPopup)game.Game.Screen(MenuPaths.TutorialAutoAttackPopup);
        var steady = (TutorialPopup)game.Game.Screen(MenuPaths.TutorialUseSkillPopup);
        popup.Activate(false);
        steady.Activate(false);
        game.Wait(popup.m_Timeout / 2);
        Assert.True(popup.m_TimerProgressBar!.SceneObject.ActiveSelf);
        // Half the time should leave the bar half full; the margin of 0.1 absorbs the length of
        // single updates.
        Assert.InRange(popup.m_TimerProgressBar.FillAmount, 0.4f, 0.6f);
        // Completes the timeout and adds half a second for the closing. The second popup, of the
        // same class and opened at the same moment, must still be up.
        game.Wait(popup.m_Timeout / 2 + 0.5f);
        Assert.True(popup.IsDeactivatedState);
        Assert.True(steady.IsActiveState);
    }

    [Theory]
    [InlineData("FinishTutorial", State.Completed, "Completed", true)]
    [InlineData("ResetTutorial", State.WaitForLevelStart, "Invalid", false)]
    public void TheDeveloperCommandsFinishOrRestartTheTutorial(string command, State state, string saved, bool questPanelShown)
    {
        // In this state the shop is already open and the quest panel still hidden, so finishing
        // must show the panel and resetting must lock the shop.
        using var game = TutorialGame.Saved("WaitForShadowWorldUnlock");
        var questPanel = game.Game.Screen(MenuPaths.BattlePrep).SceneObject.GetComponentInChildren<DailyQuestStatus>(includeInactive: true)!.m_QuestPanel!;
        Assert.False(questPanel.ActiveSelf);
        ConsoleCommands.Of(game.World).Execute(command);
        game.Wait(0.1f);
        Assert.Equal(state, game.State);
        Assert.Equal(saved, game.Profile.ProfileData.TutorialState);
        Assert.Equal(questPanelShown, questPanel.ActiveSelf);
        Assert.Equal(questPanelShown, game.NavButton(MenuPaths.Shop).Interactable);
    }

    [Fact]
    public void AnalyticsReportTheStepsAPlayerReaches()
    {
        var files = new Engine.Platform.MemoryFileSystem();
        // The consent has to be in the files before the game is created on them.
        GameTestHost.AnswerConsent(files, granted: true);
        using var game = new TutorialGame(files);
        game.ClickHint();
        Assert.True(game.StepUntil(() => game.State == State.AutoAttack, 5f));
        game.Wait(0.5f);
        var events = files.ReadAllText("/data/services/analytics.jsonl");
        Assert.Contains("AutoAttackPopupDelay", events, StringComparison.Ordinal);
        // The quotes matter: a bare AutoAttack would also be found inside AutoAttackPopupDelay.
        Assert.Contains("\"AutoAttack\"", events, StringComparison.Ordinal);
        Assert.DoesNotContain("\"Invalid\"", events, StringComparison.Ordinal);
    }
}
