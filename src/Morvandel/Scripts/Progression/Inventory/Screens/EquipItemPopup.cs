using System.Numerics;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Flow;

namespace Morvandel.Scripts.Progression.Inventory.Screens;

/// <summary>
/// Chooses what one slot holds: a card per unlocked item of the slot's type and one for "none",
/// the chosen item's details, and the button that equips it (or empties the slot).
/// </summary>
public sealed class EquipItemPopup : ItemPopupBase
{
    public SceneObject? m_NoItemPanel;
    public SceneObject? m_ItemCardContainer;
    public Prefab? m_ItemCardPrefab;
    public Prefab? m_UnequipCardPrefab;
    public Button? m_BackButton;
    public Button? m_EquipButton;
    public Prefab? m_TapHintPrefab;
    public Vector2 m_TapHintOffset;

    private InventoryManager.ItemType m_ItemType;
    private string m_ItemId = "";
    private string m_EquippedItemId = "";
    private readonly Dictionary<string, InventoryItemCardBase> m_Cards = new(StringComparer.Ordinal);
    private SceneObject? m_Hint;
    private bool m_RequireItemCardUpdate;
    private bool m_IsItemTypeInitialized;
    private bool _listensToButtons;

    /// <summary>The chosen item; the empty id stands for the card that empties the slot.</summary>
    public string ItemId => m_ItemId;

    public IReadOnlyDictionary<string, InventoryItemCardBase> Cards => m_Cards;

    /// <summary>The last unlocked (or any) item of the type in the item list; the empty id when there is none.</summary>
    public static string FindMostPowerfulItemId(InventoryManager.ItemType type, bool includeLocked) =>
        Inventory?.GetItemConfigsOfType(type, includeLocked) is { Count: > 0 } items ? items[^1].ItemId : "";

    /// <summary>Prepares the popup for a slot; without an item the strongest unlocked one is chosen and marked seen.</summary>
    public void Setup(InventoryManager.ItemType type, string? itemId)
    {
        if (Inventory is not { } inventory) return;
        if (itemId is null)
        {
            itemId = FindMostPowerfulItemId(type, false);
            inventory.SetInteractedWith(itemId);
        }
        m_EquippedItemId = inventory.GetEquippedItemId(type);
        SetItemType(type);
        SetItemId(itemId);
        ListenToButtons();
    }

    /// <summary>Builds the cards of the type, or only renews them while the type and its unlocked items stay the same.</summary>
    public void SetItemType(InventoryManager.ItemType type)
    {
        if (Inventory is not { } inventory) return;
        var unlocked = inventory.GetItemConfigsOfType(type, false);
        // Cards are kept for a type, but an item unlocked since (from a chest) needs its own.
        if (type == m_ItemType && m_IsItemTypeInitialized && unlocked.Count + 1 == m_Cards.Count && unlocked.TrueForAll(c => m_Cards.ContainsKey(c.ItemId)))
        {
            UpdateCards();
            return;
        }
        m_ItemType = type;
        m_ItemId = "";
        foreach (var card in m_Cards.Values) card.OnClicked -= OnCardClicked;
        m_Cards.Clear();
        if (m_ItemCardContainer is not { } container) return;
        Utilities.DestroyChildren(container);
        if (m_UnequipCardPrefab is { } unequipTemplate)
        {
            var unequip = World.Instantiate<InventoryItemCardBase>(unequipTemplate, container);
            unequip.OnClicked += OnCardClicked;
            m_Cards[""] = unequip;
        }
        if (m_ItemCardPrefab is { } template)
        {
            foreach (var config in unlocked)
            {
                var card = World.Instantiate<InventoryItemCard>(template, container);
                m_Cards[config.ItemId] = card;
                card.Setup(config, InventoryItemCard.Mode.EquipItemPopup);
                card.OnClicked += OnCardClicked;
            }
        }
        if (!SceneObject.ActiveInHierarchy) m_RequireItemCardUpdate = true;
        m_IsItemTypeInitialized = true;
    }

    /// <summary>Chooses an item (the empty id: none), shows its details and moves the spotlight onto its card.</summary>
    public void SetItemId(string itemId)
    {
        if (m_Cards.TryGetValue(m_ItemId, out var previous)) previous.IsSpotlighted = false;
        m_ItemId = itemId;
        if (Inventory is not { } inventory) return;
        if (itemId.Length > 0)
        {
            m_ItemPanel?.SceneObject.SetActive(true);
            m_NoItemPanel?.SetActive(false);
            ShowItem(inventory, inventory.GetItemConfig(itemId));
            ShowProgress(inventory, itemId);
            ShowEffectLines(inventory, itemId, withGains: false);
            RefreshLayout(m_ItemPanel);
        }
        else
        {
            m_ItemPanel?.SceneObject.SetActive(false);
            m_NoItemPanel?.SetActive(true);
        }
        if (m_Cards.TryGetValue(itemId, out var chosen)) chosen.IsSpotlighted = true;
        if (m_EquipButton is { } equip) equip.Interactable = itemId != m_EquippedItemId;
    }

    /// <summary>Renews the cards now, or marks them to be renewed when the popup next opens.</summary>
    public void UpdateCards()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            m_RequireItemCardUpdate = true;
            return;
        }
        foreach (var (id, card) in m_Cards)
            if (id.Length > 0 && card is InventoryItemCard itemCard) itemCard.UpdateValues(0);
        m_RequireItemCardUpdate = false;
    }

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        if (m_RequireItemCardUpdate) UpdateCards();
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        if (MorvandelPlayerProfile.Instance is not { } profile || profile.ProfileData.IsEquipItemPopupTutorialShowed) return;
        if (m_TapHintPrefab is { } template && m_EquipButton is { } button && m_Hint == null)
        {
            m_Hint = World.Instantiate(template, button.SceneObject);
            PlaceHint(m_Hint, m_TapHintOffset);
        }
        profile.ProfileData.IsEquipItemPopupTutorialShowed = true;
        profile.RequestSave(SaveSeverity.Medium);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        StopListeningToButtons();
        if (m_Hint != null) World.Destroy(m_Hint);
        m_Hint = null;
    }

    /// <summary>A hint under a control: its offset from the control's centre, unscaled and upright.</summary>
    internal static void PlaceHint(SceneObject hint, Vector2 offset)
    {
        hint.Transform.LocalScale = Vector3.One;
        hint.Transform.LocalRotation = 0f;
        if (hint.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = offset;
    }

    private void OnCardClicked(InventoryItemConfig? item) => SetItemId(item?.ItemId ?? "");

    private void OnEquipClicked()
    {
        Inventory?.EquipItem(m_ItemType, m_ItemId);
        Deactivate(false);
    }

    private void OnBackClicked()
    {
        Deactivate(false);
        if (m_EquippedItemId.Length == 0 || Inventory is not { } inventory || GameflowManager.Instance?.ItemInfoPopup is not { } info) return;
        info.Setup(inventory.GetItemConfig(m_EquippedItemId));
        info.Activate(false);
    }

    private void ListenToButtons()
    {
        StopListeningToButtons();
        if (m_BackButton is { } back) back.OnClick += OnBackClicked;
        if (m_EquipButton is { } equip) equip.OnClick += OnEquipClicked;
        _listensToButtons = true;
    }

    private void StopListeningToButtons()
    {
        if (!_listensToButtons) return;
        if (m_BackButton is { } back) back.OnClick -= OnBackClicked;
        if (m_EquipButton is { } equip) equip.OnClick -= OnEquipClicked;
        _listensToButtons = false;
    }
}
