/*
 * Checks that layout work is done only when something changed, and that the result is on screen in
 * that same frame. The constructor builds a column of rows whose size depends on their content,
 * plus a probe that counts layout passes. One test compares pass counts over idle and changed
 * frames. Another applies a change, draws one frame and compares it with a frame drawn after a
 * forced full layout, so any change the canvas fails to notice appears as a difference. Dispose
 * releases the fixture after each case.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The canvas lays out only after something changed, and then in time for the frame that shows the change.</summary>
public sealed class LayoutDirtyTests : IDisposable
{
    /// <summary>
    /// The two pictures differ only in height, 40 against 90, so swapping them changes the row's
    /// preferred height and moves the rows below it.
    /// </summary>
    private static readonly Sprite SmallPicture = new("Small", new Vector2(50, 40), (r, rect, tint) => r.FillRect(rect, tint));
    private static readonly Sprite TallPicture = new("Tall", new Vector2(50, 90), (r, rect, tint) => r.FillRect(rect, tint));

    private readonly UiFixture _ui = new();
    private readonly RectTransform _panel;
    private readonly VerticalLayoutGroup _group;
    private readonly ContentSizeFitter _fitter;
    private readonly LayoutProbe _probe;

    public LayoutDirtyTests()
    {
        // A column 200 narrower than the canvas at its top-left corner, fitted to its rows' height;
        // each row as wide as it would like.
        _panel = _ui.Element("Panel", Vector2.Zero, new Vector2(-200, 0));
        // Anchored across the full canvas width, the panel is 600 - 200 = 400 wide and follows the
        // canvas when that is resized.
        _panel.AnchorMin = new Vector2(0, 1);
        _panel.AnchorMax = new Vector2(1, 1);
        _panel.Pivot = new Vector2(0, 1);
        _panel.AnchoredPosition = Vector2.Zero;
        _panel.SceneObject.AddComponent<Image>().Color = new Color(1, 1, 1);
        _group = _panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        _group.Padding = new RectOffset(10, 10, 10, 10);
        _group.Spacing = 5;
        // Rows narrower than the column leave free space beside them, without which the alignment
        // and force expand cases would have nothing to show.
        _group.ChildForceExpandWidth = false;
        _group.ChildForceExpandHeight = false;
        _fitter = _panel.SceneObject.AddComponent<ContentSizeFitter>();
        _fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        _probe = _panel.SceneObject.AddComponent<LayoutProbe>();
        TextRow("Label", 2, "A label");
        Row("Picture", 3).GetComponent<Image>()!.Sprite = SmallPicture;
        // Has no graphic, so it can be noticed only by where it pushes the row after it.
        _ui.Element("Spacer", Vector2.Zero, new Vector2(10, 10), _panel.SceneObject);
        TextRow("Note", 4, "A note");
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The shade gives each row its own colour, so a changed order or a missing row is visible in
    /// the draw commands.
    /// </summary>
    private SceneObject Row(string name, byte shade) =>
        _ui.SolidImage(name, Vector2.Zero, new Vector2(10, 10), new Color(shade, shade, shade), _panel.SceneObject).SceneObject;

    private void TextRow(string name, byte shade, string content)
    {
        var text = Row(name, shade).AddComponent<Text>();
        text.FontSize = 20;
        text.Content = content;
    }

    private SceneObject Child(string name) => _panel.SceneObject.FindChild(name)!;

    /// <summary>
    /// Copies the commands into a new array, because the renderer's list changes with each frame
    /// and an earlier picture must survive for comparison.
    /// </summary>
    private DrawCommand[] Drawn() => [.. _ui.Renderer.Commands];

    [Fact]
    public void ARowMovedThroughItsTransformIsPutBackByTheNextFrame()
    {
        _ui.Host.Step();
        var note = Child("Note").GetComponent<RectTransform>()!;
        var placed = note.CanvasRect;

        // Writes the transform directly instead of a layout property. The layout must still notice
        // and restore the row.
        note.Transform.LocalPosition += new Vector3(30, -40, 0);
        _ui.Host.Step(2);

        Assert.Equal(placed, note.CanvasRect);
    }

    /// <summary>
    /// Moves a text sized by its own fitter, as wide as its parent, from a second canvas to a
    /// plain object (one without a rectangle) below the panel: narrower there, it takes more lines.
    /// </summary>
    private void MoveInFromAnotherCanvas()
    {
        // Has no rectangle of its own, so the search for what needs layout has to pass through it
        // to reach the text inside.
        var holder = new SceneObject("Holder", _panel.SceneObject);
        var other = _ui.Host.World.CreateObject("Other").AddComponent<Canvas>();
        var visitor = _ui.Element("Visitor", Vector2.Zero, Vector2.Zero, other.SceneObject);
        // Stretches the text across its parent's width, so a new parent means a new width and new
        // line breaks.
        visitor.AnchorMax = new Vector2(1, 0);
        var text = visitor.SceneObject.AddComponent<Text>();
        text.Content = "A visitor long enough to take two lines in a wide column and three in a narrow one";
        visitor.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Lays the text out at its old width first. Without this frame it would arrive with no
        // earlier layout to be out of date.
        _ui.Host.Step();
        visitor.SceneObject.SetParent(holder);
    }

    /// <summary>Counts the layout passes of the object it is on.</summary>
    private sealed class LayoutProbe : UIBehaviour, ILayoutController
    {
        public int Passes { get; private set; }

        /// <summary>
        /// Called once for each axis, so one rebuild of the panel adds two.
        /// </summary>
        public void SetLayout(Axis axis) => Passes++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChangeIsLaidOutOnceAndSteadyFramesAreNot(bool inScrollView)
    {
        // The same counts must hold when a ScrollRect has the panel as its content.
        if (inScrollView)
        {
            var view = _ui.Element("View", new Vector2(300, 650), new Vector2(600, 1300));
            view.SceneObject.AddComponent<ScrollRect>().Content = _panel;
            _panel.SceneObject.SetParent(view.SceneObject);
        }
        _ui.Host.Step();
        int afterFirstFrame = _probe.Passes;
        // How many passes the first frame takes is left open. The test only needs proof that the
        // probe is being called.
        Assert.True(afterFirstFrame > 0);

        _ui.Host.Step(5);
        // Five frames without a change must add no pass at all.
        Assert.Equal(afterFirstFrame, _probe.Passes);

        Child("Label").GetComponent<Text>()!.Content = "Another label";
        _ui.Host.Step(5);
        // One rebuild: a horizontal and a vertical pass.
        Assert.Equal(afterFirstFrame + 2, _probe.Passes);
    }

    [Theory]
    [InlineData("text content")]
    [InlineData("font size")]
    [InlineData("picture")]
    [InlineData("spacing")]
    [InlineData("padding")]
    [InlineData("alignment")]
    [InlineData("force expand")]
    [InlineData("fit mode")]
    [InlineData("group disabled")]
    [InlineData("row added")]
    [InlineData("row destroyed")]
    [InlineData("row deactivated")]
    [InlineData("row reordered")]
    [InlineData("spacer deactivated")]
    [InlineData("spacer activated")]
    [InlineData("row moved out")]
    [InlineData("row moved in from another canvas")]
    [InlineData("panel size")]
    [InlineData("panel anchors")]
    [InlineData("canvas size")]
    public void AChangeIsLaidOutInTheFrameThatDrawsIt(string change)
    {
        // The spacer has to be inactive in the settled picture, otherwise activating it later
        // would change nothing.
        if (change == "spacer activated") Child("Spacer").SetActive(false);
        // Settles the layout before the first picture is taken, so the later difference comes from
        // the change alone.
        _ui.Host.Step(2);
        var before = Drawn();

        switch (change)
        {
            case "text content": Child("Label").GetComponent<Text>()!.Content = "A label long enough to wrap onto a second line here"; break;
            case "font size": Child("Note").GetComponent<Text>()!.FontSize = 50; break;
            case "picture": Child("Picture").GetComponent<Image>()!.Sprite = TallPicture; break;
            case "spacing": _group.Spacing = 30; break;
            case "padding": _group.Padding = new RectOffset(40, 0, 25, 0); break;
            case "alignment": _group.ChildAlignment = TextAnchor.UpperRight; break;
            case "force expand": _group.ChildForceExpandWidth = true; break;
            case "fit mode": _fitter.VerticalFit = ContentSizeFitter.FitMode.MinSize; break;
            case "group disabled": _group.Enabled = false; break;
            case "row added": TextRow("Extra", 5, "An extra row"); break;
            case "row destroyed": _ui.Host.World.Destroy(Child("Label")); break;
            case "row deactivated": Child("Picture").SetActive(false); break;
            case "row reordered": Child("Note").SetSiblingIndex(0); break;
            case "spacer deactivated": Child("Spacer").SetActive(false); break;
            case "spacer activated": Child("Spacer").SetActive(true); break;
            case "row moved out": Child("Picture").SetParent(_ui.Root); break;
            case "row moved in from another canvas": MoveInFromAnotherCanvas(); break;
            // Leaves 600 - 560 = 40 units of width, so the rows have to be laid out anew.
            case "panel size": _panel.SizeDelta = new Vector2(-560, 0); break;
            // Also ends at 40 wide, 0.4 x 600 - 200, but through the anchors instead of the size.
            case "panel anchors": _panel.AnchorMax = new Vector2(0.4f, 1); break;
            // Changes no row or panel directly: the canvas becomes 230 wide, and the panel,
            // through its anchors, 30.
            case "canvas size": _ui.Root.GetComponent<CanvasScaler>()!.PhoneReferenceResolution = new Vector2(230, 500); break;
        }
        // Exactly one frame: a layout that arrived a frame late would fail the comparisons below.
        _ui.Host.Step();
        var drawn = Drawn();

        // The frame shows the change, and shows it as a layout from scratch places it.
        Assert.NotEqual(before, drawn);
        LayoutRebuilder.ForceRebuildLayoutImmediate(_ui.Canvas.RectTransform);
        // Clears the recorded commands, so the next picture holds only the drawing made after the
        // forced layout. Render is called directly, without another frame.
        _ui.Renderer.Reset();
        _ui.Host.World.Render(_ui.Renderer);
        Assert.Equal(Drawn(), drawn);
    }
}
