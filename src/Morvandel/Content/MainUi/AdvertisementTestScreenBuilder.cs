using System.Numerics;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Services.Ads;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The developer's advertisement screen, a popup over everything with its three buttons and the
/// lines they print; added to the menu tree in development builds only.
/// </summary>
public static class AdvertisementTestScreenBuilder
{
    public const string LoadAdButtonName = "LoadAdButton";
    public const string ShowInterstitialButtonName = "ShowInterstitialButton";
    public const string ShowRewardedButtonName = "ShowRewardedButton";
    public const string LinesName = "Lines";

    /// <summary>The screen's menu id; not one of the tree's own screens, as release builds have none.</summary>
    public const string Path = MenuPaths.Popups + ".AdvertisementTestScreen";

    /// <summary>A printed line of the screen.</summary>
    public static readonly Prefab Line = new("AdvertisementTestLine", obj =>
    {
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(0, 34);
        var text = obj.AddComponent<Text>();
        text.FontSize = 24;
        text.Color = TextColour;
        text.WordWrap = false;
        text.RaycastTarget = false;
    });

    public static AdvertisementTestScreen AddTo(SceneObject menuRoot, MediationAdvertisementLoader loader)
    {
        var popups = menuRoot.Find(MenuPaths.NameOf(MenuPaths.Popups)) ?? throw new InvalidOperationException("The menu tree has no popups.");
        var obj = FullArea(MenuPaths.NameOf(Path), popups);
        var panel = PopupPanel(obj, new Vector2(0.06f, 0.2f), new Vector2(0.94f, 0.8f));
        Number(panel, "Title", 34, new Vector2(0, 0.88f), new Vector2(1, 0.97f)).Content = "Advertisement test";
        var screen = obj.AddComponent<AdvertisementTestScreen>();
        screen.adLoader = loader;
        screen.m_loadAdButton = PlainButton(panel, LoadAdButtonName, "Load ad", 0.76f);
        screen.m_showInterstitialButton = PlainButton(panel, ShowInterstitialButtonName, "Show ad", 0.64f);
        screen.m_showRewardedButton = PlainButton(panel, ShowRewardedButtonName, "Show rewarded video", 0.52f);
        var lines = Area(LinesName, panel, new Vector2(0.06f, 0.16f), new Vector2(0.94f, 0.5f));
        var list = lines.AddComponent<VerticalLayoutGroup>();
        list.ChildControlHeight = false;
        list.ChildForceExpandHeight = false;
        list.Spacing = 4f;
        screen.m_text = Line;
        screen.m_textContainer = lines;
        ActivatorButton(panel, "CloseButton", "Close", Path, false, new Vector2(0.3f, 0.03f), new Vector2(0.7f, 0.13f));
        var element = obj.AddComponent<MenuElement>();
        element.m_IsAutoActivate = false;
        // Added after the tree's own validation at its build.
        element.Validate();
        return screen;
    }

    // A developer's screen: its captions are not translated.
    private static Button PlainButton(SceneObject panel, string name, string caption, float top)
    {
        var obj = Area(name, panel, new Vector2(0.1f, top), new Vector2(0.9f, top + 0.1f));
        var image = Fill(obj, ButtonColour, ImageShape.RoundedRectangle, 18);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = Number(obj, "Text", 28, Vector2.Zero, Vector2.One);
        text.Content = caption;
        text.Color = TextColourOn(ButtonColour);
        return button;
    }
}
