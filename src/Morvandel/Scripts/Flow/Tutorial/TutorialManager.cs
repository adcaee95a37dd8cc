using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.DevConsole;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Spawner;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;

namespace Morvandel.Scripts.Flow.Tutorial;

/// <summary>
/// The scripted tutorial that leads a new player from the first level to the first Shadow World
/// start: a machine of numbered states with enter, exit and per-frame handlers that opens the
/// tutorial's popups, points hints at buttons, locks the navigation buttons, pauses the game once,
/// sets the first level's waves and energy rate, and saves checkpoints in the profile. Screens
/// unlock features by comparing the state number. A persistent singleton made with the main scene.
/// </summary>
public sealed partial class TutorialManager : SingletonComponent<TutorialManager>
{
    public enum State
    {
        Invalid = 0,
        WaitForLevelStart = 1,
        AutoAttackPopupDelay = 2,
        AutoAttack = 3,
        UsePlayerSkillDelay = 4,
        UsePlayerSkill = 5,
        NormalGameplay = 6,
        WaitForUnlockPlayerSkill = 7,
        UnlockPlayerSkillDelay = 8,
        UnlockPlayerSkill = 9,
        WaitForUpgradeStats = 10,
        UpgradeStatsDelay = 11,
        UpgradeStats = 12,
        WaitForBattlePrepMenu = 13,
        WaitForBattleWin = 14,
        WaitForPromotion = 15,
        Promotion = 16,
        WaitForLevelEndChestOpen = 17,
        WaitForMainMenuAfterLevelEndChestOpen = 18,
        HighlightCollectionMenuDelay = 19,
        HighlightCollectionMenu = 20,
        WaitForHighlightUpgradesMenu = 21,
        HighlightUpgradesMenu = 22,
        WaitForShadowWorldUnlock = 23,
        HighlightShadowWorldNavBarButton = 24,
        HighlightShadowWorldStartButton = 25,
        Finalize = 26,
        Completed = 27,
    }

    public const string StateChangedFormat = "TutorialManager state changed from <b>{0}</b> to <b>{1}</b>";
    public const string InvalidStateMessage = "Invalid state: ";
    public const string SkippingPauseMessage = "TutorialManager - skipping pause - not enough energy";
    public const string UnknownSavedStateFormat = "TutorialManager - the saved state '{0}' is no tutorial state; it is ignored";

    public GameflowManager? m_GameflowManager;
    public Prefab? m_TapHint;
    public Prefab? m_PlayerSkillButtonHint;
    public Prefab? m_UpgradeButtonHint;
    public List<UnitSpawner.DataPoint> m_LevelDataPoints = [];
    public float m_ManagedEnergyRegenerationRate = 1f;
    public float m_AutoAttackPopupDelay = 1f;
    public float m_UseBattleSkillPopupDelay = 1f;
    public float m_UnlockBattleSkillPopupDelay = 1f;
    public float m_UpgradeStatsPopupDelay = 1f;
    public float m_HighlightCollectionMenuDelay = 0.25f;

    public Vector2 m_StartGameButtonHintOffset;
    public Vector2 m_UseBattleSkillHintOffset;
    public Vector2 m_PromoteButtonHintOffset;
    public Vector2 m_BattlePrepMenuButtonHintOffset;
    public Vector2 m_CollectionMenuButtonHintOffset;
    public Vector2 m_UpgradesMenuButtonHintOffset;
    public Vector2 m_ShadowWorldButtonHintOffset;
    public Vector2 m_ShadowWorldStartButtonHintOffset;
    public Vector2 m_PlayerSkillButtonHintOffset;
    public Vector2 m_UpgradeButtonHintOffset;

    private State m_CurrentState = State.Invalid;
    private float m_StateTime;
    private bool m_IsConfigSynced;
    private GameflowManager? _listenedFlow;
    private MorvandelPlayerProfile? _listenedProfile;
    private Action? _tutorialCompleted;
    private Action? _tutorialStateChanged;

    /// <summary>After <see cref="State.Finalize"/> stored the tutorial's end, or a developer finished it.</summary>
    public event Action TutorialCompletedEvent { add => _tutorialCompleted += value; remove => _tutorialCompleted -= value; }

    /// <summary>After every change of <see cref="CurrentState"/>, once the new state's entry has run.</summary>
    public event Action TutorialStateChangedEvent { add => _tutorialStateChanged += value; remove => _tutorialStateChanged -= value; }

    /// <summary>Scaled seconds spent in the current state.</summary>
    public float StateTime => m_StateTime;

    /// <summary>Whether the game flow's first configuration sync has been handled (the state handlers run only after it).</summary>
    public bool IsConfigSynced => m_IsConfigSynced;

