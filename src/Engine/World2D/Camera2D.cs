using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.World2D;

/// <summary>
/// An orthographic view of the world, centred on its object's position (rotation is not applied),
/// <see cref="OrthographicSize"/> world units from the centre to the top edge at zoom 1. It is a
/// drawing layer below the canvases: it clears its view with <see cref="BackgroundColor"/> and
/// draws the world drawables whose layer is in <see cref="CullingMask"/>. With a
/// <see cref="TargetSize"/> it draws into a texture of that size (shown by <see cref="TargetDisplay"/>)
/// instead of the window. World y points up, screen y down.
/// </summary>
public sealed class Camera2D : Component, IRenderLayer, IDrawSpace
{
    /// <summary>A culling mask holding every layer.</summary>
    public const int Everything = ~0;


    private readonly List<(int Layer, int Order, int Index, IWorldDrawable Drawable)> _drawList = [];
    private World? _registeredIn;
    private float _orthographicSize = 5f;
    private float _zoom = 1f;
    private Vector2? _windowSize;
    private Vector2Int? _targetSize;
    private RawImage? _targetDisplay;
    private TransformedRenderer? _localRenderer;

    public int RenderOrder { get; set; }

    /// <summary>Whether this camera can be the world's <see cref="Main"/> one.</summary>
    public bool IsMain { get; set; } = true;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>One bit per object layer (bit n = layer n) that this camera draws.</summary>
    public int CullingMask { get; set; } = Everything;

