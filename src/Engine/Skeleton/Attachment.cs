using System.Numerics;
using Engine.Rendering;

namespace Engine.Skeleton;

/// <summary>What a slot shows, drawn in its bone's space.</summary>
public abstract class Attachment
{
    private protected Attachment() { }

    /// <summary>How many shapes it draws, each in one palette colour.</summary>
    internal abstract int ShapeCount { get; }

    /// <summary>Writes the palette colour of each shape, in drawing order, from <paramref name="next"/> on.</summary>
    internal abstract void ResolveColors(Skeleton skeleton, Span<Color> colors, ref int next);

    /// <summary>Draws with the shapes' resolved colours (taken from <paramref name="next"/> on), tinted by the slot.</summary>
    internal abstract void Draw(IRenderer renderer, in AttachmentSpace space, ReadOnlySpan<Color> colors, ref int next, Color tint);
}

/// <summary>
/// One shape filled with the skin palette's colour named <see cref="ColorName"/>, so one set of
/// shapes serves every palette.
/// </summary>
public abstract class ShapeAttachment(string colorName) : Attachment
{
    public string ColorName { get; } = colorName;

    internal sealed override int ShapeCount => 1;

    internal sealed override void ResolveColors(Skeleton skeleton, Span<Color> colors, ref int next) =>
        colors[next++] = skeleton.GetColor(ColorName);

    internal sealed override void Draw(IRenderer renderer, in AttachmentSpace space, ReadOnlySpan<Color> colors, ref int next, Color tint)
    {
        var color = colors[next++].Multiply(tint);
        if (color.A > 0) DrawShape(renderer, space, color);
    }

    internal abstract void DrawShape(IRenderer renderer, in AttachmentSpace space, Color color);
}

/// <summary>Several shapes shown together in one slot, drawn in order.</summary>
public sealed class CompositeAttachment(params Attachment[] parts) : Attachment
{
    private readonly Attachment[] _parts = parts;

    public IReadOnlyList<Attachment> Parts => _parts;

    internal override int ShapeCount => _parts.Sum(static p => p.ShapeCount);

    internal override void ResolveColors(Skeleton skeleton, Span<Color> colors, ref int next)
    {
        foreach (var part in _parts) part.ResolveColors(skeleton, colors, ref next);
    }

    internal override void Draw(IRenderer renderer, in AttachmentSpace space, ReadOnlySpan<Color> colors, ref int next, Color tint)
    {
        foreach (var part in _parts) part.Draw(renderer, space, colors, ref next, tint);
    }
}

/// <summary>A convex polygon, points in order around it.</summary>
public sealed class PolygonAttachment : ShapeAttachment
{
    private readonly Vector2[] _points;

    public PolygonAttachment(string colorName, params Vector2[] points) : base(colorName)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        _points = points;
    }

    public IReadOnlyList<Vector2> Points => _points;

    internal override void DrawShape(IRenderer renderer, in AttachmentSpace space, Color color)
    {
        Span<Vector2> mapped = _points.Length <= 64 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        for (int i = 0; i < _points.Length; i++) mapped[i] = space.Map(_points[i]);
        renderer.FillPolygon(mapped, color);
    }
}

/// <summary>
/// A rectangle with rounded corners centred at <paramref name="center"/>, drawn as a polygon so
/// it turns and mirrors with its bone.
/// </summary>
public sealed class RoundedRectAttachment(string colorName, Vector2 center, float width, float height, float radius)
    : ShapeAttachment(colorName)
{
    private const int CornerSegments = 4;
    private readonly PolygonAttachment _outline = new(colorName, Outline(center, width, height, radius));

    public Vector2 Center { get; } = center;
    public float Width { get; } = width;
    public float Height { get; } = height;

    internal override void DrawShape(IRenderer renderer, in AttachmentSpace space, Color color) =>
        _outline.DrawShape(renderer, space, color);

    private static Vector2[] Outline(Vector2 center, float width, float height, float radius)
    {
        float halfW = Math.Abs(width) / 2, halfH = Math.Abs(height) / 2;
        float r = Math.Clamp(radius, 0f, Math.Min(halfW, halfH));
        var points = new Vector2[4 * (CornerSegments + 1)];
        // Corners counter-clockwise from the bottom right, each swept through a quarter turn.
        Span<Vector2> corners = [new(halfW - r, -halfH + r), new(halfW - r, halfH - r), new(-halfW + r, halfH - r), new(-halfW + r, -halfH + r)];
        int n = 0;
        for (int c = 0; c < 4; c++)
        {
            for (int s = 0; s <= CornerSegments; s++)
            {
                float angle = (c - 1 + s / (float)CornerSegments) * MathF.PI / 2;
                points[n++] = center + corners[c] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            }
        }
        return points;
    }
}

public sealed class CircleAttachment(string colorName, Vector2 center, float radius) : ShapeAttachment(colorName)
{
    public Vector2 Center { get; } = center;
    public float Radius { get; } = radius;

    internal override void DrawShape(IRenderer renderer, in AttachmentSpace space, Color color) =>
        renderer.FillCircle(space.Map(Center), space.MapLength(Radius), color);
}

public sealed class LineAttachment(string colorName, Vector2 from, Vector2 to, float thickness) : ShapeAttachment(colorName)
{
    public Vector2 From { get; } = from;
    public Vector2 To { get; } = to;
    public float Thickness { get; } = thickness;

    internal override void DrawShape(IRenderer renderer, in AttachmentSpace space, Color color) =>
        renderer.DrawLine(space.Map(From), space.Map(To), space.MapLength(Thickness), color);
}

/// <summary>
/// Maps a bone's space to renderer pixels by a matrix, then through a draw space when one is
/// given (without one the matrix maps to pixels already).
/// </summary>
internal readonly struct AttachmentSpace(Matrix3x2 boneTo, IDrawSpace? drawSpace)
{
    private readonly float _lengthScale = MathF.Sqrt(MathF.Abs(boneTo.GetDeterminant())) * (drawSpace?.ScreenScale ?? 1f);

    public Vector2 Map(Vector2 local)
    {
        var mapped = Vector2.Transform(local, boneTo);
        return drawSpace?.ToScreen(mapped) ?? mapped;
    }

    public float MapLength(float length) => length * _lengthScale;
}
