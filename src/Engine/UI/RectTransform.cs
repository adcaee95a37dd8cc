using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}

/// <summary>
/// Placement of a UI element inside its parent's rectangle.
/// <para>
/// Canvas space: units of the canvas's reference resolution, origin at the canvas's bottom-left
/// corner, x to the right and y UP. Anchors, pivots and rectangles follow the same orientation:
/// anchor (0, 0) is the parent's bottom-left corner, (1, 1) its top-right one, and a
/// <see cref="Rect"/> here has its <c>Y</c> at the bottom edge.
/// </para>
/// <para>
/// The anchored position is the source of truth for the element's place; the object's
/// <see cref="Engine.Core.Transform.LocalPosition"/> is kept equal to the anchor reference point
/// plus the anchored position (relative to the parent's pivot). Code that moves the object
/// through its transform moves the anchored position by the same amount. Local scale and
/// rotation are taken from the transform.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _anchoredPosition;
    private float _depth;
    private Vector3 _writtenLocalPosition;
    private bool _bound;
    private CanvasNodeParts? _drawParts;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point the element rotates and scales about, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The size beyond what the anchors span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, Finite(value, _sizeDelta));
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { Bind(); return _anchoredPosition; }
        set => Set(ref _anchoredPosition, Finite(value, _anchoredPosition));
    }

    public Vector3 AnchoredPosition3D
    {
        get { Bind(); return new Vector3(_anchoredPosition, _depth); }
        set
        {
            Bind();
            var before = (_anchoredPosition, _depth);
            _anchoredPosition = Finite(new Vector2(value.X, value.Y), _anchoredPosition);
            if (float.IsFinite(value.Z)) _depth = value.Z;
            if (before != (_anchoredPosition, _depth)) MarkLayoutDirty();
            Apply();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            Bind();
            if (offset != Vector2.Zero) MarkLayoutDirty();
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            Bind();
            if (offset != Vector2.Zero) MarkLayoutDirty();
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Apply();
        }
    }

    /// <summary>
    /// The rectangle this one is placed in: the nearest ancestor's. An object without a rectangle
    /// between them passes its parent's rectangle through unchanged.
    /// </summary>
    public RectTransform? ParentRectTransform
    {
        get
        {
            for (var o = SceneObject.Parent; o is not null; o = o.Parent)
                if (o.GetComponent<RectTransform>() is { } rect) return rect;
            return null;
        }
    }

    /// <summary>The element's rectangle in its own space (the pivot at the origin), canvas units, y up.</summary>
    public Rect Rect => ComputeRect(ParentRect.Size());

    /// <summary>The canvas at the top of this element's chain of rectangles, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            var top = this;
            for (var p = ParentRectTransform; p is not null; p = p.ParentRectTransform) top = p;
            return top.SceneObject.GetComponent<Canvas>();
        }
    }

    /// <summary>Maps this element's own space to canvas space.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            var parent = ParentRectTransform;
            var parentRect = parent?.Rect ?? default;
            var local = LocalMatrix(ComputeLocalPosition(parentRect));
            return parent is null ? local : local * parent.LocalToCanvas;
        }
    }

    /// <summary>The axis-aligned bounds of the element in canvas space.</summary>
    public Rect CanvasRect
    {
        get
        {
            var rect = Rect;
            var m = LocalToCanvas;
            return rect.TransformedBounds(m);
        }
    }

    public Vector2 LocalToCanvasPoint(Vector2 local) => Vector2.Transform(local, LocalToCanvas);

    public Vector2 CanvasToLocalPoint(Vector2 canvasPoint) =>
        Matrix3x2.Invert(LocalToCanvas, out var inverse) ? Vector2.Transform(canvasPoint, inverse) : canvasPoint;

    /// <summary>Maps a window pixel (pointer input) into this element's own space; false outside any canvas.</summary>
    public bool TryWindowToLocal(Vector2 windowPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (Canvas is not { } canvas) return false;
        localPoint = CanvasToLocalPoint(canvas.WindowToCanvas(windowPoint));
        return true;
    }

    public bool ContainsWindowPoint(Vector2 windowPoint) =>
        TryWindowToLocal(windowPoint, out var local) && Rect.Contains(local);

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        if (!float.IsFinite(size)) return;
        int i = (int)axis;
        var parentSize = ParentRect.Size();
        var delta = _sizeDelta;
        delta = With(delta, i, size - Get(parentSize, i) * (Get(_anchorMax, i) - Get(_anchorMin, i)));
        SizeDelta = delta;
    }

    /// <summary>Writes the computed place into the object's transform now.</summary>
    public void ForceUpdateTransform() => Apply();

    /// <summary>
    /// Asks the canvas this element is drawn in to rebuild its layout before it is next drawn.
    /// Changes of rectangles, children, texts and layout settings call it themselves.
    /// </summary>
    public void MarkLayoutDirty() => Canvas?.MarkLayoutDirty();

    /// <summary>What this element's object draws, looked up again only when its components changed.</summary>
    internal CanvasNodeParts DrawParts => (_drawParts ??= new CanvasNodeParts()).Of(SceneObject);

    // Rectangles appearing, going or moving in the tree change the layouts around them.
    protected override void OnEnable() => MarkLayoutDirty();

    protected override void OnDisable() => MarkLayoutDirty();

    protected override void OnTransformParentChanged() => MarkLayoutDirty();

    protected override void OnTransformChildrenChanged() => MarkLayoutDirty();

    internal Rect ParentRect => ParentRectTransform?.Rect ?? default;

    internal Rect ComputeRect(Vector2 parentSize)
    {
        var size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The pivot's place in the parent's space (the parent's pivot at the origin).</summary>
    internal Vector2 ComputeLocalPosition(Rect parentRect)
    {
        Bind(parentRect);
        return AnchorReference(parentRect) + _anchoredPosition;
    }

    internal Matrix3x2 LocalMatrix(Vector2 localPosition)
    {
        var t = Transform;
        var m = Matrix3x2.CreateTranslation(localPosition);
        if (t.LocalRotation != 0) m = Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f) * m;
        if (t.LocalScale.X != 1 || t.LocalScale.Y != 1) m = Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y) * m;
        return m;
    }

    /// <summary>Keeps the transform's local position equal to the computed place.</summary>
    internal void SyncTransform(Vector2 localPosition)
    {
        var p = new Vector3(localPosition, _depth);
        if (Transform.LocalPosition != p) Transform.LocalPosition = p;
        _writtenLocalPosition = p;
    }

    private Vector2 AnchorReference(Rect parentRect)
    {
        var position = new Vector2(parentRect.X, parentRect.Y);
        var size = parentRect.Size();
        return position + size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    private void Bind() => Bind(null);

    private void Set(ref Vector2 field, Vector2 value)
    {
        Bind();
        if (field != value)
        {
            field = value;
            MarkLayoutDirty();
        }
        Apply();
    }

    /// <summary>
    /// Adopts the transform's position the first time, and afterwards takes any move made through
    /// the transform into the anchored position.
    /// </summary>
    private void Bind(Rect? parentRect)
    {
        var local = Transform.LocalPosition;
        if (!_bound)
        {
            _bound = true;
            _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(parentRect ?? ParentRect);
            _depth = local.Z;
            _writtenLocalPosition = local;
            return;
        }
        if (local == _writtenLocalPosition) return;
        var moved = local - _writtenLocalPosition;
        _anchoredPosition += new Vector2(moved.X, moved.Y);
        _depth += moved.Z;
        _writtenLocalPosition = local;
        MarkLayoutDirty();
    }

    private void Apply()
    {
        var parentRect = ParentRect;
        SyncTransform(ComputeLocalPosition(parentRect));
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    private static Vector2 Finite(Vector2 value, Vector2 fallback) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : fallback;
}

internal static class RectExtensions
{
    public static Vector2 Size(this Rect rect) => new(rect.Width, rect.Height);

    public static Vector2 Min(this Rect rect) => new(rect.X, rect.Y);

    public static Vector2 Max(this Rect rect) => new(rect.XMax, rect.YMax);
}
