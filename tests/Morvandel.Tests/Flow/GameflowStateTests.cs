/*
 * Checks the order of work inside a state change, then follows a level from Gameplay through its
 * waits and result back to MainMenu, and the separate run of level end chest states. Tests either
 * let frames and clock time move the manager or assign State directly to enter a state without
 * playing up to it. Frames last 0.1 s, so a delay is tested by stopping a little short of it and
 * then allowing a few frames more. The duration fields are set before the states that read them
 * are entered.
 */
using Engine.Diagnostics;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Flow;

/// <summary>The game states' changes, the road of a level and the menu chosen after it.</summary>
public sealed class GameflowStateTests
{
    /// <summary>
    /// Called from event handlers, it tells whether the line for a change had already been written
    /// at that moment.
    /// </summary>
    private static bool Logged(LogCapture log, GameflowManagerState from, GameflowManagerState to) =>
        log.Messages(LogLevel.Info).Contains($"GameflowManager state changed from <b>{from}</b> to <b>{to}</b>");

    /// <summary>
    /// Shortens each line to the form Invalid&gt;ConfigSync. The middle piece between the two names
    /// is replaced before the lone closing tags are removed; the other way round it would no longer
    /// match, and the names would not be joined by the arrow.
    /// </summary>
    private static string[] StateChanges(LogCapture log) =>
        log.Messages(LogLevel.Info).Where(m => m.StartsWith("GameflowManager state changed", StringComparison.Ordinal))
            .Select(m => m.Replace("GameflowManager state changed from <b>", "", StringComparison.Ordinal)
                .Replace("</b> to <b>", ">", StringComparison.Ordinal).Replace("</b>", "", StringComparison.Ordinal))
            .ToArray();

    [Fact]
    public void AChangeRunsTheOldStatesExitThenStoresAndResetsTheTimeThenLogsThenRunsTheNewStatesEntry()
    {
        using var log = Log.Capture();
        var seen = new List<string>();
        // The held fetch keeps the manager in ConfigSync until the handlers below are attached, so
        // the first exit is seen too.
        using var rig = new GameflowRig(new GameflowRigOptions { RemoteConfig = true, HoldFetch = true });
        var manager = rig.Manager;
        // Raised by the exit from ConfigSync: the old state must still be stored and the change
        // not yet logged.
        manager.ConfigSyncFinishedEvent += () =>
            seen.Add($"exit {manager.State} logged:{Logged(log, GameflowManagerState.ConfigSync, GameflowManagerState.ResetWorld)}");
        // Raised by the entry to Gameplay: by now the new state is stored, its time is back at 0
        // and the line is written.
        manager.LevelStartEvent += () =>
            seen.Add($"enter {manager.State} time:{manager.StateTime} logged:{Logged(log, GameflowManagerState.MainMenu, GameflowManagerState.Gameplay)}");
        manager.LevelCompletedEvent += _ =>
            seen.Add($"exit {manager.State} logged:{Logged(log, GameflowManagerState.GameOver, GameflowManagerState.ResetWorld)}");

        rig.RemoteConfig.Answer(new Scripts.Services.RemoteConfig.RemoteConfigResponse(
            Scripts.Services.RemoteConfig.ConfigOrigin.Remote, Scripts.Services.RemoteConfig.ConfigRequestStatus.Success));
        rig.StartToMainMenu();
        rig.Host.Step(5);
        // Makes sure the time is well above 0 before the change, so the 0 seen on entry can only
        // come from the reset.
        Assert.True(manager.StateTime > 0.4f);
        manager.StartGame();
        rig.Host.Step();
        // The frame's time is added also in the frame whose update changed the state.
        Assert.Equal(GameflowManagerState.WaitForGameOver, manager.State);
        // The change to WaitForGameOver set the time to 0 and the same frame then added its 0.1 s.
        Assert.Equal(0.1f, manager.StateTime, 1e-5f);
        Assert.True(rig.StepUntil(GameflowManagerState.GameOver));
        rig.Element("GameOverScreen").Deactivate(true);
        Assert.True(rig.StepUntil(GameflowManagerState.ResetWorld, 3));

        Assert.Equal(["exit ConfigSync logged:False", "enter Gameplay time:0 logged:True", "exit GameOver logged:False"], seen);
    }

