using System.Collections;
using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Routines;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Audio;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.Inventory.Screens;

namespace Morvandel.Scripts.Progression.Inventory.Upgrade;

/// <summary>
/// Upgrades an item as it opens and celebrates it in steps: the card enters, its copies drain
/// while orbs fly out, the orbs fly back, the card's cover burns off and it shines, the
/// "upgraded" text plays, the effect lines count up to their new values, and the close button
/// appears. A tap (<see cref="SkipStep"/>) cuts the running step short.
/// </summary>
public sealed partial class UpgradeItemPopup : MenuElement
{
    public const string UpgradedByFormat = "It will be upgraded by{0}";
    public const int MinSpawnCount = 10;
    public const int MaxSpawnCount = 50;
    /// <summary>The number of steps with an action; the counter rests one past the last.</summary>
    public const int StepCount = 8;
    /// <summary>Seconds of a line's count-up when there is no line to ask.</summary>
    public const float DefaultEffectLineDuration = 2f;

    public const string OffScreenTrigger = "OffScreen";
    public const string EnterTrigger = "Enter";
    public const string CardShakeTrigger = "CardShake";
    public const string CardUpgradedTrigger = "CardUpgraded";
    public const string CardSpawnTrigger = "CardSpawn";
    public const string TriggerShineTrigger = "TriggerShine";
    public const string UpgradeTextTrigger = "UpgradeText";

    public LocalizedText? m_ItemNameText;
    public SceneObject? m_DuplicateCardParent_Background;
    public SceneObject? m_DuplicateCardParent_Foreground;
    /// <summary>The orb template.</summary>
    public Prefab? m_DuplicateCard;
    public ItemUpgradeDuplicatePoolObject? m_ItemCardMain;
    public Animator? m_ItemCardMainAnimator;
    public Animator? m_ContainerAnimator;
    public Prefab? m_InventoryItemEffectDisplayPrefab;
    public Button? m_CloseButton;
    public Text? m_CurrentLevelNumberText;
    public SceneObject? m_CurrentEffectContainer;
    public InventoryItemCard? m_InventoryItemCard;
    public SceneObject? m_InventoryItemCardShineObj;
    public float m_SpawnDuration = 3f;
    /// <summary>The pacing of the orb spawning over its share of the spawn duration.</summary>
    public Curve spawnCurve = Curve.Constant(1f);
    public ItemUpgradeAnimatedBackground? m_BackgroundImage;
    public ItemCardBarEffectController? m_ItemCardMainEffectController;
    public Animator? m_ShineAnimator;
    public Animator? m_Animator;
    public float m_Bus_MusicVolumeMultiplier = 0.8f;

    private Action? _itemUpgraded;
    private Action? _orbSpawnedSound;
    private Action? _orbRetrieved;

    private InventoryItemCard? m_DuplicateItemCard;
    private DuplicateCardRendererCanvas? m_ItemDuplicateCanvas;
    private string m_ItemId = "";
    private InventoryItemConfig? config;
    private List<Coroutine> m_Coroutine = [];
    private readonly List<ItemUpgradeOrbs> m_DuplicateItemCards = [];
    // Every orb of this ceremony, to hand back to the pool those still flying when it closes.
    private readonly List<ItemUpgradeOrbs> _spawnedOrbs = [];
    private int m_AnimationSteps;
    private int m_NewUpgradeItemLevel;
    private int m_SpawnCount = MinSpawnCount;
    private int m_ItemCardStartLevel;
    private int m_ItemCardStartItemCount;
    private float m_ItemEffectDisplayDelay;
    private List<InventoryItemUpgardeEffectDisplay> m_InventoryItemEffectDisplays = [];
    private float _musicBusBefore = 1f;
    private int _stepOneRoutinesLeft;

