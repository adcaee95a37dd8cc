using Engine.UI;

namespace Morvandel.Scripts.Progression.Inventory;

public partial class InventoryManager
{
    /// <summary>A rarity's name and the copies each upgrade takes.</summary>
    public sealed class RarityConfig
    {
        public ItemRarity Rarity;
        public string LocKey = "";
        /// <summary>Entry n: the copies the upgrade from level n to n + 1 consumes.</summary>
        public List<int> UpgradeItemCountRequirements = [];

        /// <summary>The highest level: an item there cannot be upgraded further.</summary>
        public int MaxLevel => UpgradeItemCountRequirements.Count;
    }

    /// <summary>The picture and name of an equipment slot and its category.</summary>
    public sealed class ItemTypeConfig
    {
        public ItemType ItemType;
        public ISprite? Icon;
        public string LocKey = "";
    }

    /// <summary>
    /// The picture, name and cap of an effect type; tagged extra damage has one record per unit tag.
    /// </summary>
    public sealed class ItemEffectTypeConfig
    {
        public ItemEffectType EffectType;
        public ISprite? Sprite;
        /// <summary>The unit tag of an <see cref="ItemEffectType.ExtraDamageAgainstTag"/> record; empty for the others.</summary>
        public string Tag = "";
        public string LocKey = "";
        public bool m_HasValueLimit;
        public float m_ValueLimit;

        /// <summary>The cap of an equipped sum; the largest float, never reached, when there is none.</summary>
        public float ValueLimit => m_HasValueLimit ? m_ValueLimit : float.MaxValue;
    }

    /// <summary>One effect of an item: what it does and its value formula over the item's level (x).</summary>
    public sealed class ItemEffectData
    {
        public ItemEffectData(ItemEffectType effectType, string valueFunction)
        {
            EffectType = effectType;
            ValueFunction = valueFunction;
        }

        /// <summary>Extra damage against units that carry the tag.</summary>
        public ItemEffectData(string tag, string valueFunction)
        {
            EffectType = ItemEffectType.ExtraDamageAgainstTag;
            ValueFunction = valueFunction;
            Tag = tag;
        }

        public ItemEffectType EffectType { get; set; }
        public string ValueFunction { get; set; }
        public string Tag { get; set; } = "";
    }
}
