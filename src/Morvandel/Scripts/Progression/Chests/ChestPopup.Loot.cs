using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Morvandel.CommonAssets.Framework.Pool;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Progression.Inventory.Screens;
using static Morvandel.Scripts.Config.GameConfigManager;

namespace Morvandel.Scripts.Progression.Chests;

/// <summary>The chest's loot: the roll as it opens, the reveal one item per tap with its count-up, and the result screen.</summary>
public sealed partial class ChestPopup
{
    public const float KnownItemArrowDelay = 0.5f;
    public const float NewItemArrowDelay = 2f;
    public const float DuplicateSoundDelay = 0.2f;

    private readonly List<ChestResult> m_ChestLootList = [];
    private readonly List<ChestResultItem> m_ChestResultCards = [];
    private readonly List<ItemCardDuplicate> m_ItemCardDuplicates = [];
    private ChestDropsDataPoint m_ChestDropsDataPoint = new();
    private int m_LootUniqueCount;
    private int m_LootTotalItems;
    private int m_LootId;
    private int m_TotalItemCountOffset;
    private float lastSpawnedValue;
    private float _currentValue;
    private double _tapsAllowedAt;
    private InventoryItemConfig? m_CurrentCardConfig;
    private bool m_CurrentCardUnlockedState;
    private Coroutine? _lootRoutine;
    private Coroutine? _countUpRoutine;
    private Coroutine? _resultRoutine;
    private Coroutine? _arrowRoutine;

    private Action? _chestAppear;
    private Action? _chestExit;
    private Action? _chestOpened;
    private Action? _chestEmptied;
    private Action? _allChestsEmptied;
    private Action? _duplicateCardEffectAdded;
    private Action? _tapClosedChest;
    private Action? _lootAppear;
    private Action? _startAmbientSound;
    private Action? _stopAmbientSound;
    private Action? _chestClaimed;

    public event Action OnChestAppear { add => _chestAppear += value; remove => _chestAppear -= value; }
    public event Action OnChestExit { add => _chestExit += value; remove => _chestExit -= value; }
    public event Action OnChestOpened { add => _chestOpened += value; remove => _chestOpened -= value; }
    /// <summary>A chest was emptied and more are to come.</summary>
    public event Action OnChestEmptied { add => _chestEmptied += value; remove => _chestEmptied -= value; }
    public event Action OnAllChestsEmptied { add => _allChestsEmptied += value; remove => _allChestsEmptied -= value; }
    public event Action OnDuplicateCardEffectAdded { add => _duplicateCardEffectAdded += value; remove => _duplicateCardEffectAdded -= value; }
    public event Action OnTapClosedChest { add => _tapClosedChest += value; remove => _tapClosedChest -= value; }
    public event Action OnLootApper { add => _lootAppear += value; remove => _lootAppear -= value; }
    public event Action OnStartAmbientSound { add => _startAmbientSound += value; remove => _startAmbientSound -= value; }
    public event Action OnStopAmbientSound { add => _stopAmbientSound += value; remove => _stopAmbientSound -= value; }
    /// <summary>Once for every chest emptied.</summary>
    public event Action OnChestClaimed { add => _chestClaimed += value; remove => _chestClaimed -= value; }

    /// <summary>The loot of the chest on show, in the order rolled (cleared once the result screen has it).</summary>
    public IReadOnlyList<ChestResult> ChestLootList => m_ChestLootList;
    public IReadOnlyList<ChestResultItem> ChestResultCards => m_ChestResultCards;
    public IReadOnlyList<ItemCardDuplicate> ItemCardDuplicates => m_ItemCardDuplicates;
    public ChestDropsDataPoint ChestDropsDataPoint => m_ChestDropsDataPoint;
    public int LootUniqueCount => m_LootUniqueCount;
    public int LootId => m_LootId;
    /// <summary>The copies of the item on show.</summary>
    public int LootTotalItems => m_LootTotalItems;
    public InventoryItemConfig? CurrentCardConfig => m_CurrentCardConfig;
    public bool CurrentCardUnlockedState => m_CurrentCardUnlockedState;
    /// <summary>Loot taps are ignored for a moment after the chest opens; a real-time deadline, so no stopped routine can leave them locked.</summary>
    public bool IsTapDisabled => Time.UnscaledTimeSinceStart < _tapsAllowedAt;

