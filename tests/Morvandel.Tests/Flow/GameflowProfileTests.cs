/*
 * Checks how the saved profile and the running game keep in step when a record is reloaded, the
 * profile is saved, the game quits, the manager is destroyed or the version changes. While the
 * game runs, the coin balance lives in the resource manager and reaches the class record only on a
 * save, so the tests set a balance and then see which side wins. Reach brings a rig into a chosen
 * state, and CloudRecord supplies the different record to load over it.
 */
using Engine.Core;
using Engine.Platform;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Services.RemoteConfig;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Flow;

/// <summary>The profile's reload and before-save notifications, the version check, the quit and the manager's end.</summary>
public sealed class GameflowProfileTests
{
    private static MorvandelPlayerProfile.PlayerProfileData CloudRecord()
    {
        // Carries the current version, so that loading it does not also count as a version change.
        var record = new MorvandelPlayerProfile.PlayerProfileData { AppVersion = ApplicationVersion, TimeStamp = DateTime.UtcNow };
        // The levels 2 and 1 add up to the 3 stars expected after a reload, and the 777 coins
        // differ from every balance the tests set before it.
        record.GetPromotionClassData(GameflowRig.FirstClass).Level = 2;
        record.GetPromotionClassData(GameflowRig.FirstClass).CoinCount = 777;
        record.GetPromotionClassData("Archer").Level = 1;
        return record;
    }

    /// <summary>A running game in the state, having passed through a level's start where the state is one of the level's.</summary>
    private static GameflowRig Reach(GameflowManagerState state)
    {
        // The manager would run straight through these two states, so each is held by withholding
        // what it waits for: an active menu root, or the answer to the configuration fetch.
        switch (state)
        {
            case GameflowManagerState.Invalid:
                var waiting = new GameflowRig(new GameflowRigOptions { MenuRootInactive = true });
                waiting.Host.Step(2);
                return waiting;
            case GameflowManagerState.ConfigSync:
                var syncing = new GameflowRig(new GameflowRigOptions { RemoteConfig = true, HoldFetch = true });
                syncing.Host.Step(2);
                return syncing;
        }
        var rig = new GameflowRig().StartToMainMenu();
        // Delays of 100 seconds against frames of 0.1 seconds keep the timed level states from
        // moving on by themselves during a test.
        var manager = rig.Manager;
        (manager.m_WaitForGameOverMinDuration, manager.m_GameOverDelay) = (100f, 100f);
        (manager.m_LevelEndChestWalkDelay, manager.m_LevelEndChestOpenDelay) = (100f, 100f);
        if (state == GameflowManagerState.ResetWorld)
        {
            manager.State = state;
            rig.Host.Step();
        }
        else if (state != GameflowManagerState.MainMenu)
        {
            // The level is really started before the state is forced, so there are changes, such
            // as the screen's sleep setting, for the reload to put back.
            manager.StartGame();
            manager.State = state;
        }
        // Guards the tests against a state that has already moved on, which would make them check
        // something else.
        Assert.Equal(state, manager.State);
        return rig;
    }

