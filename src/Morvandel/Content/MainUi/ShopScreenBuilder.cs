/*
 * Builds the shop's object tree and hands its images, texts and buttons to the components that run
 * it. Build makes the scroll view, then creates the sections inside its content from top to bottom
 * and stores their rects in the menu, in the order of the Section enum. Every section gets its
 * height and heading from SectionRow and its cards from Card; both turn the same fixed heights
 * into anchor fractions, so they have to agree. The pack sections receive delegates that fill a
 * card once it exists, which lets one method serve both free and advertisement packs.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Icons;
using Morvandel.Content.Shop;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Services.Shop;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The shop: a scrolled column of sections: the chest offers, the chest of the day, the gem packs
/// and the coin pack. The header's buttons scroll to the sections by their index.
/// </summary>
public static class ShopScreenBuilder
{
    /// <summary>The sections in their order, which is also their scroll index.</summary>
    public enum Section
    {
        /// <summary>
        /// Each value must equal the section's place in the array given to m_TargetItem in Build,
        /// so a new section goes into the same position in both. The member's name also becomes
        /// part of the object's name, as in "ChestsSection".
        /// </summary>
        Chests = 0,
        DailyChest = 1,
        Gems = 2,
        Coins = 3,
    }

    /// <summary>
    /// Has to match the two names passed to VerticalScrollView in Build; renaming either there
    /// breaks lookups that use this path.
    /// </summary>
    public const string ContentPath = "ScrollView/Content";
    public const float TopMarginHeight = 10f;
    /// <summary>
    /// SectionRow adds this to the rows' heights for the section's full height, and Card subtracts
    /// its share again to find where the cards may begin.
    /// </summary>
    public const float HeadingHeight = 56f;
    public const float CardRowHeight = 250f;
    private static readonly Color CardColour = new(52, 46, 82);

    public static ShopMenu Build(SceneObject menu)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.Shop), menu);
        Fill(obj, ScreenColour);
        Label(obj, "Title", "Shop", 44, new Vector2(0, 0.86f), new Vector2(1, 0.92f), colour: Gold);
        var shop = obj.AddComponent<ShopMenu>();
        shop.m_IsAutoActivate = false;

        var scroll = VerticalScrollView(obj, "ScrollView", "Content", new Vector2(0.03f, 0.1f), new Vector2(0.97f, 0.855f));
        // The pointer drags the column anywhere on it, between the cards too.
        Fill(scroll.SceneObject, ScreenColour);
        var contentRect = scroll.Content!;
        var content = contentRect.SceneObject;
        Column(content);
        shop.m_ContentPanel = contentRect;
        shop.m_ScrollRect = scroll;

        Row(content, "TopMargin", TopMarginHeight);
        // The elements are evaluated in order, so this list decides both the order in which the
        // rows are created and the index each one is scrolled to. The packs are picked by
        // position: the first advertisement pack belongs to the gems and the second to the coins,
        // so reordering GameShop.AdPacks swaps them.
        shop.m_TargetItem =
        [
            ChestsSection(content),
            DailyChestSection(content),
            PackSection(content, Section.Gems, "ShopGems", [Periodic(GameShop.DailyFreeGems), Ads(GameShop.AdPacks[0])]),
            PackSection(content, Section.Coins, "ShopCoins", [Ads(GameShop.AdPacks[1])]),
        ];
        return shop;
    }

    private static RectTransform ChestsSection(SceneObject content)
    {
        var offers = GameShop.ChestPurchaseConfigs();
        // Two cards to a row, rounded up: 3 offers give (3 + 1) / 2 = 2 rows, with the last place
        // empty. Without offers there are 0 rows and only the heading remains.
        int rows = (offers.Count + 1) / 2;
        var section = SectionRow(content, Section.Chests, "ShopChests", rows);
        for (int i = 0; i < offers.Count; i++)
        {
            var offer = offers[i];
            // Card counts rows from the bottom, so the row is turned round to put the first offers
            // on top. With 3 offers in 2 rows, offers 0 and 1 land in row 1 and offer 2 in row 0,
            // on the left.
            var card = Card(section.SceneObject, "Offer" + offer.ChestRarity, i % 2, 2, rows - 1 - i / 2, rows);
            Icon(card, "ChestImage", offer.ChestImage, new Vector2(0.2f, 0.42f), new Vector2(0.8f, 0.86f));
            Label(card, "Title", offer.TitleLockey, 24, new Vector2(0.02f, 0.86f), new Vector2(0.98f, 0.99f), colour: Gold);
            var item = card.AddComponent<ChestShopItem>();
            item.m_IsAutoActivate = true;
            item.m_ChestRarity = offer.ChestRarity;
            item.m_Resource = offer.Resource;
            item.m_Cost = offer.NormalPurchaseCost;
            item.m_ChestPurchasePopup = MenuPaths.ChestPurchasePopup;
            (item.m_Button, item.m_CostText, item.m_ResourceIcon) = PriceButton(card, "BuyButton", new Vector2(0.1f, 0.06f), new Vector2(0.9f, 0.36f));
        }
        return section;
    }

    /// <summary>
    /// A single card across the whole width: the chests on its left, the claim button on its right.
    /// </summary>
    private static RectTransform DailyChestSection(SceneObject content)
    {
        var section = SectionRow(content, Section.DailyChest, "ShopDailyChest", 1);
        var card = Card(section.SceneObject, "DailyChest", 0, 1, 0, 1);
        var item = card.AddComponent<ChestShopItemAds>();
        item.m_IsAutoActivate = true;
        item.m_ChestRarity = GameShop.DailyChest;
        item.m_AvailableChestSprite = ChestIcons.Closed(GameShop.DailyChest);
        item.m_ClaimedChestSprite = ChestIcons.Open(GameShop.DailyChest);
        // One picture for each use the item allows, free and advertised together, read from the
        // limits the component has right after it is added.
        int chests = item.m_DailyFreeUseLimit + item.m_DailyAdsUseLimit;
        for (int i = 0; i < chests; i++)
        {
            // Each slot is 0.2 wide and starts 0.22 after the one before, so two end at 0.46. A
            // third would reach from 0.48 to 0.68 and run under the claim button, which starts at
            // 0.52.
            float left = 0.04f + i * 0.22f;
            var slot = Area("Chest" + i, card, new Vector2(left, 0.12f), new Vector2(left + 0.2f, 0.88f));
            var image = Icon(slot, "ChestImage", item.m_AvailableChestSprite, Vector2.Zero, Vector2.One);
            var check = Icon(slot, "CheckMark", MarkIcons.Tick, new Vector2(0.55f, 0f), new Vector2(1f, 0.4f)).SceneObject;
            check.SetActive(false);
            // Added in slot order, so the list's index is the chest's place from the left.
            item.m_ChestVisualReferences.Add(new ChestShopItemAds.ChestVisualReferences { ChestImage = image, CheckMark = check });
        }
        var button = ActionButton(card, "ClaimButton", new Vector2(0.52f, 0.25f), new Vector2(0.96f, 0.75f));
        item.m_Button = button;
        item.m_ButtonText = button.SceneObject.Find("Text")!.GetComponent<Text>();
        item.m_VideoIcon = VideoIcon(button.SceneObject);
        return section;
    }

    /// <summary>
    /// The grid has two columns whatever the number of packs: a lone pack fills the left half, and
    /// a third would fall outside the right edge.
    /// </summary>
    private static RectTransform PackSection(SceneObject content, Section index, string heading, Func<SceneObject, ResourcePackShopItemBase>[] packs)
    {
        var section = SectionRow(content, index, heading, 1);
        for (int i = 0; i < packs.Length; i++)
        {
            // The name is provisional; Pack replaces it with the pack's own.
            var card = Card(section.SceneObject, "Pack" + i, i, 2, 0, 1);
            packs[i](card);
        }
        return section;
    }

    /// <summary>
    /// Returns the filling step instead of running it, because the card is only created later, in
    /// PackSection.
    /// </summary>
    private static Func<SceneObject, ResourcePackShopItemBase> Periodic(GameShop.Pack pack) => card =>
    {
        var item = Pack<ResourcePackShopItemPeriodic>(card, pack);
        Label(card, "Kind", "ShopFreeDaily", 22, new Vector2(0.02f, 0.86f), new Vector2(0.98f, 0.99f), colour: Gold);
        return item;
    };

    private static Func<SceneObject, ResourcePackShopItemBase> Ads(GameShop.Pack pack) => card =>
    {
        var item = Pack<ResourcePackShopItemAds>(card, pack);
        Label(card, "Kind", "ShopForAnAd", 22, new Vector2(0.02f, 0.86f), new Vector2(0.98f, 0.99f), colour: Gold);
        // Pack has already set m_Button, so the icon can be attached to it here.
        item.m_VideoIcon = VideoIcon(item.m_Button!.SceneObject);
        return item;
    };

    /// <summary>
    /// The part common to both kinds of pack. The type argument chooses the component, and the
    /// caller adds the caption and anything special to its kind. The top of the card, from 0.86 up,
    /// is left free for that caption.
    /// </summary>
    private static T Pack<T>(SceneObject card, GameShop.Pack pack) where T : ResourcePackShopItemBase, new()
    {
        card.Name = pack.Name;
        var icon = Icon(card, "ResourceIcon", pack.Resource.Icon, new Vector2(0.3f, 0.5f), new Vector2(0.7f, 0.84f));
        var amount = Number(card, "AmountText", 34, new Vector2(0.05f, 0.38f), new Vector2(0.95f, 0.52f));
        amount.Color = Gold;
        var button = ActionButton(card, "Button", new Vector2(0.1f, 0.06f), new Vector2(0.9f, 0.34f));
        var item = card.AddComponent<T>();
        item.m_IsAutoActivate = true;
        item.m_ResourceDefinition = pack.Resource;
        item.m_Reward = pack.Reward;
        item.m_ResourceIcon = icon;
        item.m_ResourceAmountText = amount;
        item.m_Button = button;
        item.m_ButtonText = button.SceneObject.Find("Text")!.GetComponent<Text>();
        // The pack flies from its picture into the header's balance.
        var spawner = Area("DropsSpawner", card, new Vector2(0.5f, 0.67f), new Vector2(0.5f, 0.67f)).AddComponent<ResourceUiDropsSpawner>();
        // The spawner's area is a single point, both anchors being (0.5, 0.67). That is the middle
        // of the resource icon, which spans 0.5 to 0.84 in height, so the two have to be moved
        // together.
        spawner.m_Resource = pack.Resource;
        spawner.m_ResourceDropPrefab = pack.Drop;
        spawner.m_ResourceDropTarget = pack.DropTarget;
        spawner.m_ResourceDropAmount = Curve.Linear(0f, 1f, 40f, 12f);
        item.m_SpawnResources = true;
        item.m_ResourceSpawner = spawner;
        return item;
    }

    /// <summary>A section of the column: its heading above rows of cards; its height is its scroll extent.</summary>
    private static RectTransform SectionRow(SceneObject content, Section index, string heading, int cardRows)
    {
        var section = Row(content, index + "Section", HeadingHeight + cardRows * CardRowHeight);
        // The heading's share of the height, taken from the top. One row makes the section 56 +
        // 250 = 306 high, so the heading begins at 1 - 56 / 306, about 0.82; with two rows it
        // begins at about 0.90.
        float headingBottom = 1f - HeadingHeight / (HeadingHeight + cardRows * CardRowHeight);
        Label(section.SceneObject, "Heading", heading, 32, new Vector2(0.02f, headingBottom), Vector2.One, HorizontalAlignment.Left, Gold);
        return section;
    }

    private static RectTransform Row(SceneObject content, string name, float height)
    {
        var obj = new SceneObject(name, content);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(0, height);
        return rect;
    }

    /// <summary>A card in a grid of the section's card area (column and row from the lower left).</summary>
    private static SceneObject Card(SceneObject section, string name, int column, int columns, int row, int rows)
    {
        // The same fraction as the heading's lower edge in SectionRow, so rows must be the count
        // the section was made with, and at least 1 because it is divided by. For 2 rows the cards
        // end at about 0.90 and each row takes about 0.45; the 0.01 on every side leaves gaps
        // between them.
        float cardsTop = 1f - HeadingHeight / (HeadingHeight + rows * CardRowHeight);
        float rowHeight = cardsTop / rows;
        var card = Area(name, section, new Vector2(column / (float)columns + 0.01f, row * rowHeight + 0.01f),
            new Vector2((column + 1) / (float)columns - 0.01f, (row + 1) * rowHeight - 0.01f));
        // The background takes no pointer hits, so a drag begun on a card reaches the scroll
        // view's fill behind it.
        Fill(card, CardColour, ImageShape.RoundedRectangle, 20).RaycastTarget = false;
        return card;
    }

    /// <summary>A button whose caption is written by its item.</summary>
    private static Button ActionButton(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = Area(name, parent, anchorMin, anchorMax);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = Fill(obj, ButtonColour, ImageShape.RoundedRectangle, 18);
        // The child must be called "Text": the daily chest and the packs look it up by that name
        // to hand it to their item.
        var caption = Number(obj, "Text", 30, Vector2.Zero, Vector2.One);
        caption.Color = TextColourOn(ButtonColour);
        return button;
    }

    /// <summary>
    /// The chest offer's button. The tuple's order is button, cost, icon, and ChestsSection assigns
    /// it to the item's fields by position. The icon starts without a picture.
    /// </summary>
    private static (Button, Text, Image) PriceButton(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = Area(name, parent, anchorMin, anchorMax);
        var background = Fill(obj, Green, ImageShape.RoundedRectangle, 18);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = background;
        var icon = Icon(obj, "Icon", null, new Vector2(0.08f, 0.12f), new Vector2(0.34f, 0.88f));
        var cost = Number(obj, "CostText", 30, new Vector2(0.36f, 0), new Vector2(0.95f, 1), HorizontalAlignment.Left);
        cost.Color = TextColourOn(Green);
        return (button, cost, icon);
    }

    /// <summary>The mark of a step paid by watching an ad, at the button's left end.</summary>
    private static SceneObject VideoIcon(SceneObject button)
    {
        var icon = Icon(button, "VideoIcon", MarkIcons.Video, new Vector2(0.03f, 0.15f), new Vector2(0.25f, 0.85f)).SceneObject;
        // Hidden from the start; the object is returned so that the item holding it can show it.
        icon.SetActive(false);
        return icon;
    }
}
