/*
 * Measures the drawing of a filled UI canvas apart from its building. Setup nests a grid under the
 * canvas and gives each cell an image with a label below it, then steps the host once. DrawFrame
 * clears the host's renderer, renders the world and returns the command count. No step runs
 * between frames, so the same content is drawn each time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Morvandel.Benchmarks;

/// <summary>Drawing one frame of a canvas holding 250 images and 250 texts into the recording renderer.</summary>
[MemoryDiagnoser]
public class CanvasBenchmarks
{
    private HeadlessHost _host = null!;
    private RecordingRenderer _renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _renderer = _host.Renderer;
        var canvas = _host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var grid = new SceneObject("Grid", canvas);
        var rect = grid.AddComponent<RectTransform>();
        // Anchors at the parent's two opposite corners with a zero size delta stretch the grid
        // over the whole canvas.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(56, 48);
        layout.Spacing = new Vector2(4, 4);
        for (int i = 0; i < 250; i++)
        {
            var cell = new SceneObject($"Cell{i}", grid);
            var image = cell.AddComponent<Image>();
            image.Color = new Color((byte)i, 80, 160);
            // One cell in three is rounded: i = 0, 3, up to 249, which makes 84 of the 250.
            image.Shape = i % 3 == 0 ? ImageShape.RoundedRectangle : ImageShape.Rectangle;
            var label = new SceneObject("Label", cell);
            var labelRect = label.AddComponent<RectTransform>();
            labelRect.AnchorMin = Vector2.Zero;
            labelRect.AnchorMax = Vector2.One;
            labelRect.SizeDelta = Vector2.Zero;
            var text = label.AddComponent<Text>();
            text.FontSize = 14;
            // One label in five carries markup, 50 in all, so both tagged and plain texts are
            // drawn.
            text.Content = i % 5 == 0 ? $"<b>{i}</b> <color=#FFCC00>gold</color>" : $"Item {i}";
            text.HorizontalAlignment = HorizontalAlignment.Center;
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int DrawFrame()
    {
        _renderer.Reset();
        _host.World.Render(_renderer);
        return _renderer.Commands.Count;
    }
}
