/*
 * Checks how the tutorial's state is saved, resumed and read by other screens, with a game built
 * by TutorialGame. Tests either load a saved text through Saved, start fresh, or assign
 * CurrentState directly, then compare the state, the saved checkpoint, the hints and the buttons a
 * player could press. The state that runs and the checkpoint in the profile are two different
 * values, and several tests depend on the gap between them. Saved text and CurrentState are read
 * straight after a change, while screens and hints are mostly read after a short wait.
 */
using Engine.Diagnostics;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Scripts.Flow.Screens.Collection;
using static Morvandel.Scripts.Flow.Tutorial.TutorialManager;

namespace Morvandel.Tests.Flow.Tutorial;

/// <summary>The tutorial's states in the real game: checkpoints across a restart, locks, the gates screens read, saved states that are no state.</summary>
public sealed class TutorialStateTests
{
    // Each state, the checkpoint saved while in it.
    public static TheoryData<State, State> Checkpoints => new()
    {
        { State.Invalid, State.Invalid }, { State.WaitForLevelStart, State.Invalid }, { State.AutoAttackPopupDelay, State.Invalid },
        { State.AutoAttack, State.Invalid }, { State.UsePlayerSkillDelay, State.Invalid }, { State.UsePlayerSkill, State.Invalid },
        { State.NormalGameplay, State.WaitForUnlockPlayerSkill }, { State.WaitForUnlockPlayerSkill, State.WaitForUnlockPlayerSkill },
        { State.UnlockPlayerSkillDelay, State.WaitForUnlockPlayerSkill }, { State.UnlockPlayerSkill, State.WaitForUnlockPlayerSkill },
        { State.WaitForUpgradeStats, State.WaitForUpgradeStats }, { State.UpgradeStatsDelay, State.WaitForUpgradeStats },
        { State.UpgradeStats, State.WaitForUpgradeStats }, { State.WaitForBattlePrepMenu, State.WaitForBattleWin },
        { State.WaitForBattleWin, State.WaitForBattleWin }, { State.WaitForPromotion, State.WaitForPromotion },
        { State.Promotion, State.WaitForPromotion }, { State.WaitForLevelEndChestOpen, State.WaitForLevelEndChestOpen },
        { State.WaitForMainMenuAfterLevelEndChestOpen, State.WaitForMainMenuAfterLevelEndChestOpen },
        { State.HighlightCollectionMenuDelay, State.WaitForMainMenuAfterLevelEndChestOpen },
        { State.HighlightCollectionMenu, State.WaitForMainMenuAfterLevelEndChestOpen },
        { State.WaitForHighlightUpgradesMenu, State.WaitForMainMenuAfterLevelEndChestOpen },
        { State.HighlightUpgradesMenu, State.WaitForShadowWorldUnlock }, { State.WaitForShadowWorldUnlock, State.WaitForShadowWorldUnlock },
        { State.HighlightShadowWorldNavBarButton, State.WaitForShadowWorldUnlock }, { State.HighlightShadowWorldStartButton, State.WaitForShadowWorldUnlock },
        { State.Finalize, State.Completed }, { State.Completed, State.Completed },
    };

