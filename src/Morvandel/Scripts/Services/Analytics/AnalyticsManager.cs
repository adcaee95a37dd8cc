using System.Collections;
using System.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Flow.Tutorial;
using static Morvandel.Scripts.Services.Analytics.AnalyticsParameter;

namespace Morvandel.Scripts.Services.Analytics;

/// <summary>
/// Reports the game's progress to the first analytics client as custom events: level start and
/// end with the hero's levels and skills, promotions, class changes, skill unlocks, the tutorial's
/// progress, and each distinct error the application logs, once per run. It starts the second
/// client when the consent routing asks. Nothing is sent before the services' core has started,
/// nor while the player's consent to analytics is not given. A persistent singleton made with the
/// main scene.
/// </summary>
public sealed class AnalyticsManager : SingletonComponent<AnalyticsManager>
{
    public const string ErrorOccurredEvent = "errorOccurred";
    public const string LevelStartEvent = "levelStart";
    public const string LevelCompleteEvent = "levelComplete";
    public const string TutorialCompletedEvent = "tutorialCompleted";
    public const string TutorialStateChangedEvent = "tutorialStateChanged";
    public const string PlayerPromotedEvent = "playerPromoted";
    public const string PlayerPromotionClassChangedEvent = "playerPromotionClassChanged";
    public const string BattleSkillUnlockedEvent = "battleSkillUnlocked";
    public const string NoBattleSkill = "None";
    public const string TooManyBattleSkillsMessage = "Too many BattleSkills";
    public const int ReportedBattleSkillCount = 3;
    private const int MaxStackFrames = 32;

    private static readonly HashSet<string> UnreportedTutorialStates = new(StringComparer.Ordinal) { "Invalid", "Completed" };

    private HashSet<string> m_CapturedErrorMessages = new(StringComparer.Ordinal);
    private bool m_IsGameAnalyticsEnabled;

    private readonly object _errorGate = new();
    // An error logged while one is being reported (the client's own failure) must not report itself without end.
    private readonly ThreadLocal<bool> _reportingError = new();
    private bool? _isDataCollectionAllowed;
    private bool _isCoreReady;
    private World? _listenedWorld;
    private GameflowManager? _listenedFlow;
    private TutorialManager? _listenedTutorial;
    private double? _coinsAtResult;

    /// <summary>The outside services' core, handed over by the host.</summary>
    public IServicesCore? Core { get; set; }

    /// <summary>The first analytics client, handed over by the host.</summary>
    public IAnalyticsClient? Client { get; set; }

    /// <summary>The second analytics client, handed over by the host.</summary>
    public ISecondAnalyticsClient? SecondClient { get; set; }

    public IAnalyticsReadings Readings { get; set; } = new GameAnalyticsReadings();

    /// <summary>Whether data collection waits for the consent routing; off where no consent routing runs.</summary>
    public bool m_WaitForConsent = true;

    public bool IsGameAnalyticsEnabled => m_IsGameAnalyticsEnabled;

    /// <summary>Listening to the game since the services' core started.</summary>
    public bool IsListening => _listenedWorld is not null;

    protected override void OnRegistered() => m_CapturedErrorMessages = new HashSet<string>(StringComparer.Ordinal);

    protected override void Start() => StartCoroutine(StartRoutine());