    /// <summary>Raised as the upgraded card shows (step 3).</summary>
    public event Action OnItemUpgraded { add => _itemUpgraded += value; remove => _itemUpgraded -= value; }
    public event Action OnOrbSpawnedSound { add => _orbSpawnedSound += value; remove => _orbSpawnedSound -= value; }
    public event Action OnOrbRetrieved { add => _orbRetrieved += value; remove => _orbRetrieved -= value; }

    public string ItemId => m_ItemId;
    /// <summary>The step counter: the next step to run.</summary>
    public int AnimationSteps => m_AnimationSteps;
    public int SpawnCount => m_SpawnCount;
    public IReadOnlyList<ItemUpgradeOrbs> Orbs => m_DuplicateItemCards;
    public IReadOnlyList<InventoryItemUpgardeEffectDisplay> EffectLines => m_InventoryItemEffectDisplays;
    /// <summary>What step 3 waits and step 5 spaces the lines by; kept for the next ceremony.</summary>
    public float ItemEffectDisplayDelay => m_ItemEffectDisplayDelay;

    private static InventoryManager? Inventory => InventoryManager.Instance;

    public void Setup(string itemId) => m_ItemId = itemId;

    /// <summary>Restarts the background's light and moves on one step.</summary>
    public void SkipStep()
    {
        m_BackgroundImage?.StartCountdown();
        StepAnimation();
    }

    public void OnCloseButtonClicked()
    {
        StopRoutines();
        m_InventoryItemCardShineObj?.SetActive(false);
        Deactivate(false);
    }

    /// <summary>The upgrade itself, while the ceremony is the screen meant to be open; false when it was refused.</summary>
    public bool OnUpgradeButtonClicked() => IsActiveTarget && Inventory is { } inventory && inventory.UpgradeItem(m_ItemId);

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        if (AudioManager.Instance is { } audio)
        {
            _musicBusBefore = audio.BusMusicVolumeMult;
            audio.BusMusicVolumeMult = m_Bus_MusicVolumeMultiplier;
        }
        m_ContainerAnimator?.SetTrigger(OffScreenTrigger);
        m_InventoryItemEffectDisplays = [];
        m_ItemCardMain?.SceneObject.SetActive(false);
        if (m_CloseButton is { } close)
        {
            close.SceneObject.SetActive(false);
            close.OnClick -= OnCloseButtonClicked;
            close.OnClick += OnCloseButtonClicked;
        }
        if (Inventory is not { } inventory || !inventory.HasItemConfig(m_ItemId))
        {
            Log.Error(InventoryManager.InvalidItemIdMessage + m_ItemId, this);
            Deactivate(true);
            return;
        }
        m_ItemDuplicateCanvas = GameflowManager.Instance?.DuplicateCardRenderer;
        m_ItemDuplicateCanvas?.SceneObject.SetActive(true);
        m_DuplicateItemCard = m_ItemDuplicateCanvas?.ItemCardDuplicate;

        int requirement = inventory.GetItemUpgradeRequirement(m_ItemId);
        m_ItemCardStartItemCount = requirement;
        m_SpawnCount = Math.Clamp(requirement, MinSpawnCount, MaxSpawnCount);
        m_ItemCardStartLevel = inventory.GetItemDisplayLevel(m_ItemId);
        if (m_ItemNameText is { } name) name.Term = inventory.GetItemNameLocKey(m_ItemId);
        UpdateTitle();
        UpdateStatusEffects(m_CurrentEffectContainer, inventory.GetItemLevel(m_ItemId), showNextGain: true);
        config = inventory.GetItemConfig(m_ItemId);
        SetUpItemCard(config);

