using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.Chests;

namespace Morvandel.Scripts.Progression.DailyQuests;

/// <summary>
/// The day's quests in the saved profile: one quest after the other, each with a goal scaled by
/// the stars and a reward of gems or a chest. The set is drawn from the promotion step and the
/// local day, so it is the same all day; it expires at the next local midnight, which a worker
/// timer notices. Progress counts from game events once the player has started the set.
/// </summary>
public sealed partial class DailyQuestManager : SingletonComponent<DailyQuestManager>
{
    public const string NoChestQueueMessage = "DailyQuestManager - there is no chest queue to put the reward's chest in; the quest stays unclaimed";

    /// <summary>How often the worker timer looks at the expiry.</summary>
    public static readonly TimeSpan ExpiryTimerInterval = TimeSpan.FromMilliseconds(1000);

    public DailyQuestSetup m_Setup = new();
    /// <summary>Where a chest reward is queued.</summary>
    public IChestQueue? m_ChestQueue;
    public IWorkerTimers m_WorkerTimers = ThreadPoolWorkerTimers.Instance;

    private bool m_IsInitialized;
    private Action? _onChanged;
    private DailyQuestExpiryWatch? m_ExpiryWatch;
    private GameflowManager? _listenedFlow;
    private GameflowManager? _awaitedFlow;
    private MorvandelPlayerProfile? _listenedProfile;

    /// <summary>The set or its progress changed.</summary>
    public event Action OnChanged { add => _onChanged += value; remove => _onChanged -= value; }

    protected override bool PersistsAcrossScenes => false;

    /// <summary>The start-up check has run: the set is in place.</summary>
    public bool IsInitialized => m_IsInitialized;

    private static DailyQuestProfileData? Record => MorvandelPlayerProfile.Instance?.ProfileData.DailyQuestData;

    private DateTime LocalNow => World.Platform.Clock.Now;

    /// <summary>The number of rewards claimed, which is the index of the current quest.</summary>
    public int CurrentQuestIndex => Record?.RewardsClaimed ?? 0;

    public int QuestCount => Record?.Quests.Length ?? 0;

    /// <summary>When the set expires (local); without a set, the next local midnight.</summary>
    public DateTime ExpirationDate
    {
        get => Record is { } record ? record.ExpirationDate : ProfileDates.NextMidnight(LocalNow);
        set
        {
            if (Record is not { } record) return;
            record.ExpirationDate = value;
            m_ExpiryWatch?.Publish(value);
            MorvandelPlayerProfile.Instance?.RequestSave(SaveSeverity.Medium);
        }
    }

    /// <summary>A set with a quest still to claim.</summary>
    public bool IsActive => Record is { Quests.Length: > 0 } record && record.RewardsClaimed < record.Quests.Length;

    /// <summary>Whether the player started the set; starting it saves and lets progress count.</summary>
    public bool IsStarted
    {
        get => Record?.IsStarted ?? false;
        set
        {
            if (Record is not { } record) return;
            record.IsStarted = value;
            MorvandelPlayerProfile.Instance?.RequestSave(SaveSeverity.Medium);
            if (value) SetupQuestListener();
        }
    }

    public DailyQuest? GetCurrentQuest() =>
        Record is { } record && record.RewardsClaimed >= 0 && record.RewardsClaimed < record.Quests.Length ? record.Quests[record.RewardsClaimed] : null;

    public DailyQuestReward? GetCurrentReward() => GetCurrentQuest()?.Reward;

    /// <summary>The current quest's progress and goal.</summary>
    public (double Current, double Goal) GetCurrentQuestProgress() => (Record?.CurrentAmount ?? 0, GetCurrentQuest()?.GoalAmount ?? 0);

    public bool IsCurrentQuestCompleted() => GetCurrentQuest() is { } quest && Record!.CurrentAmount >= quest.GoalAmount;

    /// <summary>
    /// Gives the current quest's reward, when that quest is done: a chest goes to the chest queue
    /// (and its popup opens); gems fly from the drop spawner into the gem display, or are added at
    /// once without one. Then the next quest begins. False when nothing was claimed.
    /// </summary>
    public bool ClaimCurrentReward(ResourceUiDropsSpawner? gemDrops)
    {
        if (!IsCurrentQuestCompleted() || GetCurrentReward() is not { } reward) return false;
        if (reward.RewardType == DailyQuestRewardType.Chest)
        {
            if (m_ChestQueue is not { } queue)
            {
                Log.Error(NoChestQueueMessage, this);
                return false;
            }
            queue.AddChestToList(reward.ChestRarity, reward.RewardAmount, true, false);
        }
        else if (gemDrops is not null) gemDrops.SpawnCoinDrops(reward.RewardAmount, 0);
        else if (GameflowManager.Instance?.Gem is { } gem) ResourceUiDropsSpawner.AddAtOnce(gem, reward.RewardAmount, SaveSeverity.Medium);
        NextQuest();
        return true;
    }

