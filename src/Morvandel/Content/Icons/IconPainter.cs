using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Morvandel.Content.Icons;

/// <summary>
/// Draws an icon's shapes given in a unit square (0..1, y down) into the largest square centred
/// in the target rectangle, every colour tinted, so icons stay sharp at any size.
/// </summary>
internal readonly struct IconPainter(IRenderer renderer, Rect rect, Color tint)
{
    public static readonly Vector2 IconSize = new(64, 64);

    /// <summary>A sprite of the icon size that paints itself with <paramref name="draw"/>.</summary>
    public static Sprite Icon(string name, Action<IconPainter> draw) =>
        new(name, IconSize, (renderer, rect, tint) => draw(new IconPainter(renderer, rect, tint)));

    private float Size => MathF.Min(rect.Width, rect.Height);

    public Vector2 Point(float x, float y) =>
        new(rect.X + (rect.Width - Size) / 2 + x * Size, rect.Y + (rect.Height - Size) / 2 + y * Size);

    public void Circle(float x, float y, float radius, Color colour) =>
        renderer.FillCircle(Point(x, y), radius * Size, colour.Multiply(tint));

    public void Rect(float x, float y, float width, float height, Color colour)
    {
        var corner = Point(x, y);
        renderer.FillRect(new Rect(corner.X, corner.Y, width * Size, height * Size), colour.Multiply(tint));
    }

    public void RoundedRect(float x, float y, float width, float height, float radius, Color colour)
    {
        var corner = Point(x, y);
        renderer.FillRoundedRect(new Rect(corner.X, corner.Y, width * Size, height * Size), radius * Size, colour.Multiply(tint));
    }

    public void Line(float x0, float y0, float x1, float y1, float thickness, Color colour) =>
        renderer.DrawLine(Point(x0, y0), Point(x1, y1), thickness * Size, colour.Multiply(tint));

    /// <summary>A circle's outline from straight pieces.</summary>
    public void Ring(float x, float y, float radius, float thickness, Color colour, int segments = 20)
    {
        for (int i = 0; i < segments; i++)
        {
            // Each piece runs a little past its end so the joints leave no gaps.
            float a = i * MathF.Tau / segments, b = (i + 1) * MathF.Tau / segments + 0.02f;
            Line(x + radius * MathF.Cos(a), y + radius * MathF.Sin(a), x + radius * MathF.Cos(b), y + radius * MathF.Sin(b), thickness, colour);
        }
    }

    /// <summary>A convex polygon.</summary>
    public void Polygon(Color colour, ReadOnlySpan<Vector2> points)
    {
        Span<Vector2> mapped = stackalloc Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) mapped[i] = Point(points[i].X, points[i].Y);
        renderer.FillPolygon(mapped, colour.Multiply(tint));
    }
}
