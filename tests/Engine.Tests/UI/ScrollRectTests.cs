/*
 * Drives a vertical ScrollRect through simulated pointer and wheel input and checks where its
 * content ends up and which rows are drawn. The constructor builds a masked view over a column
 * taller than itself and runs a frame, so a test starts with the rows already recorded and the
 * content at its top. Input takes effect in the frame that follows it, which is why the tests feed
 * a gesture frame by frame: press, move, release.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private static readonly Vector2 ViewCenter = new(300, 650);
    /// <summary>
    /// Window rows count downwards, so the view's upper edge at canvas y 850 is row 1300 - 850 =
    /// 450.
    /// </summary>
    private static readonly Rect ViewInWindow = new(100, 450, 400, 400);
    private readonly UiFixture _ui = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly Image[] _rows;

    public ScrollRectTests()
    {
        // A 400 x 400 view in the middle of the canvas over a column of ten 100-unit rows.
        var viewport = _ui.SolidImage("Viewport", ViewCenter, new Vector2(400, 400), new Color(0, 0, 0, 0));
        viewport.SceneObject.AddComponent<RectMask2D>();
        _scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        _content = _ui.Element("Content", Vector2.Zero, new Vector2(0, 1000), viewport.SceneObject);
        // The anchors span the view's top edge and the pivot is at the top, so a width delta of 0
        // means the view's full width, and ContentY is the distance scrolled down from the first
        // row.
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        _content.AnchoredPosition = Vector2.Zero;
        _scroll.Content = _content;
        _rows = Enumerable.Range(0, 10)
            .Select(i => _ui.SolidImage($"Row{i}", new Vector2(200, 1000 - 50 - 100 * i), new Vector2(400, 90), new Color(10, 10, (byte)(100 + i)), _content.SceneObject))
            .ToArray();
        _ui.Host.Step();
    }

    public void Dispose() => _ui.Dispose();

    private float ContentY => _content.AnchoredPosition.Y;

    /// <summary>
    /// Red 10 marks a row and blue less 100 is its number, so other images in these tests must not
    /// use red 10.
    /// </summary>
    private int[] DrawnRows() => _ui.Renderer.Commands.Where(c => c.Color.R == 10).Select(c => c.Color.B - 100).ToArray();

    [Fact]
    public void ClipsRowsToTheViewAndLeavesOutThoseOutsideIt()
    {
        Assert.Equal([0, 1, 2, 3], DrawnRows());
        Assert.All(_ui.Renderer.Commands.Where(c => c.Color.R == 10), c => Assert.Equal(ViewInWindow, c.Clip));

        _scroll.VerticalNormalizedPosition = 0;
        _ui.Host.Step();
        // Normalized position 0 is the bottom end: 1000 units of content less the 400 in view.
        Assert.Equal(600, ContentY, 3);
        Assert.Equal([6, 7, 8, 9], DrawnRows());
    }

    [Fact]
    public void DragMovesTheContentWithThePointerThenGlidesAndSlowsDown()
    {
        _ui.PointerFrame(ViewCenter, held: true);
        _ui.PointerFrame(ViewCenter + new Vector2(0, 20), held: true); // past the drag threshold: the drag begins here
        float before = ContentY;
        _ui.PointerFrame(ViewCenter + new Vector2(0, 45), held: true);
        Assert.Equal(before + 25, ContentY, 3);
        for (int i = 1; i <= 4; i++) _ui.PointerFrame(ViewCenter + new Vector2(0, 45 + 10 * i), held: true);
        // The pointer has moved 85, but the 20 that crossed the threshold began the drag without
        // moving the content, which leaves 65.
        Assert.Equal(65, ContentY, 3);
        _ui.PointerFrame(ViewCenter + new Vector2(0, 85), held: false);
        float released = ContentY;

        var speeds = new List<float>();
        var positions = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            _ui.Host.Step();
            speeds.Add(_scroll.Velocity.Y);
            positions.Add(ContentY);
        }
        Assert.True(speeds[0] > 0);
        // Speed has to fall in each frame until it reaches exactly 0; a glide that only crept ever
        // slower would fail the check after the loop.
        for (int i = 1; i < speeds.Count; i++) Assert.True(speeds[i] < speeds[i - 1] || speeds[i] == 0, $"speed rose at frame {i}");
        Assert.Equal(0, speeds[^1]);
        Assert.True(positions[^1] > released);
        Assert.Equal(positions[^2], positions[^1]);
    }

    [Fact]
    public void TheGlideRunsInRealTimeWhileTheGameIsPaused()
    {
        _ui.Host.World.Time.TimeScale = 0;
        _scroll.Velocity = new Vector2(0, 300);
        _ui.Host.Step(10);
        // With the time scale at 0, a glide driven by game time would leave the content at 0.
        Assert.InRange(ContentY, 30, 50);
    }

    [Fact]
    public void TheWheelScrollsAndAnOverscrollSpringsBack()
    {
        _ui.Host.Input.Enqueue(s => { s.SetPointer(_ui.ToWindow(ViewCenter), false); s.WheelDelta = -1; });
        _ui.Host.Step();
        Assert.Equal(_scroll.ScrollSensitivity, ContentY, 3);

        // Three notches back after one forward ask for a place beyond the top, where ContentY
        // turns negative.
        _ui.Host.Input.Enqueue(s => s.WheelDelta = 3);
        _ui.Host.Step();
        Assert.True(ContentY < 0);
        _ui.Host.Step(60);
        Assert.Equal(0, ContentY, 1);
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Elastic)]
    [InlineData(ScrollRect.MovementType.Clamped)]
    public void DraggingPastTheEndStretchesOrStops(ScrollRect.MovementType movement)
    {
        _scroll.Movement = movement;
        _ui.PointerFrame(ViewCenter, held: true);
        _ui.PointerFrame(ViewCenter - new Vector2(0, 20), held: true);
        _ui.PointerFrame(ViewCenter - new Vector2(0, 120), held: true);
        if (movement == ScrollRect.MovementType.Clamped) Assert.Equal(0, ContentY, 3);
        else Assert.InRange(ContentY, -99, -1);

        _ui.PointerFrame(ViewCenter - new Vector2(0, 120), held: false);
        _ui.Host.Step(60);
        Assert.Equal(0, ContentY, 1);
    }

    [Fact]
    public void AButtonInTheContentClicksWhenTappedButNotWhenDragged()
    {
        int clicks = 0;
        _rows[1].SceneObject.AddComponent<Button>().OnClick += () => clicks++;
        // Row 1 covers 100 to 200 below the view's top at y 850, so its middle is 150 down.
        var onRow1 = new Vector2(300, 650 + 200 - 150);

        _ui.PointerFrame(onRow1, held: true);
        _ui.PointerFrame(onRow1, held: false);
        Assert.Equal(1, clicks);

        _ui.PointerFrame(onRow1, held: true);
        _ui.PointerFrame(onRow1 + new Vector2(0, 30), held: true);
        // The pointer is released where it was pressed, so the drag in between is what sets this
        // apart from the tap above.
        _ui.PointerFrame(onRow1, held: false);
        Assert.Equal(1, clicks);
    }
}