    /// <summary>
    /// The tutorial's state. Setting another one runs the old state's exit, stores the new one,
    /// restarts the state time, runs the new state's entry and then raises
    /// <see cref="TutorialStateChangedEvent"/>. A number outside the states counts as finished
    /// above them and as not started below them.
    /// </summary>
    public State CurrentState
    {
        get => m_CurrentState;
        set
        {
            value = Defined(value);
            if (value == m_CurrentState) return;
            var previous = m_CurrentState;
            ExitState(previous, value);
            m_CurrentState = value;
            m_StateTime = 0f;
            Log.Info(string.Format(CultureInfo.InvariantCulture, StateChangedFormat, previous, value), this);
            EnterState(value);
            Listeners.Raise(_tutorialStateChanged, this);
        }
    }

    /// <summary>
    /// A saved state: a state's name in any case, or its number; a number past the last state
    /// reads as finished and one below the first as not started. Anything else gives false.
    /// </summary>
    public static bool TryParseState(string? text, out State state)
    {
        state = State.Invalid;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long number))
        {
            state = number > (long)State.Completed ? State.Completed : number < 0 ? State.Invalid : (State)number;
            return true;
        }
        foreach (var candidate in Enum.GetValues<State>())
        {
            if (!string.Equals(candidate.ToString(), text, StringComparison.OrdinalIgnoreCase)) continue;
            state = candidate;
            return true;
        }
        return false;
    }

    private static State Defined(State state) =>
        state > State.Completed ? State.Completed : state < State.Invalid ? State.Invalid : state;

    protected override void OnRegistered()
    {
        if (World.Platform.IsDevelopmentBuild) ConsoleCommands.Of(World).RegisterClass(typeof(TutorialManager));
    }

    protected override void Start()
    {
        ListenToFlow();
        if (MorvandelPlayerProfile.Instance is { } profile)
        {
            profile.OnReloaded += ResumeFromCheckpoint;
            _listenedProfile = profile;
        }
    }

    protected override void Update()
    {
        // Waiting for the first sync's resume keeps a returning player from passing through the first state.
        if (!m_IsConfigSynced || m_GameflowManager?.GameConfigUpdater is { IsSyncFinished: false }) return;
        UpdateState();
        m_StateTime += Time.DeltaTime;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            StopListeningToFlow();
            if (_listenedProfile is { } profile && Exists(profile)) profile.OnReloaded -= ResumeFromCheckpoint;
            _listenedProfile = null;
            StopListening();
            RemoveHints();
        }
        base.OnDestroy();
    }

    /// <summary>Starts the tutorial again from the beginning and saves that at once.</summary>
    public void ResetProgress()
    {
        CurrentState = State.Invalid;
        StoreState(State.Invalid, SaveSeverity.Instant);
    }

    /// <summary>Finishes the tutorial at once and saves that at once.</summary>
    public void FinishProgress()
    {
        CurrentState = State.Completed;
        Listeners.Raise(_tutorialCompleted, this);
        StoreState(State.Completed, SaveSeverity.Instant);
    }

    [ConsoleMethod("ResetTutorial", "Starts the tutorial again from the beginning")]
    private static void ResetTutorial() => Instance?.ResetProgress();

    [ConsoleMethod("FinishTutorial", "Finishes the tutorial at once")]
    private static void FinishTutorial() => Instance?.FinishProgress();

    private void ListenToFlow()
    {
        if (m_GameflowManager is not { } flow) return;
        flow.ConfigSyncFinishedEvent += OnConfigSyncFinished;
        _listenedFlow = flow;
    }

    private void StopListeningToFlow()
    {
        if (_listenedFlow is { } flow) flow.ConfigSyncFinishedEvent -= OnConfigSyncFinished;
        _listenedFlow = null;
    }

    private void OnConfigSyncFinished()
    {
        ResumeFromCheckpoint();
        m_IsConfigSynced = true;
    }

    /// <summary>Jumps forward to the saved checkpoint, never back; the states between are skipped.</summary>
    private void ResumeFromCheckpoint()
    {
        if (MorvandelPlayerProfile.Instance is not { } profile) return;
        var saved = profile.ProfileData.TutorialState;
        if (!TryParseState(saved, out var state))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, UnknownSavedStateFormat, saved), this);
            return;
        }
        if (state > m_CurrentState) CurrentState = state;
    }

    private void Checkpoint(State state) => StoreState(state, SaveSeverity.High);

    private static void StoreState(State state, SaveSeverity severity)
    {
        if (MorvandelPlayerProfile.Instance is not { } profile) return;
        profile.ProfileData.TutorialState = state.ToString();
        profile.RequestSave(severity);
    }

    private void GoOn() => CurrentState = m_CurrentState + 1;
}
