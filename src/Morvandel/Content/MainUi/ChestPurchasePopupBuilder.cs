/*
 * Lays out the chest offer and fills the fields of a ChestPurchasePopup with the parts it has to
 * update. Build makes the panel, the picture and the buttons, and leaves the foldable table to
 * BuildContents. Each row of that table starts in LineRow: the header comes through Line, the gem
 * and rarity rows through ContentLine. The purchase and fold buttons get no click handler here;
 * the popup only receives them. Folding is an animator with one bool, whose name is read from the
 * popup, so the component must exist before the table is built.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.Icons;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Progression.Inventory;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The chest offer: the chest under the offer's title and the player's stars, a panel unfolded
/// by its button with what the chest holds (each rarity's chance and copies), and the two
/// purchases: one chest, or the bundle.
/// </summary>
public static class ChestPurchasePopupBuilder
{
    /// <summary>
    /// Leads from the popup's root to the foldable table; its last part must match the name given
    /// in BuildContents.
    /// </summary>
    public const string ContentsPath = "Panel/RarityInfoContainer";
    /// <summary>
    /// With all eight rows shown, header included, the table needs 8 * 40 units plus 8 of padding
    /// above and below, 336 in all.
    /// </summary>
    private const float LineHeight = 40f;
    /// <summary>
    /// Serves as both the clip's length and the time of its last key, so a fade ends exactly with
    /// its clip.
    /// </summary>
    private const float FoldSeconds = 0.2f;

    public static ChestPurchasePopup Build(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.ChestPurchasePopup), popups);
        var panel = PopupPanel(obj, new Vector2(0.05f, 0.14f), new Vector2(0.95f, 0.86f));
        var popup = obj.AddComponent<ChestPurchasePopup>();
        popup.m_IsAutoActivate = false;
        // The popup keeps the LocalizedText and not the label, so the term set here can be
        // replaced by the offer's own title.
        popup.m_TitleText = Label(panel, "Title", "ChestPurchasePopup", 38, new Vector2(0.02f, 0.91f), new Vector2(0.98f, 0.98f), colour: Gold)
            .SceneObject.GetComponent<LocalizedText>();
        // Starts without a picture; the popup holds the image so that one can be set.
        popup.m_ChestImage = Icon(panel, "ChestImage", null, new Vector2(0.3f, 0.69f), new Vector2(0.7f, 0.9f));
        Icon(panel, "StarIcon", GameIcons.Star, new Vector2(0.74f, 0.83f), new Vector2(0.84f, 0.89f));
        popup.m_StarCountText = Number(panel, "StarCountText", 30, new Vector2(0.85f, 0.83f), new Vector2(0.98f, 0.89f), HorizontalAlignment.Left);

        popup.m_RarityInfoButton = Button(panel, "RarityInfoButton", "ChestContents", new Vector2(0.25f, 0.61f), new Vector2(0.75f, 0.67f), SecondaryButtonColour);
        BuildContents(panel, popup);

        (popup.m_NormalPurchaseButton, popup.m_NormalPurchaseButtonText, popup.m_NormalPurchaseButtonIcon) =
            PurchaseButton(panel, "NormalPurchaseButton", new Vector2(0.05f, 0.12f), new Vector2(0.47f, 0.24f));
        // One chest has a fixed caption, while the bundle's count below is a number the popup
        // holds and can change.
        Label(panel, "NormalPurchaseCount", "ShopOneChest", 24, new Vector2(0.05f, 0.245f), new Vector2(0.47f, 0.285f));
        (popup.m_DiscountPurchaseButton, popup.m_DiscountPurchaseButtonText, popup.m_DiscountPurchaseButtonIcon) =
            PurchaseButton(panel, "DiscountPurchaseButton", new Vector2(0.53f, 0.12f), new Vector2(0.95f, 0.24f));
        popup.m_DiscountChestCountText = Number(panel, "DiscountChestCountText", 26, new Vector2(0.53f, 0.245f), new Vector2(0.95f, 0.285f));
        popup.m_DiscountChestCountText.Color = Gold;
        // Passing false makes the button close the menu at this path instead of opening it.
        ActivatorButton(panel, "CloseButton", "Close", MenuPaths.ChestPurchasePopup, false, new Vector2(0.3f, 0.02f), new Vector2(0.7f, 0.1f));
        return popup;
    }

    /// <summary>One line per rarity, hidden when the rarity cannot drop; the panel fades in and out by its bool.</summary>
    private static void BuildContents(SceneObject panel, ChestPurchasePopup popup)
    {
        var container = Area("RarityInfoContainer", panel, new Vector2(0.05f, 0.3f), new Vector2(0.95f, 0.6f));
        Fill(container, new Color(30, 26, 48), ImageShape.RoundedRectangle, 16).RaycastTarget = false;
        // The fold clips fade this group, table and rows together; 0 is the value the Folded clip
        // ends on.
        container.AddComponent<CanvasGroup>().Alpha = 0f;
        var column = container.AddComponent<VerticalLayoutGroup>();
        // Rows keep the height LineRow gives them. If the column controlled or stretched heights,
        // hiding a row would resize the others.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        column.Padding = new RectOffset(16, 16, 8, 8);
        popup.m_RarityInfoContainer = container.GetComponent<RectTransform>();

        // The header is not handed to the popup, so unlike the lines below it cannot be hidden
        // through a field.
        Line(container, "RarityInfoHeader", "ChestChance", "ChestCopies", Gold);
        popup.m_ChestContentGem = ContentLine(container, "Gem", "ChestGems", mark => Icon(mark, "Icon", GameIcons.Gem, Vector2.Zero, Vector2.One));
        // The order of these calls is the order of the rows from top to bottom. The rarities are
        // listed by hand, so a new one needs a field in the popup and a line here.
        popup.m_ChestContentCommon = RarityLine(container, InventoryManager.ItemRarity.Common);
        popup.m_ChestContentUncommon = RarityLine(container, InventoryManager.ItemRarity.Uncommon);
        popup.m_ChestContentRare = RarityLine(container, InventoryManager.ItemRarity.Rare);
        popup.m_ChestContentEpic = RarityLine(container, InventoryManager.ItemRarity.Epic);
        popup.m_ChestContentMythical = RarityLine(container, InventoryManager.ItemRarity.Mythical);
        popup.m_ChestContentLegendary = RarityLine(container, InventoryManager.ItemRarity.Legendary);

        var animator = container.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // The name comes from the popup itself, so the parameter built here is the one the popup
        // refers to. Changing that field after the build would break the link.
        animator.AddParameter(popup.m_RarityInfoAnimParamName, AnimatorParameterType.Bool);
        // AddClip makes a state named after its clip; the default state and the transitions below
        // rely on those names.
        animator.AddClip(Fade("Folded", 1f, 0f));
        animator.AddClip(Fade("Unfolded", 0f, 1f));
        animator.DefaultState = "Folded";
        // True unfolds and false folds. Neither transition has an exit time, so a change of the
        // bool does not wait for a running fade to end.
        animator.AddTransition("Folded", "Unfolded", null, new AnimatorCondition(popup.m_RarityInfoAnimParamName, AnimatorConditionMode.If));
        animator.AddTransition("Unfolded", "Folded", null, new AnimatorCondition(popup.m_RarityInfoAnimParamName, AnimatorConditionMode.IfNot));
        popup.m_RarityInfoAnimator = animator;
    }

    /// <summary>
    /// A straight fade of the object that holds the animator, as the empty path says. Unfolding
    /// runs from 0 to 1 and reaches 0.25 after 0.05 s.
    /// </summary>
    private static AnimationClip Fade(string name, float from, float to) =>
        new AnimationClip(name, FoldSeconds).WithTrack("", MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, from, FoldSeconds, to));

    /// <summary>A line of the contents: a mark (the gem, or a dot of the rarity's colour), the name, the chance and the copies.</summary>
    private static ChestPurchasePopup.ContentLine ContentLine(SceneObject container, string name, string term, Action<SceneObject> mark)
    {
        var row = LineRow(container, name + "Line");
        // The caller draws the mark into this narrow area, which lets the gem's icon and the
        // rarities' dots share the rest of the row.
        mark(Area("Mark", row, new Vector2(0, 0.15f), new Vector2(0.07f, 0.85f)));
        Label(row, "Name", term, 24, new Vector2(0.09f, 0), new Vector2(0.45f, 1), HorizontalAlignment.Left);
        // The header in Line uses the same anchors, 0.45 to 0.7 and 0.72 to 1, with the same right
        // alignment. Change both or the headings leave their columns.
        var chance = Number(row, "ChanceText", 24, new Vector2(0.45f, 0), new Vector2(0.7f, 1), HorizontalAlignment.Right);
        var count = Number(row, "CountText", 24, new Vector2(0.72f, 0), Vector2.One, HorizontalAlignment.Right);
        // The row goes along with its two texts so that the popup can hide the line as a whole.
        return new ChestPurchasePopup.ContentLine(chance, count, row);
    }

    /// <summary>
    /// The enum member's name gives both the object name and the localization term: Common becomes
    /// "CommonLine" and "ItemRarity/Common". Renaming a member therefore changes the term that is
    /// looked up.
    /// </summary>
    private static ChestPurchasePopup.ContentLine RarityLine(SceneObject container, InventoryManager.ItemRarity rarity) =>
        ContentLine(container, rarity.ToString(), "ItemRarity/" + rarity, mark =>
        {
            var dot = Fill(mark, ItemIcons.RarityColour(rarity), ImageShape.Circle);
            dot.RaycastTarget = false;
        });

    private static void Line(SceneObject container, string name, string chanceTerm, string countTerm, Color colour)
    {
        var row = LineRow(container, name);
        Label(row, "Chance", chanceTerm, 22, new Vector2(0.45f, 0), new Vector2(0.7f, 1), HorizontalAlignment.Right, colour);
        Label(row, "Count", countTerm, 22, new Vector2(0.72f, 0), Vector2.One, HorizontalAlignment.Right, colour);
    }

    /// <summary>
    /// Only the height is set; the width of 0 is left for the column to stretch.
    /// </summary>
    private static SceneObject LineRow(SceneObject container, string name)
    {
        var row = new SceneObject(name, container);
        row.AddComponent<RectTransform>().SizeDelta = new Vector2(0, LineHeight);
        return row;
    }

    /// <summary>
    /// Makes a button from a background, a currency icon and a cost, and returns the parts the
    /// popup must reach. The icon starts empty and the cost has no value yet, so both need setting
    /// before the offer is shown.
    /// </summary>
    private static (Button, Text, Image) PurchaseButton(SceneObject panel, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = Area(name, panel, anchorMin, anchorMax);
        var background = Fill(obj, Green, ImageShape.RoundedRectangle, 18);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = background;
        var icon = Icon(obj, "Icon", null, new Vector2(0.08f, 0.15f), new Vector2(0.34f, 0.85f));
        var cost = Number(obj, "CostText", 34, new Vector2(0.38f, 0), new Vector2(0.95f, 1), HorizontalAlignment.Left);
        cost.Color = TextColourOn(Green);
        return (button, cost, icon);
    }
}
