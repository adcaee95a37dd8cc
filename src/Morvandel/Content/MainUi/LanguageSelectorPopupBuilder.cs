/*
 * Builds the language popup and the prefab of one entry. Build makes the frame and an empty
 * column, then gives the popup component that column and the entry prefab; no entries are created
 * here. Each entry carries an animator whose single Bool decides whether its mark is shown, so
 * choosing the current language only means setting that parameter.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Flow.Screens;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>The language selector: a list of the supported languages, the current one marked in the selection colour.</summary>
public static class LanguageSelectorPopupBuilder
{
    private const float EntryHeight = 84f;
    private const float MarkSeconds = 0.15f;
    private const string CurrentState = "Current";
    private const string OtherState = "Other";

    public static readonly Prefab ElementPrefab = new("LanguageSelectorPopupElement", BuildElement);

    public static MenuElement Build(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.LanguageSelectorPopup), popups);
        var panel = MainUiTree.Popup(obj, MenuPaths.LanguageSelectorPopup);
        Anchors.Place(panel, new Vector2(0.08f, 0.27f), new Vector2(0.92f, 0.73f));
        var container = Area("LanguageElementContainer", panel, new Vector2(0.1f, 0.25f), new Vector2(0.9f, 0.76f));
        var layout = container.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12;
        // Entries keep the EntryHeight they set themselves; with the spacing of 12 each further
        // language takes 96 units of the container.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;

        var popup = obj.AddComponent<LanguageSelectorPopup>();
        popup.m_IsAutoActivate = false;
        popup.m_LanguageElementPrefab = ElementPrefab;
        popup.m_LanguageElementContainer = container;
        return popup;
    }

    private static void BuildElement(SceneObject obj)
    {
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(0, EntryHeight);
        var background = Fill(obj, PanelColour.WithAlpha(0.6f), ImageShape.RoundedRectangle, 16);
        // Covers the whole entry but starts fully transparent, so only the animator makes it
        // visible. It ignores the pointer, which leaves taps to the background that the button
        // uses.
        var mark = Fill(Area("CurrentMark", obj, Vector2.Zero, Vector2.One), SelectedColour.WithAlpha(0), ImageShape.RoundedRectangle, 16);
        mark.RaycastTarget = false;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = background;

        // White tints nothing, so the flag's sprite shows in its own colours.
        var flag = Fill(Area("Flag", obj, new Vector2(0.05f, 0.22f), new Vector2(0.25f, 0.78f)), Engine.Rendering.Color.White);
        flag.PreserveAspect = true;
        flag.RaycastTarget = false;
        var text = Area("Text", obj, new Vector2(0.32f, 0), new Vector2(0.95f, 1)).AddComponent<Text>();
        text.FontSize = 34;
        text.Color = TextColour;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.RaycastTarget = false;

        var animator = obj.AddComponent<Animator>();
        // Unscaled time lets the mark fade in even while the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddParameter(LanguageSelectorPopupElement.IsCurrentLanguageKey, AnimatorParameterType.Bool);
        // The plain look is the default on every showing, so it comes at once rather than fading out.
        animator.AddClip(MarkClip(OtherState, 0f, 0f));
        animator.AddClip(MarkClip(CurrentState, 0f, 1f));
        // The two transitions name no source state and test the same Bool in opposite ways, so
        // exactly one condition holds at any time and the entry settles in the matching state.
        animator.AddTransition(null, CurrentState, null,
            new AnimatorCondition(LanguageSelectorPopupElement.IsCurrentLanguageKey, AnimatorConditionMode.If));
        animator.AddTransition(null, OtherState, null,
            new AnimatorCondition(LanguageSelectorPopupElement.IsCurrentLanguageKey, AnimatorConditionMode.IfNot));

        var element = obj.AddComponent<LanguageSelectorPopupElement>();
        element.m_Text = text;
        element.m_FlagImage = flag;
    }

    /// <summary>
    /// The track finds the image by the name "CurrentMark", so renaming that object in BuildElement
    /// would leave the mark invisible. Equal ends hold one alpha; 0 to 1 fades over MarkSeconds.
    /// </summary>
    private static AnimationClip MarkClip(string name, float from, float to) =>
        new AnimationClip(name, MarkSeconds).WithTrack("CurrentMark", MenuClipProperties.GraphicAlpha, Curve.Linear(0f, from, MarkSeconds, to));
}
