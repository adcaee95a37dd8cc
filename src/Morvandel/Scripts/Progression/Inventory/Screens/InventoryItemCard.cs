/*
 * Shows one inventory item as a card and keeps its texts, bar and animator flags in step with the
 * inventory. Setup binds an item and a mode and comes first, since the refresh methods return
 * early without an item. From then on UpdateValues draws the saved state, while
 * SetCardValuesVisually draws numbers the caller supplies and leaves the bar to SmoothFillAmount.
 * Both go through ShowProgress, and the mode decides which marks appear and whether inventory
 * events reach the card.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Routines;
using Engine.UI;

namespace Morvandel.Scripts.Progression.Inventory.Screens;

/// <summary>
/// An item's card: its picture on its rarity's background, level, copies toward the next upgrade,
/// and the ready, equipped and new marks. Its looks in each state are animator parameters.
/// </summary>
public sealed class InventoryItemCard : InventoryItemCardBase
{
    public enum Mode
    {
        /// <summary>Inventory categories, the ceremony's main card, chest results.</summary>
        Normal = 0,
        EquipmentSlot = 1,
        /// <summary>
        /// Follows inventory events like Normal, but its upgrade-ready marks are kept off.
        /// </summary>
        EquipItemPopup = 2,
        /// <summary>The ceremony's duplicate card.</summary>
        Simplified = 3,
        /// <summary>The chest popup's card.</summary>
        ChestItem = 4,
    }

    public sealed class BackgroundSetting
    {
        public InventoryManager.ItemRarity Rarity;
        public ISprite? Sprite;
    }

    public const string SkipNewUnlockedAnimParameter = "SkipNewUnlockedAnim";
    public const string NewUnlockedParameter = "NewUnlocked";
    public const string CompactParameter = "Compact";
    public const string SimplifiedParameter = "Simplified";
    public const string LockedParameter = "Locked";
    public const string ReadyToUpgradeParameter = "ReadyToUpgrade";
    public const string ShowBackParameter = "ShowBack";

    public List<BackgroundSetting> m_BackgroundSettings = [];
    /// <summary>
    /// Setup hides the animated icon when this is set; SetCardValuesVisually and CheckAnimatedArrow
    /// pass it to the animator as the ready flag.
    /// </summary>
    public bool m_AnimatedUpgrade;
    public string m_MaxedOutLocKey = "MaxedOut";
    public Image? m_ItemImage;
    public Text? m_LevelNumber;
    public Text? m_ProgressNumber;
    public Image? m_ProgressBar;
    public Image? m_Background;
    public Image? m_BackgroundBack;
    public SceneObject? m_ReadyToUpgradeIcon;
    public SceneObject? m_ReadyToUpgradeIconAnimated;
    public SceneObject? m_EquippedIcon;
    public InventoryItemConfig? m_ItemConfig;
    public Mode m_Mode = Mode.Normal;
    /// <summary>
    /// Null once the bar has emptied or been stopped.
    /// </summary>
    public Coroutine? m_FillAmountAnimCoruitine;

    /// <summary>
    /// The manager actually subscribed to, kept so that unsubscribing reaches the same instance
    /// whatever Instance returns by then.
    /// </summary>
    private InventoryManager? _listenedInventory;

    public string ItemId => m_ItemConfig?.ItemId ?? "";
    /// <summary>
    /// Helmet is only the fallback before Setup, so it doesn't prove that the card holds a helmet.
    /// </summary>
    public InventoryManager.ItemType ItemType => m_ItemConfig?.ItemType ?? InventoryManager.ItemType.Helmet;

    private static InventoryManager? Inventory => InventoryManager.Instance;

    /// <summary>
    /// Modes that subscribe to the inventory, show the new and equipped marks, and mark the item as
    /// seen when clicked.
    /// </summary>
    private bool FollowsItem => m_Mode is Mode.Normal or Mode.EquipItemPopup;

    public void Setup(InventoryItemConfig config, Mode mode)
    {
        m_ItemConfig = config;
        m_Mode = mode;
        SceneObject.Name = config.ItemId;
        if (m_ItemImage is { } image) image.Sprite = config.Icon;
        var background = GetBackgroundSetting(config.Rarity).Sprite;
        if (m_Background is { } front) front.Sprite = background;
        if (m_BackgroundBack is { } back) back.Sprite = background;
        // Dropping the old subscription first keeps a repeated Setup from doubling the handlers,
        // and frees a card whose new mode no longer follows the inventory.
        StopListening();
        if (FollowsItem && Inventory is { } inventory)
        {
            inventory.OnEquipmentChanged += OnEquipmentChanged;
            inventory.OnInteractedWith += OnInteractedWith;
            _listenedInventory = inventory;
        }
        if (m_AnimatedUpgrade) m_ReadyToUpgradeIconAnimated?.SetActive(false);
        // A card set up while inactive isn't refreshed here; its owner must call UpdateValues once
        // it is shown, as EquipItemPopup does on opening.
        if (SceneObject.ActiveInHierarchy) UpdateValues(0);
    }

    /// <summary>Renews the card from the saved item; the offset is taken off the copies shown.</summary>
    public void UpdateValues(int copiesOffset)
    {
        if (m_ItemConfig is null || Inventory is not { } inventory) return;
        ShowMarks(inventory);
        if (ShowSimplified()) return;
        var id = m_ItemConfig.ItemId;
        if (inventory.IsItemUnlocked(id))
        {
            SetText(m_LevelNumber, inventory.GetItemDisplayLevel(id).ToString(CultureInfo.InvariantCulture));
            // With 7 saved copies, an offset of 2 and a requirement of 10, the card reads "5/10",
            // the bar stands at 0.5 and the ready mark stays off.
            int copies = inventory.GetItemCount(id) - copiesOffset;
            int requirement = inventory.GetItemUpgradeRequirement(id);
            ShowProgress(copies, requirement, moveBar: true);
            ShowReadyMarks(copies >= requirement);
            SetBool(LockedParameter, false);
        }
        else
        {
            m_ReadyToUpgradeIcon?.SetActive(false);
            SetBool(LockedParameter, true);
        }
        // Reset because the same card may have been set up as Simplified before.
        SetBool(SimplifiedParameter, false);
    }

    /// <summary>Shows given numbers instead of the saved ones (the ceremony's count-down): the level as given, (max - offset)/max.</summary>
    public void SetCardValuesVisually(int level, int maxCopies, int copiesOffset)
    {
        if (m_ItemConfig is null || ShowSimplified()) return;
        SetText(m_LevelNumber, level.ToString(CultureInfo.InvariantCulture));
        int copies = maxCopies - copiesOffset;
        // The bar is left alone so that a running EmptyBar isn't overwritten. A maximum of 10 with
        // an offset of 4 changes only the text, to "6/10".
        ShowProgress(copies, maxCopies, moveBar: false);
        if (m_Mode == Mode.EquipItemPopup)
        {
            m_ReadyToUpgradeIcon?.SetActive(false);
            SetBool(ReadyToUpgradeParameter, false);
        }
        else
        {
            // The maxed-out requirement is a marker, not a number of copies, so it must not count
            // as reached.
            bool ready = maxCopies != InventoryManager.MaxedOutRequirement && copies >= maxCopies;
            m_ReadyToUpgradeIcon?.SetActive(ready);
            if (ready) SetBool(ReadyToUpgradeParameter, m_AnimatedUpgrade);
        }
        SetBool(LockedParameter, false);
        SetBool(SimplifiedParameter, false);
    }

    /// <summary>Empties the bar linearly over the duration, in game time; the animation is kept to be stopped.</summary>
    public void SmoothFillAmount(float duration)
    {
        // Two animations at once would both write the bar's fill each frame.
        StopFillAmountAnimation();
        if (m_ProgressBar is { } bar && SceneObject.ActiveInHierarchy) m_FillAmountAnimCoruitine = StartCoroutine(EmptyBar(bar, duration));
    }

    /// <summary>
    /// Leaves the bar at the fill it had reached.
    /// </summary>
    public void StopFillAmountAnimation()
    {
        StopCoroutine(m_FillAmountAnimCoruitine);
        m_FillAmountAnimCoruitine = null;
    }

    public void ShowBackSide(bool show) => SetBool(ShowBackParameter, show);

    /// <summary>The chest popup's card shows its ready arrow animated when it is set to.</summary>
    public void CheckAnimatedArrow() => SetBool(ReadyToUpgradeParameter, m_AnimatedUpgrade);

    /// <summary>
    /// The first matching entry wins. A rarity without one is logged and yields a setting with no
    /// sprite, so callers never get null.
    /// </summary>
    public BackgroundSetting GetBackgroundSetting(InventoryManager.ItemRarity rarity)
    {
        foreach (var setting in m_BackgroundSettings)
            if (setting.Rarity == rarity) return setting;
        Log.Error(InventoryManager.UnhandledRarityMessage + rarity, this);
        return new BackgroundSetting { Rarity = rarity };
    }

    /// <summary>
    /// Listeners hear of the click before the item is marked as seen. A locked item's click is
    /// still raised, but it isn't marked.
    /// </summary>
    protected override void OnButtonClicked()
    {
        if (m_Mode == Mode.Simplified || m_ItemConfig is not { } config) return;
        RaiseClicked(config);
        if (FollowsItem && Inventory is { } inventory && inventory.IsItemUnlocked(config.ItemId)) inventory.SetInteractedWith(config.ItemId);
    }

    /// <summary>
    /// Disabling the card doesn't end the subscription, so it has to end here or the inventory
    /// would go on calling a destroyed card.
    /// </summary>
    protected override void OnDestroy() => StopListening();

    private void ShowMarks(InventoryManager inventory)
    {
        var id = ItemId;
        SetBool(SkipNewUnlockedAnimParameter, FollowsItem);
        if (FollowsItem)
        {
            // An unlocked, unseen item still shows no new mark while its card is the chosen one.
            SetBool(NewUnlockedParameter, inventory.IsItemUnlocked(id) && !inventory.IsInteractedWith(id) && !IsSpotlighted);
            m_EquippedIcon?.SetActive(inventory.IsItemEquipped(id));
        }
        SetBool(CompactParameter, m_Mode == Mode.EquipmentSlot);
    }

    /// <summary>The simplified card shows only its picture: true when it is one.</summary>
    private bool ShowSimplified()
    {
        if (m_Mode != Mode.Simplified) return false;
        m_ReadyToUpgradeIcon?.SetActive(false);
        SetBool(SimplifiedParameter, true);
        return true;
    }

    private void ShowProgress(int copies, int requirement, bool moveBar)
    {
        if (requirement == InventoryManager.MaxedOutRequirement)
        {
            SetText(m_ProgressNumber, LocalizationManager.GetTranslation(m_MaxedOutLocKey));
            if (moveBar && m_ProgressBar is { } full) full.FillAmount = 1f;
            return;
        }
        SetText(m_ProgressNumber, copies.ToString(CultureInfo.InvariantCulture) + "/" + requirement.ToString(CultureInfo.InvariantCulture));
        // The cast avoids integer division: 3 of 4 gives 0.75, and 12 of 10 is clamped to 1. A
        // requirement of zero or less fills the bar instead of dividing by it.
        if (moveBar && m_ProgressBar is { } bar) bar.FillAmount = requirement > 0 ? Math.Clamp((float)copies / requirement, 0f, 1f) : 1f;
    }

    private void ShowReadyMarks(bool ready)
    {
        if (m_Mode == Mode.EquipItemPopup)
        {
            m_ReadyToUpgradeIcon?.SetActive(false);
            SetBool(ReadyToUpgradeParameter, false);
            return;
        }
        m_ReadyToUpgradeIcon?.SetActive(ready);
        SetBool(ReadyToUpgradeParameter, ready);
    }

    /// <summary>
    /// Moves the fill from its starting value to zero in proportion to elapsed time: from 0.8 over
    /// 2 seconds, it stands at 0.6 after 0.5. A duration of zero or less skips the loop and empties
    /// the bar at once.
    /// </summary>
    private IEnumerator EmptyBar(Image bar, float duration)
    {
        float start = bar.FillAmount, elapsed = 0f;
        while (elapsed < duration)
        {
            bar.FillAmount = start + Math.Clamp(elapsed / duration, 0f, 1f) * (0f - start);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        bar.FillAmount = 0f;
        m_FillAmountAnimCoruitine = null;
    }

    /// <summary>
    /// Only Normal cards react, and only to their own item type, so a change in another slot can't
    /// clear the icon. Equipping a different item of the same type hides it.
    /// </summary>
    private void OnEquipmentChanged(InventoryManager.ItemType type, string itemId)
    {
        if (m_Mode == Mode.Normal && m_ItemConfig is { } config && type == config.ItemType) m_EquippedIcon?.SetActive(itemId == config.ItemId);
    }

    private void OnInteractedWith(string itemId)
    {
        if (itemId == ItemId) SetBool(NewUnlockedParameter, false);
    }

    private void StopListening()
    {
        if (_listenedInventory is { } inventory)
        {
            inventory.OnEquipmentChanged -= OnEquipmentChanged;
            inventory.OnInteractedWith -= OnInteractedWith;
        }
        _listenedInventory = null;
    }

    /// <summary>
    /// Without an animator the flags are skipped, while texts and icons still update.
    /// </summary>
    private void SetBool(string parameter, bool value) => Animator?.SetBool(parameter, value);

    private static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }
}
