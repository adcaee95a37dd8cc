using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless world with one canvas (phone reference unless the window is wide) and an event system.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 600, int height = 1300)
    {
        Host = new HeadlessHost(width: width, height: height);
        var root = Host.World.CreateObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        Events = Host.World.CreateObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public EventSystem Events { get; }
    public RecordingRenderer Renderer => Host.Renderer;
    public SceneObject Root => Canvas.SceneObject;

    /// <summary>An element centred on <paramref name="center"/>, measured from the parent's bottom-left corner (canvas units, y up).</summary>
    public RectTransform Element(string name, Vector2 center, Vector2 size, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent ?? Root);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
        return rect;
    }

    public Image SolidImage(string name, Vector2 center, Vector2 size, Color color, SceneObject? parent = null)
    {
        var image = Element(name, center, size, parent).SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public Button Button(string name, Vector2 center, Vector2 size, Color color, SceneObject? parent = null)
    {
        var image = SolidImage(name, center, size, color, parent);
        return image.SceneObject.AddComponent<Button>();
    }

    public Vector2 ToWindow(Vector2 canvasPoint) => Canvas.CanvasToWindow(canvasPoint);

    /// <summary>Recorded rectangles of exactly this colour in the last frame.</summary>
    public List<DrawCommand> Draws(Color color) => Renderer.Commands.Where(c => c.Color == color).ToList();

    public void Pointer(Vector2 canvasPoint, bool held) =>
        Host.Input.Enqueue(s => s.SetPointer(ToWindow(canvasPoint), held));

    /// <summary>Moves the pointer to a canvas point and runs a frame.</summary>
    public void PointerFrame(Vector2 canvasPoint, bool held)
    {
        Pointer(canvasPoint, held);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
