using System.Globalization;
using Engine.DevConsole;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Profile;

namespace Morvandel.Scripts.Progression.Inventory;

/// <summary>The developer console's item commands; registered in a development build only, as they hand out items for free.</summary>
public sealed partial class InventoryManager
{
    public const string PrintInventoryFormat = "ItemId: {0} \tlevel: {1} \tcount: {2}";

    [ConsoleMethod(nameof(UnlockInventoryItem))]
    private static void UnlockInventoryItem(string itemId, int amount) => Instance?.UnlockItem(itemId, amount);

    [ConsoleMethod(nameof(UnlockEveryInventoryItems))]
    private static void UnlockEveryInventoryItems(int amount)
    {
        if (Instance is not { } inventory) return;
        foreach (var config in inventory.m_ItemConfig) inventory.UnlockItem(config.ItemId, amount);
    }

    /// <summary>One level more without copies or gems; an item never unlocked is refused by the profile.</summary>
    [ConsoleMethod(nameof(UpgradeInventoryItem))]
    private static void UpgradeInventoryItem(string itemId)
    {
        if (MorvandelPlayerProfile.Instance is not { } profile) return;
        profile.ProfileData.InventoryData.UpgradeItem(itemId);
        profile.RequestSave(SaveSeverity.Medium);
    }

    [ConsoleMethod(nameof(PrintInventory))]
    private static void PrintInventory(bool printAll)
    {
        if (Instance is not { } inventory) return;
        foreach (var config in inventory.m_ItemConfig)
        {
            var id = config.ItemId;
            if (printAll || inventory.IsItemUnlocked(id))
                Log.Info(string.Format(CultureInfo.InvariantCulture, PrintInventoryFormat, id, inventory.GetItemLevel(id), inventory.GetItemCount(id)), inventory);
        }
    }
}