    /// <summary>Half the view's height in world units at zoom 1.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (float.IsFinite(value) && value > 0) _orthographicSize = value;
            else Log.Warning($"Camera orthographic size must be a finite number above 0, not {value}.", this);
        }
    }

    /// <summary>Magnification: 2 shows half the world height of zoom 1.</summary>
    public float Zoom
    {
        get => _zoom;
        set
        {
            if (float.IsFinite(value) && value > 0) _zoom = value;
            else Log.Warning($"Camera zoom must be a finite number above 0, not {value}.", this);
        }
    }

    /// <summary>The pixel size of the texture drawn into; none draws into the window. A change releases the current texture.</summary>
    public Vector2Int? TargetSize
    {
        get => _targetSize;
        set
        {
            if (value is { } size && (size.X < 1 || size.Y < 1))
            {
                Log.Warning($"Camera target size must be at least 1 x 1, not {size.X} x {size.Y}.", this);
                return;
            }
            if (value == _targetSize) return;
            _targetSize = value;
            ReleaseTarget();
        }
    }

    /// <summary>The texture drawn into, made on the first frame drawn after <see cref="TargetSize"/> was set.</summary>
    public IRenderTarget? TargetTexture { get; private set; }

    /// <summary>A raw image kept showing <see cref="TargetTexture"/>.</summary>
    public RawImage? TargetDisplay
    {
        get => _targetDisplay;
        set
        {
            _targetDisplay = value;
            if (value is not null && TargetTexture is not null) value.Texture = TargetTexture;
        }
    }

    /// <summary>The pixel size of the view: the target's, else the window's as last drawn (the screen's before that).</summary>
    public Vector2 ViewportSize
    {
        get
        {
            if (_targetSize is { } target) return new Vector2(target.X, target.Y);
            if (_windowSize is { } window) return window;
            return World is { } world ? new Vector2(world.Platform.Screen.Width, world.Platform.Screen.Height) : Vector2.Zero;
        }
    }

    /// <summary>Width over height of the view.</summary>
    public float Aspect => ViewportSize is { Y: > 0 } size ? size.X / size.Y : 0f;

    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit => ViewportSize.Y * _zoom / (2f * _orthographicSize);

    float IDrawSpace.ScreenScale => PixelsPerUnit;

    /// <summary>The world rectangle in view (X, Y its lower-left corner).</summary>
    public Rect VisibleWorldRect
    {
        get
        {
            float ppu = PixelsPerUnit;
            if (ppu <= 0) return default;
            var half = ViewportSize / (2f * ppu);
            var centre = Centre;
            return new Rect(centre.X - half.X, centre.Y - half.Y, half.X * 2, half.Y * 2);
        }
    }

    /// <summary>The world's main camera: the first enabled camera marked <see cref="IsMain"/>.</summary>
    public static Camera2D? Main => World.Current is { } world ? MainIn(world) : null;

    public static Camera2D? MainIn(World world)
    {
        foreach (var camera in WorldList<Camera2D>.Of(world).Items)
            if (camera.IsMain) return camera;
        return null;
    }

    public bool DrawsLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>Maps world units to view pixels.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            float ppu = PixelsPerUnit;
            var centre = Centre;
            var half = ViewportSize / 2f;
            return new Matrix3x2(ppu, 0, 0, -ppu, half.X - centre.X * ppu, half.Y + centre.Y * ppu);
        }
    }

    public Vector2 WorldToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix);

    /// <summary>The view pixel of a world point; z is the point's depth in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world) => new(WorldToScreen(new Vector2(world.X, world.Y)), world.Z - Transform.Position.Z);

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        float ppu = PixelsPerUnit;
        if (ppu <= 0) return Centre;
        var half = ViewportSize / 2f;
        var centre = Centre;
        return new Vector2(centre.X + (screen.X - half.X) / ppu, centre.Y - (screen.Y - half.Y) / ppu);
    }

    /// <summary>The world point under a view pixel at depth z in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 screen) => new(ScreenToWorld(new Vector2(screen.X, screen.Y)), Transform.Position.Z + screen.Z);

    Vector2 IDrawSpace.ToScreen(Vector2 point) => WorldToScreen(point);

    public void Render(IRenderer renderer)
    {
        if (World is not { } world) return;
        if (_targetSize is null) _windowSize = new Vector2(renderer.Width, renderer.Height);
        var target = Target(renderer);
        if (target is not null) renderer.BeginRenderTarget(target);
        try
        {
            renderer.Clear(BackgroundColor);
            DrawWorld(renderer, world);
        }
        finally
        {
            if (target is not null) renderer.EndRenderTarget();
        }
    }

    protected override void OnEnable()
    {
        _registeredIn = World;
        WorldList<Camera2D>.Of(_registeredIn).Add(this);
    }

    protected override void OnDisable()
    {
        if (_registeredIn is not null) WorldList<Camera2D>.Of(_registeredIn).Remove(this);
        _registeredIn = null;
    }

    protected override void OnDestroy() => ReleaseTarget();

    private Vector2 Centre => new(Transform.Position.X, Transform.Position.Y);

    private IRenderTarget? Target(IRenderer renderer)
    {
        if (_targetSize is not { } size) return null;
        if (TargetTexture is null)
        {
            TargetTexture = renderer.CreateRenderTarget(size.X, size.Y);
            if (_targetDisplay is not null) _targetDisplay.Texture = TargetTexture;
        }
        return TargetTexture;
    }

    private void ReleaseTarget()
    {
        if (TargetTexture is null) return;
        if (_targetDisplay is not null && _targetDisplay.Texture == TargetTexture) _targetDisplay.Texture = null;
        TargetTexture.Dispose();
        TargetTexture = null;
    }

    private void DrawWorld(IRenderer renderer, World world)
    {
        // Sorted in a kept list by (layer, order, enable order): stable and without allocation.
        _drawList.Clear();
        var drawables = world.WorldDrawables;
        for (int i = 0; i < drawables.Count; i++)
        {
            var d = drawables[i];
            if (DrawsLayer(d.SceneObject.Layer)) _drawList.Add((d.SortingLayer, d.SortingOrder, i, d));
        }
        CollectionsMarshal.AsSpan(_drawList).Sort(static (a, b) =>
            a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        _localRenderer ??= new TransformedRenderer(renderer);
        _localRenderer.Inner = renderer;
        var context = new DrawContext(_localRenderer, WorldToScreenMatrix, this);
        foreach (var (_, _, _, drawable) in _drawList)
        {
            try { drawable.Draw(context); }
            catch (Exception e) { Log.Exception(e, drawable); }
        }
    }
}
