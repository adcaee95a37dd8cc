/*
 * Checks how a canvas fits its reference size into a window, and in what order and under which
 * conditions canvases and their objects are drawn. Each test builds its own fixture, sometimes
 * with a window size of its own, runs a frame with Step and then inspects the canvas fit or the
 * renderer's recorded commands. Colours serve as identities: a test finds its objects by colour,
 * and black stands for the letterbox bars, so test graphics must avoid it. Vector2Comparer allows
 * for rounding in the coordinate conversions.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Engine.World2D;

namespace Engine.Tests.UI;

public sealed class CanvasTests
{
    [Theory]
    // window,     reference,   scale,   canvas rectangle in the window
    [InlineData(600, 1300, 600, 1300, 1f, 0f, 0f)]
    [InlineData(1200, 2600, 600, 1300, 2f, 0f, 0f)]
    [InlineData(800, 1300, 600, 1300, 1f, 100f, 0f)] // aspect 0.615: still a phone, bars left and right
    [InlineData(600, 1500, 600, 1300, 1f, 0f, 100f)] // taller window: bars above and below
    [InlineData(525, 800, 600, 1300, 0.6153846f, 77.88461f, 0f)] // aspect exactly 0.65625 stays a phone
    [InlineData(1100, 1300, 1100, 1300, 1f, 0f, 0f)] // aspect 0.846: tablet
    [InlineData(2200, 1300, 1100, 1300, 1f, 550f, 0f)]
    [InlineData(1300, 1950, 1100, 1300, 1.1818181f, 0f, 206.81818f)]
    public void ChoosesTheReferenceByAspectAndLetterboxesIt(int width, int height, float refW, float refH, float scale, float left, float top)
    {
        using var ui = new UiFixture(width, height);
        ui.Host.Step();

        // The scale is the smaller of the two window-to-reference ratios, and the spare space is
        // split evenly. For 1300 x 1950 the aspect 0.667 selects the tablet size: min(1300 / 1100,
        // 1950 / 1300) = 1.18, the height becomes 1536.4, and (1950 - 1536.4) / 2 = 206.8 is left
        // above.
        Assert.Equal(new Vector2(refW, refH), ui.Canvas.Size);
        Assert.Equal(scale, ui.Canvas.Fit.Scale, 4);
        var inner = ui.Canvas.Fit.WindowRect;
        Assert.Equal(left, inner.X, 3);
        Assert.Equal(top, inner.Y, 3);
        // Canvas (0, 0) is the bottom-left corner, (w, h) the top-right one; window pixels have y down.
        Assert.Equal(new Vector2(left, top + refH * scale), ui.Canvas.CanvasToWindow(Vector2.Zero), new Vector2Comparer(0.01f));
        Assert.Equal(new Vector2(left + refW * scale, top), ui.Canvas.CanvasToWindow(new Vector2(refW, refH)), new Vector2Comparer(0.01f));
        var someWindowPoint = new Vector2(width * 0.3f, height * 0.7f);
        // Going to the canvas and back must return the same point, which ties the two conversions
        // to each other.
        Assert.Equal(someWindowPoint, ui.Canvas.CanvasToWindow(ui.Canvas.WindowToCanvas(someWindowPoint)), new Vector2Comparer(0.01f));
    }

    [Fact]
    public void DrawsTheTreeScaledIntoTheCanvasRectangleWithBarsOutside()
    {
        using var ui = new UiFixture(1200, 3000); // phone reference at scale 2, 200 px bars above and below
        var background = ui.Root.AddComponent<Image>();
        background.Color = new Color(10, 20, 30);
        var corner = ui.SolidImage("Corner", new Vector2(50, 50), new Vector2(100, 100), new Color(200, 0, 0));

        ui.Host.Step();

        Assert.Equal(new Rect(0, 200, 1200, 2600), ui.Draws(background.Color).Single().Bounds);
        // The corner covers canvas 0..100 both ways. At scale 2 that is 200 px, ending at the
        // canvas bottom, 200 + 2600 = 2800, hence y 2600.
        Assert.Equal(new Rect(0, 2600, 200, 200), ui.Draws(corner.Color).Single().Bounds);
        var bars = ui.Draws(Color.Black).Select(c => c.Bounds).ToArray();
        Assert.Equal([new Rect(0, 0, 1200, 200), new Rect(0, 2800, 1200, 200)], bars);
        // Everything except the bars is clipped to the canvas rectangle, so nothing can spill onto
        // the bars.
        Assert.All(ui.Renderer.Commands.Where(c => c.Color != Color.Black), c => Assert.Equal(new Rect(0, 200, 1200, 2600), c.Clip));
    }

    [Theory]
    [InlineData(Camera2D.Everything, true, true)]
    [InlineData(~(1 << Canvas.UiLayer), true, false)]
    [InlineData(~(1 << Canvas.UiLayer), false, true)]
    [InlineData(1 << Canvas.UiLayer, true, true)]
    public void TheMainCameraWithoutTheUiLayerHidesTheWindowsCanvases(int mask, bool isMain, bool drawn)
    {
        using var ui = new UiFixture();
        var camera = ui.Host.World.CreateObject("Camera").AddComponent<Camera2D>();
        // A mask without the UI layer's bit hides the canvases only when the camera is the main
        // one. A mask of just that bit keeps them.
        camera.CullingMask = mask;
        camera.IsMain = isMain;
        var panel = ui.SolidImage("Panel", new Vector2(100, 100), new Vector2(50, 50), new Color(90, 10, 10));

        ui.Host.Step();

        Assert.Equal(drawn, ui.Draws(panel.Color).Count == 1);
    }

    [Fact]
    public void CanvasesDrawByRenderOrderAboveTheWorldLayers()
    {
        using var ui = new UiFixture();
        var upper = ui.Host.World.CreateObject("Upper").AddComponent<Canvas>();
        upper.SortingOrder = 5;
        upper.SceneObject.AddComponent<Image>().Color = new Color(1, 1, 1);
        // This image is added last yet must draw first, since its canvas has the lower sorting
        // order.
        ui.Root.AddComponent<Image>().Color = new Color(2, 2, 2);

        ui.Host.Step();

        var order = ui.Renderer.Commands.Where(c => c.Kind == DrawKind.Rect && c.Color != Color.Black).Select(c => c.Color.R).ToArray();
        // Read back from the red channel: 2 is the fixture's canvas, 1 the one with sorting order
        // 5.
        Assert.Equal([2, 1], order);
        Assert.Equal(Canvas.BaseRenderOrder + 5, upper.RenderOrder);
    }

    [Theory]
    [InlineData("graphic added", new[] { 10, 30, 20 })]
    [InlineData("graphic destroyed", new[] { 20 })]
    [InlineData("group added", new int[0])]
    [InlineData("group destroyed", new[] { 10, 20 })]
    [InlineData("mask added", new[] { 10 })]
    [InlineData("mask destroyed", new[] { 10, 20 })]
    public void ComponentsAddedOrRemovedAfterAnObjectWasDrawnChangeWhatItDraws(string change, int[] drawn)
    {
        // A box (shade 10) with a child (shade 20) outside it.
        using var ui = new UiFixture();
        var box = ui.SolidImage("Box", new Vector2(100, 100), new Vector2(100, 100), new Color(10, 10, 10));
        // The child's centre is at 200 in a box 100 wide, so a mask on the box cuts the child away
        // completely.
        ui.SolidImage("Child", new Vector2(200, 50), new Vector2(100, 100), new Color(20, 20, 20), box.SceneObject);
        // The two cases that remove a group or a mask need it in place before the first frame
        // draws.
        if (change == "group destroyed") box.SceneObject.AddComponent<CanvasGroup>().Alpha = 0;
        if (change == "mask destroyed") box.SceneObject.AddComponent<RectMask2D>();
        // Draws once before the change, so that each case alters an object that has already been
        // drawn.
        ui.Host.Step();

        switch (change)
        {
            case "graphic added": box.SceneObject.AddComponent<Text>().Content = "Box"; break;
            // Destroys only the image component. The object and its child live on, so shade 20 is
            // still drawn.
            case "graphic destroyed": ui.Host.World.Destroy(box); break;
            // Zero alpha on the box's group hides the child as well, so nothing is left to draw.
            case "group added": box.SceneObject.AddComponent<CanvasGroup>().Alpha = 0; break;
            case "group destroyed": ui.Host.World.Destroy(box.GetComponent<CanvasGroup>()); break;
            case "mask added": box.SceneObject.AddComponent<RectMask2D>(); break;
            case "mask destroyed": ui.Host.World.Destroy(box.GetComponent<RectMask2D>()); break;
        }
        ui.Host.Step();

        // The text (counted as 30) draws after the image of its object, before the child.
        var shades = ui.Renderer.Commands.Where(c => c.Color != Color.Black).Select(c => c.Kind == DrawKind.Text ? 30 : c.Color.R);
        Assert.Equal(drawn, shades);
    }
}

/// <summary>
/// Treats two points as equal when they are no further apart than the tolerance, that distance
/// included.
/// </summary>
internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Points that differ slightly can be equal here, and equal values must share a hash code, so
    /// all get the same one.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
