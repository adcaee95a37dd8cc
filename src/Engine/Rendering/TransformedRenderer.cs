/*
 * Adapts a renderer by mapping each shape from local units through Transform and passing the
 * result to Inner. Positions go through Map or MapBounds, while radii, thicknesses and text sizes
 * are multiplied by Scale. Rotated or skewed rectangles go through FillQuad to FillPolygon, and
 * rotated outlines through DrawLine. Transform is mutable state read during each call, so changing
 * it affects later calls only. Clearing and render target switching pass straight through.
 */
using System.Buffers;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws into another renderer through a transform, so art written for an upright pixel rectangle
/// can be mirrored, rotated and scaled. Rectangles stay rectangles while the transform keeps axes
/// aligned and become polygons otherwise; text and render targets keep upright at their mapped
/// bounds. Reused: set <see cref="Transform"/> before each use.
/// </summary>
public sealed class TransformedRenderer(IRenderer inner) : IRenderer
{
    private const int StackPoints = 32;

    public IRenderer Inner { get; set; } = inner;

    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    /// <summary>
    /// The size stays in the inner renderer's pixels and is not converted to local units.
    /// </summary>
    public int Width => Inner.Width;
    public int Height => Inner.Height;

    /// <summary>
    /// The test is exact, and a quarter turn also fails it, so its rectangles take the polygon
    /// path.
    /// </summary>
    private bool IsAxisAligned => Transform.M12 == 0 && Transform.M21 == 0;

    /// <summary>How much the transform scales lengths (the square root of its area scale).</summary>
    private float Scale => MathF.Sqrt(MathF.Abs(Transform.GetDeterminant()));

    private Vector2 Map(Vector2 point) => Vector2.Transform(point, Transform);

    private Rect MapBounds(Rect rect) => rect.TransformedBounds(Transform);

    public void Clear(Color color) => Inner.Clear(color);

    public void FillRect(Rect rect, Color color)
    {
        if (IsAxisAligned) Inner.FillRect(MapBounds(rect), color);
        else FillQuad(rect, color);
    }

    public void DrawRectLines(Rect rect, float thickness, Color color)
    {
        if (IsAxisAligned)
        {
            Inner.DrawRectLines(MapBounds(rect), thickness * Scale, color);
            return;
        }
        // Corners and thickness stay in local units because DrawLine maps them; mapping here as
        // well would apply the transform twice.
        Vector2 a = new(rect.X, rect.Y), b = new(rect.XMax, rect.Y), c = new(rect.XMax, rect.YMax), d = new(rect.X, rect.YMax);
        DrawLine(a, b, thickness, color);
        DrawLine(b, c, thickness, color);
        DrawLine(c, d, thickness, color);
        DrawLine(d, a, thickness, color);
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        // Under rotation or skew the radius is dropped and the corners come out square.
        if (IsAxisAligned) Inner.FillRoundedRect(MapBounds(rect), radius * Scale, color);
        else FillQuad(rect, color);
    }

    /// <summary>
    /// The shape stays a circle even under uneven scaling: with factors 2 and 8, Scale is 4, which
    /// preserves the area of the true ellipse.
    /// </summary>
    public void FillCircle(Vector2 center, float radius, Color color) => Inner.FillCircle(Map(center), radius * Scale, color);

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Inner.DrawLine(Map(from), Map(to), thickness * Scale, color);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        Vector2[]? rented = points.Length > StackPoints ? ArrayPool<Vector2>.Shared.Rent(points.Length) : null;
        Span<Vector2> mapped = rented is null ? stackalloc Vector2[StackPoints] : rented;
        // Both buffers can be longer than the input, as Rent may return a larger array, so the
        // excess must be cut off before drawing.
        mapped = mapped[..points.Length];
        // A mirroring transform turns the winding around; keep it as given.
        bool mirrors = Transform.GetDeterminant() < 0;
        // When mirrored, the points are stored back to front: of four, the first lands at index 3.
        for (int i = 0; i < points.Length; i++) mapped[mirrors ? points.Length - 1 - i : i] = Map(points[i]);
        Inner.FillPolygon(mapped, color);
        if (rented is not null) ArrayPool<Vector2>.Shared.Return(rented);
    }

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        var measured = MeasureText(text, size);
        // The smallest mapped corner is the start, not the mapped position: under a vertical flip,
        // text spanning 0 to 10 starts at -10.
        var bounds = MapBounds(new Rect(position.X, position.Y, measured.X, measured.Y));
        Inner.DrawText(text, new Vector2(bounds.X, bounds.Y), size * Scale, color);
    }

    public Vector2 MeasureText(string text, float size)
    {
        float scale = Scale;
        // Measures at the size that will be drawn, then converts back to local units: size 10 at
        // scale 2 is measured at 20 and halved. A collapsed transform returns zero instead of
        // dividing by it.
        return scale > 0 ? Inner.MeasureText(text, size * scale) / scale : Vector2.Zero;
    }

    /// <summary>
    /// A rotated clip widens to its upright bounds, so it can let through more than the local
    /// rectangle covers.
    /// </summary>
    public void PushClip(Rect rect) => Inner.PushClip(MapBounds(rect));
    public void PopClip() => Inner.PopClip();

    public IRenderTarget CreateRenderTarget(int width, int height) => Inner.CreateRenderTarget(width, height);
    public void BeginRenderTarget(IRenderTarget target) => Inner.BeginRenderTarget(target);
    public void EndRenderTarget() => Inner.EndRenderTarget();

    public void DrawRenderTarget(IRenderTarget target, Rect destination, Color tint) =>
        Inner.DrawRenderTarget(target, MapBounds(destination), tint);

    private void FillQuad(Rect rect, Color color)
    {
        // Corners run in order around the rectangle, as FillPolygon needs, and are left unmapped
        // for it.
        Span<Vector2> corners = [new(rect.X, rect.Y), new(rect.XMax, rect.Y), new(rect.XMax, rect.YMax), new(rect.X, rect.YMax)];
        FillPolygon(corners, color);
    }
}
