/*
 * Instantiates the main UI prefab in a headless host and drives it through menu activation,
 * stepped frames and clicks. The constructor loads the terms and adds the event system before the
 * tree exists, then steps two frames so that each test starts from a settled tree. Tests find
 * elements by their MenuPaths entry, let enough frames pass for a change, and read the element's
 * State or the drawn texts. Click turns a button's path into a pointer click on the window.
 */
using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Localization;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.Localization;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow.Screens;

namespace Morvandel.Tests.Content;

public sealed class MainUiTreeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture already listens while the
    /// terms load and the tree is built. The start test relies on that.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();
    private readonly MenuElement _root;

    public MainUiTreeTests()
    {
        GameTerms.Load(_host.World);
        _host.World.CreateObject("EventSystem").AddComponent<EventSystem>();
        var tree = _host.World.Instantiate(MainUiTree.Prefab);
        _root = tree.GetComponent<MenuElement>()!;
        _host.Step(2);
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    public static TheoryData<string> AllPaths()
    {
        var data = new TheoryData<string>();
        // Reading the constants by reflection gives a newly added path its own case without a
        // change here. IsLiteral keeps constants only, and the pattern drops those that are not
        // strings.
        foreach (var field in typeof(MenuPaths).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.IsLiteral && field.GetValue(null) is string path) data.Add(path);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void EveryScreenIsAMenuElementAtItsPath(string path)
    {
        var element = MenuElement.GetMenuElement(_root, path);
        Assert.NotNull(element);
        Assert.Equal(path, element.MenuId);
    }

    [Fact]
    public void AtStartOnlyTheRootAndItsContainersAreOpenAndEveryTermIsKnown()
    {
        Assert.Empty(LocalizationManager.MissingTerms);
        // The root's one warning, that its sizing is repeated by the scaler handler, is expected.
        var warnings = _log.Entries.Where(e => e.Level >= LogLevel.Warning && !(e.Message == MainUiCanvas.ObsoleteMessage && ReferenceEquals(e.Context, _root))).ToList();
        Assert.False(warnings.Count > 0, string.Join("\n", warnings.Select(e => e.Message + " @ " + (e.Context as Component)?.SceneObject.Path)));
        // The filter above ignores the root's warning however often it comes; this line holds it
        // to exactly one.
        Assert.Single(_log.Entries, e => e.Message == MainUiCanvas.ObsoleteMessage);
        Assert.True(_root.IsActiveTarget);
        Assert.All([MenuPaths.Menu, MenuPaths.Loading, MenuPaths.Header, MenuPaths.ResultPopup],
            path => Assert.Equal(MenuElement.MenuState.Deactivated, MenuElement.GetMenuElement(_root, path)!.State));
    }

    [Fact]
    public void TheNavigationBarSwitchesTheMenuScreensLikeTabs()
    {
        var battlePrep = MenuElement.GetMenuElement(_root, MenuPaths.BattlePrep)!;
        // Activating battle prep is enough to make the navigation bar clickable, although the bar
        // sits under Menu, which starts deactivated.
        battlePrep.Activate(true);
        _host.Step(2);
        Assert.Contains("Play", _host.Renderer.Texts);

        Click(MenuPaths.Menu, "Navbar/ShopButton");
        _host.Step(3);
        Assert.Equal(MenuElement.MenuState.Active, MenuElement.GetMenuElement(_root, MenuPaths.Shop)!.State);
        Assert.Equal(MenuElement.MenuState.Deactivated, battlePrep.State);
        Assert.DoesNotContain("Play", _host.Renderer.Texts);
    }

    [Fact]
    public void APopupFadesInOverTheMenuAndItsCloseButtonFadesItOut()
    {
        MenuElement.GetMenuElement(_root, MenuPaths.BattlePrep)!.Activate(true);
        var settings = MenuElement.GetMenuElement(_root, MenuPaths.SettingsPopup)!;
        // With false the popup passes through Activating while it fades, which the check after two
        // frames catches. The run that follows lasts 0.1 s longer than the fade, so it ends with
        // the popup open.
        settings.Activate(false);
        _host.Step(2);
        Assert.Equal(MenuElement.MenuState.Activating, settings.State);
        _host.Run(TimeSpan.FromSeconds(MainUiTree.FadeSeconds + 0.1));
        Assert.Equal(MenuElement.MenuState.Active, settings.State);

        Click(MenuPaths.SettingsPopup, "Panel/CloseButton");
        _host.Run(TimeSpan.FromSeconds(MainUiTree.FadeSeconds + 0.2));
        Assert.Equal(MenuElement.MenuState.Deactivated, settings.State);
    }

    [Fact]
    public void TheLoadingScreenCoversTheWholeCanvasAndItsBarMoves()
    {
        var loading = MenuElement.GetMenuElement(_root, MenuPaths.Loading)!;
        loading.Activate(true);
        _host.Step(2);
        var fill = loading.SceneObject.Find(LoadingScreenContent.FillPath)!.GetComponent<Image>()!;
        // Keeps the number itself, since fill is the live component and its amount changes as
        // frames pass.
        var before = fill.FillAmount;
        _host.Step(10);
        Assert.True(fill.FillAmount > before, $"the bar stayed at {before}");
        var canvas = _root.GetComponent<Canvas>()!;
        var cover = loading.GetComponent<Image>()!.RectTransform.CanvasRect;
        Assert.Equal(canvas.Size, new Vector2(cover.Width, cover.Height));
        Assert.Contains("Loading...", _host.Renderer.Texts);
    }

    /// <summary>
    /// Clicks the centre of a button: a rect at (100, 40) sized 60 by 20 is hit at (130, 50) on the
    /// canvas, converted because the input takes window positions. The element must already be open
    /// to react. The two steps let the click be handled before the caller looks at the result.
    /// </summary>
    private void Click(string elementPath, string buttonPath)
    {
        var element = MenuElement.GetMenuElement(_root, elementPath)!;
        var button = element.SceneObject.Find(buttonPath)!.GetComponent<RectTransform>()!;
        var canvas = _root.GetComponent<Canvas>()!;
        var rect = button.CanvasRect;
        _host.Input.Click(canvas.CanvasToWindow(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2)));
        _host.Step(2);
    }
}