    private static IChestLootInventory? LootInventory => InventoryManager.Instance;

    /// <summary>A tap on the closed chest: it shakes and glows with the share of taps made.</summary>
    public void ChestTapped(float ratio)
    {
        if (m_ChestAnimator is not { } animator) return;
        Engine.Core.Listeners.Raise(_tapClosedChest, this);
        animator.SetInteger(ChestTapCountParameter, Engine.Randomness.GameRandom.Range(0, 2));
        animator.SetTrigger(ChestTapTrigger);
        if (m_CurrentChestScript is { } chest) chest.TapProgress = ratio;
    }

    /// <summary>
    /// The last tap: the chest is rolled and granted, counted and dequeued (all in one frame, so
    /// one save holds them), then it opens and the first item shows.
    /// </summary>
    public void ChestOpened()
    {
        TakeChest();
        m_LootCounterPanel?.SetActive(m_LootUniqueCount > 0);
        m_CurrenChestIsOpen = true;
        m_ChestAnimator?.SetTrigger(ChestOpenTrigger);
        m_CurrentChestScript?.ShowOpen(true);
        m_ChestOpenedUiAnimator?.SetTrigger(OpenTrigger);
        Engine.Core.Listeners.Raise(_chestOpened, this);
        // Counted before the first reveal, which empties an empty chest at once: the last chest is known as the last.
        GetNewLoot();
        if (!m_CurrentChestIsLooted) _tapsAllowedAt = Time.UnscaledTimeSinceStart + LootTapLockSeconds;
        if (m_CurrentChestScript is { } chest) chest.TapProgress = 0f;
    }

    /// <summary>A tap on the open chest: the next item, or, after the last, the chest is emptied.</summary>
    public void GetNewLoot()
    {
        if (IsTapDisabled || m_CurrentChestIsLooted) return;
        SwitchHintOff();
        lastSpawnedValue = 0f;
        if (m_LootId >= m_LootUniqueCount)
        {
            EmptyChest();
            return;
        }
        // The card's reveal plays only for an item: after the last one the chest is emptied instead.
        m_ChestOpenedUiAnimator?.SetTrigger(NextItemTrigger);
        Restart(ref _lootRoutine, TriggerGetLoot());
        var loot = m_ChestLootList[m_LootId];
        m_TotalItemCountOffset = 0;
        m_CurrentCardConfig = loot.ChestResultConfig;
        m_LootTotalItems = loot.ChestResultCount;
        m_CurrentCardUnlockedState = loot.IsNewItem;
        int rarity = (int)loot.ChestResultConfig.Rarity;
        if (m_BeamImage is { } beam && rarity < m_BeamColors.Count) beam.Color = m_BeamColors[rarity];
        m_LootId++;
        SetText(m_LootCounter, m_LootUniqueCount - m_LootId);
        if (m_LootUniqueCount - m_LootId <= 0) m_LootCounterPanel?.SetActive(false);
        StopCountUp();
        if (m_PointCounter is { } counter) counter.Content = CopiesText(m_LootTotalItems);
    }

    /// <summary>Reveal step: the card shows the item on show, with the copies it had before this chest.</summary>
    public void UpdateItemCardInAnimation()
    {
        if (m_CurrentChestIsLooted || m_CurrentCardConfig is not { } item) return;
        if (InventoryManager.Instance is { } inventory && m_ItemNameText is { } name) name.Term = inventory.GetItemNameLocKey(item.ItemId);
        if (m_InventoryItemCard is { } card)
        {
            card.Setup(item, InventoryItemCard.Mode.ChestItem);
            card.UpdateValues(m_LootTotalItems);
            card.Animator?.SetBool(InventoryItemCard.NewUnlockedParameter, m_CurrentCardUnlockedState);
        }
        Restart(ref _arrowRoutine, CheckArrowLater(m_CurrentCardUnlockedState ? NewItemArrowDelay : KnownItemArrowDelay));
    }

