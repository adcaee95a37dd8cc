using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.Inventory.Screens;
using static Morvandel.Scripts.Config.GameConfigManager;

namespace Morvandel.Scripts.Progression.Chests;

/// <summary>
/// The chest popup: it opens the queued chests one after the other. Each chest is tapped until it
/// bursts open, its loot is rolled, granted and the chest leaves the queue at once, the items are
/// revealed one per tap, and a result screen lists them before the next chest. The game is paused
/// while it is open, so everything here runs on real time.
/// </summary>
public sealed partial class ChestPopup : MenuElement
{
    public const string NoMoreChestsMessage = "No more chests in the list!";
    public const string MissingTemplateFormat = "ChestPopup - there is no chest template of rarity {0}; it is shown without a model";

    // The popup's own animator.
    public const string RestartTrigger = "Restart";
    public const string OpenTrigger = "Open";
    public const string NextItemTrigger = "NextItem";
    public const string OpenResultTrigger = "OpenResult";
    public const string ShowSkipActivateTrigger = "ShowSkip_Activate";
    public const string ShowSkipDeactivateTrigger = "ShowSkip_Deactivate";
    public const string NextChestTrigger = "NextChest";
    // The chest's animator.
    public const string ChestOpenTrigger = "open";
    public const string ChestTapTrigger = "tap";
    public const string ChestTapCountParameter = "tapCount";
    public const string ChestGetLootTrigger = "getLoot";
    public const string ChestEndTrigger = "end";
    // The revealed card's and the hints' animators.
    public const string CardPressedTrigger = "Pressed";
    public const string HintActiveParameter = "IsActive";

    /// <summary>A chest still to show: its rarity, and its model's template (none when the content lacks one).</summary>
    public readonly record struct ShownChest(Chest.ChestRarity Rarity, Prefab? Template);

    /// <summary>The model of a chest rarity; its root carries a <see cref="Chest"/> of that rarity.</summary>
    public sealed record ChestTemplate(Chest.ChestRarity Rarity, Prefab Template);

    public List<ChestTemplate> m_Chests = [];
    public SceneObject? m_ChestsSpwanPosition;
    public ChestInteraction? m_ChestInteractionScript;
    public SceneObject? m_ChestCounterPanel;
    public Text? m_LootChestProgressCounter;
    public SceneObject? m_LootCounterPanel;
    public Text? m_LootCounter;
    public SceneObject? m_ItemUnlockParticleObj;
    public SceneObject? m_SkipButtonParent;
    public Button? m_TapButton;
    public SceneObject? m_TapToClaimTextObj;
    public SceneObject? m_TutorialHandObject;
    public List<Animator> m_HandAnimators = [];
    public InventoryItemCard? m_InventoryItemCard;
    /// <summary>The revealed card's holder: its reveal animation, whose events call the reveal steps, and its press.</summary>
    public Animator? m_ItemCardAnimator;
    public LocalizedText? m_ItemNameText;
    public Text? m_PointCounter;
    public SceneObject? m_ChestResultItemContent;
    public Prefab? m_ChestResultItem;
    public Prefab? m_CardDuplicate;
    public SceneObject? m_LootPanel;
    public Animator? m_ChestOpenedUiAnimator;
    /// <summary>Shows and hides the skip button, beside the popup's other animations.</summary>
    public Animator? m_SkipButtonAnimator;
    public Image? m_BeamImage;
    /// <summary>The beam's colour per item rarity, by the rarity's number.</summary>
    public List<Color> m_BeamColors = [];
    /// <summary>The chest's name on show, one term per rarity: <see cref="ChestNameTermPrefix"/> and the rarity's name.</summary>
    public LocalizedText? m_ChestNameText;
    public string ChestNameTermPrefix = "ChestName/";

    public float cardEffectDuration = 1f;
    public float DelayBeforeResultScreen = 2f;
    public float DelayLootPopUpOffset = 1f;
    /// <summary>Real seconds after the chest opens in which taps do not reveal.</summary>
    public float LootTapLockSeconds = 1f;
    public Curve curve = Curve.Constant(1f);
    public float m_BusMusicVolumeMultiplier = 0.7f;

    private List<Chest.ChestRarity> m_ChestRareties = [];
    private readonly List<ShownChest> m_ChestsList = [];
    private SceneObject? m_CurrentChest;
    private Chest? m_CurrentChestScript;
    private bool _hasChestOnShow;
    private Chest.ChestRarity m_CurrentChestRarity;
    private Animator? m_ChestAnimator;
    private int chestCounterAtStart;
    private int m_ChestCounterNow;
    private bool m_CurrenChestIsOpen;
    private bool m_CurrentChestIsLooted;
    private bool m_HasSkipped;
    private bool m_FinishedChestTutorial;
    private bool _pausedGame;

    /// <summary>Set by the one who queued the last chests; nothing reads it, and closing clears it.</summary>
    public bool BackToGameplayScreen { get; set; }

