/*
 * Runs the game as a state machine, from start-up through menu, level and result back to a rebuilt
 * world. Once a frame UpdateState tests the current state's condition and assigns State, whose
 * setter runs the old state's exit and then the new one's entry. The route goes from ConfigSync
 * through ResetWorld to MainMenu; StartGame leads into Gameplay, and after the result a living
 * hero with a chest passes the chest states before ResetWorld, while others go there directly.
 * Conditions lean on m_StateTime, which the setter zeroes, and on m_LoadingState, so that the
 * world is swapped behind the loading screen.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;

namespace Morvandel.Scripts.Flow;

public sealed partial class GameflowManager
{
    public const string StateChangedFormat = "GameflowManager state changed from <b>{0}</b> to <b>{1}</b>";
    public const string StartupTimeFormat = "Start-up to main menu took {0} ms";
    public const string SignInTimeoutFormat = "GameflowManager - the platform sign-in is still running after {0} s; the game starts without waiting for it";

    // The main menu keeps to the battle preparation from the level-end chest's return to the
    // upgrades-menu hint, and the change log waits for the tutorial's end.
    private const int FirstBattlePrepTutorialState = 18;
    private const int LastBattlePrepTutorialState = 22;
    private const int CompletedTutorialState = 27;

    /// <summary>
    /// Taken from the unscaled clock, so the sign-in timeout keeps counting whatever the time scale
    /// is.
    /// </summary>
    private double m_ConfigSyncEnterTime;
    private bool m_IsStartupTimeLogged;

    /// <summary>The application's version text: the assembly's informational version without its build metadata.</summary>
    public static string ApplicationVersion { get; } = ReadApplicationVersion();

    /// <summary>The game state; setting another one runs the old state's exit, then the new one's entry.</summary>
    public GameflowManagerState State
    {
        get => m_State;
        set
        {
            // Assigning the current state again does nothing: no exit or entry runs and
            // m_StateTime keeps counting.
            if (value == m_State) return;
            var previous = m_State;
            // The exit runs while m_State still holds the old state, so code that reads it, such
            // as SpeedUpTime, still counts as being in the level.
            ExitState(previous);
            // Gameplay to WaitForGameOver stays among the level states and restores nothing;
            // GameOver or OpenLevelEndChest to ResetWorld leaves them and does.
            if (IsLevelState(previous) && !IsLevelState(value)) RestoreAfterLevel();
            m_State = value;
            // When UpdateState makes the change, Update adds this frame's delta right afterwards,
            // so the new state's first check sees one frame of time rather than zero.
            m_StateTime = 0f;
            Log.Info(string.Format(CultureInfo.InvariantCulture, StateChangedFormat, previous, value), this);
            // Entry comes last because it may read the new state and its zeroed time, or assign
            // State again.
            EnterState(value);
        }
    }

    /// <summary>Scaled seconds spent in the current game state.</summary>
    public float StateTime => m_StateTime;

    public void StartGame() => State = GameflowManagerState.Gameplay;

    /// <summary>The states from a level's start to its last chest.</summary>
    private static bool IsLevelState(GameflowManagerState state) =>
        state >= GameflowManagerState.Gameplay && state <= GameflowManagerState.OpenLevelEndChest;

    /// <summary>
    /// GameOverDelay and WaitForOpenLevelEndChest have no case: they just wait on m_StateTime,
    /// which the setter has already zeroed.
    /// </summary>
    private void EnterState(GameflowManagerState state)
    {
        switch (state)
        {
            case GameflowManagerState.ConfigSync:
                m_ConfigSyncEnterTime = Time.UnscaledTimeSinceStart;
                LoadingState = LoadingScreenState.FadeIn;
                break;
            case GameflowManagerState.ResetWorld:
                // Coming from ConfigSync the fade-in has already been started there, so it is
                // begun here only if the screen is gone or on its way out.
                if (m_LoadingState is LoadingScreenState.Loaded or LoadingScreenState.FadeOut) LoadingState = LoadingScreenState.FadeIn;
                // Inputs stay off until this state's exit has built the new world, so the player
                // cannot act on the one about to be replaced.
                DisableInputs();
                break;
            case GameflowManagerState.MainMenu:
                EnterMainMenu();
                break;
            case GameflowManagerState.Gameplay:
                EnterGameplay();
                break;
            case GameflowManagerState.WaitForGameOver:
                // A UTC stamp rather than m_StateTime, because the least duration is in real
                // seconds and must not shrink under a speed-up.
                m_WaitForGameOverStateEnterTime = World.Platform.Clock.UtcNow;
                break;
            case GameflowManagerState.GameOver:
                GameOverScreen?.Activate(false);
                break;
            case GameflowManagerState.LevelEndChestDrop:
                EnterLevelEndChestDrop();
                break;
            case GameflowManagerState.LevelEndChestWalk:
                EnterLevelEndChestWalk();
                break;
            case GameflowManagerState.OpenLevelEndChest:
                EnterOpenLevelEndChest();
                break;
        }
    }

    /// <summary>
    /// The switch is taken on the state held at the call, so a state entered here has its own
    /// condition tested on the next frame at the earliest.
    /// </summary>
    private void UpdateState()
    {
        switch (m_State)
        {
            case GameflowManagerState.ConfigSync:
                if (IsConfigSyncDone()) State = GameflowManagerState.ResetWorld;
                break;
            case GameflowManagerState.ResetWorld:
                // Leaving ResetWorld builds the world, so it waits until the loading screen has
                // finished fading in.
                if (m_LoadingState == LoadingScreenState.Loading) State = GameflowManagerState.MainMenu;
                break;
            case GameflowManagerState.MainMenu:
                UpdatePendingAppRating();
                break;
            case GameflowManagerState.Gameplay:
                UpdateGameplay();
                break;
            case GameflowManagerState.WaitForGameOver:
                CameraFollow(teleport: false);
                // Both conditions must hold. With a minimum of 1 s, coins gone after 0.4 s still
                // wait out the second, while coins lying for 3 s hold the state for 3 s.
                if (ActivatedCount(CoinDropPrefab) == 0
                    && World.Platform.Clock.UtcNow >= m_WaitForGameOverStateEnterTime.AddSeconds(m_WaitForGameOverMinDuration))
                    State = GameflowManagerState.GameOverDelay;
                break;
            case GameflowManagerState.GameOverDelay:
                if (m_StateTime >= m_GameOverDelay) State = GameflowManagerState.GameOver;
                break;
            case GameflowManagerState.GameOver:
                // A missing result screen counts as closed, but flying coins are still waited for.
                // The chest states follow only for a living hero with a chest available; otherwise
                // the world is reset.
                if ((GameOverScreen is not { } screen || screen.IsDeactivatedState) && ActivatedCount(UiCoinDropPrefab) == 0)
                    State = IsPlayerCharacterAlive && IsLevelEndChestAvailable ? GameflowManagerState.LevelEndChestDrop : GameflowManagerState.ResetWorld;
                break;
            case GameflowManagerState.LevelEndChestDrop:
                // The camera goes on following the hero, so the chest dropped ahead comes into view.
                CameraFollow(teleport: false);
                if (m_StateTime >= m_LevelEndChestWalkDelay) State = GameflowManagerState.LevelEndChestWalk;
                break;
            case GameflowManagerState.LevelEndChestWalk:
                CameraFollow(teleport: false);
                if (IsPlayerCharacterAtChest()) State = GameflowManagerState.WaitForOpenLevelEndChest;
                break;
            case GameflowManagerState.WaitForOpenLevelEndChest:
                if (m_StateTime >= m_LevelEndChestOpenDelay) State = GameflowManagerState.OpenLevelEndChest;
                break;
            case GameflowManagerState.OpenLevelEndChest:
                if (IsLevelEndChestClaimed()) State = GameflowManagerState.ResetWorld;
                break;
        }
    }

    /// <summary>
    /// States without a case have nothing of their own to undo; what the level as a whole switched
    /// is put back by RestoreAfterLevel.
    /// </summary>
    private void ExitState(GameflowManagerState state)
    {
        switch (state)
        {
            case GameflowManagerState.ConfigSync:
                // The counts are refreshed before the event is raised, so its listeners find them
                // up to date.
                UpdateStarCount();
                UpdateCoinCount();
                Raise(_configSyncFinished);
                Header?.Activate(false);
                CheckAppVersionChange();
                break;
            case GameflowManagerState.ResetWorld:
                // The world is built while the loading screen still covers it; enabling inputs or
                // fading out first would expose a half-built one.
                BuildWorld();
                EnableInputs();
                LoadingState = LoadingScreenState.FadeOut;
                break;
            case GameflowManagerState.MainMenu:
                m_FirstMenuLoad = false;
                // This can run without a matching listen, since EnterMainMenu returns early when
                // the menu load is skipped.
                StopListeningToEquipmentChanges();
                break;
            case GameflowManagerState.Gameplay:
                ExitGameplay();
                break;
            case GameflowManagerState.GameOver:
                // Raised on leaving the result, not on showing it; the argument tells whether the
                // hero survived.
                Raise(_levelCompleted, IsPlayerCharacterAlive);
                World.Platform.Screen.SleepAllowed = true;
                break;
        }
    }

    /// <summary>Puts back what a level switched, on every way out of it: the result, a profile reload, the manager's end.</summary>
    private void RestoreAfterLevel()
    {
        World.Platform.Screen.SleepAllowed = true;
        // Only the target changes here; UpdateTimeScale then eases toward it. From 2 to 1 at a
        // change speed of 1 takes one real second.
        m_TargetTimeScale = m_NormalTimeScale;
        ResourceManager.Instance?.SetAutoChargeEnabled(false, false);
    }

    private bool IsConfigSyncDone()
    {
        // Without an updater there is nothing to sync, and the check goes straight on to the
        // sign-in.
        if (m_GameConfigUpdater != null && !m_GameConfigUpdater.IsSyncFinished) return false;
        if (!PlatformServices.IsSignInRunning) return true;
        // A hung sign-in must not hold the loading screen forever; one that ends later still merges the cloud save.
        if (Time.UnscaledTimeSinceStart - m_ConfigSyncEnterTime < m_SignInTimeout) return false;
        // Logged once per sync, because returning true makes UpdateState leave ConfigSync.
        Log.Warning(string.Format(CultureInfo.InvariantCulture, SignInTimeoutFormat, m_SignInTimeout), this);
        return true;
    }

    private void EnterMainMenu()
    {
        if (!m_IsStartupTimeLogged) LogStartupTime();
        // One-shot flag set by the shadow world handlers. The early return keeps the open screens,
        // and also skips the equipment listening and the menu-loaded event.
        if (m_SkipMenuLoadAfterWorldReset)
        {
            m_SkipMenuLoadAfterWorldReset = false;
            return;
        }
        // A fresh shadow world level-up wins over the other cases. Otherwise upgrades open only if
        // one can be bought, this is not the first menu load and the tutorial is outside 18 to 22:
        // state 17 may open them, state 18 goes to battle preparation.
        int tutorialState = TutorialStateNumber;
        if (m_IsShadowWorldActivated && m_ShadowWorldManager is { IsJustLeveledUp: true })
        {
            BattlePrepMenu?.Activate(false);
            ShadowWorldMapPopup?.Activate(false);
        }
        else if (!CanPurchaseImprovement || tutorialState is >= FirstBattlePrepTutorialState and <= LastBattlePrepTutorialState || m_FirstMenuLoad) BattlePrepMenu?.Activate(false);
        else UpgradesMenu?.Activate(false);
        ListenToEquipmentChanges();
        Raise(_menuLoaded);
    }

    private void LogStartupTime()
    {
        m_IsStartupTimeLogged = true;
        DateTime start;
        if (m_ApplicationStartTimeUtc is { } given) start = given;
        else
        {
            // Process.StartTime is local time, so it is converted before being subtracted from the
            // UTC clock.
            using var process = Process.GetCurrentProcess();
            start = process.StartTime.ToUniversalTime();
        }
        var took = (World.Platform.Clock.UtcNow - start).TotalMilliseconds;
        Log.Info(string.Format(CultureInfo.InvariantCulture, StartupTimeFormat, Math.Round(took)), this);
    }

    private void UpdatePendingAppRating()
    {
        if (!m_PendingAppRating || m_StateTime < m_AppRatingDelay) return;
        if (MorvandelPlayerProfile.Instance is { } profile)
        {
            // The flag is stored before the prompt is requested, so it does not depend on how the
            // player answers.
            profile.ProfileData.IsAppRatingTriggered = true;
            profile.RequestSave(SaveSeverity.Medium);
        }
        ReviewPrompt.RequestReview(confirmFirst: false);
        // Cleared so that the next frames in the menu do not ask again.
        m_PendingAppRating = false;
    }

    /// <summary>A new application version is remembered; after the tutorial it shows the change log.</summary>
    public void CheckAppVersionChange()
    {
        if (MorvandelPlayerProfile.Instance is not { } profile || profile.ProfileData.AppVersion == ApplicationVersion) return;
        // Stored before the tutorial check, so a version first met during the tutorial is
        // remembered without its change log being shown later.
        profile.ProfileData.AppVersion = ApplicationVersion;
        profile.RequestSave(SaveSeverity.Medium);
        if (TutorialStateNumber == CompletedTutorialState) ChangeLogPopup?.Activate(false);
    }

    /// <summary>
    /// A template that is not set counts as no coins, so the waits on it pass at once.
    /// </summary>
    private static int ActivatedCount(Engine.Core.Prefab? template) =>
        template is null ? 0 : ObjectPool.GetActivatedInstanceCount(template);

    private static string ReadApplicationVersion()
    {
        var version = typeof(GameflowManager).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        // Cuts at the first plus sign: "a+b+c" gives "a", text without one is kept whole, and a
        // missing attribute gives an empty string.
        int metadata = version.IndexOf('+', StringComparison.Ordinal);
        return metadata >= 0 ? version[..metadata] : version;
    }
}