    protected override void Update()
    {
        // The result credits the level's coins and empties them before the level counts as completed.
        if (_listenedFlow is { State: GameflowManager.GameflowManagerState.GameOver } && _coinsAtResult is null)
            _coinsAtResult = Readings.XpCollected;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) StopListening();
        base.OnDestroy();
    }

    /// <summary>Starts the second analytics client once; a later call only switches its events on again.</summary>
    public void EnableGameAnalytics()
    {
        if (SecondClient is not { } client) return;
        if (m_IsGameAnalyticsEnabled)
        {
            client.SetEventSubmission(true);
            return;
        }
        Log.Info("Analytics - initialising the second analytics client", this);
        client.Initialize();
        m_IsGameAnalyticsEnabled = true;
    }

    /// <summary>The player withdrew their consent: the second client sends nothing more.</summary>
    public void DisableGameAnalytics()
    {
        if (m_IsGameAnalyticsEnabled) SecondClient?.SetEventSubmission(false);
    }

    /// <summary>The consent routing's answer for the first client: it collects data only while allowed.</summary>
    public void AllowDataCollection(bool allowed)
    {
        _isDataCollectionAllowed = allowed;
        ApplyDataCollection();
    }

    public void OnTutorialStateChanged(string tutorialState)
    {
        if (UnreportedTutorialStates.Contains(tutorialState)) return;
        Record(TutorialStateChangedEvent, Text("TutorialState", tutorialState));
    }

    public void OnTutorialCompleted() => Record(TutorialCompletedEvent);

    private IEnumerator StartRoutine()
    {
        if (Core is not { } core || Client is null)
        {
            Log.Warning("Analytics - no analytics client was handed over; nothing is reported", this);
            yield break;
        }
        Task started;
        try
        {
            started = core.InitializeAsync();
        }
        catch (Exception e)
        {
            started = Task.FromException(e);
        }
        yield return new WaitUntil(() => started.IsCompleted);
        if (!started.IsCompletedSuccessfully)
        {
            var reason = started.Exception?.GetBaseException().Message ?? "cancelled";
            Log.Warning("Analytics - the services core failed to start (" + reason + "); nothing is reported in this run", this);
            yield break;
        }
        _isCoreReady = true;
        ApplyDataCollection();
        StartListening();
    }

    private void ApplyDataCollection()
    {
        if (!_isCoreReady || Client is not { } client) return;
        bool allowed = _isDataCollectionAllowed ?? !m_WaitForConsent;
        if (allowed && !client.IsCollectingData) client.StartDataCollection();
        else if (!allowed && client.IsCollectingData) client.StopDataCollection();
    }

    private void StartListening()
    {
        _listenedWorld = World;
        World.MessageLogged += OnMessageLogged;
        if (GameflowManager.Instance is not { } flow) return;
        flow.LevelStartEvent += OnLevelStarted;
        flow.LevelCompletedEvent += OnLevelCompleted;
        flow.BattleSkillUnlockedEvent += OnBattleSkillUnlocked;
        flow.PlayerPromotedEvent += OnPlayerPromoted;
        flow.PlayerPromotionClassChangedEvent += OnPlayerPromotionClassChanged;
        _listenedFlow = flow;
        if (TutorialManager.Instance is not { } tutorial) return;
        tutorial.TutorialStateChangedEvent += OnTutorialManagerStateChanged;
        tutorial.TutorialCompletedEvent += OnTutorialCompleted;
        _listenedTutorial = tutorial;
    }

    private void StopListening()
    {
        if (_listenedWorld is { } world) world.MessageLogged -= OnMessageLogged;
        _listenedWorld = null;
        if (_listenedFlow is { } flow && flow != null)
        {
            flow.LevelStartEvent -= OnLevelStarted;
            flow.LevelCompletedEvent -= OnLevelCompleted;
            flow.BattleSkillUnlockedEvent -= OnBattleSkillUnlocked;
            flow.PlayerPromotedEvent -= OnPlayerPromoted;
            flow.PlayerPromotionClassChangedEvent -= OnPlayerPromotionClassChanged;
        }
        _listenedFlow = null;
        if (_listenedTutorial is { } tutorial && tutorial != null)
        {
            tutorial.TutorialStateChangedEvent -= OnTutorialManagerStateChanged;
            tutorial.TutorialCompletedEvent -= OnTutorialCompleted;
        }
        _listenedTutorial = null;
    }

    private void OnTutorialManagerStateChanged()
    {
        if (_listenedTutorial is { } tutorial) OnTutorialStateChanged(tutorial.CurrentState.ToString());
    }

    private void OnMessageLogged(LogEntry entry)
    {
        if (entry.Level < LogLevel.Error || _reportingError.Value || Client is not { IsCollectingData: true }) return;
        lock (_errorGate)
            if (!m_CapturedErrorMessages.Add(entry.Message)) return;
        _reportingError.Value = true;
        try
        {
            Record(ErrorOccurredEvent, Text("ErrorMessage", entry.Message), Text("ErrorStacktrace", CallerStackTrace()));
        }
        finally
        {
            _reportingError.Value = false;
        }
    }

    private void OnLevelStarted()
    {
        _coinsAtResult = null;
        Record(LevelStartEvent, Text("PromotionStep", Readings.CurrentPromotionStep));
    }

    private void OnLevelCompleted(bool success)
    {
        var readings = Readings;
        var step = readings.CurrentPromotionStep;
        var names = readings.GetBattleSkillsNames(step);
        if (names.Count > ReportedBattleSkillCount) Log.Error(TooManyBattleSkillsMessage, this);
        var skills = new string[ReportedBattleSkillCount];
        for (int i = 0; i < skills.Length; i++)
            skills[i] = i < names.Count && readings.IsBattleSkillUnlocked(names[i]) ? names[i] : NoBattleSkill;
        double coins = _coinsAtResult ?? readings.XpCollected;
        _coinsAtResult = null;
        Record(LevelCompleteEvent,
            Text("PromotionStep", step),
            Integer("TimeTaken", (long)Math.Floor(readings.StateTime)),
            Integer("CoinCollected", double.IsFinite(coins) ? (long)Math.Truncate(coins) : 0),
            Boolean("Success", success),
            Integer("HealthLevel", readings.HealthLevel),
            Integer("DamageMultiplierLevel", readings.DamageMultiplierLevel),
            Integer("EnergyRegenerationLevel", readings.EnergyRegenerationLevel),
            Text("BattleSkill_1", skills[0]),
            Text("BattleSkill_2", skills[1]),
            Text("BattleSkill_3", skills[2]));
    }

    private void OnPlayerPromoted() => Record(PlayerPromotedEvent,
        Text("PromotionStep", Readings.CurrentPromotionStep),
        Integer("TotalBattleCount", Readings.TotalBattleCount));

    private void OnPlayerPromotionClassChanged() => Record(PlayerPromotionClassChangedEvent,
        Text("PromotionClass", Readings.CurrentPromotionClass),
        Text("PromotionStep", Readings.CurrentPromotionStep));

    private void OnBattleSkillUnlocked(string battleSkillName) => Record(BattleSkillUnlockedEvent,
        Text("BattleSkillName", battleSkillName),
        Text("PromotionStep", Readings.CurrentPromotionStep),
        Integer("TotalBattleCount", Readings.TotalBattleCount));

    private void Record(string name, params AnalyticsParameter[] parameters) =>
        Client?.RecordEvent(new AnalyticsEvent(name, parameters));

    /// <summary>Where the error was logged from: the frames above the log and this report.</summary>
    private static string CallerStackTrace()
    {
        var frames = new StackTrace(1, fNeedFileInfo: false).GetFrames()
            .Select(f => f.GetMethod())
            .Where(m => m?.DeclaringType is { } type && !IsReportingFrame(type))
            .Take(MaxStackFrames)
            .Select(m => "at " + m!.DeclaringType!.FullName + "." + m.Name);
        return string.Join("\n", frames);
    }

    private static bool IsReportingFrame(Type type) =>
        type == typeof(AnalyticsManager) || type == typeof(Log) || type == typeof(Listeners) || type == typeof(World)
        || type.DeclaringType == typeof(AnalyticsManager);
}
