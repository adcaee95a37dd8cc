/*
 * Builds the main scene's menu as one prefab template whose build callback runs top to bottom,
 * creating parents before their children. Screens are addressed by the dotted ids in MenuPaths,
 * and an object is named after the last segment of its id, so the nesting built here has to agree
 * with those ids. The Screen helpers create an area, let a callback fill it and then attach the
 * menu element; larger screens are left to their own builders. Buttons and menu fields mostly
 * refer to screens by id, which lets them point at screens built later. Creation order also
 * decides what is drawn over what.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Skeleton;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Icons;
using Morvandel.Content.Resources;
using Morvandel.Content.Units;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Scripts.Flow.Screens.Collection;
using Morvandel.Scripts.Flow.Screens.Progression;
using Morvandel.Scripts.Progression.ShadowWorld;
using Morvandel.Scripts.Services.Shop;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Content.MainUi;

/// <summary>
/// The main scene's menu tree: the root canvas with the main menu's screens, the header, the
/// in-level screen, the popups, the loading screen and, on top of everything, the notice that
/// progress is not being saved.
/// </summary>
public static class MainUiTree
{
    /// <summary>
    /// Length of the popups' fades and of the whole loading screen transition, which splits it into
    /// two halves of 0.15 seconds each.
    /// </summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>The template of the tree; building it also validates it (menu clips are registered then).</summary>
    public static readonly Prefab Prefab = new(MenuPaths.Root, Build);

    /// <summary>
    /// Runs as the prefab's build callback on the root object, which the prefab names
    /// MenuPaths.Root; the ids below all start from that name.
    /// </summary>
    private static void Build(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<MainUiCanvas>();
        // Every part of the screens shown in one world only is switched from here.
        root.AddComponent<ShadowWorldActivatorRoot>();

        // These calls set the order of the root's children, and later children are drawn over
        // earlier ones. Moving a call changes what covers what: the popups have to follow the
        // header and the menu, and the loading screen has to follow the popups to hide them.
        BuildMenu(root);
        GameplayScreenBuilder.Build(root);
        BuildHeader(root);
        BuildPopups(root);
        BuildLoadingScreen(root);
        UnsavedProgressNoticeBuilder.Build(root);
    }

    /// <summary>
    /// Shorthand for screens that need no element type of their own.
    /// </summary>
    private static MenuElement Screen(SceneObject parent, string path, bool autoActivate, Action<SceneObject>? fill = null) =>
        Screen<MenuElement>(parent, path, autoActivate, fill);

    /// <summary>
    /// Only the last segment of the path is used, as the object's name, so the parent passed in
    /// must be the object that the rest of the path leads to. For "MainUiCanvas.Menu.Upgrades" the
    /// object is named "Upgrades" and belongs under the menu.
    /// </summary>
    private static T Screen<T>(SceneObject parent, string path, bool autoActivate, Action<SceneObject>? fill = null) where T : MenuElement, new()
    {
        var obj = FullArea(MenuPaths.NameOf(path), parent);
        // Runs at once and before the element is attached, so the callback can add children and
        // graphics but cannot find the element on the object yet.
        fill?.Invoke(obj);
        var element = obj.AddComponent<T>();
        element.m_IsAutoActivate = autoActivate;
        return element;
    }

    /// <summary>
    /// Gives an element a linear fade in and out. The empty track path addresses the element's own
    /// object, so the alpha needs a CanvasGroup there and the clips an Animator. Opening passes
    /// alpha 0.5 at 0.15 seconds. Call it once per element, since each call adds both components.
    /// </summary>
    private static void WithFade(MenuElement element)
    {
        var obj = element.SceneObject;
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent<Animator>();
        element.m_ActivateAnimation = new AnimationClip("Open", FadeSeconds)
            .WithTrack("", MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, 0f, FadeSeconds, 1f));
        element.m_DeactivateAnimation = new AnimationClip("Close", FadeSeconds)
            .WithTrack("", MenuClipProperties.CanvasGroupAlpha, Curve.Linear(0f, 1f, FadeSeconds, 0f));
    }

    private static void BuildMenu(SceneObject root)
    {
        var menu = Screen(root, MenuPaths.Menu, autoActivate: false);
        // The screens under the menu form one radio group. The default of -1 is no child's index,
        // in contrast to the upgrades page below, which names index 0.
        menu.m_IsRadioButtonRoot = true;
        menu.m_RadioButtonDefaultActiveElement = -1;
        // A level takes the whole screen; the game flow opens the menu again afterwards.
        menu.SceneObject.AddComponent<MenuElementActivator>().m_DeactivateOnStartActivationMenuElements.Add(MenuPaths.Gameplay);

        Screen(menu.SceneObject, MenuPaths.BattlePrep, autoActivate: false, BattlePrep);

        var upgrades = Screen<UpgradesMenu>(menu.SceneObject, MenuPaths.Upgrades, autoActivate: false, obj => Page(obj, "Upgrades"));
        upgrades.m_IsRadioButtonRoot = true;
        upgrades.m_RadioButtonDefaultActiveElement = 0;
        // The tabs are given by id, so these fields can be set before the two builders create the
        // tabs.
        upgrades.m_UpgradesTab = MenuPaths.UpgradesTab;
        upgrades.m_PromotionTab = MenuPaths.PromotionTab;
        UpgradesTabBuilder.Build(upgrades.SceneObject);
        PromotionTabBuilder.Build(upgrades.SceneObject);
        // Built after the tabs so that the bar is drawn over them, and kept because the promotion
        // tab's button is then looked up in it.
        var tabBar = TabBar(upgrades.SceneObject, [MenuPaths.UpgradesTab, MenuPaths.PromotionTab]);
        UpgradesTabBuilder.LinkPromotionTabButton(upgrades.SceneObject, tabBar);

        ShopScreenBuilder.Build(menu.SceneObject);
        var collection = Screen<CollectionMenu>(menu.SceneObject, MenuPaths.Collection, autoActivate: false, obj => Page(obj, "CollectionTitle"));
        CollectionMenuBuilder.Build(collection);
        TabBar(collection.SceneObject, [MenuPaths.InventoryTab, MenuPaths.HeroCollectionTab]);

        // The navigation bar belongs to the menu without taking part in its radio group.
        var navbar = Area("Navbar", menu.SceneObject, Vector2.Zero, new Vector2(1, 0.09f));
        Fill(navbar, PanelColour);
        var navbarElement = navbar.AddComponent<MenuElement>();
        navbarElement.m_IsRadioButton = false;
        // The order here is the order of the buttons from left to right. The loop divides the bar
        // by a fixed 4, so another destination means changing that divisor too. With four, the
        // second button (i = 1) spans 0.26 to 0.49 of the width.
        string[] destinations = [MenuPaths.Shop, MenuPaths.Upgrades, MenuPaths.BattlePrep, MenuPaths.Collection];
        for (int i = 0; i < destinations.Length; i++)
        {
            var name = MenuPaths.NameOf(destinations[i]);
            var button = ActivatorButton(navbar, name + "Button", name, destinations[i], true,
                new Vector2(i / 4f + 0.01f, 0.1f), new Vector2((i + 1) / 4f - 0.01f, 0.9f), PanelColour);
            // Takes the button that ActivatorButton made, because the mark reads its target screen
            // from the MenuElementActivatorButton on the same object and follows that screen in
            // its update.
            OpenTabMark.Add(button);
            TutorialPopupBuilder.AddNavigationLooks(button);
        }
    }

    /// <summary>The bar under a page's title with a button per tab, each marked while its tab is open.</summary>
    private static SceneObject TabBar(SceneObject page, string[] tabs)
    {
        // Fits between the page's title, which starts at 0.86, and the page's content below 0.8.
        var bar = Area("TabBar", page, new Vector2(0.04f, 0.8f), new Vector2(0.96f, 0.85f));
        for (int i = 0; i < tabs.Length; i++)
        {
            var name = MenuPaths.NameOf(tabs[i]);
            // The bar is divided evenly by the number of tabs, with 0.01 trimmed from both sides
            // of a button. The casts keep the division fractional; with whole numbers i /
            // tabs.Length would be 0 for all tabs. Two tabs span 0.01 to 0.49 and 0.51 to 0.99.
            var button = ActivatorButton(bar, name + "Button", name, tabs[i], true,
                new Vector2((float)i / tabs.Length + 0.01f, 0), new Vector2((float)(i + 1) / tabs.Length - 0.01f, 1), PanelColour);
            OpenTabMark.Add(button);
        }
        return bar;
    }

    /// <summary>A menu page that covers the battle view behind it, with its title.</summary>
    private static void Page(SceneObject screen, string term)
    {
        // The fill goes on the screen's own object and is passed as the callback of Screen, so it
        // exists before the builders add the page's content over it.
        Fill(screen, ScreenColour);
        Label(screen, "Title", term, 44, new Vector2(0, 0.86f), new Vector2(1, 0.92f), colour: Gold);
    }

    /// <summary>The hero stands in its land above; the panel below holds the start of the next level.</summary>
    private static void BattlePrep(SceneObject screen)
    {
        // The title sits on a dark plate so it reads over any sky.
        var plate = Area("TitlePlate", screen, new Vector2(0.12f, 0.79f), new Vector2(0.88f, 0.89f));
        // The plate is decoration, so it lets taps through to what lies behind it.
        Fill(plate, Backdrop, ImageShape.RoundedRectangle, 28).RaycastTarget = false;
        Label(plate, "Title", "Title", 84, Vector2.Zero, Vector2.One, colour: Gold);
        var panel = Area("Panel", screen, Vector2.Zero, new Vector2(1, 0.36f));
        Fill(panel, ScreenColour);
        // A child of the screen and not of the panel, though it lies within the panel's area;
        // being created after the panel, it is drawn over it.
        var play = Button(screen, "StartGameButton", "Play", new Vector2(0.25f, 0.17f), new Vector2(0.75f, 0.25f));
        play.SceneObject.AddComponent<StartGameButton>();
        // Needs the plate, the panel and the play button, so it comes after all three.
        ShadowWorldScreensBuilder.AddToBattlePrep(screen, plate, panel, play.SceneObject);
        // Sits in the strip between the play button's top at 0.25 and the panel's top at 0.36;
        // moving either one means moving this too.
        DailyQuestPanelBuilder.Build(screen, new Vector2(0.03f, 0.262f), new Vector2(0.97f, 0.352f));
    }

    private static void BuildHeader(SceneObject root)
    {
        // Stays closed until something activates it, as autoActivate is off.
        var header = Screen(root, MenuPaths.Header, autoActivate: false);
        var bar = Area("Bar", header.SceneObject, new Vector2(0, 0.94f), Vector2.One);
        Fill(bar, PanelColour);
        ResourceDefinition[] shown = [GameResources.Coin, GameResources.Gem, GameResources.Star];
        for (int i = 0; i < shown.Length; i++)
        {
            // Displays are 0.2 wide and start 0.22 apart: 0.02 to 0.22, 0.24 to 0.44 and 0.46 to
            // 0.66. That leaves room before the settings button at 0.7; a fourth would run into
            // it.
            var display = HeaderResourceDisplay(bar, shown[i], new Vector2(0.02f + i * 0.22f, 0.15f), new Vector2(0.22f + i * 0.22f, 0.85f));
            // Coins and gems are bought in the shop, each in its own section.
            if (shown[i] == GameResources.Coin) CoinBoostIndicator(ShopHeaderButton<CoinBoostShopScreenHeaderButton>(display, ShopScreenBuilder.Section.Coins));
            else if (shown[i] == GameResources.Gem) ShopHeaderButton<ShopScreenHeaderButton>(display, ShopScreenBuilder.Section.Gems);
        }
        ActivatorButton(bar, "SettingsButton", "Settings", MenuPaths.SettingsPopup, true,
            new Vector2(0.7f, 0.15f), new Vector2(0.97f, 0.85f));
    }

    /// <summary>An icon on the left of the area and the balance beside it.</summary>
    private static SceneObject HeaderResourceDisplay(SceneObject bar, ResourceDefinition resource, Vector2 anchorMin, Vector2 anchorMax)
    {
        // The child names for the icon and the text come from ResourceDisplay's constants, and the
        // display also gets direct references to both.
        var obj = Area(resource.Name + "Display", bar, anchorMin, anchorMax);
        var icon = Area(ResourceDisplay.IconName, obj, Vector2.Zero, new Vector2(0.35f, 1));
        var display = obj.AddComponent<MorvandelResourceDisplay>();
        display.m_Resource = resource;
        display.m_IconImage = icon.AddComponent<Image>();
        display.m_IconImage.PreserveAspect = true;
        display.m_IconImage.RaycastTarget = false;
        var text = Area(ResourceDisplay.TextName, obj, new Vector2(0.4f, 0), Vector2.One).AddComponent<Text>();
        text.FontSize = 34;
        text.Color = TextColour;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.WordWrap = false;
        text.RaycastTarget = false;
        display.m_Text = text;
        // Only the coin has a second icon for the Shadow World; other resources leave the field as
        // it is.
        if (resource == GameResources.Coin) display.m_ShadowWorldIcon = GameIcons.ShadowWorldCoin;
        return obj;
    }

    /// <summary>Makes a header display a button that opens the shop at a section, with a "+" badge on its right.</summary>
    private static T ShopHeaderButton<T>(SceneObject display, ShopScreenBuilder.Section section) where T : ShopScreenHeaderButton, new()
    {
        // The image goes on the display's own object and serves as the button's target graphic.
        // The icon, the balance and the badge all turn their raycast target off, so a tap on them
        // reaches this background.
        var background = display.AddComponent<Image>();
        background.Color = new Engine.Rendering.Color(255, 255, 255, 24);
        background.Shape = ImageShape.RoundedRectangle;
        background.CornerRadius = 14;
        display.AddComponent<Button>().TargetGraphic = background;
        var plus = Area("PlusSign", display, new Vector2(0.82f, 0.2f), new Vector2(1, 0.8f));
        Fill(plus, Green, ImageShape.Circle).RaycastTarget = false;
        var sign = Area("Text", plus, Vector2.Zero, Vector2.One).AddComponent<Text>();
        sign.Content = "+";
        sign.FontSize = 30;
        sign.Color = TextColourOn(Green);
        sign.HorizontalAlignment = HorizontalAlignment.Center;
        sign.VerticalAlignment = VerticalAlignment.Middle;
        sign.RaycastTarget = false;
        // Created as T so that the coin display can have its own kind of button, while the fields
        // set below belong to the shared base type.
        var button = display.AddComponent<T>();
        button.m_TargetMenuElement = MenuPaths.Shop;
        button.m_PlusSign = plus;
        // The section is passed as its enum number, so renumbering Section changes the item this
        // button scrolls to.
        button.m_ScrollTargetItemId = (int)section;
        return button;
    }

    /// <summary>The coin boost's badge where the coin button's "+" would be.</summary>
    private static void CoinBoostIndicator(ShopScreenHeaderButton button)
    {
        // Reaches past the display's right edge by 0.08 of its width. The display takes 0.2 of the
        // bar, so that is 0.016 of the bar and still fits the 0.02 gap before the next display.
        var badge = Area("CoinBoostIndicator", button.SceneObject, new Vector2(0.74f, 0.1f), new Vector2(1.08f, 0.9f));
        Fill(badge, ButtonColour, ImageShape.RoundedRectangle, 12).RaycastTarget = false;
        var indicator = badge.AddComponent<Scripts.Services.Shop.CoinBoostIndicator>();
        indicator.m_CoinBoostValueText = Number(badge, "CoinBoostValueText", 26, Vector2.Zero, Vector2.One);
        indicator.m_CoinBoostValueText.Color = TextColourOn(ButtonColour);
    }

    private static void BuildPopups(SceneObject root)
    {
        // The container opens by itself, while the popups built by the fallback below stay closed
        // until they are activated.
        var popups = Screen(root, MenuPaths.Popups, autoActivate: true);
        // The array's order becomes the popups' drawing order, so a popup that opens over another
        // has to come later in MenuPopups.
        foreach (var path in MenuPaths.MenuPopups)
        {
            // Picks the builder for a path. A path added to MenuPopups without an arm of its own
            // still gets a plain panel with a title and a close button from the last arm.
            var popup = path switch
            {
                MenuPaths.SettingsPopup => SettingsPopupBuilder.Build(popups.SceneObject),
                MenuPaths.LanguageSelectorPopup => LanguageSelectorPopupBuilder.Build(popups.SceneObject),
                MenuPaths.ChangeLogPopup => ChangeLogPopupBuilder.Build(popups.SceneObject),
                MenuPaths.ResultPopup => ResultPopupBuilder.Build(popups.SceneObject),
                MenuPaths.PromotionPopup => PromotionPopupBuilder.Build(popups.SceneObject),
                MenuPaths.PromotionClassUnlockPopup => PromotionClassUnlockPopupBuilder.Build(popups.SceneObject),
                MenuPaths.ItemInfoPopup => ItemPopupBuilders.BuildItemInfoPopup(popups.SceneObject),
                MenuPaths.EquipItemPopup => ItemPopupBuilders.BuildEquipItemPopup(popups.SceneObject),
                MenuPaths.UpgradeItemPopup => UpgradeItemPopupBuilder.Build(popups.SceneObject),
                MenuPaths.EffectOverviewPopup => ItemPopupBuilders.BuildEffectOverviewPopup(popups.SceneObject),
                MenuPaths.ChestPopup => ChestPopupBuilder.Build(popups.SceneObject),
                MenuPaths.ChestPurchasePopup => ChestPurchasePopupBuilder.Build(popups.SceneObject),
                MenuPaths.ShadowWorldMapPopup => ShadowWorldMapBuilder.Build(popups.SceneObject),
                MenuPaths.InvalidPromotionClassPopup => ShadowWorldScreensBuilder.BuildInvalidPromotionClassPopup(popups.SceneObject),
                MenuPaths.EveryLevelRewardClaimedPopup => ShadowWorldScreensBuilder.BuildEveryLevelRewardClaimedPopup(popups.SceneObject),
                MenuPaths.HeroInfoPopup => HeroInfoPopupBuilder.Build(popups.SceneObject),
                MenuPaths.SkillInfoPopup => SkillInfoPopupBuilder.Build(popups.SceneObject),
                _ => Screen(popups.SceneObject, path, autoActivate: false, obj => Popup(obj, path)),
            };
            // Applied after the switch, so the listed popups get the fade and the back key
            // handling whichever arm built them.
            WithFade(popup);
            // The back key closes the topmost popup, as its close button does.
            popup.SceneObject.AddComponent<MenuElementDeactivateOnAndroidBack>();
        }
        // The confirmation and tutorial popups are not in MenuPopups, so they are added after the
        // loop, above the listed popups. They get the same fade, but no back key component is
        // added to them here.
        WithFade(ConfirmationPopupContent.Build(popups.SceneObject));
        foreach (var tutorialPopup in TutorialPopupBuilder.Build(popups.SceneObject)) WithFade(tutorialPopup);
        ShadowWorldScreensBuilder.BuildTransition(popups.SceneObject);
        // Created last among the popups' children, so whatever is placed under it is drawn over
        // the popups.
        Screen(popups.SceneObject, MenuPaths.SpawnedResourcesParent, autoActivate: true);
    }

    /// <summary>A popup's backdrop and its panel with the title and the close button; gives the panel.</summary>
    internal static SceneObject Popup(SceneObject obj, string path)
    {
        var panel = PopupPanel(obj, new Vector2(0.08f, 0.3f), new Vector2(0.92f, 0.7f));
        var name = MenuPaths.NameOf(path);
        // The last segment of the path doubles as the title's term, so a popup built this way
        // needs a term of the same name.
        Label(panel, "Title", name, 38, new Vector2(0, 0.78f), new Vector2(1, 0.95f), colour: Gold);
        // Targets the popup's own path with false, where the buttons that open a screen pass true.
        ActivatorButton(panel, "CloseButton", "Close", path, false, new Vector2(0.3f, 0.06f), new Vector2(0.7f, 0.22f));
        return panel;
    }

    /// <summary>
    /// Assembles the loading screen from the shared picture and connects its bar to the indicator
    /// that drives it.
    /// </summary>
    private static void BuildLoadingScreen(SceneObject root)
    {
        // Captured by the callback, which Screen runs before it returns, so the bar's fill is
        // already set when the indicator receives it.
        Image? fill = null;
        var loading = Screen(root, MenuPaths.Loading, autoActivate: false, obj => fill = LoadingScreenContent.Build(obj));
        var indicator = loading.SceneObject.AddComponent<LoadingIndicator>();
        indicator.m_Fill = fill;
        // The indicator subscribes to this screen's events in OnEnable and does nothing there if
        // the field is null, so it has to be set before the component is first enabled.
        indicator.m_Screen = loading;
        // Used in place of WithFade, as it adds the CanvasGroup and the Animator itself. On
        // closing, the picture fades during the first 0.15 seconds; a bar at 0.9 moving 4 lengths
        // per second is full after 0.025, so it completes while still visible.
        LoadingScreenContent.Transitions(loading, FadeSeconds);
    }
}