    /// <summary>Reveal step: the copies fly into the card.</summary>
    public void StartCardDuplicateAnimation()
    {
        if (m_CurrentChestIsLooted) return;
        StopCountUp();
        if (SceneObject.ActiveInHierarchy) _countUpRoutine = StartCoroutine(CountUp(0, m_LootTotalItems, cardEffectDuration));
    }

    /// <summary>Reveal step: the copies' sound, a moment later.</summary>
    public void DeleyedSound()
    {
        if (SceneObject.ActiveInHierarchy) StartCoroutine(RaiseLater(_duplicateCardEffectAdded, DuplicateSoundDelay));
    }

    /// <summary>Rolls the chest on show by its row and grants every item at once.</summary>
    public void FillRecievedItemsList()
    {
        m_ChestLootList.Clear();
        if (LootInventory is { } inventory)
            ChestLootRoll.Roll(m_ChestDropsDataPoint, inventory, World.Random, m_ChestLootList);
        m_LootUniqueCount = m_ChestLootList.Count;
        if (m_ChestLootList.Count > 0) m_LootTotalItems = m_ChestLootList[^1].ChestResultCount;
    }

    /// <summary>The chest on show is counted, rolled, granted and dequeued, all in one frame, so one save holds them.</summary>
    private void TakeChest()
    {
        m_ChestCounterNow = Math.Clamp(m_ChestCounterNow + 1, 0, chestCounterAtStart);
        FillRecievedItemsList();
        Manager?.RemoveFirstChestFromList();
    }

    /// <summary>The chest on show is done with: its result cards are laid out and it leaves.</summary>
    private void EmptyChest()
    {
        PopulateChestResultScreen();
        ChestEmptied();
        Engine.Core.Listeners.Raise(_chestExit, this);
        m_ChestAnimator?.SetTrigger(ChestEndTrigger);
    }

    public InventoryManager.ItemRarity ReturnItem() => ChestLootRoll.ReturnItem(m_ChestDropsDataPoint, World.Random);

    private void ChestEmptied()
    {
        m_TapButton?.SceneObject.SetActive(false);
        m_LootTotalItems = 0;
        _currentValue = 0f;
        m_LootId = 0;
        lastSpawnedValue = 0f;
        m_CurrenChestIsOpen = false;
        m_CurrentChestIsLooted = true;
        _tapsAllowedAt = 0;
        if (m_ChestCounterNow < chestCounterAtStart) Engine.Core.Listeners.Raise(_chestEmptied, this);
        else
        {
            if (Profile is { } profile)
            {
                profile.ProfileData.ChestTutorialFinished = true;
                profile.RequestSave(SaveSeverity.Medium);
            }
            Engine.Core.Listeners.Raise(_allChestsEmptied, this);
        }
        Engine.Core.Listeners.Raise(_chestClaimed, this);
        StopCountUp();
        Stop(ref _lootRoutine);
        Restart(ref _resultRoutine, OpenResultLater());
    }

    /// <summary>A card per item of the chest on show; the cards of the chest before go back to their pool.</summary>
    private void PopulateChestResultScreen()
    {
        ClearResultCards();
        if (m_ChestResultItem is { } template && m_ChestResultItemContent is { } content)
        {
            foreach (var loot in m_ChestLootList)
            {
                if (ObjectPool.GetInstance(template) is not ChestResultItem card) continue;
                card.SceneObject.SetParent(content);
                card.Transform.LocalPosition = Vector3.Zero;
                card.Transform.LocalRotation = 0f;
                card.Transform.LocalScale = Vector3.One;
                card.Setup(loot.ChestResultConfig, loot.ChestResultCount, false, loot.IsNewItem);
                m_ChestResultCards.Add(card);
            }
        }
        m_ChestLootList.Clear();
    }

    private void ClearResultCards()
    {
        foreach (var card in m_ChestResultCards)
            if (card != null && card.SceneObject.ActiveSelf) card.Deactivate();
        m_ChestResultCards.Clear();
    }

