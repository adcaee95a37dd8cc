/*
 * Builds the change-log popup's frame, its scrolling page view and its navigation row, then passes
 * them to a ChangeLogPopup component, which works with them at run time. Pages and page buttons
 * are not created in Build: the popup receives a prefab for each, whose contents BuildPage and
 * BuildPaginationButton describe. Build relies on MainUiTree.Popup for the common panel and moves
 * that panel and its close button afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Flow.Screens;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>The change log: this version's news as pages side by side, with previous, next and page buttons.</summary>
public static class ChangeLogPopupBuilder
{
    /// <summary>
    /// Handed to the popup for its own page movement; the ScrollRect's built-in inertia is switched
    /// off in Build.
    /// </summary>
    private const float ScrollInertia = 8f;
    private const float PaginationButtonSize = 28f;

    public static readonly Prefab PagePrefab = new("ChangeLogPopupPage", BuildPage);
    public static readonly Prefab PaginationButtonPrefab = new("ChangeLogPopupPaginationButton", BuildPaginationButton);

    public static MenuElement Build(SceneObject popups)
    {
        var obj = FullArea(MenuPaths.NameOf(MenuPaths.ChangeLogPopup), popups);
        var panel = MainUiTree.Popup(obj, MenuPaths.ChangeLogPopup);
        Anchors.Place(panel, new Vector2(0.08f, 0.22f), new Vector2(0.92f, 0.78f));
        // The close button must already exist as a child of the panel, as Place uses it without a
        // null check. From the bottom up, the panel holds this button to 0.17, the navigation row
        // from 0.24 to 0.32 and the pages from 0.34 to 0.76.
        Anchors.Place(panel.Find("CloseButton")!, new Vector2(0.3f, 0.06f), new Vector2(0.7f, 0.17f));

        var view = Area("ScrollView", panel, new Vector2(0.04f, 0.34f), new Vector2(0.96f, 0.76f));
        // Clips the row of pages to the view, so neighbouring pages stay out of sight.
        view.AddComponent<RectMask2D>();
        // Anchored to the view's left edge at full height, so its width does not come from the
        // view but from the size fitter below.
        var content = Area("Content", view, Vector2.Zero, new Vector2(0, 1));
        var contentRect = content.GetComponent<RectTransform>()!;
        // With the pivot on the left edge, the row grows to the right as pages are added and the
        // first page stays in place.
        contentRect.Pivot = new Vector2(0, 0.5f);
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.ChildForceExpandWidth = false;
        content.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        scroll.Vertical = false;
        // The popup places the pages itself every frame; the view only keeps them inside.
        scroll.Movement = ScrollRect.MovementType.Clamped;
        scroll.Inertia = false;

        var prev = Button(panel, "PrevButton", "Previous", new Vector2(0.04f, 0.24f), new Vector2(0.3f, 0.32f), SecondaryButtonColour);
        var next = Button(panel, "NextButton", "Next", new Vector2(0.7f, 0.24f), new Vector2(0.96f, 0.32f), SecondaryButtonColour);
        var pagination = Area("PaginationButtonContainer", panel, new Vector2(0.32f, 0.24f), new Vector2(0.68f, 0.32f));
        var dots = pagination.AddComponent<HorizontalLayoutGroup>();
        dots.Spacing = 10;
        dots.ChildAlignment = TextAnchor.MiddleCenter;
        // The layout leaves the buttons' size alone, so they keep the 28 units set in
        // BuildPaginationButton. Three of them with gaps of 10 make a centred row 104 wide.
        dots.ChildControlWidth = false;
        dots.ChildControlHeight = false;
        dots.ChildForceExpandWidth = false;
        dots.ChildForceExpandHeight = false;

        var popup = obj.AddComponent<ChangeLogPopup>();
        popup.m_IsAutoActivate = false;
        popup.m_Pages = [.. ChangeLogPages.All];
        popup.m_ScrollInertia = ScrollInertia;
        popup.m_ScrollRect = scroll;
        popup.m_PrevButton = prev;
        popup.m_NextButton = next;
        popup.m_PagePrefab = PagePrefab;
        popup.m_PaginationButtonContainer = pagination;
        popup.m_PaginationButtonPrefab = PaginationButtonPrefab;
        return popup;
    }

    /// <summary>
    /// Stacks the picture from 0.62 up, the title from 0.46 to 0.6 and the description below 0.45,
    /// so the three do not overlap.
    /// </summary>
    private static void BuildPage(SceneObject obj)
    {
        obj.AddComponent<RectTransform>();
        obj.AddComponent<ViewportSizedPage>();
        var image = Area("Image", obj, new Vector2(0.35f, 0.62f), new Vector2(0.65f, 1)).AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Title and description start without a term; the page component gets their LocalizedText
        // parts below, so each page can show its own.
        var title = Label(obj, "TitleText", "", 34, new Vector2(0, 0.46f), new Vector2(1, 0.6f), colour: Gold);
        var description = Label(obj, "DescriptionText", "", 26, new Vector2(0.04f, 0), new Vector2(0.96f, 0.45f));
        // Keeps a short description directly under the title instead of centred in its area.
        description.VerticalAlignment = VerticalAlignment.Top;
        var page = obj.AddComponent<ChangeLogPopupPage>();
        page.m_Image = image;
        page.m_TitleText = title.SceneObject.GetComponent<LocalizedText>();
        page.m_DescriptionText = description.SceneObject.GetComponent<LocalizedText>();
    }

    /// <summary>
    /// Makes only the dot and its click area; which page it stands for is not set here.
    /// </summary>
    private static void BuildPaginationButton(SceneObject obj)
    {
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(PaginationButtonSize, PaginationButtonSize);
        var dot = Fill(obj, Gold, ImageShape.Circle);
        obj.AddComponent<Button>().TargetGraphic = dot;
        obj.AddComponent<ChangeLogPopupPaginationButton>();
    }
}
