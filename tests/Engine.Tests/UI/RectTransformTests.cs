/*
 * Checks how a RectTransform turns anchors, pivot, position and size into a canvas rectangle, and
 * how it stays in step with the Transform of the same object. The constructor builds the parent
 * that the tests hang children under; xUnit makes a new instance for each test case, so a test may
 * resize the parent freely. Expected values are canvas units with y up, except where ToWindow or a
 * recorded draw brings in window pixels with y down.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly RectTransform _parent;

    public RectTransformTests()
    {
        // The parent spans canvas x 100..500 and y 300..1000.
        _parent = _ui.Element("Parent", new Vector2(300, 650), new Vector2(400, 700));
    }

    public void Dispose() => _ui.Dispose();

    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta -> canvas rectangle
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 250f, 625f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 110f, 320f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 390f, 930f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 300f, 400f, 700f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 110f, 320f, 380f, 660f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 100f, 920f, 400f, 80f)]
    public void PlacesByAnchorsPivotAndSize(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var child = _ui.Element("Child", Vector2.Zero, Vector2.Zero, _parent.SceneObject);
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);
        // In the fifth row the anchors stretch over the 400 x 700 parent, so the size delta is
        // added to that span: 400 - 20 = 380 wide and 700 - 40 = 660 high. Where both anchors
        // share a point, as in the first row, the size delta is the size itself.
        Assert.Equal(new Rect(x, y, w, h), child.CanvasRect);
    }

    [Fact]
    public void OffsetsSetTheCornersFromTheAnchors()
    {
        var child = _ui.Element("Child", Vector2.Zero, Vector2.Zero, _parent.SceneObject);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        // An offset counts from its own anchor corner: the lower left is (100 + 10, 300 + 20), the
        // upper right (500 - 30, 1000 - 40), hence 360 x 640.
        Assert.Equal(new Rect(110, 320, 360, 640), child.CanvasRect);
        Assert.Equal((new Vector2(10, 20), new Vector2(-30, -40)), (child.OffsetMin, child.OffsetMax));
    }

    [Fact]
    public void AnAnchoredChildFollowsItsParentsSizeAndTransformMovesAreKept()
    {
        var badge = _ui.Element("Badge", Vector2.Zero, new Vector2(20, 20), _parent.SceneObject);
        badge.AnchorMin = badge.AnchorMax = Vector2.One;
        badge.AnchoredPosition = new Vector2(-10, -10);
        // Local position counts from the parent's pivot, here its centre: canvas (490, 990) less
        // (300, 650).
        Assert.Equal(new Vector3(190, 340, 0), badge.Transform.LocalPosition);

        // The parent shrinks about its centre to x 200..400 and y 600..700, which takes the
        // badge's anchor to (400, 700).
        _parent.SizeDelta = new Vector2(200, 100);
        Assert.Equal(new Rect(380, 680, 20, 20), badge.CanvasRect);

        badge.Transform.LocalPosition += new Vector3(-50, 0, 0);
        Assert.Equal(new Vector2(-60, -10), badge.AnchoredPosition);
        _ui.Host.Step();
        Assert.Equal(new Rect(330, 680, 20, 20), badge.CanvasRect);
        Assert.Equal(new Vector3(340, 690, 0), badge.Transform.Position);
    }

    [Fact]
    public void ScaleAndRotationComeFromTheTransformAndMapWindowPointsBack()
    {
        var child = _ui.Element("Child", new Vector2(200, 350), new Vector2(100, 100), _parent.SceneObject);
        child.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        Assert.Equal(new Rect(200, 625, 200, 50), child.CanvasRect);

        child.Transform.LocalRotation = 90;
        Assert.Equal(new Rect(275, 550, 50, 200), child.CanvasRect);
        Assert.True(child.ContainsWindowPoint(_ui.ToWindow(new Vector2(300, 740))));
        // This point lies inside the rectangle as it was before the turn, so a hit test that
        // ignored rotation would fail here.
        Assert.False(child.ContainsWindowPoint(_ui.ToWindow(new Vector2(360, 650))));
        Assert.True(child.TryWindowToLocal(_ui.ToWindow(new Vector2(300, 740)), out var local));
        // The point is 90 above the centre; undoing the quarter turn lays that along local x, and
        // undoing the x scale of 2 leaves 45.
        Assert.Equal(new Vector2(45, 0), local, new Vector2Comparer(0.001f));
    }

    [Fact]
    public void ANewRectangleKeepsWhereTheObjectWas()
    {
        var obj = new Engine.Core.SceneObject("Loose", _parent.SceneObject);
        obj.Transform.LocalPosition = new Vector3(30, 40, 0);
        var rect = obj.AddComponent<RectTransform>();
        Assert.Equal(new Vector2(30, 40), rect.AnchoredPosition);
        // The object's point at canvas (330, 690) becomes the centre of a default 100 x 100
        // rectangle.
        Assert.Equal(new Rect(280, 640, 100, 100), rect.CanvasRect);
    }

    [Fact]
    public void AnObjectWithoutARectanglePassesItsParentsThrough()
    {
        var folder = new Engine.Core.SceneObject("Popups", _parent.SceneObject);
        var image = _ui.SolidImage("Dot", new Vector2(10, 10), new Vector2(20, 20), new Color(7, 7, 7), folder);

        _ui.Host.Step();

        Assert.Same(_parent, image.RectTransform.ParentRectTransform);
        Assert.Equal(new Rect(100, 980, 20, 20), _ui.Draws(image.Color).Single().Bounds);
        Assert.Same(image, _ui.Events.Raycast(_ui.ToWindow(new Vector2(110, 310))));
    }
}