    /// <summary>Chests taken on by this opening (the done ones and those still queued).</summary>
    public int ChestCounterAtStart => chestCounterAtStart;
    /// <summary>Chests opened or skipped in this opening.</summary>
    public int ChestCounterNow => m_ChestCounterNow;
    public Chest.ChestRarity CurrentChestRarity => m_CurrentChestRarity;
    public Chest? CurrentChest => m_CurrentChestScript;
    public bool HasChestOnShow => _hasChestOnShow;
    public bool IsCurrentChestOpen => m_CurrenChestIsOpen;
    public bool IsCurrentChestLooted => m_CurrentChestIsLooted;
    public IReadOnlyList<ShownChest> ChestsList => m_ChestsList;

    private static ChestManager? Manager => ChestManager.Instance;
    private static MorvandelPlayerProfile? Profile => MorvandelPlayerProfile.Instance;

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        foreach (var hand in m_HandAnimators) hand.SetBool(HintActiveParameter, false);
        if (AudioManager.Instance is { } audio) audio.BusMusicVolumeMult = m_BusMusicVolumeMultiplier;
        Engine.Core.Listeners.Raise(_startAmbientSound, this);
        if (Manager is { } manager) manager.ChestPopUp = this;
        m_ChestOpenedUiAnimator?.SetTrigger(RestartTrigger);
        m_ItemUnlockParticleObj?.SetActive(false);

        m_CurrenChestIsOpen = false;
        m_CurrentChestIsLooted = false;
        m_HasSkipped = false;
        ClearResultCards();
        m_ChestRareties = Manager?.UnopnedChestsList ?? [];
        m_LootId = 0;
        m_LootUniqueCount = 0;
        m_ChestCounterNow = 0;
        chestCounterAtStart = m_ChestRareties.Count;
        RemoveChestOnShow();
        BuildChestsList(keepChestOnShow: false);
        if (m_ChestsList.Count > 0) SpawnNewChest();
        SetText(m_LootCounter, m_LootUniqueCount);
        UpdateChestCounterText();

