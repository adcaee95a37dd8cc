/*
 * Builds the confirmation popup's objects under a given parent and hands the pieces to a
 * ConfirmationPopup component, which is returned. Build lays out the panel, then calls
 * AnswerButton once for decline and once for confirm, storing the button, image, caption and icon
 * of each so that the component can restyle them. Both looks are sprites drawn in code by
 * ButtonSprite, and the component receives them as well. Positions are fractions of the parent,
 * with y growing upward.
 */
using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Morvandel.Scripts.Flow.Screens;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>The confirmation popup: a title, a description, the confirm and decline buttons side by side and a cancel button below.</summary>
public static class ConfirmationPopupContent
{
    public static ISprite GreenButton { get; } = ButtonSprite("GreenButton", Green);
    public static ISprite RedButton { get; } = ButtonSprite("RedButton", Red);

    /// <summary>The captions of the answer buttons, green or red.</summary>
    public static readonly Color AnswerTextColour = TextColourOn(Green);

    public static ConfirmationPopup Build(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.ConfirmationPopup), popups);
        var panel = PopupPanel(obj, new Vector2(0.08f, 0.32f), new Vector2(0.92f, 0.68f));

        var popup = obj.AddComponent<ConfirmationPopup>();
        popup.m_IsAutoActivate = false;
        popup.m_GreenButtonSprite = GreenButton;
        popup.m_RedButtonSprite = RedButton;
        popup.m_TitleText = Term(Label(panel, "Title", "ConfirmationPopup", 38, new Vector2(0.04f, 0.8f), new Vector2(0.96f, 0.95f), colour: Gold));
        popup.m_DescriptionText = Term(Label(panel, "Description", "", 28, new Vector2(0.06f, 0.5f), new Vector2(0.94f, 0.78f)));

        // The two answers mirror each other about the middle: each is 0.41 of the panel wide, with
        // a gap of 0.06 from 0.47 to 0.53.
        var decline = AnswerButton(panel, "DeclineButton", "Decline", RedButton, new Vector2(0.06f, 0.28f), new Vector2(0.47f, 0.44f));
        popup.m_DeclineButton = decline.Button;
        popup.m_DeclineButtonImage = decline.Image;
        popup.m_DeclineButtonText = decline.Text;
        popup.m_DeclineButtonIcon = decline.Icon;
        var confirm = AnswerButton(panel, "ConfirmButton", "Confirm", GreenButton, new Vector2(0.53f, 0.28f), new Vector2(0.94f, 0.44f));
        popup.m_ConfirmButton = confirm.Button;
        popup.m_ConfirmButtonImage = confirm.Image;
        popup.m_ConfirmButtonText = confirm.Text;
        popup.m_ConfirmButtonIcon = confirm.Icon;
        popup.m_CancelButton = Button(panel, "CancelButton", "Cancel", new Vector2(0.3f, 0.06f), new Vector2(0.7f, 0.2f), PanelColour);
        return popup;
    }

    /// <summary>
    /// Works only on a text whose object also carries a LocalizedText; the "!" does no check, so a
    /// plain text would put null into the popup's field.
    /// </summary>
    private static LocalizedText Term(Text text) => text.SceneObject.GetComponent<LocalizedText>()!;

    /// <summary>A button whose look is a sprite, with its caption and an icon on its left.</summary>
    private static (Button Button, Image Image, LocalizedText Text, Image Icon) AnswerButton(
        SceneObject panel, string name, string term, ISprite look, Vector2 anchorMin, Vector2 anchorMax)
    {
        var button = Button(panel, name, term, anchorMin, anchorMax);
        var image = button.SceneObject.GetComponent<Image>()!;
        // The sprite multiplies its own colours by the image's tint, so white shows them unchanged
        // and any other colour would stain the look.
        image.Color = Color.White;
        image.Sprite = look;
        var icon = Area("Icon", button.SceneObject, new Vector2(0.04f, 0.15f), new Vector2(0.26f, 0.85f)).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var text = button.SceneObject.Find("Text")!.GetComponent<LocalizedText>()!;
        // The popup swaps the looks between its buttons: the caption must read on either.
        text.GetComponent<Text>()!.Color = AnswerTextColour;
        return (button, image, text, icon);
    }

    /// <summary>
    /// Draws a darker plate first and a shorter face over it, leaving a strip of shade along one
    /// edge. In a rect 64 high the radius is 19.2 and the face 56.32, so 7.68 of the shade stays
    /// visible.
    /// </summary>
    private static Sprite ButtonSprite(string name, Color colour) => new(name, new Vector2(160, 64), (renderer, rect, tint) =>
    {
        float radius = rect.Height * 0.3f;
        var shade = Color.Lerp(colour, Color.Black, 0.3f).Multiply(tint);
        renderer.FillRoundedRect(rect, radius, shade);
        renderer.FillRoundedRect(new Rect(rect.X, rect.Y, rect.Width, rect.Height * 0.88f), radius, colour.Multiply(tint));
    });
}
