using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World2D;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree and a drawing layer. The canvas is its reference resolution in canvas
/// units (see <see cref="CanvasScaler"/>), scaled uniformly into the window, centred, with bars
/// of <see cref="LetterboxColor"/> outside it. Each frame it rebuilds the layouts of its tree if
/// something marked them dirty, then draws the active graphics in tree order (later on top).
/// Canvases draw and take the pointer by <see cref="SortingOrder"/>, higher on top. A canvas below
/// another rectangle is drawn as part of the outer tree and has no effect of its own.
/// </summary>
public sealed class Canvas : UIBehaviour, IRenderLayer, IDrawSpace, IWorldDrawable
{
    /// <summary>The drawing order of canvases with sorting order 0; the world view draws below it.</summary>
    public const int BaseRenderOrder = 100;

    /// <summary>The object layer of the user interface: a main camera whose culling mask leaves it out hides the window's canvases.</summary>
    public const int UiLayer = 5;

    /// <summary>Measures texts before any frame was drawn (the recording renderer's metrics).</summary>
    internal static readonly IRenderer FallbackTextMeasurer = new RecordingRenderer(1, 1);

    private World? _registeredIn;
    // The graphics' local-space renderer, shared by the whole tree for one frame's drawing.
    private TransformedRenderer? _localRenderer;
    private bool _layoutDirty = true;
    private bool _rebuildingLayout;

    public int SortingOrder { get; set; }

    /// <summary>
    /// Screen space: the canvas fills the window (the default). World space: the canvas is a
    /// flat thing in the world, its root rectangle placed by its own transform (one canvas unit
    /// is one local unit) and drawn by the cameras among the world's drawables; it takes no
    /// pointer.
    /// </summary>
    public CanvasRenderMode RenderMode { get; set; }

    /// <summary>The world sorting layer of a world-space canvas.</summary>
    public int SortingLayer { get; set; }

    /// <summary>A world-space canvas under a mirrored parent still reads left to right.</summary>
    public bool KeepUpright { get; set; } = true;

    private bool IsScreenSpace => RenderMode == CanvasRenderMode.ScreenSpace;

    public int RenderOrder => BaseRenderOrder + SortingOrder;

    public Color LetterboxColor { get; set; } = Color.Black;

    /// <summary>The placement of the canvas in the window, as of the last frame drawn.</summary>
    public CanvasFit Fit { get; private set; }

    /// <summary>The canvas's size in canvas units: its reference resolution.</summary>
    public Vector2 Size => Fit.CanvasSize;

    public bool IsRootCanvas => RectTransform.ParentRectTransform is null;

    SceneObject IWorldDrawable.SceneObject => SceneObject;

    /// <summary>
    /// Changes whenever what the pointer can hit in this canvas changed, as of the last frame
    /// drawn (see <see cref="CanvasTree"/>).
    /// </summary>
    internal int HitStamp { get; private set; }

    /// <summary>The renderer of the last frame, which measures texts for layouts.</summary>
    internal IRenderer? TextMeasurer { get; private set; }

    public Vector2 WindowToCanvas(Vector2 windowPoint) => Fit.WindowToCanvas(windowPoint);

    public Vector2 CanvasToWindow(Vector2 canvasPoint) => Fit.CanvasToWindow(canvasPoint);

    Vector2 IDrawSpace.ToScreen(Vector2 point) => CanvasToWindow(point);

    float IDrawSpace.ScreenScale => Fit.Scale;

    /// <summary>The topmost graphic of this canvas that takes the pointer at a window pixel, or null.</summary>
    public Graphic? Raycast(Vector2 windowPoint)
    {
        if (!IsRootCanvas || !IsScreenSpace || !Fit.WindowRect.Contains(windowPoint)) return null;
        return CanvasTree.Raycast(RectTransform, WindowToCanvas(windowPoint));
    }

    public void Render(IRenderer renderer)
    {
        if (!IsRootCanvas || !IsScreenSpace) return;
        if (World is { } world && Camera2D.MainIn(world) is { } camera && !camera.DrawsLayer(UiLayer)) return;
        MeasureTextsWith(renderer);
        UpdateFit(new Vector2(renderer.Width, renderer.Height));
        RebuildLayoutIfDirty();
        renderer.PushClip(Fit.WindowRect);
        _localRenderer ??= new TransformedRenderer(renderer);
        _localRenderer.Inner = renderer;
        try { HitStamp = CanvasTree.Draw(this, Fit.CanvasToWindowMatrix, Fit.WindowRect, _localRenderer); }
        finally { renderer.PopClip(); }
        DrawLetterbox(renderer);
    }

