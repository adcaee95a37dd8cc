/*
 * Shows one item type's slot as either an item card or an empty card, reading the state from
 * InventoryManager each time instead of storing it. Initialize sets the type's name and icon and
 * wires the clicks; UpdateSlot then picks the card to show. The slot subscribes to no inventory
 * events, so its owner must call UpdateSlot after each change. A click on the empty card leads to
 * the equip popup, one on the item card to the information popup.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Morvandel.Scripts.Flow;

namespace Morvandel.Scripts.Progression.Inventory.Screens;

/// <summary>One equipment slot of the inventory tab: the equipped item's card, or an empty card that opens the equip popup.</summary>
public sealed class InventoryTabEquipmentSlot : Component
{
    public const string LockedParameter = "Locked";

    public InventoryManager.ItemType m_ItemType;
    public InventoryItemCard? m_ItemCard;
    public LocalizedText? m_ItemTypeNameText;
    public Image? m_ItemTypeIcon;
    public SceneObject? m_EmptyCard;
    public Button? m_EmptyCardButton;
    public SceneObject? m_NewIcon;
    public Animator? m_Animator;

    public InventoryManager.ItemType ItemType => m_ItemType;
    /// <summary>
    /// Has length 0 both when nothing is equipped and when there is no inventory.
    /// </summary>
    public string EquipedItemId => InventoryManager.Instance?.GetEquippedItemId(m_ItemType) ?? "";
    /// <summary>
    /// Null while nothing is equipped, even though the card object exists and is merely hidden.
    /// </summary>
    public InventoryItemCard? ItemCard => EquipedItemId.Length > 0 ? m_ItemCard : null;
    public Button? EmptyCardButton => m_EmptyCardButton;
    public Animator? Animator => m_Animator ??= GetComponent<Animator>();

    public void Initialize()
    {
        if (InventoryManager.Instance is not { } inventory) return;
        var config = inventory.GetItemTypeConfig(m_ItemType);
        if (m_ItemTypeNameText is { } name) name.Term = config.LocKey;
        if (m_ItemTypeIcon is { } icon) icon.Sprite = config.Icon;
        if (m_EmptyCardButton is { } empty)
        {
            // Removed before it is added, so repeated initialization does not open the popup twice
            // per click.
            empty.OnClick -= OnEmptyCardClicked;
            empty.OnClick += OnEmptyCardClicked;
        }
        if (m_ItemCard is { } card)
        {
            card.OnClicked -= OnCardClicked;
            card.OnClicked += OnCardClicked;
        }
    }

    /// <summary>Shows the equipped item's card, or the empty card with the new mark while the slot has items it was never opened for.</summary>
    public void UpdateSlot()
    {
        if (InventoryManager.Instance is not { } inventory) return;
        // Passing false leaves locked items out; a count of 0 puts the animator in its locked
        // state.
        int unlocked = inventory.GetItemConfigsOfType(m_ItemType, false).Count;
        Animator?.SetBool(LockedParameter, unlocked == 0);
        var equipped = EquipedItemId;
        if (equipped.Length > 0)
        {
            // Wearing an item counts as having dealt with the slot, so emptying it later does not
            // by itself bring the new mark back.
            inventory.SetInteractedWith(m_ItemType);
            m_NewIcon?.SetActive(false);
            m_EmptyCard?.SetActive(false);
            if (m_ItemCard is { } card)
            {
                card.SceneObject.SetActive(true);
                card.Setup(inventory.GetItemConfig(equipped), InventoryItemCard.Mode.EquipmentSlot);
            }
            return;
        }
        // With two unlocked items and no interaction yet the mark shows; with none unlocked it
        // stays off, as there is nothing to equip.
        m_NewIcon?.SetActive(unlocked > 0 && !inventory.IsInteractedWith(m_ItemType));
        m_EmptyCard?.SetActive(true);
        m_ItemCard?.SceneObject.SetActive(false);
    }

    private void OnEmptyCardClicked()
    {
        InventoryManager.Instance?.SetInteractedWith(m_ItemType);
        m_NewIcon?.SetActive(false);
        if (GameflowManager.Instance?.EquipItemPopup is not { } popup) return;
        popup.Activate(false);
        // Null because no item is being replaced; the information popup's change button passes the
        // current item's id here instead.
        popup.Setup(m_ItemType, null);
    }

    private void OnCardClicked(InventoryItemConfig? item)
    {
        if (item is null || GameflowManager.Instance?.ItemInfoPopup is not { } popup) return;
        popup.Setup(item);
        popup.Activate(false);
    }

    protected override void OnDestroy()
    {
        if (m_EmptyCardButton is { } empty) empty.OnClick -= OnEmptyCardClicked;
        if (m_ItemCard is { } card) card.OnClicked -= OnCardClicked;
    }
}