    /// <summary>
    /// Walks a fresh game up to quitIn, saves, restarts and compares. Quitting in UpgradeStats, for
    /// example, must leave WaitForUpgradeStats in the profile, and the restarted game must stand
    /// there. For Invalid the loop does not run at all, so that row quits in the state a fresh game
    /// opens in.
    /// </summary>
    [Theory]
    [MemberData(nameof(Checkpoints))]
    public void QuittingInAStateResumesAtItsCheckpointAfterARestart(State quitIn, State checkpoint)
    {
        // Not a using declaration, because the variable is reassigned by Restart; the finally
        // block disposes whichever game it holds at the end.
        var game = new TutorialGame();
        try
        {
            // Passed through every state before it, as a player would.
            for (var state = State.WaitForLevelStart; state <= quitIn; state++)
                if (game.State < state) game.Tutorial.CurrentState = state;
            // Compared before the restart, so a wrong checkpoint is told apart from a wrong
            // resume.
            Assert.Equal(checkpoint.ToString(), game.Profile.ProfileData.TutorialState);
            game.Profile.Save();
            game = game.Restart();
            // A new start begins at the first state; a checkpoint's entry may go on at once (the menu is open).
            var expected = checkpoint == State.Invalid ? State.WaitForLevelStart : checkpoint;
            // InRange includes both ends, and for all checkpoints but one both ends are the same
            // state, which makes the check exact. Only WaitForMainMenuAfterLevelEndChestOpen may
            // have moved on, as far as HighlightCollectionMenu.
            Assert.InRange(game.State, expected, checkpoint == State.WaitForMainMenuAfterLevelEndChestOpen ? State.HighlightCollectionMenu : expected);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// The four flags are the expected Interactable values of the shop, collection and upgrades
    /// buttons and the inventory tab. They open at different times: at WaitForLevelEndChestOpen the
    /// collection is open while the inventory is still locked. The lower-case "completed" row shows
    /// that the saved text is matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("Invalid", State.WaitForLevelStart, false, false, false, false)]
    [InlineData("WaitForUnlockPlayerSkill", State.WaitForUnlockPlayerSkill, false, false, true, false)]
    [InlineData("WaitForLevelEndChestOpen", State.WaitForLevelEndChestOpen, false, true, true, false)]
    [InlineData("WaitForShadowWorldUnlock", State.WaitForShadowWorldUnlock, true, true, true, true)]
    [InlineData("completed", State.Completed, true, true, true, true)]
    // A tampered number reads as finished past the last state and as not started below the first; other text is ignored.
    [InlineData("99", State.Completed, true, true, true, true)]
    [InlineData("-4", State.WaitForLevelStart, false, false, false, false)]
    [InlineData("NoSuchState", State.WaitForLevelStart, false, false, false, false)]
    public void ASavedStateResumesWithItsNavigationLocks(string saved, State resumed, bool shop, bool collection, bool upgrades, bool inventory)
    {
        using var game = TutorialGame.Saved(saved);
        Assert.Equal(resumed, game.State);
        // A returning player jumps to the checkpoint without passing through the first state.
        bool passedTheFirst = game.Logged.Any(m => m.Contains("to <b>" + State.WaitForLevelStart + "</b>", StringComparison.Ordinal));
        // Works in both directions: rows that resume at WaitForLevelStart must have logged the
        // change to it, and the others must not have.
        Assert.Equal(resumed == State.WaitForLevelStart, passedTheFirst);
        Assert.Equal(shop, game.NavButton(MenuPaths.Shop).Interactable);
        Assert.Equal(collection, game.NavButton(MenuPaths.Collection).Interactable);
        Assert.Equal(upgrades, game.NavButton(MenuPaths.Upgrades).Interactable);
        Assert.Equal(inventory, game.InventoryTabButton.Interactable);
    }

    /// <summary>
    /// Jumps from one loaded checkpoint to each state and reads the gates. HighlightCollectionMenu
    /// shows the difference: its checkpoint is WaitForMainMenuAfterLevelEndChestOpen, so a start
    /// button that followed the checkpoint would stay usable, yet it has to be blocked.
    /// </summary>
    [Theory]
    [InlineData(State.WaitForBattleWin)]
    [InlineData(State.WaitForPromotion)]
    [InlineData(State.Promotion)]
    [InlineData(State.WaitForLevelEndChestOpen)]
    [InlineData(State.HighlightCollectionMenuDelay)]
    [InlineData(State.HighlightCollectionMenu)]
    [InlineData(State.WaitForHighlightUpgradesMenu)]
    [InlineData(State.WaitForShadowWorldUnlock)]
    [InlineData(State.Completed)]
    public void TheScreensGatesFollowTheRunningStateNotTheSavedCheckpoint(State state)
    {
        using var game = TutorialGame.Saved("WaitForBattleWin");
        game.Navigate(MenuPaths.BattlePrep);
        // Has to come before the state is set: without coins the Promotion state falls back to
        // WaitForPromotion, and that row would then read the wrong number.
        game.Coins = 1e6;
        game.Tutorial.CurrentState = state;
        game.Wait(0.1f);
        int number = (int)state;
        Assert.Equal(number, game.Flow.TutorialStateNumber);
        // Counting the Checkpoints rows from Invalid as 0, WaitForPromotion is 15, so promoting is
        // refused in WaitForBattleWin (14) and allowed from the next state on. The limits below
        // read the same way, and the rows include states on both sides of each.
        Assert.Equal(number >= 15, game.Flow.CanPromotePlayer);
        Assert.Equal(number > 16, game.Flow.IsLevelEndChestUnlocked);
        Assert.Equal(number > 17, CollectionMenu.IsInventoryUnlocked);
        var start = (StartGameButton)game.Game.Screen(MenuPaths.BattlePrep + ".StartGameButton");
        // The one gate that is not a threshold: the button is blocked in a single state and usable
        // again in the next.
        Assert.Equal(number != 20, start.Button!.Interactable);
        Assert.Equal(number > 21, HeaderButton.IsButtonActive());
    }

    [Fact]
    public void AResetStartsAgainWithTheLocksAndAFinishRaisesTheCompletionOnce()
    {
        using var game = TutorialGame.Saved("Completed");
        int completions = 0;
        // Subscribed after the finished profile has loaded, so the count covers only the reset and
        // the finish below.
        game.Tutorial.TutorialCompletedEvent += () => completions++;
        game.Tutorial.ResetProgress();
        // The saved text is cleared within the call itself; the first state is checked only after
        // the wait.
        Assert.Equal("Invalid", game.Profile.ProfileData.TutorialState);
        game.Wait(0.1f);
        Assert.Equal(State.WaitForLevelStart, game.State);
        Assert.False(game.NavButton(MenuPaths.Shop).Interactable);
        Assert.Single(game.Tutorial.Hints);

        // Finishes from the very first state, and the checks follow without a wait, so state,
        // save, hints and locks must all change inside this call.
        game.Tutorial.FinishProgress();
        Assert.Equal(State.Completed, game.State);
        Assert.Equal(1, completions);
        Assert.Equal("Completed", game.Profile.ProfileData.TutorialState);
        Assert.Empty(game.Tutorial.Hints);
        Assert.True(game.NavButton(MenuPaths.Shop).Interactable);
    }

    [Fact]
    public void AHintWhoseButtonIsMissingIsSkippedWithAWarning()
    {
        // Starts finished so that the button path can be changed before the first state is
        // entered; a fresh game would already show its start hint.
        using var game = TutorialGame.Saved("Completed");
        var warnings = new List<string>();
        game.World.MessageLogged += entry =>
        {
            if (entry.Level == LogLevel.Warning) warnings.Add(entry.Message);
        };
        game.Tutorial.m_StartGameButton = MenuPaths.BattlePrep + ".NoSuchButton";
        game.Tutorial.ResetProgress();
        game.Wait(0.1f);
        // The missing button costs only the hint: the state is entered all the same.
        Assert.Equal(State.WaitForLevelStart, game.State);
        Assert.Empty(game.Tutorial.Hints);
        Assert.Contains(warnings, w => w.Contains("NoSuchButton", StringComparison.Ordinal));
    }
}
