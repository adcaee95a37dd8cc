/*
 * Builds and refreshes one item type's row of cards. Initialize creates a card per item config,
 * and has to run before UpdateCards or UpdateCard can find anything to renew. Clicks on the cards
 * are passed on through the row's own event, so a listener subscribes once per row and survives a
 * rebuild of the cards.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Progression.Inventory.Screens;

/// <summary>One item type's row of the inventory tab: a card for every item of the type, locked ones too, and how many are unlocked.</summary>
public sealed class InventoryTabItemCategory : Component
{
    public InventoryManager.ItemType m_ItemType;
    public Prefab? m_ItemCardPrefab;
    public SceneObject? m_ItemCardContainer;
    public Text? m_UnlockedCardNumberText;
    public Image? m_IconImage;
    public LocalizedText? m_ItemTypeNameText;

    /// <summary>
    /// Cards by item id, enumerated in the order in which the inventory returned their configs.
    /// </summary>
    private readonly OrderedDictionary<string, InventoryItemCard> m_Cards = new(StringComparer.Ordinal);
    private Action<InventoryItemConfig>? _cardClicked;

    public event Action<InventoryItemConfig> OnItemCardClicked { add => _cardClicked += value; remove => _cardClicked -= value; }

    public InventoryManager.ItemType ItemType => m_ItemType;

    public IReadOnlyDictionary<string, InventoryItemCard> Cards => m_Cards;

    public void Initialize()
    {
        // Starts from an empty row so that it can run repeatedly: handlers come off before the
        // cards are forgotten and their objects destroyed. Without an inventory the row stays
        // empty.
        foreach (var card in m_Cards.Values) card.OnClicked -= OnCardClicked;
        m_Cards.Clear();
        if (m_ItemCardContainer is { } container) Utilities.DestroyChildren(container);
        if (InventoryManager.Instance is not { } inventory) return;
        if (m_ItemCardContainer is { } parent && m_ItemCardPrefab is { } template)
        {
            // Passing true includes locked items, which is why the card count can serve as the
            // total in UpdateCards.
            foreach (var config in inventory.GetItemConfigsOfType(m_ItemType, true))
            {
                var card = World.Instantiate<InventoryItemCard>(template, parent);
                m_Cards[config.ItemId] = card;
                // Set up before its click handler is attached, so a card that can report a click
                // already has its item.
                card.Setup(config, InventoryItemCard.Mode.Normal);
                card.OnClicked += OnCardClicked;
            }
        }
        var type = inventory.GetItemTypeConfig(m_ItemType);
        if (m_ItemTypeNameText is { } name) name.Term = type.LocKey;
        if (m_IconImage is { } icon) icon.Sprite = type.Icon;
    }

    /// <summary>Renews every card and the unlocked count.</summary>
    public void UpdateCards()
    {
        if (InventoryManager.Instance is not { } inventory) return;
        // Counted afresh on each call by asking the inventory about each card's id: four unlocked
        // among ten cards reads "4/10", and an empty row "0/0".
        int unlocked = 0;
        foreach (var (id, card) in m_Cards)
        {
            card.UpdateValues(0);
            if (inventory.IsItemUnlocked(id)) unlocked++;
        }
        if (m_UnlockedCardNumberText is { } text)
            text.Content = unlocked.ToString(CultureInfo.InvariantCulture) + "/" + m_Cards.Count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Renews a single card and leaves the unlocked count alone; an id without a card in this row
    /// is logged and changes nothing.
    /// </summary>
    public void UpdateCard(string itemId)
    {
        if (m_Cards.TryGetValue(itemId, out var card)) card.UpdateValues(0);
        else Log.Error(InventoryManager.InvalidEquippedItemMessage + itemId, this);
    }

    private void OnCardClicked(InventoryItemConfig? item)
    {
        // A click from a card without an item is dropped, so listeners receive a real config.
        if (item is not null) Listeners.Raise(_cardClicked, item, this);
    }

    protected override void OnDestroy()
    {
        foreach (var card in m_Cards.Values) card.OnClicked -= OnCardClicked;
    }
}