        m_FinishedChestTutorial = Profile?.ProfileData.ChestTutorialFinished ?? true;
        m_TutorialHandObject?.SetActive(!m_FinishedChestTutorial);
        m_SkipButtonParent?.SetActive(m_FinishedChestTutorial);
        m_TapToClaimTextObj?.SetActive(!m_FinishedChestTutorial);
        foreach (var hand in m_HandAnimators) hand.SetBool(HintActiveParameter, !m_FinishedChestTutorial);
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        if (_pausedGame || GameflowManager.Instance is not { } flow) return;
        flow.PauseGame();
        _pausedGame = true;
    }

    protected override void OnStartDeactivation()
    {
        base.OnStartDeactivation();
        if (AudioManager.Instance is { } audio) audio.BusMusicVolumeMult = 1f;
        ResumeGame();
    }

    protected override void OnDeactivated()
    {
        // A popup closed before it was ever fully open still gives back what it took.
        ResumeGame();
        StopRoutines();
        ReleaseDuplicateCards();
        ClearResultCards();
        RemoveChestOnShow();
        m_ChestsList.Clear();
        BackToGameplayScreen = false;
        base.OnDeactivated();
    }

    /// <summary>Chests were queued while the popup is open: it takes them on, after those it holds.</summary>
    public void RefreshChestList()
    {
        m_ChestRareties = Manager?.UnopnedChestsList ?? [];
        // Opened and skipped chests have left the queue already: the total is those done and those waiting.
        chestCounterAtStart = m_ChestCounterNow + m_ChestRareties.Count;
        BuildChestsList(keepChestOnShow: true);
        if (!_hasChestOnShow && m_ChestsList.Count > 0) SpawnNewChest();
        // An opened chest is counted already: the counter keeps its number, only the total grows.
        UpdateChestCounterText(m_CurrenChestIsOpen || m_CurrentChestIsLooted ? m_ChestCounterNow : m_ChestCounterNow + 1);
    }

    /// <summary>From the result screen: the next chest, or the popup closes after the last.</summary>
    public void GetNextChest()
    {
        m_CurrenChestIsOpen = false;
        m_CurrentChestIsLooted = false;
        SetText(m_LootCounter, m_LootUniqueCount);
        m_LootId = 0;
        if (m_ChestsList.Count < 2)
        {
            RemoveChestOnShow();
            m_ChestsList.Clear();
            BackToGameplayScreen = false;
            Engine.Core.Listeners.Raise(_stopAmbientSound, this);
            Deactivate(false);
            return;
        }
        m_SkipButtonAnimator?.SetTrigger(ShowSkipActivateTrigger);
        m_ChestOpenedUiAnimator?.SetTrigger(NextChestTrigger);
        SpawnNewChest();
        m_ChestInteractionScript?.NewChest();
    }

    /// <summary>
    /// The skip button: a closed chest is counted, rolled, granted and dequeued; an open one shows
    /// all its items at once. Nothing after the chest was emptied or the skip was used.
    /// </summary>
    public void DeactivateMenu()
    {
        SwitchHintOff();
        if (m_HasSkipped || m_CurrentChestIsLooted || !_hasChestOnShow) return;
        m_TapButton?.SceneObject.SetActive(false);
        bool closed = !m_CurrenChestIsOpen;
        if (closed)
        {
            TakeChest();
            UpdateChestCounterText(m_ChestCounterNow);
        }
        EmptyChest();
        m_HasSkipped = true;
    }

    /// <summary>Marks the chest on show open without rolling it (a handler the scene may bind).</summary>
    public void SkipToOpen()
    {
        m_CurrenChestIsOpen = true;
        SwitchHintOff();
        m_ChestAnimator?.SetTrigger(ChestOpenTrigger);
        m_ChestInteractionScript?.SkipToOpen();
    }

    /// <summary>Queues a chest through the manager, which saves it, and counts it here.</summary>
    public void AddChestToList(Chest.ChestRarity rarity) => Manager?.AddChestToList(rarity, 1, false, false);

    /// <summary>Puts the next chest on show: the one on show goes and the list moves on.</summary>
    private void SpawnNewChest()
    {
        if (m_ChestsList.Count == 0) return;
        m_ChestCounterPanel?.SetActive(chestCounterAtStart > 1);
        UpdateChestCounterText();
        m_TapButton?.SceneObject.SetActive(true);
        // The items left are counted from the opening on; a closed chest shows no count.
        m_LootCounterPanel?.SetActive(false);
        m_HasSkipped = false;
        m_ChestLootList.Clear();
        ClearResultCards();
        Engine.Core.Listeners.Raise(_chestAppear, this);
        m_CurrenChestIsOpen = false;
        if (_hasChestOnShow)
        {
            RemoveChestOnShow();
            m_ChestsList.RemoveAt(0);
        }
        if (m_ChestsList.Count == 0)
        {
            Log.Warning(NoMoreChestsMessage, this);
            return;
        }
        var shown = m_ChestsList[0];
        _hasChestOnShow = true;
        m_CurrentChestRarity = shown.Rarity;
        if (shown.Template is { } template && m_ChestsSpwanPosition is { } spawn)
        {
            m_CurrentChest = World.Instantiate(template, spawn);
            m_CurrentChest.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            m_CurrentChestScript = m_CurrentChest.GetComponent<Chest>();
            m_ChestAnimator = m_CurrentChestScript?.Animator;
        }
        if (m_ChestNameText is { } name) name.Term = ChestNameTermPrefix + m_CurrentChestRarity;
        int stars = (int)Math.Truncate(StarCount);
        m_ChestDropsDataPoint = GameflowManager.Instance?.GameConfigManager?.GetChestDropsDataPoint(m_CurrentChestRarity, stars) ?? new ChestDropsDataPoint();
        m_ItemUnlockParticleObj?.SetActive(false);
    }

    /// <summary>The templates of the queued chests in order; the opened chest on show stays first when asked.</summary>
    private void BuildChestsList(bool keepChestOnShow)
    {
        ShownChest? onShow = keepChestOnShow && _hasChestOnShow && m_ChestsList.Count > 0 && (m_CurrenChestIsOpen || m_CurrentChestIsLooted)
            ? m_ChestsList[0] : null;
        m_ChestsList.Clear();
        if (onShow is { } kept) m_ChestsList.Add(kept);
        foreach (var rarity in m_ChestRareties) m_ChestsList.Add(new ShownChest(rarity, TemplateOf(rarity)));
    }

    private Prefab? TemplateOf(Chest.ChestRarity rarity)
    {
        foreach (var entry in m_Chests)
            if (entry.Rarity == rarity) return entry.Template;
        Log.Error(string.Format(CultureInfo.InvariantCulture, MissingTemplateFormat, rarity), this);
        return null;
    }

    private void RemoveChestOnShow()
    {
        if (m_CurrentChest != null) World.Destroy(m_CurrentChest);
        m_CurrentChest = null;
        m_CurrentChestScript = null;
        m_ChestAnimator = null;
        _hasChestOnShow = false;
    }

    private void SwitchHintOff()
    {
        if (m_FinishedChestTutorial) return;
        foreach (var hand in m_HandAnimators) hand.SetBool(HintActiveParameter, false);
        m_TutorialHandObject?.SetActive(false);
        m_TapToClaimTextObj?.SetActive(false);
    }

    private void ResumeGame()
    {
        if (!_pausedGame) return;
        _pausedGame = false;
        GameflowManager.Instance?.ResumeGame();
    }

    private void UpdateChestCounterText() => UpdateChestCounterText(m_ChestCounterNow + 1);

    private void UpdateChestCounterText(int shown)
    {
        if (m_LootChestProgressCounter is { } text)
            text.Content = Math.Min(shown, Math.Max(1, chestCounterAtStart)).ToString(CultureInfo.InvariantCulture) + "/" + chestCounterAtStart.ToString(CultureInfo.InvariantCulture);
    }

    private static double StarCount =>
        GameflowManager.Instance is { Star: { } star } && CommonAssets.Framework.Resources.ResourceManager.Instance is { } resources ? resources.GetResource(star) : 0;

    private static void SetText(Text? text, int value)
    {
        if (text is not null) text.Content = value.ToString(CultureInfo.InvariantCulture);
    }
}
