/*
 * Builds the popup for one skill and hands its parts to the SkillInfoPopup component. It starts
 * from the common popup panel, moves that panel's title and close button, and adds the skill's own
 * areas between them from top to bottom. Icons are created without a picture and numbers without
 * content, since these depend on the skill; only the captions are fixed here.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Flow.Screens.Collection;
using static Morvandel.Content.MainUi.ProgressionParts;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The skill information: the skill's name over its icon, its description, its effect with the
/// effect's strength, the energy a cast costs, the button that unlocks it for coins, and close.
/// </summary>
public static class SkillInfoPopupBuilder
{
    public static MenuElement Build(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.SkillInfoPopup), popups);
        var panel = MainUiTree.Popup(obj, MenuPaths.SkillInfoPopup);
        // The areas below are bands of this panel's height, each ending just under the one above:
        // title from 0.89, icon 0.66, description 0.48, effect 0.37, cost 0.27, buttons 0.14,
        // close 0.03. Making one taller means shifting its neighbours.
        Anchors.Place(panel, new Vector2(0.06f, 0.2f), new Vector2(0.94f, 0.8f));
        // The title and the close button come from MainUiTree.Popup and are found by name, so
        // those names must stay the same there.
        var title = panel.Find("Title")!;
        Anchors.Place(title, new Vector2(0.03f, 0.89f), new Vector2(0.97f, 0.98f));
        Anchors.Place(panel.Find("CloseButton")!, new Vector2(0.3f, 0.03f), new Vector2(0.7f, 0.12f));

        var popup = obj.AddComponent<SkillInfoPopup>();
        popup.m_IsAutoActivate = false;
        // The title names the skill instead of the popup.
        popup.m_Title = title.GetComponent<Text>();

        var plate = Area("IconPlate", panel, new Vector2(0.34f, 0.66f), new Vector2(0.66f, 0.88f));
        Fill(plate, HeroInfoPopupBuilder.SkillCardColour, ImageShape.RoundedRectangle, 20).RaycastTarget = false;
        popup.m_Icon = Icon(plate, "Icon", null, new Vector2(0.08f, 0.08f), new Vector2(0.92f, 0.92f));
        var description = Number(panel, "Description", 26, new Vector2(0.06f, 0.48f), new Vector2(0.94f, 0.65f));
        // A description may need several lines, and its band is high enough for them.
        description.WordWrap = true;
        popup.m_Description = description;

        var effect = Area("EffectDisplay", panel, new Vector2(0.06f, 0.37f), new Vector2(0.94f, 0.47f));
        Fill(effect, CollectionMenuBuilder.StageColour, ImageShape.RoundedRectangle, 16).RaycastTarget = false;
        popup.m_EffectIcon = Icon(effect, "EffectIcon", null, new Vector2(0.03f, 0.12f), new Vector2(0.15f, 0.88f));
        var effectName = Number(effect, "EffectName", 28, new Vector2(0.18f, 0f), new Vector2(0.7f, 1f), HorizontalAlignment.Left);
        popup.m_EffectName = effectName;
        var strength = Number(effect, "EffectMultiplierText", 32, new Vector2(0.7f, 0f), new Vector2(0.96f, 1f), HorizontalAlignment.Right);
        strength.Color = GainColour;
        popup.m_EffectMultiplierText = strength;
        // The whole strip, so that icon, name and strength can be shown or hidden together.
        popup.m_EffectDisplayContainer = effect;

        var cast = Area("CastCost", panel, new Vector2(0.06f, 0.27f), new Vector2(0.94f, 0.36f));
        popup.m_ResourceIcon = Icon(cast, "ResourceIcon", null, new Vector2(0.03f, 0.1f), new Vector2(0.15f, 0.9f));
        // Only a tenth of the strip's width, as the caption starts right after it at 0.28; a long
        // number would run into it.
        popup.m_ResourceAmountText = Number(cast, "ResourceAmountText", 32, new Vector2(0.17f, 0f), new Vector2(0.27f, 1f), HorizontalAlignment.Left);
        Label(cast, "Caption", "SkillCastCost", 26, new Vector2(0.28f, 0f), new Vector2(0.97f, 1f), HorizontalAlignment.Left);

        var buttons = Area("Buttons", panel, new Vector2(0.2f, 0.14f), new Vector2(0.8f, 0.25f));
        // The unlock button fills this area completely, so switching the parent off removes the
        // button with it.
        popup.m_ButtonsParent = buttons;
        var unlock = Area("UnlockButton", buttons, Vector2.Zero, Vector2.One);
        popup.m_UnlockButton = unlock.AddComponent<Button>();
        popup.m_UnlockButton.TargetGraphic = Fill(unlock, Green, ImageShape.RoundedRectangle, 18);
        Label(unlock, "Caption", "Unlock", 30, new Vector2(0.04f, 0f), new Vector2(0.52f, 1f), colour: TextColourOn(Green));
        // Caption and price share the button, the caption ending at 0.52 and the price starting at
        // 0.54. The last result of CoinPrice is not needed here.
        popup.m_UnlockCostText = CoinPrice(unlock, new Vector2(0.54f, 0.12f), new Vector2(0.96f, 0.88f), 30, TextColourOn(Green), out _);
        return popup;
    }
}
