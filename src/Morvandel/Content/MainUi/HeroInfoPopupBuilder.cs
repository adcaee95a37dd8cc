/*
 * Builds the hero information popup and returns its HeroInfoPopup component. MainUiTree.Popup
 * supplies the framed panel with a title and a close button, which Build moves and reuses; the
 * stage, texts, rows and play button are added around them. Stars and skill cards are not created
 * here: the component receives their prefabs together with the rows meant to hold them.
 * BuildSkillCard assembles the objects of one such card.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Flow.Screens.Collection;
using static Morvandel.Content.MainUi.ProgressionParts;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The hero information: the line's name over its hero on a stage, the form's name, the line's
/// stars and the form's description, a row of the form's skill cards, and the buttons that play
/// the line and close.
/// </summary>
public static class HeroInfoPopupBuilder
{
    public static readonly Vector2 SkillCardSize = new(150, 196);
    public static readonly Prefab Star = StarTemplate("HeroInfoStar", 44);
    public static readonly Prefab SkillCard = new("HeroInfoPopupBattleSkillCard", BuildSkillCard);
    /// <summary>The fill of a skill's card, on the hero information and the skill information alike.</summary>
    public static readonly Color SkillCardColour = new(70, 64, 108);

    public static MenuElement Build(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.HeroInfoPopup), popups);
        var panel = MainUiTree.Popup(obj, MenuPaths.HeroInfoPopup);
        Anchors.Place(panel, new Vector2(0.04f, 0.06f), new Vector2(0.96f, 0.94f));
        // The title and, further down, the close button are found by name among the panel's
        // children, so these names must match the ones the shared frame uses.
        var title = panel.Find("Title")!;
        Anchors.Place(title, new Vector2(0.03f, 0.925f), new Vector2(0.97f, 0.985f));

        var popup = obj.AddComponent<HeroInfoPopup>();
        popup.m_IsAutoActivate = false;
        popup.m_SkillInfoPopup = MenuPaths.SkillInfoPopup;
        popup.m_StarPrefab = Star;
        popup.m_BattleSkillCardPrefab = SkillCard;
        popup.m_TapHintPrefab = ItemCardTemplates.TapHint;
        popup.m_TapHintOffset = 112f;
        popup.m_CharacterScale = 150f;
        // The title names the line instead of the popup.
        popup.m_PromotionClassText = title.GetComponent<Text>();

        var stage = Area("Stage", panel, new Vector2(0.05f, 0.575f), new Vector2(0.95f, 0.915f));
        Fill(stage, CollectionMenuBuilder.StageColour, ImageShape.RoundedRectangle, 24).RaycastTarget = false;
        Fill(Area("Floor", stage, new Vector2(0.28f, 0.05f), new Vector2(0.72f, 0.15f)), new Color(44, 52, 80), ImageShape.Circle).RaycastTarget = false;
        // Comes after the stage and its floor, so the hero is drawn over both. Its lower edge at
        // 0.09 lies within the floor's 0.05 to 0.15, which makes the figure stand on the disc.
        popup.m_UnitContainer = Area("UnitContainer", stage, new Vector2(0.2f, 0.09f), new Vector2(0.8f, 0.98f));

        var stepText = Number(panel, "PromotionStepText", 38, new Vector2(0.03f, 0.515f), new Vector2(0.97f, 0.568f));
        stepText.Color = Gold;
        popup.m_PromotionStepText = stepText;
        popup.m_StarContainer = CentredRow("StarContainer", panel, new Vector2(0.04f, 0.465f), new Vector2(0.96f, 0.512f), 8f);
        var description = Number(panel, "DescriptionText", 26, new Vector2(0.06f, 0.355f), new Vector2(0.94f, 0.46f));
        description.WordWrap = true;
        popup.m_DescriptionText = description;

        Label(panel, "SkillsTitle", "SkillsTitle", 28, new Vector2(0.04f, 0.31f), new Vector2(0.96f, 0.35f), colour: Gold);
        // Three cards with their gaps take 3 * 150 + 2 * 14 = 478 units of this row.
        var cards = CentredRow("BattleSkillCards", panel, new Vector2(0.02f, 0.12f), new Vector2(0.98f, 0.305f), 14f);
        popup.m_BattleSkillCardContainer = cards;

        // Play and close side by side, close alone and centred for the line in play.
        var buttons = Area("Buttons", panel, new Vector2(0.04f, 0.025f), new Vector2(0.96f, 0.1f));
        // The row sets the height of its children but not their width, so each button brings its
        // width in SizeDelta.x and leaves the height at 0. Both together take 290 + 16 + 200 = 506
        // units; a lone close button is centred with its 200.
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildForceExpandWidth = false;
        row.ChildControlHeight = true;
        row.ChildForceExpandHeight = true;
        row.Spacing = 16f;
        popup.m_SelectClassButton = Button(buttons, "SelectClassButton", "", Vector2.Zero, Vector2.One, Green);
        popup.m_SelectClassButton.RectTransform.SizeDelta = new Vector2(290, 0);
        popup.m_SelectClassButtonText = popup.m_SelectClassButton.SceneObject.Find("Text")!.GetComponent<Text>();
        popup.m_SelectClassButtonText!.FontSize = 28;
        var close = panel.Find("CloseButton")!;
        // Moved only after the play button exists, so it comes second in the row and stands on the
        // right.
        close.SetParent(buttons);
        close.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 0);
        return popup;
    }

    /// <summary>A skill's card: its icon, the energy a cast costs and its name.</summary>
    private static void BuildSkillCard(SceneObject root)
    {
        // Gives the card a fixed size, which the anchors of all the parts below are fractions of.
        root.AddComponent<RectTransform>().SizeDelta = SkillCardSize;
        var fill = Fill(root, SkillCardColour, ImageShape.RoundedRectangle, 18);
        var card = root.AddComponent<HeroInfoPopupBattleSkillCard>();
        card.m_Button = root.AddComponent<Button>();
        card.m_Button.TargetGraphic = fill;
        card.m_IconReference = Icon(root, "Icon", null, new Vector2(0.12f, 0.4f), new Vector2(0.88f, 0.96f));
        card.m_ResourceIconReference = Icon(root, "ResourceIcon", null, new Vector2(0.16f, 0.26f), new Vector2(0.42f, 0.4f));
        // Left-aligned from 0.45, right after the energy icon that ends at 0.42, so the icon and
        // the number read as a pair.
        card.m_CostLabelReference = Number(root, "CastCost", 24, new Vector2(0.45f, 0.25f), new Vector2(0.9f, 0.41f), HorizontalAlignment.Left);
        var name = Number(root, "Name", 20, new Vector2(0.04f, 0.02f), new Vector2(0.96f, 0.25f));
        // The name has a quarter of the card's height, enough for a long one to break over several
        // lines.
        name.WordWrap = true;
        card.m_NameText = name;
    }
}