    [Fact]
    public void SettingTheStateOrTheLoadingStateItHasAlreadyDoesNothing()
    {
        using var rig = new GameflowRig().StartToMainMenu();
        rig.Host.Step(3);
        float time = rig.Manager.StateTime;
        // Opened after the start, so an empty log means that the two assignments wrote nothing.
        using var log = Log.Capture();

        rig.Manager.State = GameflowManagerState.MainMenu;
        rig.Manager.LoadingState = LoadingScreenState.Loaded;

        Assert.Empty(log.Entries);
        Assert.Equal(time, rig.Manager.StateTime);
        Assert.Equal(["ConfigSyncFinished", "MenuLoaded"], rig.Events);
        // Had the entry to Loaded or MainMenu run again, the screen, the events or the state time
        // above could have changed.
        Assert.True(rig.Element("LoadingScreen").IsDeactivatedState);
    }

    [Fact]
    public void AChangeMadeInsideAnEntryRunsCompletelyInsideIt()
    {
        using var log = Log.Capture();
        using var rig = new GameflowRig().StartToMainMenu();
        // LevelStartEvent is raised within the entry to Gameplay, so this nests a second change
        // inside the first.
        rig.Manager.LevelStartEvent += () => rig.Manager.State = GameflowManagerState.ResetWorld;

        rig.Manager.StartGame();

        // No frame is stepped in between: both changes are complete when StartGame returns.
        Assert.Equal(GameflowManagerState.ResetWorld, rig.Manager.State);
        Assert.Equal(["Invalid>ConfigSync", "ConfigSync>ResetWorld", "ResetWorld>MainMenu", "MainMenu>Gameplay", "Gameplay>ResetWorld"], StateChanges(log));
        // Gameplay forbids sleep and ResetWorld allows it again. Finding it allowed shows that the
        // remainder of the outer entry did not override the nested one.
        Assert.True(rig.Screen.SleepAllowed);
        Assert.Equal(LoadingScreenState.FadeIn, rig.Manager.LoadingState);
        Assert.True(rig.StepUntil(GameflowManagerState.MainMenu, 20));
    }

