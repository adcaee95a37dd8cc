using System.Globalization;
using Engine.Diagnostics;
using Engine.Randomness;
using Morvandel.Scripts.Progression.Inventory;
using static Morvandel.Scripts.Config.GameConfigManager;
using static Morvandel.Scripts.Progression.Inventory.InventoryManager;

namespace Morvandel.Scripts.Progression.Chests;

/// <summary>
/// What a chest yields by its chest-drops row: a number of different items, each of a weighted
/// rarity, drawn among the items of that rarity, with copies by the row's range and the rarity's
/// multiplier. Every item is granted as it is rolled.
/// </summary>
public static class ChestLootRoll
{
    public const string ChangedToCommonFormat = "Item drop was {0} and was changed to Common.";
    public const string TooFewItemsFormat = "ChestLootRoll - the chest asks for {0} different items but only {1} can be drawn; it gives {1}";
    public const string RollGaveUpFormat = "ChestLootRoll - no new item was drawn in {0} tries; the chest gives the {1} found";

    /// <summary>Draws of one result that may all repeat an item before the roll stops with what it has.</summary>
    public const int MaxDrawsPerResult = 200;

    private static readonly ItemRarity[] WeightOrder =
        [ItemRarity.Common, ItemRarity.Uncommon, ItemRarity.Rare, ItemRarity.Epic, ItemRarity.Mythical, ItemRarity.Legendary];

    /// <summary>
    /// Rolls and grants a whole chest into <paramref name="results"/>, in the order rolled. The
    /// number of different items is drawn from the lower bound up to but excluding the upper one;
    /// a drawn item already in the chest is drawn again and does not count.
    /// </summary>
    public static void Roll(ChestDropsDataPoint row, IChestLootInventory inventory, Xoshiro128 random, List<ChestPopup.ChestResult> results)
    {
        int unique = random.Range(row.MinUniqueItems, row.MaxUniqueItems);
        if (unique <= 0) return;
        int reachable = ReachableItemCount(row, inventory);
        if (unique > reachable)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, TooFewItemsFormat, unique, reachable));
            unique = reachable;
        }
        int start = results.Count;
        while (results.Count - start < unique)
        {
            if (DrawNewItem(row, inventory, random, results) is not { } item)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, RollGaveUpFormat, MaxDrawsPerResult, results.Count - start));
                return;
            }
            float multiplier = CountMultiplier(row, item.Rarity);
            float value = random.Range(multiplier * row.MinTotalItems, multiplier * row.MaxTotalItems);
            int count = CopyCount(value);
            bool isNew = !inventory.IsItemUnlocked(item.ItemId);
            results.Add(new ChestPopup.ChestResult(item, count, isNew));
            inventory.UnlockItem(item.ItemId, count);
        }
    }

    /// <summary>
    /// One weighted rarity pick: each positive weight is a share of their sum; a draw on the very
    /// end or without weights gives Common, and Mythical and Legendary become Common.
    /// </summary>
    public static ItemRarity ReturnItem(ChestDropsDataPoint row, Xoshiro128 random)
    {
        Span<float> bounds = stackalloc float[WeightOrder.Length + 1];
        Span<ItemRarity> rarities = stackalloc ItemRarity[WeightOrder.Length + 1];
        bounds[0] = 0f;
        rarities[0] = ItemRarity.Common;
        int count = 1;
        float total = 0f;
        foreach (var rarity in WeightOrder)
        {
            float weight = Weight(row, rarity);
            if (!(weight > 0f)) continue;
            total += weight;
            bounds[count] = total;
            rarities[count++] = rarity;
        }
        float x = random.Range(0f, total);
        var picked = ItemRarity.Common;
        for (int i = 1; i < count; i++)
        {
            if (bounds[i - 1] > x || x >= bounds[i]) continue;
            picked = rarities[i];
            break;
        }
        if (picked is ItemRarity.Mythical or ItemRarity.Legendary)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, ChangedToCommonFormat, picked));
            picked = ItemRarity.Common;
        }
        return picked;
    }

    /// <summary>The copies of a drawn value: rounded half to even, at least 1.</summary>
    public static int CopyCount(float value)
    {
        float rounded = MathF.Round(value, MidpointRounding.ToEven);
        return rounded >= 1f ? (int)Math.Min(rounded, int.MaxValue) : 1;
    }

    /// <summary>Whether the list already holds a result for that very item.</summary>
    public static bool ContainsResultStruct(List<ChestPopup.ChestResult> results, InventoryItemConfig itemConfig)
    {
        foreach (var result in results)
            if (ReferenceEquals(result.ChestResultConfig, itemConfig)) return true;
        return false;
    }

    /// <summary>A weighted rarity, then an item of it, until one not yet in the chest comes; none when every try repeats.</summary>
    private static InventoryItemConfig? DrawNewItem(ChestDropsDataPoint row, IChestLootInventory inventory, Xoshiro128 random, List<ChestPopup.ChestResult> results)
    {
        for (int draw = 0; draw < MaxDrawsPerResult; draw++)
        {
            var candidates = inventory.GetRandomItemConfigsOfRarity(ReturnItem(row, random), true);
            if (candidates.Count == 0) continue;
            var item = candidates[random.Range(0, candidates.Count)];
            if (!ContainsResultStruct(results, item)) return item;
        }
        return null;
    }

    /// <summary>The different items the row can reach: those of Common (the fallback) and of every weighted rarity up to Epic.</summary>
    private static int ReachableItemCount(ChestDropsDataPoint row, IChestLootInventory inventory)
    {
        int count = 0;
        foreach (var rarity in WeightOrder)
        {
            if (rarity is ItemRarity.Mythical or ItemRarity.Legendary) continue;
            if (rarity == ItemRarity.Common || Weight(row, rarity) > 0f) count += inventory.GetRandomItemConfigsOfRarity(rarity, true).Count;
        }
        return count;
    }

    private static float Weight(ChestDropsDataPoint row, ItemRarity rarity) => rarity switch
    {
        ItemRarity.Common => row.Common,
        ItemRarity.Uncommon => row.Uncommon,
        ItemRarity.Rare => row.Rare,
        ItemRarity.Epic => row.Epic,
        ItemRarity.Mythical => row.Mythical,
        _ => row.Legendary,
    };

    private static float CountMultiplier(ChestDropsDataPoint row, ItemRarity rarity) => rarity switch
    {
        ItemRarity.Common => row.CommonItemCountMult,
        ItemRarity.Uncommon => row.UncommonItemCountMult,
        ItemRarity.Rare => row.RareItemCountMult,
        ItemRarity.Epic => row.EpicItemCountMult,
        ItemRarity.Mythical => row.MythicalItemCountMult,
        _ => row.LegendaryItemCountMult,
    };
}
