using Morvandel.Scripts.Progression.Inventory;

namespace Morvandel.Scripts.Progression.Chests;

public sealed partial class ChestPopup
{
    /// <summary>One different item out of a chest: the item, the copies granted (at least 1), and whether it was locked before.</summary>
    public readonly record struct ChestResult(InventoryItemConfig ChestResultConfig, int ChestResultCount, bool IsNewItem);
}
