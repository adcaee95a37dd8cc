using Morvandel.Scripts.Progression.Inventory;

namespace Morvandel.Scripts.Progression.Chests;

/// <summary>What a chest's roll needs of the inventory: the items it may draw, which are owned, and granting them.</summary>
public interface IChestLootInventory
{
    List<InventoryItemConfig> GetRandomItemConfigsOfRarity(InventoryManager.ItemRarity rarity, bool includeLocked);
    bool IsItemUnlocked(string itemId);
    bool UnlockItem(string itemId, int amount);
}