    private IEnumerator TriggerGetLoot()
    {
        yield return new WaitForSecondsRealtime(DelayLootPopUpOffset);
        m_ChestAnimator?.SetTrigger(ChestGetLootTrigger);
        _lootRoutine = null;
    }

    private IEnumerator OpenResultLater()
    {
        yield return new WaitForSecondsRealtime(DelayBeforeResultScreen);
        m_ChestOpenedUiAnimator?.SetTrigger(OpenResultTrigger);
        m_SkipButtonAnimator?.SetTrigger(ShowSkipDeactivateTrigger);
        _resultRoutine = null;
    }

    private IEnumerator CheckArrowLater(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        m_InventoryItemCard?.CheckAnimatedArrow();
        _arrowRoutine = null;
    }

    private static IEnumerator RaiseLater(Action? notification, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Engine.Core.Listeners.Raise(notification, null);
    }

    /// <summary>Copies counted up by the curve on real time, one flying copy per frame at most; the card shows the copies still to fly.</summary>
    private IEnumerator CountUp(int start, int target, float duration)
    {
        float elapsed = 0f;
        _currentValue = start;
        ReleaseDuplicateCards();
        if (m_PointCounter is { } counter) counter.Content = CopiesText(target);
        while (elapsed < duration)
        {
            float share = Math.Clamp(curve.Evaluate(elapsed / duration), 0f, 1f);
            _currentValue = MathF.Round(share * (target - start) + start, MidpointRounding.ToEven);
            elapsed += Time.UnscaledDeltaTime;
            if (_currentValue > lastSpawnedValue)
            {
                FlyDuplicateCard();
                if (m_TotalItemCountOffset % 3 == 0) Engine.Core.Listeners.Raise(_duplicateCardEffectAdded, this);
                lastSpawnedValue = _currentValue;
                m_TotalItemCountOffset = Math.Min(m_TotalItemCountOffset + 1, target);
                m_InventoryItemCard?.UpdateValues(m_LootTotalItems - m_TotalItemCountOffset);
            }
            yield return null;
        }
        m_InventoryItemCard?.UpdateValues(0);
        Engine.Core.Listeners.Raise(_lootAppear, this);
        _countUpRoutine = null;
        _currentValue = target;
    }

    private void FlyDuplicateCard()
    {
        if (m_CardDuplicate is not { } template || m_CurrentCardConfig is not { } item) return;
        if (ObjectPool.GetInstance(template) is not ItemCardDuplicate copy) return;
        m_ItemCardDuplicates.Add(copy);
        if (m_LootPanel is { } panel)
        {
            copy.SceneObject.SetParent(panel);
            copy.SceneObject.SetSiblingIndex(0);
        }
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = 0f;
        copy.Setup(item);
        copy.OnCardDeactivation += OnDuplicateCardArrived;
    }

    private void OnDuplicateCardArrived() => m_ItemCardAnimator?.SetTrigger(CardPressedTrigger);

    private void StopCountUp()
    {
        Stop(ref _countUpRoutine);
        ReleaseDuplicateCards();
        if (m_PointCounter is { } counter) counter.Content = CopiesText(m_LootTotalItems);
    }

    private void ReleaseDuplicateCards()
    {
        foreach (var copy in m_ItemCardDuplicates)
            if (copy != null) copy.TurnOffCardInAnimation();
        m_ItemCardDuplicates.Clear();
    }

    private void StopRoutines()
    {
        Stop(ref _lootRoutine);
        Stop(ref _countUpRoutine);
        Stop(ref _resultRoutine);
        Stop(ref _arrowRoutine);
        _tapsAllowedAt = 0;
    }

    private void Restart(ref Coroutine? slot, IEnumerator routine)
    {
        Stop(ref slot);
        if (SceneObject.ActiveInHierarchy) slot = StartCoroutine(routine);
    }

    private void Stop(ref Coroutine? slot)
    {
        StopCoroutine(slot);
        slot = null;
    }

    private static string CopiesText(int copies) => "+" + copies.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
