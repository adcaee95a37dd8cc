using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Morvandel.Benchmarks;

/// <summary>
/// The event system's work in one frame over a canvas of 250 buttons, each with a label: with the
/// pointer resting over a button (nothing to test again), and with the pointer moving across the
/// grid (a raycast of the whole tree each frame). The frame is stepped, not drawn.
/// </summary>
[MemoryDiagnoser]
public class EventSystemBenchmarks
{
    private HeadlessHost _host = null!;
    private Canvas _canvas = null!;
    private EventSystem _events = null!;
    private int _frame;

    [Params(false, true)]
    public bool PointerMoving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _events = _host.World.CreateObject("EventSystem").AddComponent<EventSystem>();
        var root = _host.World.CreateObject("Canvas");
        _canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var grid = new SceneObject("Grid", root);
        var rect = grid.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(56, 48);
        layout.Spacing = new Vector2(4, 4);
        for (int i = 0; i < 250; i++)
        {
            var cell = new SceneObject($"Cell{i}", grid);
            cell.AddComponent<Image>().Color = new Color((byte)i, 80, 160);
            cell.AddComponent<Button>();
            var label = new SceneObject("Label", cell);
            var labelRect = label.AddComponent<RectTransform>();
            labelRect.AnchorMin = Vector2.Zero;
            labelRect.AnchorMax = Vector2.One;
            labelRect.SizeDelta = Vector2.Zero;
            label.AddComponent<Text>().Content = $"Item {i}";
        }
        _host.Step();
        _host.Input.Enqueue(s => s.SetPointer(_canvas.CanvasToWindow(new Vector2(300, 650)), false));
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public Graphic? StepFrame()
    {
        if (PointerMoving)
        {
            var point = _canvas.CanvasToWindow(new Vector2(20 + _frame++ % 560, 650));
            _host.Input.Enqueue(s => s.SetPointer(point, false));
        }
        _host.World.Step(1f / 60f, _host.Input);
        return _events.CurrentHit;
    }
}
