/*
 * Shows one item in detail and offers to upgrade, equip or change it. Setup stores the item, fills
 * the fixed parts and calls Renew for those that depend on its state; an upgrade of the same item
 * calls Renew again while the popup is open. Button handlers are attached during Setup and removed
 * on deactivation, so each opening needs its own Setup. Upgrading hands over to another popup with
 * this one left open, while equipping and changing close it first.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.Inventory.Upgrade;

namespace Morvandel.Scripts.Progression.Inventory.Screens;

/// <summary>
/// One item in full: level, copies, effects, and the buttons to upgrade it (with its gem cost),
/// equip it or change the slot's item. A locked item shows greyed, without progress or buttons.
/// </summary>
public sealed class ItemInfoPopup : ItemPopupBase
{
    /// <summary>The gem cost of an upgrade that cannot be priced.</summary>
    public const string UnknownCostText = "-";

    /// <summary>
    /// The resource whose balance is compared with the upgrade cost.
    /// </summary>
    public ResourceDefinition? m_Resource;
    public Color m_DisabledColor = new(128, 128, 128);
    public Button? m_UpgradeButton;
    public Text? m_UpgradeCostText;
    public Button? m_EquipButton;
    public Button? m_ChangeButton;
    public SceneObject? m_ProgressContainer;
    /// <summary>The menu id of the upgrade ceremony the upgrade button opens.</summary>
    public string m_UpgradeItemPopup = "";

    private InventoryItemConfig? m_ItemConfig;
    private InventoryManager? _listenedInventory;

    public string ItemId => m_ItemConfig?.ItemId ?? "";
    /// <summary>
    /// Falls back to Helmet before any Setup, so an ItemId of length 0 is what tells that no item
    /// is set.
    /// </summary>
    public InventoryManager.ItemType ItemType => m_ItemConfig?.ItemType ?? InventoryManager.ItemType.Helmet;

    /// <summary>
    /// Looked up at each use; null if no id is configured or the element found is of another type,
    /// and the upgrade button then does nothing.
    /// </summary>
    private UpgradeItemPopup? UpgradePopup =>
        m_UpgradeItemPopup.Length > 0 ? GetMenuElement(Root, m_UpgradeItemPopup) as UpgradeItemPopup : null;

    public void Setup(InventoryItemConfig config)
    {
        // Stored before the inventory check, so ItemId and ItemType answer even if nothing could
        // be drawn.
        m_ItemConfig = config;
        if (Inventory is not { } inventory) return;
        ShowItem(inventory, config);
        Renew(inventory);
    }

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        // Measures the panel with the content Setup has put in, which is why callers set up before
        // activating.
        RefreshLayout(m_ItemPanel);
        StopListeningToInventory();
        if (Inventory is { } inventory)
        {
            inventory.OnItemUpgraded += OnItemUpgraded;
            _listenedInventory = inventory;
        }
    }

    protected override void OnDeactivated()
    {
        StopListeningToInventory();
        StopListeningToButtons();
        base.OnDeactivated();
    }

    /// <summary>Effect lines, buttons and the progress or the greyed look.</summary>
    private void Renew(InventoryManager inventory)
    {
        if (m_ItemConfig is not { } config) return;
        var id = config.ItemId;
        // The next level's gains appear only while the item can be upgraded.
        ShowEffectLines(inventory, id, inventory.IsReadyToUpgrade(id));
        RefreshLayout(m_ItemEffectContainer?.GetComponent<RectTransform>());
        ShowButtons(inventory, id);
        bool unlocked = inventory.IsItemUnlocked(id);
        if (unlocked) ShowProgress(inventory, id);
        m_ProgressContainer?.SetActive(unlocked);
        // White leaves the pictures in their own colours, and has to be set again because the same
        // images may have been greyed for a locked item before.
        var tint = unlocked ? Color.White : m_DisabledColor;
        if (m_ItemImage is { } image) image.Color = tint;
        if (m_Background is { } background) background.Color = tint;
    }

    private void ShowButtons(InventoryManager inventory, string itemId)
    {
        // This runs again after each upgrade; without removing the old handlers first, one tap
        // would act several times.
        StopListeningToButtons();
        bool unlocked = inventory.IsItemUnlocked(itemId);
        if (!unlocked)
        {
            m_UpgradeButton?.SceneObject.SetActive(false);
            m_EquipButton?.SceneObject.SetActive(false);
            m_ChangeButton?.SceneObject.SetActive(false);
            return;
        }
        float cost = inventory.GetUpgradeGemCost(itemId);
        if (m_UpgradeCostText is { } costText)
            costText.Content = float.IsFinite(cost) ? Utilities.GetShortNumberText(cost, Utilities.RoundingMode.Round, 3) : UnknownCostText;
        if (m_UpgradeButton is { } upgrade)
        {
            upgrade.SceneObject.SetActive(true);
            // Without a resource or its manager the balance counts as 0, which leaves only
            // upgrades costing nothing affordable.
            double gems = m_Resource is { } gem && ResourceManager.Instance is { } resources ? resources.GetResource(gem) : 0;
            // With 50 gems and a cost of 80 the button is visible but disabled. A cost that is not
            // a number fails the comparison as well, so an upgrade shown as "-" for that reason
            // cannot be started.
            upgrade.Interactable = inventory.IsReadyToUpgrade(itemId) && gems >= cost;
            if (upgrade.Interactable) upgrade.OnClick += OnUpgradeClicked;
        }
        bool equipped = inventory.IsItemEquipped(itemId);
        if (m_EquipButton is { } equip)
        {
            // Equip and change exclude each other: an unlocked item shows the first when it is not
            // worn and the second when it is.
            equip.SceneObject.SetActive(!equipped);
            if (!equipped) equip.OnClick += OnEquipClicked;
        }
        if (m_ChangeButton is { } change)
        {
            change.SceneObject.SetActive(equipped);
            if (equipped) change.OnClick += OnChangeClicked;
        }
    }

    private void OnUpgradeClicked()
    {
        if (UpgradePopup is not { } ceremony) return;
        // The ceremony is told its item before it opens; this popup stays open and hears of the
        // result through OnItemUpgraded.
        ceremony.Setup(ItemId);
        ceremony.Activate(false);
    }

    private void OnEquipClicked()
    {
        Deactivate(false);
        // Deactivating does not clear m_ItemConfig, so the item is still known after the popup has
        // begun to close.
        if (m_ItemConfig is { } config) Inventory?.EquipItem(config.ItemType, config.ItemId);
    }

    private void OnChangeClicked()
    {
        Deactivate(false);
        if (m_ItemConfig is not { } config || GameflowManager.Instance?.EquipItemPopup is not { } equip) return;
        equip.Activate(false);
        // The current item's id goes along, unlike from an empty slot, which passes null.
        equip.Setup(config.ItemType, config.ItemId);
    }

    private void OnItemUpgraded(string itemId)
    {
        // The event reports upgrades of any item, so those of others are ignored.
        if (itemId == ItemId && Inventory is { } inventory) Renew(inventory);
    }

    /// <summary>
    /// Removing a handler that is not attached does nothing in C#, so this needs no record of which
    /// buttons were wired.
    /// </summary>
    private void StopListeningToButtons()
    {
        if (m_UpgradeButton is { } upgrade) upgrade.OnClick -= OnUpgradeClicked;
        if (m_EquipButton is { } equip) equip.OnClick -= OnEquipClicked;
        if (m_ChangeButton is { } change) change.OnClick -= OnChangeClicked;
    }

    private void StopListeningToInventory()
    {
        if (_listenedInventory is { } inventory) inventory.OnItemUpgraded -= OnItemUpgraded;
        _listenedInventory = null;
    }
}
