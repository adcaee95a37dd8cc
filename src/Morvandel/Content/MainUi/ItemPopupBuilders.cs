/*
 * Builds the item popups under a given parent and returns each one's menu component. Every builder
 * follows the same path: a full area named after its menu path, the common frame from
 * MainUiTree.Popup, new places for the frame's title and close button, then the popup component
 * and its fields. The frame must come first, because the title and close button are looked up in
 * it by name. ItemDetails and EffectList make the blocks that the popups have in common, and the
 * card and line prefabs come from ItemCardTemplates.
 */
using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.Icons;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.Inventory;
using Morvandel.Scripts.Progression.Inventory.Screens;
using static Morvandel.Content.MainUi.ItemCardTemplates;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>The three item popups: the item's information, the equip popup of a slot and the overview of the equipped effects.</summary>
public static class ItemPopupBuilders
{
    /// <summary>A rarity's name is written in its colour lightened until it reads on the panels.</summary>
    public static Color RarityTextColour(InventoryManager.ItemRarity rarity) => Color.Lerp(ItemIcons.RarityColour(rarity), Color.White, 0.5f);

    /// <summary>
    /// Builds the popup of a single item. From top to bottom the panel holds title, details,
    /// effects, action buttons and close button, in bands of anchors that do not overlap; growing
    /// one band means shrinking another.
    /// </summary>
    public static MenuElement BuildItemInfoPopup(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.ItemInfoPopup), popups);
        var panel = MainUiTree.Popup(obj, MenuPaths.ItemInfoPopup);
        Anchors.Place(panel, new Vector2(0.05f, 0.17f), new Vector2(0.95f, 0.83f));
        var title = panel.Find("Title")!;
        Anchors.Place(title, new Vector2(0.03f, 0.89f), new Vector2(0.97f, 0.98f));
        Anchors.Place(panel.Find("CloseButton")!, new Vector2(0.3f, 0.03f), new Vector2(0.7f, 0.11f));

        var popup = obj.AddComponent<ItemInfoPopup>();
        popup.m_IsAutoActivate = false;
        // The picture beside the cost is fixed to the gem icon below, so another resource here
        // needs another picture there.
        popup.m_Resource = GameResources.Gem;
        popup.m_UpgradeItemPopup = MenuPaths.UpgradeItemPopup;
        // The title shows the item's name instead of the popup's.
        popup.m_ItemNameText = title.GetComponent<LocalizedText>();
        var info = Area("ItemInfoContainer", panel, new Vector2(0.04f, 0.6f), new Vector2(0.96f, 0.88f));
        popup.m_ItemPanel = panel.GetComponent<RectTransform>();
        // Keeps the progress block that ItemDetails hands back, so this popup can treat level and
        // copies as one object apart from the rest of the details.
        ItemDetails(popup, info, out var progress);
        popup.m_ProgressContainer = progress;
        popup.m_ItemEffectContainer = EffectList(panel, new Vector2(0.04f, 0.255f), new Vector2(0.96f, 0.59f));

        popup.m_UpgradeButton = Button(panel, "UpgradeButton", "Upgrade", new Vector2(0.04f, 0.13f), new Vector2(0.49f, 0.24f), Green);
        // Moves the caption into the upper half of the button, which frees the lower half for the
        // cost row.
        Anchors.Place(popup.m_UpgradeButton.SceneObject.Find("Text")!, new Vector2(0.04f, 0.5f), new Vector2(0.96f, 1f));
        var cost = Area("Cost", popup.m_UpgradeButton.SceneObject, new Vector2(0.2f, 0.04f), new Vector2(0.8f, 0.5f));
        Picture(cost, "GemIcon", new Vector2(0f, 0f), new Vector2(0.3f, 1f), GameIcons.Gem);
        // The number lies on the green button and not on the panel, so its colour is chosen to
        // read on green.
        popup.m_UpgradeCostText = Number(Area("UpgradeCostText", cost, new Vector2(0.34f, 0f), Vector2.One), null, 26, HorizontalAlignment.Left, TextColourOn(Green));
        // The with expression yields a changed copy, which has to be assigned back; the button's
        // other state colours stay as they were.
        popup.m_UpgradeButton.Colors = popup.m_UpgradeButton.Colors with { DisabledColor = new Color(170, 170, 178) };
        popup.m_EquipButton = Button(panel, "EquipButton", "Equip", new Vector2(0.51f, 0.13f), new Vector2(0.96f, 0.24f));
        // Takes exactly the rectangle of the equip button, so the two are alternatives: with both
        // active, this one would cover the other.
        popup.m_ChangeButton = Button(panel, "ChangeButton", "Change", new Vector2(0.51f, 0.13f), new Vector2(0.96f, 0.24f), SecondaryButtonColour);
        return popup;
    }

    /// <summary>
    /// Builds the popup for choosing a slot's item: the selected item above, the grid of cards to
    /// pick from in the middle, Back and Equip below.
    /// </summary>
    public static MenuElement BuildEquipItemPopup(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.EquipItemPopup), popups);
        var panel = MainUiTree.Popup(obj, MenuPaths.EquipItemPopup);
        Anchors.Place(panel, new Vector2(0.04f, 0.09f), new Vector2(0.96f, 0.91f));
        Anchors.Place(panel.Find("Title")!, new Vector2(0, 0.93f), new Vector2(1, 0.99f));
        // Back and Equip stand where the common frame has its close button.
        World.DestroyImmediate(panel.Find("CloseButton"));

        var popup = obj.AddComponent<EquipItemPopup>();
        popup.m_IsAutoActivate = false;
        popup.m_TapHintPrefab = TapHint;
        var itemPanel = Area("ItemPanel", panel, new Vector2(0.03f, 0.44f), new Vector2(0.97f, 0.925f));
        popup.m_ItemPanel = itemPanel.GetComponent<RectTransform>();
        var name = Label(itemPanel, "ItemName", "", 34, new Vector2(0.02f, 0.89f), new Vector2(0.98f, 1f), colour: Gold);
        popup.m_ItemNameText = name.SceneObject.GetComponent<LocalizedText>();
        var info = Area("ItemInfo", itemPanel, new Vector2(0f, 0.56f), new Vector2(1f, 0.88f));
        // The progress block is discarded here: this popup type is given no reference to it, so it
        // stays visible with the rest of the details.
        ItemDetails(popup, info, out _);
        popup.m_ItemEffectContainer = EffectList(itemPanel, new Vector2(0f, 0f), new Vector2(1f, 0.545f));
        // Fills the same rectangle as ItemPanel and stands in for it when the slot is empty. It
        // starts hidden so that the two do not show on top of each other.
        var none = Area("NoItemPanel", panel, new Vector2(0.03f, 0.44f), new Vector2(0.97f, 0.925f));
        Label(none, "Text", "NothingEquipped", 30, new Vector2(0.05f, 0.3f), new Vector2(0.95f, 0.7f)).WordWrap = true;
        popup.m_NoItemPanel = none;
        none.SetActive(false);

        var scroll = VerticalScrollView(panel, "CardScrollView", "ItemCardContainer", new Vector2(0.03f, 0.13f), new Vector2(0.97f, 0.43f));
        Fill(scroll.SceneObject, Backdrop.WithAlpha(1f), ImageShape.RoundedRectangle, 16);
        var content = scroll.Content!.SceneObject;
        var grid = content.AddComponent<GridLayoutGroup>();
        // The cell is the card's own size. Four columns need 4 x 124 for the cards, 3 x 10 for the
        // gaps and 2 x 8 for the padding, 542 units in all, and each row adds 156 + 12 = 168 to
        // the height. A card's spotlight reaches about 6 units beyond its cell, which the padding
        // and gaps leave room for.
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(10, 12);
        grid.Padding = new RectOffset(8, 8, 12, 12);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        popup.m_ItemCardContainer = content;
        // Both prefabs go into the one grid, which works because they are built to the same
        // CardSize.
        popup.m_ItemCardPrefab = Card;
        popup.m_UnequipCardPrefab = UnequipCard;

        popup.m_BackButton = Button(panel, "BackButton", "Back", new Vector2(0.04f, 0.03f), new Vector2(0.46f, 0.11f), SecondaryButtonColour);
        popup.m_EquipButton = Button(panel, "EquipButton", "Equip", new Vector2(0.54f, 0.03f), new Vector2(0.96f, 0.11f));
        popup.m_EquipButton.Colors = popup.m_EquipButton.Colors with { DisabledColor = new Color(170, 170, 178) };
        // The hint sits at the button's end, clear of its caption.
        popup.m_TapHintOffset = new Vector2(150, 0);
        return popup;
    }

    /// <summary>
    /// Builds the popup that lists the effects of all equipped items together. It needs no item
    /// details, only a tall list and a text for when there is nothing to list.
    /// </summary>
    public static MenuElement BuildEffectOverviewPopup(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.EffectOverviewPopup), popups);
        var panel = MainUiTree.Popup(obj, MenuPaths.EffectOverviewPopup);
        // Room for a line per effect type and tag: everything six slots can give.
        Anchors.Place(panel, new Vector2(0.05f, 0.08f), new Vector2(0.95f, 0.92f));
        Anchors.Place(panel.Find("Title")!, new Vector2(0, 0.925f), new Vector2(1, 0.985f));
        var close = panel.Find("CloseButton")!;
        Anchors.Place(close, new Vector2(0.3f, 0.02f), new Vector2(0.7f, 0.09f));
        // The popup closes itself: the button's own activator would close it a second time.
        World.DestroyImmediate(close.GetComponent<MenuElementActivatorButton>());

        var popup = obj.AddComponent<ItemEffectOverviewPopup>();
        popup.m_IsAutoActivate = false;
        // Only the activator was removed, so the Button is still there to be handed over; the
        // popup reacts to it itself.
        popup.m_CloseButton = close.GetComponent<Button>();
        popup.m_ItemEffectDisplayContainer = EffectList(panel, new Vector2(0.04f, 0.11f), new Vector2(0.96f, 0.915f));
        // Lies inside the list's area, as it is meant for a list without lines. The popup receives
        // the whole object, so it can switch the text on and off.
        var empty = Label(panel, "EmptyText", "NoItemEffects", 28, new Vector2(0.08f, 0.4f), new Vector2(0.92f, 0.65f));
        empty.WordWrap = true;
        popup.m_EmptyText = empty.SceneObject;
        popup.m_InventoryItemEffectDisplayPrefab = EffectLine;
        return popup;
    }

    /// <summary>The item's picture on its background at the left; type, rarity, level and copies at the right.</summary>
    private static void ItemDetails(ItemPopupBase popup, SceneObject area, out SceneObject progress)
    {
        // Goes through the enum, so a new rarity gets its entry without a change here, as long as
        // ItemIcons has a background and a colour for it. The text colour is halfway to white: a
        // channel of 100 becomes about 178.
        popup.m_RaritySettings = [.. Enum.GetValues<InventoryManager.ItemRarity>().Select(r => new ItemPopupBase.RaritySetting
        {
            Rarity = r,
            BackgroundSprite = ItemIcons.RarityBackground(r),
            TextColor = RarityTextColour(r),
        })];
        popup.m_ItemEffectDisplayPrefab = EffectLine;
        popup.m_Background = Area("Background", area, new Vector2(0.02f, 0.02f), new Vector2(0.3f, 0.98f)).AddComponent<Image>();
        popup.m_Background.PreserveAspect = true;
        popup.m_Background.RaycastTarget = false;
        // The icon is a child of the background, inset by 12 percent on each side, so it moves and
        // scales with it.
        popup.m_ItemImage = Picture(popup.m_Background.SceneObject, "Icon", new Vector2(0.12f, 0.12f), new Vector2(0.88f, 0.88f));

        var type = Label(area, "ItemType", "", 26, new Vector2(0.34f, 0.76f), new Vector2(0.98f, 0.98f), HorizontalAlignment.Left);
        popup.m_ItemTypeText = type.SceneObject.GetComponent<LocalizedText>();
        var rarity = Label(area, "ItemRarity", "", 26, new Vector2(0.34f, 0.54f), new Vector2(0.98f, 0.76f), HorizontalAlignment.Left);
        popup.m_ItemRarityText = rarity.SceneObject.GetComponent<LocalizedText>();
        // The rarity text is handed over twice: the LocalizedText to set the name, the label
        // itself to set the colour from RaritySettings.
        popup.m_ItemRarityTextLabel = rarity;

        // Level and copies sit under one parent, returned through the out parameter, so a caller
        // can show or hide them together.
        progress = Area("ProgressContainer", area, new Vector2(0.34f, 0.02f), new Vector2(0.98f, 0.52f));
        Label(progress, "LevelLabel", "Level", 24, new Vector2(0f, 0.54f), new Vector2(0.34f, 1f), HorizontalAlignment.Left);
        popup.m_LevelNumber = Number(Area("LevelNumber", progress, new Vector2(0.35f, 0.54f), new Vector2(0.6f, 1f)), null, 30, HorizontalAlignment.Left, Gold);
        var plate = Area("ProgressPlate", progress, new Vector2(0f, 0.04f), new Vector2(1f, 0.48f));
        Fill(plate, PlateColour, ImageShape.RoundedRectangle, 10).RaycastTarget = false;
        // The bar is a thin strip low on the plate, ending at 0.26 of its height, and the number
        // starts at 0.3, so the fill never runs behind the digits.
        var bar = Fill(Area("ProgressBar", plate, new Vector2(0.02f, 0.12f), new Vector2(0.98f, 0.26f)), BarColour, ImageShape.RoundedRectangle, 4);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        popup.m_ProgressBar = bar;
        popup.m_ProgressNumber = Number(Area("ProgressNumber", plate, new Vector2(0f, 0.3f), new Vector2(1f, 1f)), null, 24, HorizontalAlignment.Center);
    }

    /// <summary>A column of effect lines.</summary>
    internal static SceneObject EffectList(SceneObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var list = Area("ItemEffectContainer", parent, anchorMin, anchorMax);
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        // The column only places its lines: each keeps its own height of 62, and spare room is not
        // shared out among them. With the spacing of 8 a line takes 70 units, so six lines need 6
        // x 70 - 8 = 412.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        return list;
    }
}