    [Fact]
    public void ALevelRunsFromTheStartThroughTheWaitsAndTheResultBackToTheMainMenuBehindTheLoadingScreen()
    {
        using var log = Log.Capture();
        using var rig = new GameflowRig().StartToMainMenu();
        var manager = rig.Manager;
        manager.m_WaitForGameOverMinDuration = 2f;
        manager.m_GameOverDelay = 1f;
        rig.Events.Clear();

        manager.StartGame();
        Assert.False(rig.Screen.SleepAllowed);
        Assert.True(rig.Element("GameplayScreen").IsActiveState);
        Assert.Equal(["LevelStart"], rig.Events);

        // Without a hero the level is over at once; the least wait is real time on the UTC clock.
        rig.Host.Step(30);
        Assert.Equal(GameflowManagerState.WaitForGameOver, manager.State);
        rig.Clock.Advance(TimeSpan.FromSeconds(1.9));
        rig.Host.Step();
        Assert.Equal(GameflowManagerState.WaitForGameOver, manager.State);
        // 1.9 s and 0.1 s make exactly 2 s, so reaching the minimum is enough to end the wait.
        rig.Clock.Advance(TimeSpan.FromSeconds(0.1));
        rig.Host.Step();
        Assert.Equal(GameflowManagerState.GameOverDelay, manager.State);

        // The delay runs on game time (held at half speed here).
        manager.m_TimeScaleChangeSpeed = 0f;
        rig.World.Time.TimeScale = 0.5f;
        // Seventeen frames are 1.7 s of real time but 0.85 s at half speed. The 1 s delay would be
        // over by now if it ran on real time.
        rig.Host.Step(17);
        Assert.Equal(GameflowManagerState.GameOverDelay, manager.State);
        Assert.True(rig.StepUntil(GameflowManagerState.GameOver, 3));
        Assert.True(rig.Element("GameOverScreen").IsActiveState);
        // GameOver has no time limit of its own within these 2 s; closing the result screen is
        // what ends it.
        rig.Host.Step(20);
        Assert.Equal(GameflowManagerState.GameOver, manager.State);
        Assert.False(rig.Screen.SleepAllowed);

        rig.Element("GameOverScreen").Deactivate(false);
        rig.Host.Step();
        Assert.Equal(GameflowManagerState.ResetWorld, manager.State);
        Assert.True(rig.Screen.SleepAllowed);
        Assert.False(rig.EventSystem.Enabled);
        Assert.Equal(["LevelStart", "LevelCompleted(True)"], rig.Events);

        // The loading screen fades in over its clip before the world is rebuilt.
        Assert.Equal(LoadingScreenState.FadeIn, manager.LoadingState);
        // Three frames into the fade the world reset still waits, so the player does not see the
        // rebuild.
        rig.Host.Step(3);
        Assert.Equal(GameflowManagerState.ResetWorld, manager.State);
        Assert.True(rig.StepUntil(GameflowManagerState.MainMenu, 10));
        Assert.True(rig.EventSystem.Enabled);
        Assert.Equal(LoadingScreenState.FadeOut, manager.LoadingState);
        Assert.Equal(["LevelStart", "LevelCompleted(True)", "MenuLoaded"], rig.Events);
        Assert.Equal(
            ["Invalid>ConfigSync", "ConfigSync>ResetWorld", "ResetWorld>MainMenu", "MainMenu>Gameplay", "Gameplay>WaitForGameOver",
             "WaitForGameOver>GameOverDelay", "GameOverDelay>GameOver", "GameOver>ResetWorld", "ResetWorld>MainMenu"],
            StateChanges(log));
    }

    [Fact]
    public void AWorldResetThatBeginsWhileTheLoadingScreenIsComingInLeavesItAndGoesOnWhenItCovers()
    {
        using var rig = new GameflowRig().StartToMainMenu();
        rig.Manager.StartGame();
        rig.Manager.State = GameflowManagerState.ResetWorld;
        Assert.Equal(LoadingScreenState.FadeIn, rig.Manager.LoadingState);
        rig.Host.Step(2);

        // Leaves ResetWorld and enters it again during the fade in. The second entry must take
        // over the running fade and still continue once the screen covers.
        rig.Manager.State = GameflowManagerState.GameOver;
        rig.Manager.State = GameflowManagerState.ResetWorld;
        Assert.Equal(LoadingScreenState.FadeIn, rig.Manager.LoadingState);
        Assert.True(rig.StepUntil(GameflowManagerState.MainMenu, 10));
        Assert.Equal(LoadingScreenState.FadeOut, rig.Manager.LoadingState);
    }

    /// <summary>
    /// With enough coins the tutorial state decides: the three states that keep the battle
    /// preparation open do so despite the coins. The first row has no coins and stays there as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(false, "Completed", "BattlePrepMenu")]
    [InlineData(true, "Completed", "UpgradesMenu")]
    [InlineData(true, "Invalid", "UpgradesMenu")]
    [InlineData(true, "Promotion", "UpgradesMenu")]
    [InlineData(true, "WaitForMainMenuAfterLevelEndChestOpen", "BattlePrepMenu")]
    [InlineData(true, "HighlightCollectionMenu", "BattlePrepMenu")]
    [InlineData(true, "HighlightUpgradesMenu", "BattlePrepMenu")]
    [InlineData(true, "WaitForShadowWorldUnlock", "UpgradesMenu")]
    public void TheFirstMainMenuOpensTheBattlePreparationAndLaterOnesTheUpgradesWhenSomethingIsAffordable(
        bool affordable, string tutorialState, string expected)
    {
        using var rig = new GameflowRig(new GameflowRigOptions { SavedProfile = data => data.TutorialState = tutorialState });
        rig.StartToMainMenu();
        // The first step's cheapest improvement, a stat upgrade at level 0, costs some tens of coins.
        rig.Coins = affordable ? 1000 : 0;
        Assert.True(rig.Element("MenuScreen.BattlePrepMenu").IsActiveTarget);
        // Closed by hand, so that finding it open at the end can only be the result of the second
        // choice.
        rig.Element("MenuScreen.BattlePrepMenu").Deactivate(true);

        rig.Manager.StartGame();
        Assert.True(rig.StepUntil(GameflowManagerState.GameOver));
        rig.Element("GameOverScreen").Deactivate(true);
        Assert.True(rig.StepUntil(GameflowManagerState.MainMenu));

        Assert.True(rig.Element("MenuScreen." + expected).IsActiveTarget);
        Assert.Equal(2, rig.Events.Count(e => e == "MenuLoaded"));
    }

