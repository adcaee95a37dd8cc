using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;

namespace Morvandel.Scripts.Progression.Inventory;

/// <summary>The three changes of the item state: an upgrade, new copies and equipping.</summary>
public sealed partial class InventoryManager
{
    /// <summary>
    /// Raises the item one level for its copies and gems. Refused with nothing changed, and the
    /// reason logged: an unknown id, the maximum level, too few copies, a cost that is no number
    /// or below 0, too few gems. On success the gems are paid, the copies consumed, the level
    /// raised and <see cref="OnItemUpgraded"/> raised once.
    /// </summary>
    public bool UpgradeItem(string itemId)
    {
        if (!HasItemConfig(itemId))
        {
            Log.Error(InvalidItemIdMessage + itemId, this);
            return false;
        }
        int maxLevel = GetRarityConfig(GetItemConfig(itemId).Rarity).MaxLevel;
        if (GetItemLevel(itemId) >= maxLevel)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, MaxLevelReachedFormat, maxLevel), this);
            return false;
        }
        int requirement = GetItemUpgradeRequirement(itemId);
        if (GetItemCount(itemId) < requirement)
        {
            Log.Warning(NotEnoughItemsMessage, this);
            return false;
        }
        float cost = GetUpgradeGemCost(itemId);
        if (!float.IsFinite(cost) || cost < 0f)
        {
            // A cost that is no number would pass the gem test and corrupt the balance; a negative one would pay out gems.
            Log.Error(string.Format(CultureInfo.InvariantCulture, InvalidGemCostFormat, itemId, Number(cost)), this);
            return false;
        }
        if (Gem is not { } gem || ResourceManager.Instance is not { } resources || Profile is not { } profile)
        {
            Log.Error(NoProfileMessage, this);
            return false;
        }
        if (resources.GetResource(gem) < cost)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, NotEnoughGemsFormat, Number(cost)), this);
            return false;
        }
        resources.AddResource(gem, -cost, false);
        var data = profile.ProfileData.InventoryData;
        data.AddItemCount(itemId, -requirement);
        data.UpgradeItem(itemId);
        profile.RequestSave(SaveSeverity.Medium);
        Listeners.Raise(_itemUpgraded, itemId, this);
        return true;
    }

    /// <summary>
    /// Adds copies of an item (a new item starts at level 0, not seen). Refused: an unknown id, an
    /// amount of 0 or below, and an amount that would pass the largest count.
    /// </summary>
    public bool UnlockItem(string itemId, int amount)
    {
        if (!HasItemConfig(itemId))
        {
            Log.Error(InvalidItemIdMessage + itemId, this);
            return false;
        }
        if (amount <= 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, InvalidAmountFormat, itemId, amount), this);
            return false;
        }
        if (Profile is not { } profile)
        {
            Log.Error(NoProfileMessage, this);
            return false;
        }
        var data = profile.ProfileData.InventoryData;
        if ((long)data.GetItemCount(itemId) + amount > int.MaxValue)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, CountOverflowFormat, itemId, amount), this);
            return false;
        }
        data.AddItemCount(itemId, amount);
        profile.RequestSave(SaveSeverity.Medium);
        return true;
    }

    /// <summary>
    /// Puts an item into the slot of a type, or empties it with the empty id, marks the item seen
    /// and raises <see cref="OnEquipmentChanged"/>. Only an existing, unlocked item of the slot's
    /// type goes in; anything else is refused with nothing changed.
    /// </summary>
    public bool EquipItem(ItemType type, string itemId)
    {
        if (itemId.Length > 0 && !CanEquip(type, itemId)) return false;
        if (Profile is not { } profile)
        {
            Log.Error(NoProfileMessage, this);
            return false;
        }
        profile.ProfileData.InventoryData.EquipItem(type, itemId);
        profile.RequestSave(SaveSeverity.Medium);
        SetInteractedWith(itemId);
        Listeners.Raise(_equipmentChanged, type, itemId, this);
        return true;
    }

    private bool CanEquip(ItemType type, string itemId)
    {
        if (FindItemConfig(itemId) is not { } config)
        {
            Log.Error(InvalidItemIdMessage + itemId, this);
            return false;
        }
        if (config.ItemType != type)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, WrongSlotFormat, itemId, config.ItemType, type), this);
            return false;
        }
        if (!IsItemUnlocked(itemId))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, LockedItemFormat, itemId), this);
            return false;
        }
        return true;
    }
}
