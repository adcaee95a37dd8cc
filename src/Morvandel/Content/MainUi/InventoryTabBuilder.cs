/*
 * Builds the inventory tab and returns its InventoryTab component. Build places the hero panel
 * with the slots on both sides of it, then a scroll view with one category for each item type.
 * Slot and Category each create an object, attach the component that runs it and fill its
 * references, and Build collects the results in the tab's lists. Slots get their item card at
 * once, while a category receives only the card prefab and a grid to hold its cards.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.Icons;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Progression.Inventory.Screens;
using static Morvandel.Content.MainUi.ItemCardTemplates;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The inventory tab: the hero between the six slots (helmet, necklace and armour on the left,
/// weapon, ring and off-hand on the right), the filled-slot count and the effects button, and
/// below them a scrolled list of the six categories.
/// </summary>
public static class InventoryTabBuilder
{
    /// <summary>The slot cards are the item card at this scale.</summary>
    public const float SlotCardScale = 0.74f;
    /// <summary>
    /// Holds the header of 44 and the cards beneath it, which leaves 170 units less a small gap; a
    /// taller item card needs a larger value here.
    /// </summary>
    private const float CategoryHeight = 214f;
    private const float CategoryHeaderHeight = 44f;
    private const float CardSpacing = 12f;
    private const float SlotFadeSeconds = 0.2f;
    private static readonly Color HeroPanelColour = new(22, 26, 44);

    /// <summary>
    /// Entries with the same index in the two arrays share a row, and the loop in Build reads three
    /// from each. A new item type gets a category by itself but a slot only when it is listed here.
    /// </summary>
    private static readonly InventoryManager.ItemType[] LeftSlots =
        [InventoryManager.ItemType.Helmet, InventoryManager.ItemType.Necklace, InventoryManager.ItemType.Armor];
    private static readonly InventoryManager.ItemType[] RightSlots =
        [InventoryManager.ItemType.Weapon, InventoryManager.ItemType.Ring, InventoryManager.ItemType.OffHand];

    public static MenuElement Build(SceneObject upgrades)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.InventoryTab), upgrades);
        var tab = obj.AddComponent<InventoryTab>();
        tab.m_IsAutoActivate = false;
        tab.m_TapHintPrefab = TapHint;
        // At the empty card's upper left corner, clear of its picture, name and new mark.
        tab.m_TapHintOffset = new Vector2(-30, 30);

        var heroPanel = Area("HeroPanel", obj, new Vector2(0.03f, 0.5f), new Vector2(0.97f, 0.79f));
        Fill(heroPanel, HeroPanelColour, ImageShape.RoundedRectangle, 24).RaycastTarget = false;
        var floor = Area("Floor", heroPanel, new Vector2(0.3f, 0.2f), new Vector2(0.7f, 0.28f));
        Fill(floor, new Color(44, 52, 80), ImageShape.Circle).RaycastTarget = false;
        tab.m_CharacterContainer = Area("CharacterContainer", heroPanel, new Vector2(0.25f, 0.24f), new Vector2(0.75f, 0.97f)).GetComponent<RectTransform>();
        tab.m_CharacterScale = 150f;

        for (int i = 0; i < 3; i++)
        {
            // Rows step down by 0.33 and are 0.31 high, leaving a gap of 0.02: they span 0.67 to
            // 0.98, 0.34 to 0.65 and 0.01 to 0.32. The slot list alternates left and right:
            // helmet, weapon, necklace, ring, armour, off-hand.
            float top = 0.98f - i * 0.33f;
            tab.m_EquipmentSlots.Add(Slot(heroPanel, LeftSlots[i], new Vector2(0.015f, top - 0.31f), new Vector2(0.195f, top)));
            tab.m_EquipmentSlots.Add(Slot(heroPanel, RightSlots[i], new Vector2(0.805f, top - 0.31f), new Vector2(0.985f, top)));
        }

        // Right-aligned up to 0.44, while the count starts left-aligned at 0.45, so the two read
        // as one line whatever the length of the caption.
        Label(heroPanel, "EquippedLabel", "EquippedItems", 24, new Vector2(0.22f, 0.09f), new Vector2(0.44f, 0.2f), HorizontalAlignment.Right);
        tab.m_EquippedItemsCountText = Number(Area("EquippedItemsCountText", heroPanel, new Vector2(0.45f, 0.09f), new Vector2(0.56f, 0.2f)), null, 26, HorizontalAlignment.Left, Gold);
        ActivatorButton(heroPanel, "EffectsButton", "ItemEffects", MenuPaths.EffectOverviewPopup, true,
            new Vector2(0.57f, 0.05f), new Vector2(0.78f, 0.19f), SecondaryButtonColour).SceneObject.Find("Text")!.GetComponent<Text>()!.FontSize = 24;

        var content = VerticalScrollView(obj, "CategoryScrollView", "Content", new Vector2(0.03f, 0.1f), new Vector2(0.97f, 0.49f)).Content!.SceneObject;
        Column(content, 8);
        // Enum.GetValues returns the types in order of their numeric value, so that order is also
        // the order of the list.
        foreach (var type in Enum.GetValues<InventoryManager.ItemType>()) tab.m_ItemCategories.Add(Category(content, type));
        return tab;
    }

    /// <summary>
    /// Stacks two looks in one slot: an empty card with the type's icon and name, and an item card
    /// over it. The slot is built showing the empty one, with the item card and the new mark
    /// inactive.
    /// </summary>
    private static InventoryTabEquipmentSlot Slot(SceneObject parent, InventoryManager.ItemType type, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = Area(type + "Slot", parent, anchorMin, anchorMax);
        var slot = obj.AddComponent<InventoryTabEquipmentSlot>();
        slot.m_ItemType = type;

        // SlotAlpha finds this object by its name, so a rename must be made in both places.
        var empty = Area("EmptyCard", obj, Vector2.Zero, Vector2.One);
        empty.AddComponent<CanvasGroup>();
        var plate = Fill(empty, PlateColour, ImageShape.RoundedRectangle, 14);
        slot.m_EmptyCardButton = empty.AddComponent<Button>();
        slot.m_EmptyCardButton.TargetGraphic = plate;
        slot.m_ItemTypeIcon = Picture(empty, "TypeIcon", new Vector2(0.18f, 0.36f), new Vector2(0.82f, 0.9f));
        // An alpha of 110 out of 255, about 0.43, keeps the type's picture fainter than that of a
        // real item.
        slot.m_ItemTypeIcon.Color = new Color(255, 255, 255, 110);
        var name = Label(empty, "TypeName", "", 18, new Vector2(0.02f, 0.04f), new Vector2(0.98f, 0.32f));
        slot.m_ItemTypeNameText = name.SceneObject.GetComponent<LocalizedText>();
        slot.m_EmptyCard = empty;

        // Unlike the categories, which only keep the prefab, a slot holds one card for good, so it
        // is built here and then shown or hidden.
        var card = Card.Build();
        card.SetParent(obj);
        var rect = card.GetComponent<RectTransform>()!;
        // Anchored to a single point, the card keeps its own size and is then scaled around it.
        // Scaling shrinks texts and pictures alike, which a smaller rect would not do.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        card.Transform.LocalScale = new Vector3(SlotCardScale, SlotCardScale, 1f);
        slot.m_ItemCard = card.GetComponent<InventoryItemCard>();
        card.SetActive(false);

        // A child of the slot and not of the empty card, so the locked fade leaves it at full
        // strength. Added last, it lies over both cards and sticks out slightly past the upper
        // right corner.
        slot.m_NewIcon = Picture(obj, "NewIcon", new Vector2(0.72f, 0.8f), new Vector2(1.02f, 1.04f), ItemIcons.NewMark).SceneObject;
        slot.m_NewIcon.SetActive(false);

        // A slot whose type has no unlocked item yet shows dimmed.
        var animator = obj.AddComponent<Animator>();
        animator.AddParameter(InventoryTabEquipmentSlot.LockedParameter, AnimatorParameterType.Bool);
        // The default state and the transitions refer to the clips by these names, so the strings
        // must stay equal.
        animator.AddClip(SlotAlpha("Unlocked", 0.45f, 1f));
        animator.AddClip(SlotAlpha("Locked", 1f, 0.45f));
        animator.DefaultState = "Unlocked";
        animator.AddTransition("Unlocked", "Locked", null, new AnimatorCondition(InventoryTabEquipmentSlot.LockedParameter, AnimatorConditionMode.If));
        animator.AddTransition("Locked", "Unlocked", null, new AnimatorCondition(InventoryTabEquipmentSlot.LockedParameter, AnimatorConditionMode.IfNot));
        return slot;
    }

    /// <summary>
    /// The track's path names the child to fade, so only the empty card dims, through its
    /// CanvasGroup, while the rest of the slot is unaffected.
    /// </summary>
    private static AnimationClip SlotAlpha(string name, float from, float to) =>
        new AnimationClip(name, SlotFadeSeconds).WithTrack("EmptyCard", MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, from, SlotFadeSeconds, to));

    private static InventoryTabItemCategory Category(SceneObject content, InventoryManager.ItemType type)
    {
        var obj = new SceneObject(type + "Category", content);
        // Only the height is set; the width of 0 is left for the column to settle.
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(0, CategoryHeight);
        var category = obj.AddComponent<InventoryTabItemCategory>();
        category.m_ItemType = type;
        // The header's lower edge as a fraction of the height: 1 - 44 / 214 is about 0.794. Icon,
        // name and count sit above it, and the cards end 0.02 below it.
        float header = 1f - CategoryHeaderHeight / CategoryHeight;
        category.m_IconImage = Picture(obj, "Icon", new Vector2(0.01f, header + 0.01f), new Vector2(0.08f, 0.99f));
        var name = Label(obj, "TypeName", "", 28, new Vector2(0.1f, header), new Vector2(0.7f, 1f), HorizontalAlignment.Left, Gold);
        category.m_ItemTypeNameText = name.SceneObject.GetComponent<LocalizedText>();
        category.m_UnlockedCardNumberText = Number(Area("UnlockedCardNumberText", obj, new Vector2(0.72f, header), new Vector2(0.98f, 1f)), null, 26, HorizontalAlignment.Right);
        var cards = Area("Cards", obj, Vector2.Zero, new Vector2(1f, header - 0.02f));
        var grid = cards.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(CardSpacing, CardSpacing);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        // A fifth card would begin a second row, while CategoryHeight is a constant, so the two
        // have to be changed together.
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        category.m_ItemCardContainer = cards;
        category.m_ItemCardPrefab = Card;
        return category;
    }
}
