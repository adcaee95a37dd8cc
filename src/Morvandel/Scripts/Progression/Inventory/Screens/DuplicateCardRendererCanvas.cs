using Engine.Core;

namespace Morvandel.Scripts.Progression.Inventory.Screens;

/// <summary>Holds the upgrade ceremony's duplicate card; the ceremony switches it on and off.</summary>
public sealed class DuplicateCardRendererCanvas : Component
{
    public InventoryItemCard? m_ItemCardDuplicate;

    public InventoryItemCard? ItemCardDuplicate => m_ItemCardDuplicate;
}
