/*
 * Builds a small menu by hand in a headless world, clicks its buttons, and compares the recorded
 * draw commands and a Raylib picture with the layout. Each element is recognised by its colour, so
 * the colours work as identifiers. Layout and clicks use canvas points, with y growing upwards
 * from the bottom, while draw bounds and pictures count rows from the top. At a height of 1300,
 * canvas y 1150 is therefore row 150.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;

namespace Morvandel.Desktop.Tests;

/// <summary>
/// A small screen tree (a panel, two tabs with their buttons, a clipped scroll list, a close
/// button) stepped headlessly, then drawn by the Raylib renderer: the picture and the recorded
/// draw calls must both show what the tree holds.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class MenuScreenPictureTests : IDisposable
{
    /// <summary>
    /// Keep these colours further apart than the tolerance of Near, and give no two elements the
    /// same one, or the lookups by colour stop telling them apart.
    /// </summary>
    private static readonly Color PanelColour = new(40, 50, 70);
    private static readonly Color TabAColour = new(220, 120, 40);
    private static readonly Color TabBColour = new(60, 90, 220);
    private static readonly Color ButtonAColour = new(200, 60, 60);
    private static readonly Color ButtonBColour = new(60, 160, 60);
    private static readonly Color CloseColour = new(250, 200, 0);
    private static readonly Color ListColour = new(90, 90, 90);
    private static readonly Color[] ItemColours = [new(230, 230, 230), new(150, 150, 200)];

    private readonly RaylibWindow _window;
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;

    /// <summary>
    /// xUnit makes a new instance for each test, so both tests start from a fresh tree, and a click
    /// in one leaves the other alone. The steps at the end let the tree be laid out and drawn
    /// before a test reads the commands.
    /// </summary>
    public MenuScreenPictureTests(RaylibWindow window)
    {
        _window = window;
        _host.World.CreateObject("EventSystem").AddComponent<EventSystem>();
        var root = _host.World.Instantiate(new Prefab("MainUiCanvas", BuildScreen));
        _canvas = root.GetComponent<Canvas>()!;
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    private static void BuildScreen(SceneObject root)
    {
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<MenuElement>();
        var panel = Element("Panel", root, new Vector2(300, 650), new Vector2(600, 1300), PanelColour);
        panel.AddComponent<MenuElement>();

        var tabs = Element("Tabs", panel, new Vector2(300, 650), new Vector2(600, 1300), null);
        // As a radio root it shows one tab at a time: TabA at first, and TabB in its place once
        // ButtonB is clicked. Both tabs share one position, so the shown tab fills the same area.
        tabs.AddComponent<MenuElement>().m_IsRadioButtonRoot = true;
        Element("TabA", tabs, new Vector2(300, 800), new Vector2(500, 400), TabAColour).AddComponent<MenuElement>();
        Element("TabB", tabs, new Vector2(300, 800), new Vector2(500, 400), TabBColour).AddComponent<MenuElement>();
        // The target is a path of object names from the root, joined by dots, so renaming an
        // object or moving it in the tree means changing these strings too.
        TargetButton("ButtonA", panel, new Vector2(150, 1150), ButtonAColour, "MainUiCanvas.Panel.Tabs.TabA", true);
        TargetButton("ButtonB", panel, new Vector2(450, 1150), ButtonBColour, "MainUiCanvas.Panel.Tabs.TabB", true);

        // Centre 400 and height 300 span canvas y 250 to 550, which is rows 750 to 1050 of the
        // picture.
        var list = Element("List", panel, new Vector2(300, 400), new Vector2(500, 300), ListColour);
        list.AddComponent<MenuElement>();
        list.AddComponent<RectMask2D>();
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new SceneObject("Content", list);
        var contentRect = content.AddComponent<RectTransform>();
        // Anchored along the list's top edge with its pivot at the top, the content takes the
        // list's width and hangs down from that edge. Its 640 units exceed the list's 300, so some
        // items must be clipped.
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = new Vector2(1, 1);
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.SizeDelta = new Vector2(0, 8 * 80);
        content.AddComponent<VerticalLayoutGroup>();
        scroll.Content = contentRect;
        // The centre given here is a placeholder, as the vertical layout group places the items.
        // Even items take the first colour and odd ones the second.
        for (int i = 0; i < 8; i++) Element($"Item{i}", content, Vector2.Zero, new Vector2(500, 80), ItemColours[i % 2]);

        // The list lies outside the radio root, so closing it leaves the selected tab as it was.
        TargetButton("Close", panel, new Vector2(300, 120), CloseColour, "MainUiCanvas.Panel.List", false);
    }

    private static SceneObject Element(string name, SceneObject parent, Vector2 center, Vector2 size, Color? colour)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        // With both anchors at the parent's lower left corner, the position is measured from there
        // and the size is taken as it stands. A null colour gives an element without an image,
        // which groups its children and draws nothing itself.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
        if (colour is { } c) obj.AddComponent<Image>().Color = c;
        return obj;
    }

    private static void TargetButton(string name, SceneObject parent, Vector2 center, Color colour, string target, bool opens)
    {
        var obj = Element(name, parent, center, new Vector2(240, 80), colour);
        obj.AddComponent<Button>().TargetGraphic = obj.GetComponent<Image>();
        var activator = obj.AddComponent<MenuElementActivatorButton>();
        activator.m_TargetMenuElement = target;
        // True makes a click show the target, false makes it hide the target.
        activator.m_IsActivate = opens;
    }

    private Vector2 Window(Vector2 canvasPoint) => _canvas.CanvasToWindow(canvasPoint);

    private void Click(Vector2 canvasPoint)
    {
        _host.Input.Click(Window(canvasPoint));
        // Gives the click frames in which to be handled, so the commands read afterwards show the
        // tree as it has become.
        _host.Step(3);
    }

    /// <summary>
    /// Matches the colour exactly, unlike the comparison of pixels, which allows a tolerance.
    /// </summary>
    private List<DrawCommand> Drawn(Color colour) => _host.Renderer.Commands.Where(c => c.Color == colour).ToList();

    private static bool Near(Raylib_cs.Color pixel, Color colour, int tolerance = 12) =>
        Math.Abs(pixel.R - colour.R) <= tolerance && Math.Abs(pixel.G - colour.G) <= tolerance && Math.Abs(pixel.B - colour.B) <= tolerance;

    [SkippableFact]
    public void TheRecordedCallsAndThePictureShowTheSelectedTabTheButtonsAndTheClippedList()
    {
        Assert.Single(Drawn(TabAColour));
        Assert.Empty(Drawn(TabBColour));

        Click(new Vector2(450, 1150));

        Assert.Empty(Drawn(TabAColour));
        var tabB = Assert.Single(Drawn(TabBColour));
        // TabB is centred at canvas (300, 800) and is 500 by 400, so its top edge at y 1000
        // becomes row 300.
        Assert.Equal(new Rect(50, 300, 500, 400), tabB.Bounds);
        var list = Assert.Single(Drawn(ListColour));
        var items = _host.Renderer.Commands.Where(c => ItemColours.Contains(c.Color)).ToList();
        Assert.NotEmpty(items);
        // Every recorded item must carry the list's bounds as its clip, including those that lie
        // wholly inside it.
        Assert.All(items, item => Assert.Equal(list.Bounds, item.Clip));
        // Proves that there was something to clip: the fourth item covers rows 990 to 1070, while
        // the list ends at 1050.
        Assert.Contains(items, item => item.Bounds.YMax > list.Bounds.YMax);

        var picture = _window.Draw(600, 1300, renderer => _host.World.Render(renderer));

        Assert.True(picture.DistinctColours() >= 6);
        // Column 20 lies left of the tab and the list, which both begin at column 50, so the bare
        // panel shows.
        Assert.True(Near(picture[20, 650], PanelColour), $"panel: {picture[20, 650]}");
        Assert.True(Near(picture[300, 500], TabBColour), $"tab: {picture[300, 500]}");
        Assert.True(Near(picture[150, 150], ButtonAColour), $"button A: {picture[150, 150]}");
        Assert.True(Near(picture[450, 150], ButtonBColour), $"button B: {picture[450, 150]}");
        Assert.True(Near(picture[300, 1180], CloseColour), $"close: {picture[300, 1180]}");
        // Items are 80 rows high from row 750 down, which puts the middle of the first at 790 and
        // of the second at 870.
        Assert.True(Near(picture[300, 790], ItemColours[0]), $"first item: {picture[300, 790]}");
        Assert.True(Near(picture[300, 870], ItemColours[1]), $"second item: {picture[300, 870]}");
        // Ten rows below the list's edge, where the fourth item would show if the clip were not
        // applied.
        Assert.True(Near(picture[300, 1060], PanelColour), $"below the list: {picture[300, 1060]}");
    }

    [SkippableFact]
    public void TheCloseButtonHidesTheListInTheRecordAndInThePicture()
    {
        Click(new Vector2(300, 120));

        Assert.Empty(Drawn(ListColour));
        Assert.DoesNotContain(_host.Renderer.Commands, c => ItemColours.Contains(c.Color));
        Assert.Single(Drawn(TabAColour));

        var picture = _window.Draw(600, 1300, renderer => _host.World.Render(renderer));

        // Row 900 lay within the list, between 750 and 1050, and must now show the panel behind
        // it.
        Assert.True(Near(picture[300, 900], PanelColour), $"where the list was: {picture[300, 900]}");
        Assert.True(Near(picture[300, 500], TabAColour), $"tab: {picture[300, 500]}");
    }
}
