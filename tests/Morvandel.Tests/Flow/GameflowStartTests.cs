/*
 * Drives the manager along the start-up path from Invalid through ConfigSync and ResetWorld to
 * MainMenu, and covers what can delay or disturb it: held configuration tables, a running sign-in,
 * an inactive menu root, a missing loading screen, a second manager. Each test builds a
 * GameflowRig, steps it frame by frame and compares the manager's state with the captured log and
 * with rig.Events, the ordered record of raised events. A frame lasts 0.1 s, and stepping does not
 * move the rig's clock, so frame time and clock time are set separately.
 */
using Engine.Diagnostics;
using Morvandel.Scripts.Services.RemoteConfig;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Flow;

/// <summary>From the main scene's first frame to the first main menu.</summary>
public sealed class GameflowStartTests
{
    /// <summary>
    /// Keeps the state change lines in the order they were logged, so a comparison with a full list
    /// also proves that no extra change happened.
    /// </summary>
    private static string[] StateChanges(LogCapture log) =>
        log.Messages(LogLevel.Info).Where(m => m.StartsWith("GameflowManager state changed", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Has to match the manager's message to the letter, bold tags included, because the results
    /// are compared by equality.
    /// </summary>
    private static string Change(GameflowManagerState from, GameflowManagerState to) =>
        $"GameflowManager state changed from <b>{from}</b> to <b>{to}</b>";

    [Fact]
    public void WithoutRemoteConfigurationTheStartShowsTheLoadingScreenAtOnceAndReachesTheBattlePreparation()
    {
        // The capture opens before the rig because the change from Invalid to ConfigSync is logged
        // while the rig is being built.
        using var log = Log.Capture();
        using var rig = new GameflowRig();

        // The manager's first frame: the loading screen is up without its clip, and the sync is over.
        Assert.Equal(GameflowManagerState.ResetWorld, rig.Manager.State);
        Assert.Equal(LoadingScreenState.Loading, rig.Manager.LoadingState);
        Assert.True(rig.Element("LoadingScreen").IsActiveState);
        Assert.False(rig.EventSystem.Enabled);
        Assert.Equal(["ConfigSyncFinished"], rig.Events);
        Assert.True(rig.Element("Header").IsActiveTarget);

        rig.Host.Step();
        Assert.Equal(GameflowManagerState.MainMenu, rig.Manager.State);
        Assert.True(rig.EventSystem.Enabled);
        Assert.Equal(LoadingScreenState.FadeOut, rig.Manager.LoadingState);
        Assert.True(rig.Element("MenuScreen.BattlePrepMenu").IsActiveState);
        Assert.False(rig.Element("MenuScreen.UpgradesMenu").IsActiveTarget);
        Assert.Equal(["ConfigSyncFinished", "MenuLoaded"], rig.Events);

        // The fade out plays its clip.
        rig.Host.Step(2);
        // Two frames in, the clip is still running; it has to finish within ten more.
        Assert.Equal(LoadingScreenState.FadeOut, rig.Manager.LoadingState);
        Assert.True(rig.Host.StepUntil(() => rig.Manager.LoadingState == LoadingScreenState.Loaded, 10));
        Assert.True(rig.Element("LoadingScreen").IsDeactivatedState);

        Assert.Equal(
            [
                Change(GameflowManagerState.Invalid, GameflowManagerState.ConfigSync),
                Change(GameflowManagerState.ConfigSync, GameflowManagerState.ResetWorld),
                Change(GameflowManagerState.ResetWorld, GameflowManagerState.MainMenu),
            ], StateChanges(log));
    }

    [Fact]
    public void WithRemoteConfigurationTheStartWaitsForTheTablesAndTheConfigurationEventComesBeforeTheHeader()
    {
        // Gets one entry per event, so the later comparison with a single false proves two things:
        // the event came once, and the header was not yet opening. Subscribing after construction
        // is early enough here because HoldFetch keeps the manager in ConfigSync.
        var headerOpenAtEvent = new List<bool>();
        using var rig = new GameflowRig(new GameflowRigOptions { RemoteConfig = true, HoldFetch = true });
        rig.Manager.ConfigSyncFinishedEvent += () => headerOpenAtEvent.Add(rig.Element("Header").IsActiveTarget);

        // Twenty frames are 2 s without an answer: the sync has to wait, with neither the event
        // nor the header coming early.
        rig.Host.Step(20);
        Assert.Equal(GameflowManagerState.ConfigSync, rig.Manager.State);
        Assert.Equal(LoadingScreenState.Loading, rig.Manager.LoadingState);
        Assert.Empty(rig.Events);
        Assert.False(rig.Element("Header").IsActiveTarget);

        rig.RemoteConfig.Answer(new RemoteConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success));
        rig.Host.Step();
        Assert.Equal(GameflowManagerState.ResetWorld, rig.Manager.State);
        Assert.Equal([false], headerOpenAtEvent);
        Assert.True(rig.Element("Header").IsActiveTarget);
        rig.StartToMainMenu();
        Assert.Equal(["ConfigSyncFinished", "MenuLoaded"], rig.Events);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void TheSyncBeginsOnceTheMenuRootIsInitialisedAndOnlyOnce(bool managerBeforeMenu, bool rootInactive)
    {
        using var log = Log.Capture();
        using var rig = new GameflowRig(new GameflowRigOptions { ManagerBeforeMenu = managerBeforeMenu, MenuRootInactive = rootInactive });
        rig.Host.Step(3);
        // Under an inactive root the manager stays in Invalid even after three frames; activating
        // the root is what lets the sync begin.
        if (rootInactive)
        {
            Assert.Equal(GameflowManagerState.Invalid, rig.Manager.State);
            Assert.Equal(LoadingScreenState.Invalid, rig.Manager.LoadingState);
            rig.Tree.Root.SceneObject.SetActive(true);
        }
        rig.StartToMainMenu();
        // Switching the root off and on again would start a second sync if activation alone
        // triggered it.
        rig.Tree.Root.SceneObject.SetActive(false);
        rig.Tree.Root.SceneObject.SetActive(true);
        rig.Host.Step(3);

        // Single with an expected value counts the entries equal to it, so the other state changes
        // in the log do not matter.
        Assert.Single(StateChanges(log), Change(GameflowManagerState.Invalid, GameflowManagerState.ConfigSync));
        Assert.Single(rig.Events, "ConfigSyncFinished");
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum SignIn { Succeeds, Fails, Hangs }

    [Theory]
    [InlineData(SignIn.Succeeds)]
    [InlineData(SignIn.Fails)]
    [InlineData(SignIn.Hangs)]
    public void ASignInHoldsTheStartUntilItEndsOrTimesOut(SignIn outcome)
    {
        using var log = Log.Capture();
        using var rig = new GameflowRig(new GameflowRigOptions { AutoLogin = true });
        Assert.True(rig.Services.IsLoggingIn());

        // 12 s of a running sign-in: the loading screen stays and the tables wait to be announced.
        rig.Host.Run(TimeSpan.FromSeconds(12));
        Assert.Equal(GameflowManagerState.ConfigSync, rig.Manager.State);
        Assert.Empty(rig.Events);

        // A completed sign-in still holds the start while its cloud save is read and merged.
        if (outcome == SignIn.Succeeds)
        {
            // Set before the login completes, so that the saved game requests it causes are still
            // unanswered during the five frames checked below.
            rig.GameServices.HoldSavedGameRequests = true;
            rig.GameServices.CompleteLogin();
            rig.Host.Step(5);
            Assert.Equal(GameflowManagerState.ConfigSync, rig.Manager.State);
            rig.GameServices.AnswerSavedGameRequests();
        }
        if (outcome == SignIn.Fails) rig.GameServices.FailLogin();
        // A sign-in that ended, well or badly, releases the start within one frame and leaves no
        // sign-in warning, since the time limit was not what ended the wait.
        if (outcome != SignIn.Hangs)
        {
            rig.Host.Step();
            Assert.Equal(GameflowManagerState.ResetWorld, rig.Manager.State);
            Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.Contains("sign-in", StringComparison.Ordinal));
            return;
        }

        // 12 s and 2.8 s make 14.8 s, just under the 15 s limit. Up to three more frames of 0.1 s
        // carry it to 15.1 s, where the start must go on without the sign-in.
        rig.Host.Run(TimeSpan.FromSeconds(2.8));
        Assert.Equal(GameflowManagerState.ConfigSync, rig.Manager.State);
        Assert.True(rig.Host.StepUntil(() => rig.Manager.State != GameflowManagerState.ConfigSync, 3));
        Assert.Single(log.Messages(LogLevel.Warning), string.Format(System.Globalization.CultureInfo.InvariantCulture, SignInTimeoutFormat, 15f));
        rig.StartToMainMenu();
        // Running out of time ends the wait, not the sign-in, which is still running at the main
        // menu.
        Assert.True(rig.Services.IsLoggingIn());
    }

    [Fact]
    public void TheStartUpTimeToTheFirstMainMenuIsLoggedOnce()
    {
        using var log = Log.Capture();
        using var rig = new GameflowRig(new GameflowRigOptions { RemoteConfig = true, HoldFetch = true });
        // The only clock time that passes before the first menu. The frames stepped add nothing to
        // it, so 2345.4 ms must be logged as exactly 2345 ms.
        rig.Clock.Advance(TimeSpan.FromMilliseconds(2345.4));
        rig.RemoteConfig.Answer(new RemoteConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success));
        rig.StartToMainMenu();

        // Plays a level through to reach the main menu a second time; the start-up line must not
        // be logged again.
        rig.Manager.StartGame();
        Assert.True(rig.StepUntil(GameflowManagerState.GameOver));
        rig.Element("GameOverScreen").Deactivate(true);
        Assert.True(rig.StepUntil(GameflowManagerState.MainMenu));

        Assert.Single(log.Messages(LogLevel.Info), m => m.StartsWith("Start-up to main menu took", StringComparison.Ordinal));
        Assert.Contains("Start-up to main menu took 2345 ms", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void WithoutALoadingScreenTheStartReportsItAndStillReachesTheMainMenu()
    {
        using var log = Log.Capture();
        // The missing screen is reported as an error, yet ResetWorld must not wait for a fade that
        // cannot come.
        using var rig = new GameflowRig(new GameflowRigOptions { WithLoadingScreen = false });
        rig.StartToMainMenu();

        Assert.Contains(MissingLoadingScreenMessage, log.Messages(LogLevel.Error));
        Assert.True(rig.Element("MenuScreen.BattlePrepMenu").IsActiveState);
    }

    [Fact]
    public void ASecondManagerDestroysItselfAndTheFirstKeepsRunning()
    {
        using var rig = new GameflowRig().StartToMainMenu();
        var second = new Engine.Core.SceneObject("SecondGameflowManager");
        // Shares the first manager's menu root. One frame is enough for the newcomer to destroy
        // itself, while Instance and the running state stay with the first.
        second.AddComponent(new Scripts.Flow.GameflowManager { m_MenuRoot = rig.Tree.Root });
        rig.World.Scenes.ActiveScene.AddRoot(second);
        rig.Host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(rig.Manager, Scripts.Flow.GameflowManager.Instance);
        Assert.Equal(GameflowManagerState.MainMenu, rig.Manager.State);
    }
}
