using Engine.Diagnostics;
using Morvandel.Scripts.Progression.Inventory;

namespace Morvandel.CommonAssets.Framework.Profile;

public sealed partial class MorvandelPlayerProfile
{
    /// <summary>
    /// Owned items and the equipment slots. Entries are added on first use and found by a linear
    /// search; item ids compare exactly. Slot types are saved as their item-type numbers (Helmet 0 to OffHand 5).
    /// </summary>
    public sealed class InventoryData
    {
        public List<InventoryItemData> m_ItemData = [];
        public List<InventoryEquipmentSlotData> m_EquipmentSlotData = [];

        public int GetItemCount(string itemId) => FindItem(itemId)?.ItemCount ?? 0;

        public int GetItemLevel(string itemId) => FindItem(itemId)?.ItemLevel ?? 0;

        public bool IsInteractedWith(string itemId) => FindItem(itemId)?.IsInteractedWith ?? false;

        public bool IsInteractedWith(InventoryManager.ItemType itemType) => FindSlot(itemType)?.IsInteractedWith ?? false;

        public void AddItemCount(string itemId, int amount)
        {
            if (FindItem(itemId) is { } item) item.ItemCount += amount;
            else m_ItemData.Add(new InventoryItemData { ItemId = itemId, ItemCount = amount });
        }

        public void UpgradeItem(string itemId)
        {
            if (FindItem(itemId) is { } item) item.ItemLevel++;
            else Log.Error("Can not upgrade item(" + itemId + ") because it is not unlocked");
        }

        public void SetInteractedWith(string itemId) => GetOrAddItem(itemId).IsInteractedWith = true;

        public void SetInteractedWith(InventoryManager.ItemType itemType) => GetOrAddSlot(itemType).IsInteractedWith = true;

        /// <summary>Puts the item into the slot of its type; "" empties the slot.</summary>
        public void EquipItem(InventoryManager.ItemType itemType, string itemId) => GetOrAddSlot(itemType).ItemId = itemId;

        public string GetEquippedItemId(InventoryManager.ItemType itemType) => FindSlot(itemType)?.ItemId ?? "";

        /// <summary>The ids in every slot that holds an item, in slot-entry order.</summary>
        public List<string> GetEquippedItems() =>
            [.. m_EquipmentSlotData.Where(s => !string.IsNullOrEmpty(s.ItemId)).Select(s => s.ItemId)];

        internal void Normalise()
        {
            m_ItemData = m_ItemData is null ? [] : [.. m_ItemData.Where(i => i is not null)];
            foreach (var item in m_ItemData)
            {
                item.ItemId ??= "";
                // A tampered record must not index below the first level or count below none.
                item.ItemLevel = Math.Max(0, item.ItemLevel);
                item.ItemCount = Math.Max(0, item.ItemCount);
            }
            m_EquipmentSlotData = m_EquipmentSlotData is null ? [] : [.. m_EquipmentSlotData.Where(s => s is not null)];
            foreach (var slot in m_EquipmentSlotData) slot.ItemId ??= "";
        }

        private InventoryItemData? FindItem(string itemId) => m_ItemData.Find(i => i.ItemId == itemId);

        private InventoryEquipmentSlotData? FindSlot(InventoryManager.ItemType itemType) => m_EquipmentSlotData.Find(s => s.Type == itemType);

        private InventoryItemData GetOrAddItem(string itemId)
        {
            if (FindItem(itemId) is { } item) return item;
            item = new InventoryItemData { ItemId = itemId };
            m_ItemData.Add(item);
            return item;
        }

        private InventoryEquipmentSlotData GetOrAddSlot(InventoryManager.ItemType itemType)
        {
            if (FindSlot(itemType) is { } slot) return slot;
            slot = new InventoryEquipmentSlotData { Type = itemType };
            m_EquipmentSlotData.Add(slot);
            return slot;
        }

        public sealed class InventoryItemData
        {
            public string ItemId = "";
            /// <summary>Copies owned; equipping does not use them up.</summary>
            public int ItemCount;
            /// <summary>Upgrade level, from 0.</summary>
            public int ItemLevel;
            public bool IsInteractedWith;
        }

        public sealed class InventoryEquipmentSlotData
        {
            public InventoryManager.ItemType Type;
            /// <summary>The equipped item; "" for none.</summary>
            public string ItemId = "";
            public bool IsInteractedWith;
        }
    }
}