    [Theory]
    [InlineData(GameflowManagerState.Invalid)]
    [InlineData(GameflowManagerState.ConfigSync)]
    [InlineData(GameflowManagerState.ResetWorld)]
    [InlineData(GameflowManagerState.MainMenu)]
    [InlineData(GameflowManagerState.Gameplay)]
    [InlineData(GameflowManagerState.WaitForGameOver)]
    [InlineData(GameflowManagerState.GameOverDelay)]
    [InlineData(GameflowManagerState.GameOver)]
    [InlineData(GameflowManagerState.LevelEndChestDrop)]
    [InlineData(GameflowManagerState.LevelEndChestWalk)]
    [InlineData(GameflowManagerState.WaitForOpenLevelEndChest)]
    [InlineData(GameflowManagerState.OpenLevelEndChest)]
    public void AReloadAfterTheStartRebuildsTheWorldFromTheNewRecordAndPutsBackWhatTheLevelChanged(GameflowManagerState state)
    {
        using var rig = Reach(state);
        // Belongs to the old record and must not survive the reload.
        rig.Coins = 55;

        Assert.True(rig.Profile.SetData(CloudRecord(), isForced: true));

        // Relies on the order of the enum: states after ResetWorld fall back to it, so Gameplay
        // becomes ResetWorld, while ConfigSync and the others up to ResetWorld stay as they are.
        var expected = state > GameflowManagerState.ResetWorld ? GameflowManagerState.ResetWorld : state;
        Assert.Equal(expected, rig.Manager.State);
        Assert.True(rig.Screen.SleepAllowed);
        // The balance follows the new record at once, so no save can book the old one into it.
        Assert.Equal(777, rig.Coins);
        rig.Profile.Save();
        Assert.Equal(777, rig.Data.GetPromotionClassData(GameflowRig.FirstClass).CoinCount);

        // Releases what Reach withheld, here and in the next statement; without it these two
        // states would never lead on to the main menu.
        if (state == GameflowManagerState.Invalid) rig.Tree.Root.SceneObject.SetActive(true);
        if (state == GameflowManagerState.ConfigSync)
            rig.RemoteConfig.Answer(new RemoteConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success));
        Assert.True(rig.StepUntil(GameflowManagerState.MainMenu, 20));
        Assert.Equal(777, rig.Coins);
        Assert.Equal(3, rig.Stars);
        Assert.True(rig.EventSystem.Enabled);
        Assert.Equal(1, rig.World.Time.TimeScale);
    }

    /// <summary>
    /// With no class chosen the first one is current, so an empty name books into Warrior.
    /// </summary>
    [Theory]
    [InlineData("", GameflowRig.FirstClass)]
    [InlineData("Archer", "Archer")]
    public void EverySaveBooksTheCoinBalanceIntoTheCurrentClasssRecord(string chosenClass, string bookedClass)
    {
        using var rig = new GameflowRig(new GameflowRigOptions
        {
            SavedProfile = data =>
            {
                data.CurrentPromotionClass = chosenClass;
                data.GetPromotionClassData(bookedClass).CoinCount = 40;
                data.GetPromotionClassData(bookedClass).Level = 4;
            },
        }).StartToMainMenu();
        // The start has loaded the balance and the stars from the class record, which shows that
        // the 250 below arrives there through the save.
        Assert.Equal(40, rig.Coins);
        Assert.Equal(4, rig.Stars);

        rig.Coins = 250;
        rig.Profile.Save();

        Assert.Equal(250, rig.Data.GetPromotionClassData(bookedClass).CoinCount);
        Assert.Equal(bookedClass, rig.Manager.CurrentPromotionClass);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuittingKeepsTheLastCoinsWhetherTheManagerWasStillRunningOrAlreadyGone(bool managerDestroyedFirst)
    {
        // Both games share these files, so the second one reads what the first one left behind.
        var files = new MemoryFileSystem();
        using (var rig = new GameflowRig(new GameflowRigOptions { Files = files }).StartToMainMenu())
        {
            // Saving before the coins change means that 321 can only reach the file through the
            // manager's end or the quit, which happens when the block disposes the rig.
            rig.Profile.Save();
            rig.Coins = 321;
            if (managerDestroyedFirst)
            {
                rig.World.Destroy(rig.Manager.SceneObject);
                // Lets the destruction take effect, so the manager is gone before the quit.
                rig.Host.Step();
            }
        }

        using var next = new GameflowRig(new GameflowRigOptions { Files = files }).StartToMainMenu();
        Assert.Equal(321, next.Coins);
    }

    [Fact]
    public void TheManagersEndDuringALevelPutsBackTheScreenSleepChargingTimeAndInput()
    {
        using var rig = new GameflowRig().StartToMainMenu();
        // The level, charging, the pause and the disabled input each change something outside the
        // manager, which would stay changed after it is gone unless its end puts it back.
        rig.Manager.StartGame();
        rig.Resources.SetAutoChargeEnabled(true, true);
        rig.Manager.PauseGame();
        rig.Manager.DisableInputs();

        rig.World.Destroy(rig.Manager.SceneObject);
        rig.Host.Step();

        Assert.Null(Scripts.Flow.GameflowManager.Instance);
        Assert.True(rig.Screen.SleepAllowed);
        Assert.False(rig.Resources.IsAutoChargeEnabled);
        Assert.Equal(1, rig.World.Time.TimeScale);
        Assert.True(rig.EventSystem.Enabled);
        // No longer listening: a reload or an advertisement changes nothing now.
        Assert.True(rig.Profile.SetData(CloudRecord(), isForced: true));
        rig.Ads.Open();
        Assert.Equal(1, rig.World.Time.TimeScale);
        // The loaded record is worth 3 stars, so 0 shows that the manager no longer carries a
        // reload over into the resources.
        Assert.Equal(0, rig.Stars);
    }

    /// <summary>
    /// A changed version is saved in either tutorial state, but the change log opens only for
    /// "Completed"; "Finalize" does not yet count as done.
    /// </summary>
    [Theory]
    [InlineData(true, "Completed", false, false)]
    [InlineData(false, "Completed", true, true)]
    [InlineData(false, "Finalize", true, false)]
    public void ANewApplicationVersionIsRememberedAndShowsTheChangeLogOnceTheTutorialIsDone(
        bool sameVersion, string tutorialState, bool saved, bool changeLog)
    {
        using var rig = new GameflowRig(new GameflowRigOptions
        {
            SavedProfile = data => (data.AppVersion, data.TutorialState) = (sameVersion ? ApplicationVersion : "0.0.1", tutorialState),
        });
        Assert.NotEqual("", ApplicationVersion);
        // A version may carry build metadata after a plus sign; the one compared with the profile
        // must come without it.
        Assert.DoesNotContain('+', ApplicationVersion);

        Assert.Equal(ApplicationVersion, rig.Data.AppVersion);
        Assert.Equal(saved, rig.Profile.IsPendingSave);
        Assert.Equal(changeLog, rig.Element("ChangeLogPopup").IsActiveTarget);
    }
}