    /// <summary>The next quest of the set begins, from nothing.</summary>
    public void NextQuest()
    {
        if (Record is not { } record) return;
        record.CurrentAmount = 0;
        record.RewardsClaimed++;
        MorvandelPlayerProfile.Instance?.RequestSave(SaveSeverity.Medium);
        SetupQuestListener();
        RaiseChanged();
    }

    /// <summary>Counts progress on the current quest; nothing for no progress.</summary>
    public void AddProgress(double progress)
    {
        if (!(progress > 0) || !double.IsFinite(progress) || Record is not { } record || GetCurrentQuest() is null) return;
        record.CurrentAmount += progress;
        if (IsCurrentQuestCompleted()) RemoveQuestListener();
        MorvandelPlayerProfile.Instance?.RequestSave(SaveSeverity.VeryLow);
        RaiseChanged();
    }

    /// <summary>A chest opened counts as one step of progress.</summary>
    public void OnChestClaimed() => AddProgress(1);

    /// <summary>Completes the current quest at once.</summary>
    public void SetCurrentQuestComplete()
    {
        if (Record is not { } record || GetCurrentQuest() is not { } quest) return;
        record.CurrentAmount = quest.GoalAmount;
        RemoveQuestListener();
        MorvandelPlayerProfile.Instance?.RequestSave(SaveSeverity.Medium);
        RaiseChanged();
    }

    protected override void Start()
    {
        if (GameflowManager.Instance is not { } flow) return;
        if (flow.State > GameflowManager.GameflowManagerState.ConfigSync) StartUp(flow);
        else
        {
            flow.ConfigSyncFinishedEvent += OnConfigSyncFinished;
            _awaitedFlow = flow;
        }
    }

    protected override void OnDestroy()
    {
        m_ExpiryWatch?.Dispose();
        m_ExpiryWatch = null;
        RemoveQuestListener();
        if (_awaitedFlow is { } awaited) awaited.ConfigSyncFinishedEvent -= OnConfigSyncFinished;
        _awaitedFlow = null;
        if (_listenedFlow is { } flow)
        {
            flow.PlayerPromotedEvent -= RegenerateRemainingQuests;
            flow.PlayerPromotionClassChangedEvent -= RegenerateRemainingQuests;
            _listenedFlow = null;
        }
        if (_listenedProfile is { } profile) profile.OnReloaded -= OnProfileReloaded;
        _listenedProfile = null;
        base.OnDestroy();
    }

    private void OnConfigSyncFinished()
    {
        if (_awaitedFlow is not { } flow) return;
        flow.ConfigSyncFinishedEvent -= OnConfigSyncFinished;
        _awaitedFlow = null;
        StartUp(flow);
    }

    private void StartUp(GameflowManager flow)
    {
        flow.PlayerPromotedEvent += RegenerateRemainingQuests;
        flow.PlayerPromotionClassChangedEvent += RegenerateRemainingQuests;
        _listenedFlow = flow;
        if (MorvandelPlayerProfile.Instance is { } profile)
        {
            profile.OnReloaded += OnProfileReloaded;
            _listenedProfile = profile;
        }
        TakeRecord();
        m_IsInitialized = true;
        StartExpiryTimer();
    }

    /// <summary>A missing, empty or expired set is replaced; a started one counts on.</summary>
    private void TakeRecord()
    {
        if (Record is not { Quests.Length: > 0 } record || record.ExpirationDate <= LocalNow) Generate();
        else if (record.IsStarted) SetupQuestListener();
    }

    private void StartExpiryTimer()
    {
        m_ExpiryWatch?.Dispose();
        var clock = World.Platform.Clock;
        var dispatcher = Dispatcher.EnsureCreated(World);
        var watch = new DailyQuestExpiryWatch(() => clock.Now, dispatcher.Post, OnExpiryReached);
        watch.Publish(ExpirationDate);
        watch.Attach(m_WorkerTimers.Start(ExpiryTimerInterval, watch.Tick));
        m_ExpiryWatch = watch;
    }

    // Ticks posted before the set was renewed (many, after a while in the background) find it fresh.
    private void OnExpiryReached()
    {
        if (ExpirationDate <= LocalNow) Generate();
    }

    /// <summary>
    /// A record came in from elsewhere (a cloud save): the timer must compare with its expiry, and
    /// the listener count for its quest, not for the one of the record it replaced.
    /// </summary>
    private void OnProfileReloaded()
    {
        RemoveQuestListener();
        TakeRecord();
        m_ExpiryWatch?.Publish(ExpirationDate);
        RaiseChanged();
    }

    private void RaiseChanged() => Listeners.Raise(_onChanged, this);
}
