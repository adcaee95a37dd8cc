/*
 * Checks the exact placement produced by the vertical, horizontal and grid groups and by a size
 * fitter. The constructor puts a 400 x 600 panel in the canvas's top-left corner, Children fills
 * it with plain squares, and Placement reads back where they ended up. Most tests force a rebuild
 * of the panel, while the last runs a frame and relies on the canvas to lay itself out. Expected
 * positions are measured down from the canvas top, which is also the panel's top.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly RectTransform _panel;

    public LayoutTests()
    {
        // A 400 x 600 panel in the canvas's top-left corner: x 0..400, y 700..1300.
        _panel = _ui.Element("Panel", Vector2.Zero, new Vector2(400, 600));
        _panel.Pivot = new Vector2(0, 1);
        _panel.AnchoredPosition = new Vector2(0, 1300);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Creates one square child per size, in order. They carry no graphic, so they offer a layout
    /// group no content size.
    /// </summary>
    private RectTransform[] Children(params float[] sizes) =>
        sizes.Select((s, i) => _ui.Element($"Child{i}", Vector2.Zero, new Vector2(s, s), _panel.SceneObject)).ToArray();

    /// <summary>Left, top (measured down from the canvas top), width and height of each child.</summary>
    private static (float Left, float Top, float Width, float Height)[] Placement(IEnumerable<RectTransform> children) =>
        children.Select(c => c.CanvasRect).Select(r => (r.X, 1300 - r.YMax, r.Width, r.Height)).ToArray();

    [Fact]
    public void AVerticalGroupStacksChildrenFromTheTopWithPaddingAndSpacing()
    {
        var group = _panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 20, 20);
        group.Spacing = 5;
        // Children keep their own heights, while their width stays under the group's control and
        // becomes 400 - 10 - 10 = 380.
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        var children = Children(50, 100, 30);
        // An inactive child must take neither height nor spacing, so it does not appear in the
        // expected numbers.
        var hidden = Children(70)[0];
        hidden.SceneObject.SetActive(false);

        LayoutRebuilder.ForceRebuildLayoutImmediate(_panel);
        // Each top is the previous one plus height and spacing: 20, then 20 + 50 + 5 = 75, then 75
        // + 100 + 5 = 180.
        Assert.Equal([(10f, 20f, 380f, 50f), (10f, 75f, 380f, 100f), (10f, 180f, 380f, 30f)], Placement(children));

        group.ChildAlignment = TextAnchor.LowerCenter;
        group.ChildControlWidth = false;
        // The first rebuild overwrote the widths with 380. The heights were left alone, so they
        // serve to make the children square again.
        foreach (var child in children) child.SizeDelta = new Vector2(child.SizeDelta.Y, child.SizeDelta.Y);
        LayoutRebuilder.ForceRebuildLayoutImmediate(_panel);
        // 190 tall in all, at the bottom of the 560 inside the padding.
        Assert.Equal([(175f, 390f, 50f, 50f), (150f, 445f, 100f, 100f), (185f, 550f, 30f, 30f)], Placement(children));
    }

    [Fact]
    public void AHorizontalGroupSharesTheSurplusAmongExpandingChildren()
    {
        var group = _panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        var children = Children(10, 20, 30);

        LayoutRebuilder.ForceRebuildLayoutImmediate(_panel);
        // Two gaps of 10 leave 380, and a third of that is 126.67. The children's own sizes of 10,
        // 20 and 30 play no part once the group controls them.
        Assert.Equal([(0f, 0f, 126.66667f, 600f), (136.66667f, 0f, 126.66667f, 600f), (273.33334f, 0f, 126.66667f, 600f)], Placement(children), new PlacementComparer());
    }

    [Fact]
    public void AGridFillsRowsOfAsManyCellsAsFit()
    {
        var grid = _panel.SceneObject.AddComponent<GridLayoutGroup>();
        // Three cells and two gaps need 320 and fit into 330. A fourth would need 430, so it
        // starts a new row.
        _panel.SizeDelta = new Vector2(330, 600);
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        var children = Children(1, 1, 1, 1, 1);

        LayoutRebuilder.ForceRebuildLayoutImmediate(_panel);
        Assert.Equal([(0f, 0f), (110f, 0f), (220f, 0f), (0f, 60f), (110f, 60f)], Placement(children).Select(p => (p.Left, p.Top)));
        // Two rows of 50 and the gap of 10 between them.
        Assert.Equal(110, LayoutUtility.GetPreferredSize(_panel, Axis.Vertical));

        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        LayoutRebuilder.ForceRebuildLayoutImmediate(_panel);
        // Two columns are 210 wide, so centring starts them at (330 - 210) / 2 = 60. Five cells
        // now need a third row, at 120.
        Assert.Equal([(60f, 0f), (170f, 0f), (60f, 60f), (170f, 60f), (60f, 120f)], Placement(children).Select(p => (p.Left, p.Top)));
    }

    [Fact]
    public void AFitterSizesAColumnOfWrappedTextsAndTheCanvasLaysOutEveryFrame()
    {
        var group = _panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(0, 0, 10, 10);
        group.ChildForceExpandHeight = false;
        _panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        foreach (var content in new[] { "short", "a text long enough to take three lines at this width, or so", "" })
        {
            var text = _ui.Element("Text", Vector2.Zero, new Vector2(10, 10), _panel.SceneObject).SceneObject.AddComponent<Text>();
            text.FontSize = 20;
            text.Content = content;
        }

        _ui.Host.Step();

        // 400 wide holds 36 characters of 11 px: the long text takes two lines.
        Assert.Equal(10 + 20 + 40 + 20 + 10, _panel.Rect.Height);
        // Shrinking from 600 to 100 keeps the top edge in place, because the pivot is at the top.
        Assert.Equal(new Rect(0, 1300 - 100, 400, 100), _panel.CanvasRect);
        var drawn = _ui.Renderer.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Bounds.Y).ToArray();
        // One command per line: the short text at 10 and the long one at 30 and 50. The empty text
        // draws nothing.
        Assert.Equal([10f, 30f, 50f], drawn);
    }

    /// <summary>
    /// Compares each number within 0.01, since thirds of a width have no exact float value.
    /// </summary>
    private sealed class PlacementComparer : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            Math.Abs(a.Item1 - b.Item1) < 0.01f && Math.Abs(a.Item2 - b.Item2) < 0.01f && Math.Abs(a.Item3 - b.Item3) < 0.01f && Math.Abs(a.Item4 - b.Item4) < 0.01f;

        /// <summary>
        /// Nearly equal placements count as equal and so must not differ in hash code.
        /// </summary>
        public int GetHashCode((float, float, float, float) value) => 0;
    }
}