    [Theory]
    [InlineData("Completed", false, true)]
    [InlineData("Completed", true, false)]
    [InlineData("Finalize", false, false)]
    public void TheLevelEndChestStatesFollowTheirDelaysAndArmTheReviewPromptForTheNextMainMenu(string tutorialState, bool rated, bool prompted)
    {
        // The tutorial state and the rating flag go into the saved profile, so they are in place
        // before the manager starts.
        using var rig = new GameflowRig(new GameflowRigOptions
        {
            SavedProfile = data => (data.TutorialState, data.IsAppRatingTriggered) = (tutorialState, rated),
        }).StartToMainMenu();
        var manager = rig.Manager;
        manager.m_LevelEndChestWalkDelay = 1f;
        manager.m_LevelEndChestOpenDelay = 0.5f;
        manager.m_AppRatingDelay = 1.5f;
        rig.Events.Clear();

        // Enters the chest states directly, without a level before them. Nine frames are 0.9 s,
        // just short of the 1 s walk delay.
        manager.State = GameflowManagerState.LevelEndChestDrop;
        rig.Host.Step(9);
        Assert.Equal(GameflowManagerState.LevelEndChestDrop, manager.State);
        Assert.True(rig.StepUntil(GameflowManagerState.LevelEndChestWalk, 2));
        // The hero walks to the chest dropped ahead of it.
        var hero = rig.Manager.PlayerCharacter!;
        Assert.True(rig.StepUntil(GameflowManagerState.WaitForOpenLevelEndChest, 1000));
        // The hero stops before the chest, no farther from it than the opening distance.
        Assert.InRange(hero.Transform.Position.X, manager.m_ChestDropOffset - manager.m_PlayerChestOpenDistance, manager.m_ChestDropOffset);
        // Four frames are 0.4 s of the 0.5 s open delay.
        rig.Host.Step(4);
        Assert.Equal(GameflowManagerState.WaitForOpenLevelEndChest, manager.State);
        Assert.True(rig.StepUntil(GameflowManagerState.OpenLevelEndChest, 2));
        Assert.Equal(["LevelEndChestOpen"], rig.Events);
        Assert.True(rig.StepUntil(GameflowManagerState.ResetWorld, 1));
        Assert.True(rig.StepUntil(GameflowManagerState.MainMenu, 10));
        // The opened chest is saved; written at once, so the review prompt's own save shows.
        Assert.True(manager.ChestInGameLevelEndOpened);
        Assert.True(rig.Profile.IsPendingSave);
        // Clears the pending flag left by the chest, so a pending save further down can only come
        // from the prompt.
        rig.Profile.Save();

        // Fourteen frames are 1.4 s, short of the 1.5 s delay; two more pass it.
        rig.Host.Step(14);
        Assert.Empty(rig.Review.Requests);
        rig.Host.Step(2);
        Assert.Equal(prompted ? [false] : [], rig.Review.Requests);
        // The flag ends up set if it was saved that way or if the prompt has just set it. In the
        // Finalize case neither applies and it stays false.
        Assert.Equal(rated || prompted, rig.Data.IsAppRatingTriggered);
        Assert.Equal(prompted, rig.Profile.IsPendingSave);
        // Another 3 s in the menu must not ask a second time.
        rig.Host.Step(30);
        Assert.Equal(prompted ? 1 : 0, rig.Review.Requests.Count);
    }
}