        // The ceremony plays only an upgrade that happened: a refused one (its reason is logged) closes it.
        int levelBefore = inventory.GetItemLevel(m_ItemId);
        if (!OnUpgradeButtonClicked())
        {
            Deactivate(false);
            return;
        }
        m_NewUpgradeItemLevel = inventory.GetItemLevel(m_ItemId) - levelBefore;
        Log.Info(string.Format(CultureInfo.InvariantCulture, UpgradedByFormat, m_NewUpgradeItemLevel), this);
        m_InventoryItemCard?.SetCardValuesVisually(m_ItemCardStartLevel, requirement, 0);
        m_AnimationSteps = 0;
        StepAnimation();
    }

    protected override void OnDeactivated()
    {
        StopRoutines();
        ReturnOrbs();
        m_ItemDuplicateCanvas?.SceneObject.SetActive(false);
        m_ItemId = "";
        // The music comes back to where it was before the ceremony.
        if (AudioManager.Instance is { } audio) audio.BusMusicVolumeMult = _musicBusBefore is >= 0f and <= 1f ? _musicBusBefore : 1f;
        base.OnDeactivated();
    }

    /// <summary>Level text: the item's display level.</summary>
    public void UpdateTitle()
    {
        if (m_CurrentLevelNumberText is { } level && Inventory is { } inventory)
            level.Content = inventory.GetItemDisplayLevel(m_ItemId).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The main card as it is now, and the duplicate card beside it.</summary>
    public void SetUpItemCard(InventoryItemConfig item)
    {
        m_InventoryItemCard?.Setup(item, InventoryItemCard.Mode.Normal);
        m_DuplicateItemCard?.Setup(item, InventoryItemCard.Mode.Simplified);
    }

    /// <summary>Animated effect lines at a level, each with the gain of the level being reached when asked; the gains start hidden.</summary>
    public void UpdateStatusEffects(SceneObject? container, int level, bool showNextGain)
    {
        if (container is null || Inventory is not { } inventory) return;
        Utilities.DestroyChildren(container);
        m_InventoryItemEffectDisplays.Clear();
        if (m_InventoryItemEffectDisplayPrefab is not { } template) return;
        for (int i = 0; i < inventory.GetItemEffectCount(m_ItemId); i++)
        {
            var line = World.Instantiate<InventoryItemUpgardeEffectDisplay>(template, container);
            line.UpgradeValueInBrackets = true;
            line.TriggerAnimation(InventoryItemUpgardeEffectDisplay.HideUpgradeStatTrigger);
            m_InventoryItemEffectDisplays.Add(line);
            line.Setup(inventory.GetItemEffectSprite(m_ItemId, i), inventory.GetItemEffectTypeLockey(m_ItemId, i),
                inventory.GetItemEffectValue(m_ItemId, i, level), showNextGain ? inventory.GetItemEffectUpgradeValue(m_ItemId, i) : 0f, showNextGain);
        }
    }

    /// <summary>Starts every line's count-up, one after the other.</summary>
    public void UpdateStatusEffectsAnimated()
    {
        float duration = m_InventoryItemEffectDisplays.Count > 0 ? m_InventoryItemEffectDisplays[0].AnimationUpgradeDuration : DefaultEffectLineDuration;
        m_ItemEffectDisplayDelay = duration * m_InventoryItemEffectDisplays.Count;
        for (int i = 0; i < m_InventoryItemEffectDisplays.Count; i++) m_InventoryItemEffectDisplays[i].AnimatedUpgrade(duration * i);
    }

    public void StopUpdateStatusEffectAnimated()
    {
        foreach (var line in m_InventoryItemEffectDisplays) line.StopAnimatedUpgrade();
    }

    private void StopRoutines()
    {
        foreach (var routine in m_Coroutine) routine.Stop();
        m_Coroutine = [];
    }

    private void Run(IEnumerator routine)
    {
        if (SceneObject.ActiveInHierarchy) m_Coroutine.Add(StartCoroutine(routine));
    }

    private void ReturnOrbs()
    {
        foreach (var orb in _spawnedOrbs)
            if (orb != null && orb.SceneObject.ActiveSelf) orb.DeactivateObject();
        _spawnedOrbs.Clear();
        m_DuplicateItemCards.Clear();
    }
}
