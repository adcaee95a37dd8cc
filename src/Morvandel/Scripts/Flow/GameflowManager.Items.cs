using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Progression.Inventory.Screens;

namespace Morvandel.Scripts.Flow;

/// <summary>The inventory beside the game flow: its item screens, and what equipped items do to the hero.</summary>
public sealed partial class GameflowManager
{
    public string m_ItemInfoPopup = "";
    public string m_EquipItemPopup = "";
    /// <summary>The canvas that draws the upgrade ceremony's duplicate card.</summary>
    public DuplicateCardRendererCanvas? m_DuplicateCardRenderer;

    private InventoryManager? _listenedInventory;

    /// <summary>The inventory, when the one set is the game's own (tests may set only the effects).</summary>
    public InventoryManager? InventoryManager => m_InventoryManager as InventoryManager;

    public ItemInfoPopup? ItemInfoPopup => FindScreen(m_ItemInfoPopup) as ItemInfoPopup;
    public EquipItemPopup? EquipItemPopup => FindScreen(m_EquipItemPopup) as EquipItemPopup;
    public DuplicateCardRendererCanvas? DuplicateCardRenderer => m_DuplicateCardRenderer;

    /// <summary>The equipped items' status effects go onto the hero at a level's start; they come from no unit.</summary>
    private void ApplyEquippedItemStatusEffects()
    {
        if (m_PlayerCharacter != null && InventoryManager is { } inventory)
            m_PlayerCharacter.AddStatusEffects(inventory.GetEquippedItemEffectStatusEffects(), null);
    }

    /// <summary>In the main menu an equipment change shows at once: in the coin multiplier and on the hero.</summary>
    private void ListenToEquipmentChanges()
    {
        StopListeningToEquipmentChanges();
        if (InventoryManager is not { } inventory) return;
        inventory.OnEquipmentChanged += OnEquipmentChanged;
        _listenedInventory = inventory;
    }

    private void StopListeningToEquipmentChanges()
    {
        if (_listenedInventory is { } inventory) inventory.OnEquipmentChanged -= OnEquipmentChanged;
        _listenedInventory = null;
    }

    private void OnEquipmentChanged(InventoryManager.ItemType type, string itemId)
    {
        UpdateCoinRewardMultiplier();
        RefreshPlayerCharacter();
    }
}
