/*
 * Draws the daily quest panel from the state of DailyQuestManager and passes the player's start
 * and claim clicks back to it. Refresh decides which containers are visible and fills them;
 * clicks, activation and language changes call it directly, while the manager's change event only
 * sets a dirty flag that Tick looks at on an interval. The manager and the buttons are hooked up
 * once, in InitializeQuestView, which waits for the tutorial to end and, at start-up, for a
 * running config sync. With no quest left to claim, a coroutine shows the time to the expiry until
 * a new set appears.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Localization;
using Engine.Routines;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.CommonAssets.Framework.Widgets;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Flow.Tutorial;
using Morvandel.Scripts.Services.Platform;

namespace Morvandel.Scripts.Progression.DailyQuests;

/// <summary>
/// The daily quest panel of the main menu and of the level: once the tutorial is done it offers
/// the start of the day's set, then shows the current quest with its progress and reward, the
/// claim once it is done, and after the last claim the time to the next set. During a level it
/// shows only a started set.
/// </summary>
public sealed class DailyQuestStatus : MenuElement
{
    public const string ReadyToClaimParameter = "ReadyToClaim";
    /// <summary>
    /// Compared with the profile's TutorialState as exact text, at initialisation and on each login
    /// change.
    /// </summary>
    public const string CompletedTutorialState = "Completed";
    public const string CompletedQuestsParameter = "CompletedQuests";
    public const string QuestCountParameter = "QuestCount";
    public const string TitleParameter = "0";

    /// <summary>The title term of each goal.</summary>
    public static readonly IReadOnlyDictionary<DailyQuestGoalType, string> TitleTerms = new Dictionary<DailyQuestGoalType, string>
    {
        [DailyQuestGoalType.UseSkill] = "DailyQuest/UseSkill",
        [DailyQuestGoalType.CollectCoins] = "DailyQuest/CollectCoins",
        [DailyQuestGoalType.GenerateEnergy] = "DailyQuest/GenerateEnergy",
        [DailyQuestGoalType.SlayEnemies] = "DailyQuest/SlayEnemies",
        [DailyQuestGoalType.UpgradeStat] = "DailyQuest/UpgradeStat",
    };

    /// <summary>The name terms of the stats an upgrade quest asks for, by the stat's number.</summary>
    public static readonly IReadOnlyList<string> StatTerms = ["StatHealth", "StatDamage", "StatEnergyRegeneration"];

    public SceneObject? m_QuestPanel;
    public SceneObject? m_VisualContainer;
    public SceneObject? m_NoAvailableQuestsContainer;
    public SceneObject? m_StartVisualContainer;
    /// <summary>The running quest's title and progress, shown until it is done.</summary>
    public SceneObject? m_ProgressContainer;
    /// <summary>The done quest's count of the set, shown with the claim.</summary>
    public SceneObject? m_CompletedContainer;
    public Button? m_StartButton;
    public Button? m_ClaimButton;
    public SceneObject? m_TapHint;
    public LocalizedText? m_MissionTitleText;
    public LocalizedText? m_MissionTitleTextParams;
    public LocalizedText? m_DailyProgressTextParams;
    public Text? m_MissionProgressText;
    public Text? m_RewardAmountText;
    public Image? m_RewardIcon;
    public Text? m_NoAvailableQuestTimerText;
    public RectMask2D? m_ProgressBarMask;
    /// <summary>Bar widths per second.</summary>
    public float m_ProgressBarSpeed = 1f;
    /// <summary>
    /// Seconds between two looks at the dirty flag. A longer interval makes progress appear later
    /// but does not slow the bar's easing, which runs on each tick.
    /// </summary>
    public float m_RefreshInterval = 0.5f;
    public Animator? m_Animator;
    public ResourceUiDropsSpawner? m_GemDropsSpawner;
    /// <summary>
    /// Name under which the level's screen is looked up in the menu root. When empty, the panel
    /// behaves as if no level were ever running.
    /// </summary>
    public string m_GameplayMenuElement = "";

    /// <summary>
    /// Read from the profile at initialisation; after that it only changes from false to true, in
    /// OnTutorialCompleted.
    /// </summary>
    private bool m_TutorialComplete;
    /// <summary>
    /// Set when the manager reports a change. Many kills within one interval thus cost a single
    /// refresh.
    /// </summary>
    private bool m_Dirty;
    private float m_RefreshTimer;
    /// <summary>
    /// Written by ShowProgress alone, so it keeps its last value while a done quest waits for its
    /// claim. The next quest then eases the bar down from there.
    /// </summary>
    private float m_ProgressBarFillAmount;
    private Coroutine? m_CountdownRoutine;
    /// <summary>
    /// Guards against hooking the buttons and events twice, and tells OnDestroyed whether the
    /// language event was subscribed.
    /// </summary>
    private bool m_IsQuestViewInitialized;

    /// <summary>
    /// These fields keep the very objects that were subscribed to, so the handlers come off those
    /// objects even if the singletons have since been replaced or cleared.
    /// </summary>
    private DailyQuestManager? _listenedManager;
    private GameConfigUpdater? _awaitedUpdater;
    private MenuElement? _listenedGameplay;
    private PlatformServicesBase? _listenedServices;
    private TutorialManager? _listenedTutorial;

    /// <summary>The fill the bar eases toward (0..1).</summary>
    public float ProgressBarFillAmount => m_ProgressBarFillAmount;

    /// <summary>The fill the bar shows now.</summary>
    public float ShownFillAmount
    {
        get
        {
            // Padding.Z is the part of the bar that is cut off: with a width of 200 and a padding
            // of 50 the fill is 1 - 50 / 200 = 0.75. A bar without a mask or width reports 0.
            float width = MaskWidth;
            return width > 0 && m_ProgressBarMask is { } mask ? 1f - mask.Padding.Z / width : 0f;
        }
    }

    /// <summary>Whether the quest view is shown: after the tutorial, and in a level only for a started set.</summary>
    public bool ShouldShow
    {
        get
        {
            if (!m_TutorialComplete) return false;
            // With no gameplay screen found, or an inactive one, the panel is shown even for a set
            // not started or fully claimed, so the start offer and the countdown can appear.
            if (GameplayScreen is not { IsActiveTargetHierarchy: true }) return true;
            return DailyQuestManager.Instance is { IsActive: true, IsStarted: true };
        }
    }

    /// <summary>
    /// Null without a profile. The tutorial then reads as not completed and the tap hint as hidden.
    /// </summary>
    private static MorvandelPlayerProfile.PlayerProfileData? Data => MorvandelPlayerProfile.Instance?.ProfileData;

    private MenuElement? GameplayScreen =>
        string.IsNullOrEmpty(m_GameplayMenuElement) || GameflowManager.Instance?.MenuRoot is not { } root ? null : GetMenuElement(root, m_GameplayMenuElement);

    private float MaskWidth => m_ProgressBarMask?.RectTransform.Rect.Width ?? 0f;

    /// <summary>The tutorial has just ended (or a signed-in profile shows it ended): the panel opens with today's set.</summary>
    public void OnTutorialCompleted()
    {
        // A profile whose tutorial was already done at initialisation stops here, so a later login
        // does not draw its set anew.
        if (m_TutorialComplete) return;
        m_TutorialComplete = true;
        m_QuestPanel?.SetActive(true);
        InitializeQuestView();
        // Only an untouched set is drawn anew: with a reward claimed the same rewards would be handed
        // out again, and progress made (or a quest done and not yet claimed) would be lost.
        if (DailyQuestManager.Instance is { CurrentQuestIndex: 0 } manager && manager.GetCurrentQuestProgress().Current <= 0) manager.Generate();
        // Runs after the possible redraw so that the panel shows the new set. It also applies
        // ShouldShow, which can hide the panel again while a level is active.
        Refresh();
    }

    /// <summary>Shows the set as it is now.</summary>
    public void Refresh()
    {
        // Any refresh settles the pending change, so a direct call also spares the one Tick would
        // have made.
        m_Dirty = false;
        bool show = ShouldShow;
        m_QuestPanel?.SetActive(show);
        if (!show || DailyQuestManager.Instance is not { } manager) return;
        if (manager.IsActive)
        {
            bool completed = manager.IsCurrentQuestCompleted();
            m_StartVisualContainer?.SetActive(!manager.IsStarted);
            m_VisualContainer?.SetActive(true);
            m_NoAvailableQuestsContainer?.SetActive(false);
            // The countdown must not go on beside a visible quest. Clearing the field lets a new
            // one start after the last claim. Countdown itself reaches this line through its own
            // call to Refresh.
            StopCoroutine(m_CountdownRoutine);
            m_CountdownRoutine = null;
            m_Animator?.SetBool(ReadyToClaimParameter, completed);
            m_ProgressContainer?.SetActive(!completed);
            m_CompletedContainer?.SetActive(completed);
            ShowReward(manager);
            if (completed) ShowCompletedFields(manager);
            else
            {
                ShowTitle(manager);
                ShowProgress(manager);
            }
        }
        else
        {
            m_VisualContainer?.SetActive(false);
            m_NoAvailableQuestsContainer?.SetActive(true);
            // Starts a countdown only when none is running, as Refresh can be called repeatedly
            // while the set is used up. An inactive or disabled panel starts none;
            // OnStartActivation refreshes again and makes up for it.
            if (SceneObject.ActiveInHierarchy && Enabled && m_CountdownRoutine is not { IsFinished: false })
                m_CountdownRoutine = StartCoroutine(Countdown());
        }
        m_TapHint?.SetActive(Data?.IsDailyQuestTapHintVisible ?? false);
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        // Without the gameflow nothing is subscribed, and the panel is left as it was set up.
        if (GameflowManager.Instance is not { } flow) return;
        m_TutorialComplete = Data?.TutorialState == CompletedTutorialState;
        // The view is left uninitialised here; OnTutorialCompleted does it later, called by the
        // tutorial's event or by a login.
        if (!m_TutorialComplete) m_QuestPanel?.SetActive(false);
        else if (flow.GameConfigUpdater is { IsSyncFinished: false } updater)
        {
            updater.OnSyncFinished += OnSyncFinished;
            _awaitedUpdater = updater;
        }
        else InitializeQuestView();
        if (GameplayScreen is { } gameplay)
        {
            // ShouldShow depends on whether the level's screen is active, so the start of that
            // screen's activation must re-evaluate the panel.
            gameplay.OnStartActivationEvent += Refresh;
            _listenedGameplay = gameplay;
        }
        if (flow.PlatformServices is { } services)
        {
            services.OnLoginStateChanged += OnLoginStateChanged;
            _listenedServices = services;
        }
        if (TutorialManager.Instance is { } tutorial)
        {
            tutorial.TutorialCompletedEvent += OnTutorialCompleted;
            _listenedTutorial = tutorial;
        }
    }

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        Refresh();
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        // The field is cleared along with the stop so that the refresh on the next activation can
        // start a fresh countdown.
        StopCoroutine(m_CountdownRoutine);
        m_CountdownRoutine = null;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (m_StartButton is { } start) start.OnClick -= OnStartClicked;
        if (m_ClaimButton is { } claim) claim.OnClick -= OnClaimClicked;
        if (_listenedManager is { } manager) manager.OnChanged -= MarkDirty;
        _listenedManager = null;
        // This event is static and outlives the panel; a handler left on it would keep the panel
        // referenced and call Refresh on it after its end.
        if (m_IsQuestViewInitialized) LocalizationManager.LanguageChanged -= Refresh;
        if (_awaitedUpdater is { } updater) updater.OnSyncFinished -= OnSyncFinished;
        _awaitedUpdater = null;
        if (_listenedGameplay is { } gameplay) gameplay.OnStartActivationEvent -= Refresh;
        _listenedGameplay = null;
        if (_listenedServices is { } services) services.OnLoginStateChanged -= OnLoginStateChanged;
        _listenedServices = null;
        if (_listenedTutorial is { } tutorial) tutorial.TutorialCompletedEvent -= OnTutorialCompleted;
        _listenedTutorial = null;
    }

    protected override void Tick()
    {
        base.Tick();
        // Done before the interval check, so the bar moves on each tick and not only when the
        // texts are refreshed.
        EaseProgressBar();
        // The timer starts at zero, so the first tick already looks at the dirty flag. With the
        // default interval the next look comes half a second later.
        m_RefreshTimer -= DeltaTime;
        if (m_RefreshTimer > 0f) return;
        m_RefreshTimer = m_RefreshInterval;
        if (m_Dirty) Refresh();
    }

    private void InitializeQuestView()
    {
        if (m_IsQuestViewInitialized) return;
        m_IsQuestViewInitialized = true;
        if (DailyQuestManager.Instance is { } manager)
        {
            manager.OnChanged += MarkDirty;
            _listenedManager = manager;
        }
        LocalizationManager.LanguageChanged += Refresh;
        if (m_ClaimButton is { } claim) claim.OnClick += OnClaimClicked;
        if (m_StartButton is { } start) start.OnClick += OnStartClicked;
        // Before the manager has finished its start-up check the first drawing is left to Tick,
        // through the dirty flag.
        if (DailyQuestManager.Instance is { IsInitialized: true }) Refresh();
        else m_Dirty = true;
    }

    private void OnSyncFinished()
    {
        // The sync is awaited once; clearing the field keeps OnDestroyed from removing the handler
        // again.
        if (_awaitedUpdater is { } updater) updater.OnSyncFinished -= OnSyncFinished;
        _awaitedUpdater = null;
        InitializeQuestView();
    }

    private void OnLoginStateChanged()
    {
        // Signing in can bring a profile whose tutorial is already finished, in which case no
        // completion event needs to fire on this device for the panel to open.
        if (_listenedServices is { LoginState: PlatformServicesBase.PlatformLoginState.LoggedIn } && Data?.TutorialState == CompletedTutorialState)
            OnTutorialCompleted();
    }

    private void MarkDirty() => m_Dirty = true;

    private void OnStartClicked()
    {
        // The pattern matches only while the hint is still visible, so it is switched off and
        // saved once, not on each start.
        if (MorvandelPlayerProfile.Instance is { ProfileData.IsDailyQuestTapHintVisible: true } profile)
        {
            profile.ProfileData.IsDailyQuestTapHintVisible = false;
            profile.RequestSave(SaveSeverity.Medium);
        }
        m_StartVisualContainer?.SetActive(false);
        // The setter saves and installs the quest's listener but does not raise OnChanged, hence
        // the direct refresh after it.
        DailyQuestManager.Instance?.IsStarted = true;
        Refresh();
    }

    private void OnClaimClicked()
    {
        // The result is not needed: a refused claim leaves the record unchanged and the refresh
        // draws the same state again. After the last quest's claim IsActive is false, and the
        // refresh switches to the countdown.
        DailyQuestManager.Instance?.ClaimCurrentReward(m_GemDropsSpawner);
        Refresh();
    }

    private void ShowReward(DailyQuestManager manager)
    {
        if (manager.GetCurrentReward() is not { } reward) return;
        if (m_RewardAmountText is { } amount) amount.Content = reward.RewardAmount.ToString(CultureInfo.InvariantCulture);
        if (m_RewardIcon is not { } icon) return;
        // A chest takes its icon from the queue by rarity, anything else the gem's icon. Without a
        // queue or a gem resource the sprite becomes null.
        icon.Sprite = reward.RewardType == DailyQuestRewardType.Chest
            ? manager.m_ChestQueue?.GetChestIcon(reward.ChestRarity)
            : GameflowManager.Instance?.Gem?.Icon;
    }

    private void ShowCompletedFields(DailyQuestManager manager)
    {
        if (m_DailyProgressTextParams is not { } progress) return;
        // The done quest is not yet among the claimed ones, so one is added: with 2 of 5 claimed
        // the values are 3 and 5. The first call skips its refresh because the second follows at
        // once.
        progress.SetParameterValue(CompletedQuestsParameter, (manager.CurrentQuestIndex + 1).ToString(CultureInfo.InvariantCulture), refresh: false);
        progress.SetParameterValue(QuestCountParameter, manager.QuestCount.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowTitle(DailyQuestManager manager)
    {
        if (manager.GetCurrentQuest() is not { } quest || m_MissionTitleText is not { } title) return;
        // Stat number 1 gives the translation of StatDamage. A number outside StatTerms falls
        // through to the empty text, as do the goals that need no name.
        string parameter = quest.GoalType switch
        {
            DailyQuestGoalType.UseSkill => SkillName(quest.GoalIndex),
            DailyQuestGoalType.UpgradeStat when quest.GoalIndex >= 0 && quest.GoalIndex < StatTerms.Count => LocalizationManager.GetTranslation(StatTerms[quest.GoalIndex]),
            _ => "",
        };
        (m_MissionTitleTextParams ?? title).SetParameterValue(TitleParameter, parameter, refresh: false);
        // The parameter is set before the term, so the new title finds its own parameter and not
        // that of the previous quest.
        if (TitleTerms.TryGetValue(quest.GoalType, out var term)) title.Term = term;
        else
        {
            // A goal this build does not know has no title (the manager reports it).
            title.Term = "";
            if (title.Target is { } text) text.Content = "";
        }
    }

    /// <summary>The name of the step's skill at the index among all of its skills.</summary>
    private static string SkillName(int index)
    {
        if (GameflowManager.Instance is not { } flow) return "";
        var names = flow.BattleSkillsNames;
        if (index < 0 || index >= names.Count) return "";
        var data = flow.GetBattleSkillData(names[index]);
        // A skill without a localisation key is shown under its raw name.
        return data.LocKey.Length > 0 ? LocalizationManager.GetTranslation(data.LocKey) : names[index];
    }

    private void ShowProgress(DailyQuestManager manager)
    {
        // Progress is rounded down and the goal up, so the text does not read as reached too
        // early: 12.1 of 12.3 passes 12 and 13 to the formatter.
        var (current, goal) = manager.GetCurrentQuestProgress();
        if (m_MissionProgressText is { } text)
            text.Content = Utilities.GetShortNumberText(Math.Floor(current), Utilities.RoundingMode.Floor, 0) + "/"
                + Utilities.GetShortNumberText(Math.Ceiling(goal), Utilities.RoundingMode.Ceil, 0);
        // A goal of nothing is reached already: the bar is full, never a division by zero.
        m_ProgressBarFillAmount = goal > 0 ? (float)Math.Clamp(current / goal, 0, 1) : 1f;
    }

    private void EaseProgressBar()
    {
        if (m_ProgressBarMask is not { } mask) return;
        float width = MaskWidth;
        // A bar with no width has nothing to ease; its padding stays as it is until a width
        // exists.
        if (width <= 0f) return;
        var padding = mask.Padding;
        // The goal is a padding, so it runs against the fill: at width 200 a fill of 0.75 gives
        // 50, and a full bar gives 0.
        float target = width * (1f - m_ProgressBarFillAmount);
        // Exact comparison works because Min and Max below land precisely on the target. A changed
        // width moves the target and sets the bar going again.
        if (padding.Z == target) return;
        // Scaled by the width, so the time to fill does not depend on the bar's size. At speed 1,
        // width 200 and a tick of 0.02 seconds the step is 4: the padding goes 60, 56, 52, then
        // 50, stopped by the target.
        float step = m_ProgressBarSpeed * DeltaTime * width;
        float z = padding.Z < target ? Math.Min(target, padding.Z + step) : Math.Max(target, padding.Z - step);
        mask.Padding = new Vector4(padding.X, padding.Y, z, padding.W);
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            if (DailyQuestManager.Instance is not { } manager) yield break;
            // The manager may have drawn a new set since the last wake-up. Refresh then brings the
            // quest view back and this routine ends.
            if (manager.IsActive)
            {
                Refresh();
                yield break;
            }
            var remaining = manager.ExpirationDate - World.Platform.Clock.Now;
            // The expiry can pass shortly before the manager's timer renews the set; the display
            // stays at zero in between instead of going negative.
            if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
            if (m_NoAvailableQuestTimerText is { } timer) timer.Content = Utilities.GetTimeSpanText(remaining, "s", "m", "h", "d");
            // The pause is worked out anew from the time left on each round.
            yield return new WaitForSecondsRealtime(TimerDisplay.RefreshDelay(remaining));
        }
    }
}
