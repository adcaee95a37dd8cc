/*
 * Checks the UI helpers in Utilities on a headless host: finding or creating children, stretching
 * rectangles, turning an image into a slider, and refreshing layout groups. Each test starts from
 * a canvas with one panel of 300 by 400, stepped once by the constructor, and builds its own
 * children below it. The layout tests read sizes straight after the refresh, without a host step,
 * because the helper must finish its work within the call. Where a later frame could change the
 * result, the test steps the host and looks again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Tests.Framework.Core;

public sealed class UtilitiesUiTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _canvas;
    private readonly RectTransform _panel;

    public UtilitiesUiTests()
    {
        _canvas = _host.World.CreateObject("Canvas");
        _canvas.AddComponent<Canvas>();
        _panel = new SceneObject("Panel", _canvas).AddComponent<RectTransform>();
        // An offset other than zero lets a test tell the world origin from the panel's own
        // position.
        _panel.AnchoredPosition = new Vector2(50, 80);
        _panel.SizeDelta = new Vector2(300, 400);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FindOrCreateChildTakesTheFirstExactMatchAndGivesItARectangle()
    {
        // Three near matches: one differs in case, the next is exact but has no RectTransform, and
        // the last is exact and already has one. The middle one must win and be given a rectangle,
        // so order counts for more than a ready component.
        var lower = new SceneObject("icon", _panel.SceneObject);
        var first = new SceneObject("Icon", _panel.SceneObject);
        new SceneObject("Icon", _panel.SceneObject).AddComponent<RectTransform>();

        var found = Utilities.FindOrCreateChild(_panel.Transform, "Icon");

        Assert.Same(first, found.SceneObject);
        Assert.Same(found, first.GetComponent<RectTransform>());
        Assert.Null(lower.GetComponent<RectTransform>());
        Assert.Same(found, Utilities.FindOrCreateChild(_panel.Transform, "Icon"));
        // Still the three children made above, so neither call created another.
        Assert.Equal(3, _panel.SceneObject.Children.Count);
    }

    [Fact]
    public void FindOrCreateChildMakesAMissingChildAtTheWorldOrigin()
    {
        var made = Utilities.FindOrCreateChild(_panel.Transform, "Text");

        Assert.Equal("Text", made.SceneObject.Name);
        Assert.Same(_panel.SceneObject, made.SceneObject.Parent);
        Assert.Equal(Vector3.Zero, made.Transform.Position);
        _host.Step();
        // Checked again after a frame, since a layout pass could have moved the new child.
        Assert.Equal(Vector3.Zero, made.Transform.Position);
        Assert.True(made.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void StretchRectTransformSpansTheParentWithTheGivenOffsets()
    {
        var child = Utilities.FindOrCreateChild(_panel.Transform, "Fill");
        // Stretching must bring x and y back to 1 but leave z, so z starts at a value that shows
        // whether it was touched.
        child.Transform.LocalScale = new Vector3(3, 2, 5);

        Utilities.StretchRectTransform(child);
        Assert.Equal((Vector2.Zero, Vector2.One, Vector3.Zero, Vector2.Zero), (child.AnchorMin, child.AnchorMax, child.AnchoredPosition3D, child.SizeDelta));
        Assert.Equal(new Vector3(1, 1, 5), child.Transform.LocalScale);
        Assert.Equal(_panel.CanvasRect, child.CanvasRect);

        Utilities.StretchRectTransform(child, new Vector3(4, 6, 2));
        Assert.Equal((new Vector3(4, 6, 2), Vector2.Zero), (child.AnchoredPosition3D, child.SizeDelta));

        Utilities.StretchRectTransform(child, new Vector3(0, 0, 0), new Vector2(-20, -40));
        var inner = _panel.CanvasRect;
        // With the anchors on the parent's corners, SizeDelta is the difference in size from the
        // parent. -20 and -40 are shared between opposite sides, which moves the corner by 10 and
        // 20.
        Assert.Equal(new Engine.Rendering.Rect(inner.X + 10, inner.Y + 20, inner.Width - 20, inner.Height - 40), child.CanvasRect);
    }

    [Fact]
    public void ChangeImageToSliderMakesAHorizontalFillFromTheLeft()
    {
        var image = _panel.SceneObject.AddComponent<Image>();
        // Starts from another method and origin, so the test fails if the helper sets just the
        // image type.
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = (int)Origin360.Top;

        Utilities.ChangeImageToSlider(image);

        Assert.Equal((ImageType.Filled, FillMethod.Horizontal, (int)OriginHorizontal.Left), (image.Type, image.FillMethod, image.FillOrigin));
    }

    [Fact]
    public void RefreshRebuildsEveryActiveGroupDepthFirstThenTheObjectAgain()
    {
        var rebuilt = new List<string>();
        RecordingLayoutGroup Group(string name, SceneObject parent)
        {
            var group = new SceneObject(name, parent).AddComponent<RecordingLayoutGroup>();
            group.Rebuilt = rebuilt;
            return group;
        }
        // A holds B, D and F; B holds C and D holds E. D is inactive, which hides E as well, and F
        // is active but its group is disabled, so none of these three may appear.
        var a = Group("A", _panel.SceneObject);
        var b = Group("B", a.SceneObject);
        Group("C", b.SceneObject);
        var hidden = Group("D", a.SceneObject);
        Group("E", hidden.SceneObject);
        hidden.SceneObject.SetActive(false);
        Group("F", a.SceneObject).Enabled = false;

        Utilities.RefreshLayoutGroupsImmediateAndRecursive(a.Transform);

        // Each rebuild walks the group's active subtree; the object's own group is rebuilt once more.
        Assert.Equal(["A", "B", "C", "B", "C", "C", "A", "B", "C"], rebuilt);
    }

    [Fact]
    public void RefreshLaysOutAFittedColumnWithinTheCall()
    {
        var group = _panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        _panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        foreach (var height in new[] { 30f, 50f })
            Utilities.FindOrCreateChild(_panel.Transform, $"Row{height}").SizeDelta = new Vector2(10, height);

        Utilities.RefreshLayoutGroupsImmediateAndRecursive(_panel.SceneObject);

        // Two rows of 30 and 50 plus one gap of 10 make 90.
        Assert.Equal(90, _panel.Rect.Height);
        // The row was made 10 wide, so 300 shows that the group has stretched it to the panel's
        // width.
        Assert.Equal(300, _panel.SceneObject.Children[1].GetComponent<RectTransform>()!.Rect.Width);
    }

    [Fact]
    public void ChildrenReplacedWithinAFrameAreLaidOutWithoutTheDestroyedOnes()
    {
        var group = _panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        _panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) Utilities.FindOrCreateChild(_panel.Transform, $"Old{i}").SizeDelta = new Vector2(10, 40);
        _host.Step();

        // Destroying, adding and refreshing happen with no step between them. Counting the old
        // rows would add 3 * 40 = 120 to the height, where 25 is expected.
        Utilities.DestroyChildren(_panel.SceneObject);
        Utilities.FindOrCreateChild(_panel.Transform, "New").SizeDelta = new Vector2(10, 25);
        Utilities.RefreshLayoutGroupsImmediateAndRecursive(_panel.SceneObject);

        Assert.Equal(25, _panel.Rect.Height);
        _host.Step();
        Assert.Equal(["New"], _panel.SceneObject.Children.Select(c => c.Name));
    }

    /// <summary>
    /// Writes its object's name whenever it is laid out, so a test can read the order of rebuilds.
    /// It reports no size of its own.
    /// </summary>
    private sealed class RecordingLayoutGroup : LayoutGroup
    {
        /// <summary>
        /// Each group begins with a list of its own; the test swaps in one shared list so that
        /// entries from different groups keep their order.
        /// </summary>
        public List<string> Rebuilt = [];

        public override float GetMinSize(Axis axis) => 0;
        public override float GetPreferredSize(Axis axis) => 0;
        public override float GetFlexibleSize(Axis axis) => 0;

        public override void SetLayout(Axis axis)
        {
            // Layout runs once per axis, so recording one of them gives a single entry per
            // rebuild.
            if (axis == Axis.Horizontal) Rebuilt.Add(SceneObject.Name);
        }
    }
}