    /// <summary>Draws a world-space canvas where its root's transform places it in the camera's view.</summary>
    public void Draw(in DrawContext context)
    {
        if (!IsRootCanvas || IsScreenSpace) return;
        MeasureTextsWith(context.Renderer);
        RebuildLayoutIfDirty();
        var toWorld = Transform.LocalToWorld;
        // Mirrored by its parents, the canvas is flipped back about its own origin.
        if (KeepUpright && toWorld.GetDeterminant() < 0) toWorld = Matrix3x2.CreateScale(-1, 1) * toWorld;
        _localRenderer ??= new TransformedRenderer(context.Renderer);
        _localRenderer.Inner = context.Renderer;
        var screen = new Rect(0, 0, context.Renderer.Width, context.Renderer.Height);
        CanvasTree.DrawPlacedRoot(this, toWorld * context.LocalToScreen, screen, _localRenderer);
    }

    private void MeasureTextsWith(IRenderer renderer)
    {
        if (ReferenceEquals(TextMeasurer, renderer)) return;
        TextMeasurer = renderer;
        MarkLayoutDirty();
    }

    /// <summary>Has the layout rebuilt before the next drawing; what the rebuild itself sets does not count.</summary>
    internal void MarkLayoutDirty()
    {
        if (!_rebuildingLayout) _layoutDirty = true;
    }

    /// <summary>Rebuilds the tree's layout now if something marked it dirty since the last rebuild.</summary>
    internal void RebuildLayoutIfDirty()
    {
        if (!_layoutDirty) return;
        _rebuildingLayout = true;
        try { LayoutRebuilder.ForceRebuildLayoutImmediate(RectTransform); }
        finally
        {
            _rebuildingLayout = false;
            _layoutDirty = false;
        }
    }

    /// <summary>The root canvases of a world that are live, in the order they were enabled.</summary>
    internal static IReadOnlyList<Canvas> ActiveIn(World world) => WorldList<Canvas>.Of(world).Items;

    protected override void Awake()
    {
        base.Awake();
        if (!IsScreenSpace) return;
        var screen = World.Platform.Screen;
        UpdateFit(new Vector2(screen.Width, screen.Height));
    }

    protected override void OnEnable()
    {
        MarkLayoutDirty();
        _registeredIn = World;
        WorldList<Canvas>.Of(_registeredIn).Add(this);
    }

    protected override void OnDisable()
    {
        if (_registeredIn is not null) WorldList<Canvas>.Of(_registeredIn).Remove(this);
        _registeredIn = null;
    }

    private void UpdateFit(Vector2 windowSize)
    {
        var reference = SceneObject.GetComponent<CanvasScaler>()?.Resolve(windowSize) ?? CanvasScaler.DefaultPhoneReferenceResolution;
        Fit = CanvasFit.Compute(windowSize, reference);
        var root = RectTransform;
        if (root.SizeDelta != reference) root.SizeDelta = reference;
        var pivotPoint = root.Pivot * reference;
        if (root.AnchoredPosition != pivotPoint) root.AnchoredPosition = pivotPoint;
    }

    private void DrawLetterbox(IRenderer renderer)
    {
        var inner = Fit.WindowRect;
        float w = renderer.Width, h = renderer.Height;
        if (inner.X > 0) renderer.FillRect(new Rect(0, 0, inner.X, h), LetterboxColor);
        if (inner.XMax < w) renderer.FillRect(new Rect(inner.XMax, 0, w - inner.XMax, h), LetterboxColor);
        if (inner.Y > 0) renderer.FillRect(new Rect(inner.X, 0, inner.Width, inner.Y), LetterboxColor);
        if (inner.YMax < h) renderer.FillRect(new Rect(inner.X, inner.YMax, inner.Width, h - inner.YMax), LetterboxColor);
    }
}

/// <summary>Where a canvas draws: filling the window, or as a flat thing in the world.</summary>
public enum CanvasRenderMode
{
    ScreenSpace,
    WorldSpace,
}
