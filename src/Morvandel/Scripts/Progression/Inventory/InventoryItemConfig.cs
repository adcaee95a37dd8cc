using Engine.Diagnostics;
using Engine.UI;

namespace Morvandel.Scripts.Progression.Inventory;

/// <summary>
/// One item of the game: its id, the slot it goes into, its rarity and picture. A shared
/// definition built once by the content and only read by play.
/// </summary>
public sealed class InventoryItemConfig
{
    public const string InvalidNameMessage = "Invalid InventoryItemConfig name: ";

    /// <param name="name">The definition's own name; the item id unless an override is used.</param>
    public InventoryItemConfig(string name = "") => Name = name;

    public string Name { get; }

    public bool m_UseFilenameAsItemId = true;
    public string m_ItemIdOverride = "";
    public InventoryManager.ItemType m_ItemType = InventoryManager.ItemType.Helmet;
    public InventoryManager.ItemRarity m_Rarity = InventoryManager.ItemRarity.Common;
    public ISprite? m_Icon;
    /// <summary>Kept with the definition; the item lists follow the manager's list order instead.</summary>
    public int m_Order;

    public string ItemId => m_UseFilenameAsItemId ? Name : m_ItemIdOverride;
    public InventoryManager.ItemType ItemType => m_ItemType;
    public InventoryManager.ItemRarity Rarity => m_Rarity;
    public ISprite? Icon => m_Icon;
    public int Order => m_Order;

    /// <summary>An id with a blank cannot be typed into the tables: a name is reported, an override loses its blanks.</summary>
    public void Validate()
    {
        if (m_UseFilenameAsItemId)
        {
            if (Name.Any(char.IsWhiteSpace)) Log.Warning(InvalidNameMessage + Name);
            return;
        }
        if (string.IsNullOrEmpty(m_ItemIdOverride)) m_ItemIdOverride = Name;
        m_ItemIdOverride = string.Concat(m_ItemIdOverride.Where(c => !char.IsWhiteSpace(c)));
    }

    public override string ToString() => ItemId;
}
