using System.Numerics;
using Engine.Rendering;

namespace Morvandel.Content.Icons;

/// <summary>
/// The small pictures the battle's icons are built from, each drawn around a centre at a size
/// (the glyph's half-extent, in the icon's unit square) and, where it has a direction, an angle
/// in degrees (0 points right, positive turns clockwise as the square's y runs down).
/// </summary>
internal static class IconGlyphs
{
    public static readonly Color Steel = new(214, 222, 232);
    public static readonly Color SteelShade = new(140, 150, 166);
    public static readonly Color Wood = new(150, 100, 55);
    public static readonly Color Gold = new(255, 210, 80);
    public static readonly Color Ink = new(40, 30, 34);

    /// <summary>A point given in a frame at the centre, turned by the angle and scaled by the size.</summary>
    private static Vector2 Place(Vector2 point, float cx, float cy, float size, float degrees)
    {
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var q = point * size;
        return new Vector2(cx + q.X * cos - q.Y * sin, cy + q.X * sin + q.Y * cos);
    }

    // Spans keep a drawn icon from allocating: icons are drawn every frame.
    private static void Shape(IconPainter p, Color colour, float cx, float cy, float size, float degrees, params ReadOnlySpan<Vector2> points)
    {
        Span<Vector2> placed = stackalloc Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) placed[i] = Place(points[i], cx, cy, size, degrees);
        p.Polygon(colour, placed);
    }

    private static void Segment(IconPainter p, Color colour, float cx, float cy, float size, float degrees, Vector2 from, Vector2 to, float thickness)
    {
        var a = Place(from, cx, cy, size, degrees);
        var b = Place(to, cx, cy, size, degrees);
        p.Line(a.X, a.Y, b.X, b.Y, thickness * size, colour);
    }

    /// <summary>A straight sword, point toward the angle.</summary>
    public static void Sword(IconPainter p, float cx, float cy, float size, float degrees, Color blade)
    {
        Shape(p, blade, cx, cy, size, degrees, new(-0.35f, -0.09f), new(0.82f, -0.09f), new(1f, 0f), new(0.82f, 0.09f), new(-0.35f, 0.09f));
        Shape(p, Gold, cx, cy, size, degrees, new(-0.42f, -0.3f), new(-0.32f, -0.3f), new(-0.32f, 0.3f), new(-0.42f, 0.3f));
        Shape(p, Wood, cx, cy, size, degrees, new(-0.8f, -0.07f), new(-0.42f, -0.07f), new(-0.42f, 0.07f), new(-0.8f, 0.07f));
    }

    /// <summary>An arrow, head toward the angle.</summary>
    public static void Arrow(IconPainter p, float cx, float cy, float size, float degrees, Color shaft, Color head)
    {
        Segment(p, shaft, cx, cy, size, degrees, new(-0.9f, 0f), new(0.6f, 0f), 0.1f);
        Shape(p, head, cx, cy, size, degrees, new(1f, 0f), new(0.5f, -0.25f), new(0.5f, 0.25f));
        Shape(p, head, cx, cy, size, degrees, new(-0.55f, 0f), new(-0.95f, -0.22f), new(-0.8f, 0f));
        Shape(p, head, cx, cy, size, degrees, new(-0.55f, 0f), new(-0.8f, 0f), new(-0.95f, 0.22f));
    }

    /// <summary>A heater shield with a boss or a cross.</summary>
    public static void Shield(IconPainter p, float cx, float cy, float size, Color face, Color trim, bool cross)
    {
        Shape(p, trim, cx, cy, size, 0, new(-0.85f, -0.85f), new(0.85f, -0.85f), new(0.85f, 0.05f), new(0f, 1f), new(-0.85f, 0.05f));
        Shape(p, face, cx, cy, size, 0, new(-0.68f, -0.7f), new(0.68f, -0.7f), new(0.68f, 0.02f), new(0f, 0.78f), new(-0.68f, 0.02f));
        if (cross)
        {
            p.Rect(cx - 0.09f * size, cy - 0.55f * size, 0.18f * size, 1.05f * size, trim);
            p.Rect(cx - 0.5f * size, cy - 0.25f * size, 1f * size, 0.18f * size, trim);
        }
        else
        {
            p.Circle(cx, cy - 0.1f * size, 0.22f * size, trim);
        }
    }

    /// <summary>A flame: a tall drop with a bright heart.</summary>
    public static void Flame(IconPainter p, float cx, float cy, float size, Color outer, Color inner)
    {
        p.Circle(cx, cy + 0.35f * size, 0.55f * size, outer);
        Shape(p, outer, cx, cy, size, 0, new(-0.55f, 0.3f), new(0f, -1f), new(0.55f, 0.3f));
        p.Circle(cx, cy + 0.45f * size, 0.3f * size, inner);
        Shape(p, inner, cx, cy, size, 0, new(-0.3f, 0.42f), new(0.05f, -0.35f), new(0.3f, 0.42f));
    }

    /// <summary>A six-armed snowflake.</summary>
    public static void Snowflake(IconPainter p, float cx, float cy, float size, Color colour)
    {
        for (int arm = 0; arm < 3; arm++)
        {
            float degrees = arm * 60f + 90f;
            Segment(p, colour, cx, cy, size, degrees, new(-1f, 0f), new(1f, 0f), 0.14f);
            for (float along = -0.6f; along <= 0.6f; along += 1.2f)
            {
                float side = MathF.Sign(along);
                Segment(p, colour, cx, cy, size, degrees, new(along, 0f), new(along + side * 0.3f, -0.28f), 0.1f);
                Segment(p, colour, cx, cy, size, degrees, new(along, 0f), new(along + side * 0.3f, 0.28f), 0.1f);
            }
        }
    }

    /// <summary>A zigzag bolt of lightning from top to bottom.</summary>
    public static void Bolt(IconPainter p, float cx, float cy, float size, Color colour)
    {
        Shape(p, colour, cx, cy, size, 0, new(0.15f, -1f), new(-0.5f, 0.12f), new(0.05f, 0.12f));
        Shape(p, colour, cx, cy, size, 0, new(-0.05f, -0.12f), new(0.5f, -0.12f), new(-0.15f, 1f));
        p.Rect(cx - 0.1f * size, cy - 0.14f * size, 0.2f * size, 0.28f * size, colour);
    }

    /// <summary>A watchful eye.</summary>
    public static void Eye(IconPainter p, float cx, float cy, float size, Color white, Color iris)
    {
        Shape(p, white, cx, cy, size, 0, new(-1f, 0f), new(-0.5f, -0.5f), new(0.5f, -0.5f), new(1f, 0f), new(0.5f, 0.5f), new(-0.5f, 0.5f));
        p.Circle(cx, cy, 0.42f * size, iris);
        p.Circle(cx, cy, 0.18f * size, Ink);
        p.Circle(cx + 0.14f * size, cy - 0.14f * size, 0.08f * size, white);
    }

    /// <summary>A plus-shaped cross with a lighter core.</summary>
    public static void Cross(IconPainter p, float cx, float cy, float size, Color colour, Color core)
    {
        p.RoundedRect(cx - 0.3f * size, cy - 0.95f * size, 0.6f * size, 1.9f * size, 0.12f * size, colour);
        p.RoundedRect(cx - 0.95f * size, cy - 0.3f * size, 1.9f * size, 0.6f * size, 0.12f * size, colour);
        p.Rect(cx - 0.12f * size, cy - 0.7f * size, 0.24f * size, 1.4f * size, core);
        p.Rect(cx - 0.7f * size, cy - 0.12f * size, 1.4f * size, 0.24f * size, core);
    }

    /// <summary>A heart.</summary>
    public static void Heart(IconPainter p, float cx, float cy, float size, Color colour)
    {
        p.Circle(cx - 0.42f * size, cy - 0.3f * size, 0.48f * size, colour);
        p.Circle(cx + 0.42f * size, cy - 0.3f * size, 0.48f * size, colour);
        Shape(p, colour, cx, cy, size, 0, new(-0.88f, -0.15f), new(0.88f, -0.15f), new(0f, 0.95f));
    }

    /// <summary>A four-pointed star.</summary>
    public static void Sparkle(IconPainter p, float cx, float cy, float size, Color colour)
    {
        Shape(p, colour, cx, cy, size, 0, new(0f, -1f), new(0.22f, 0f), new(0f, 1f), new(-0.22f, 0f));
        Shape(p, colour, cx, cy, size, 0, new(-1f, 0f), new(0f, -0.22f), new(1f, 0f), new(0f, 0.22f));
    }

    /// <summary>A war hammer, head toward the angle.</summary>
    public static void Hammer(IconPainter p, float cx, float cy, float size, float degrees, Color head)
    {
        Segment(p, Wood, cx, cy, size, degrees, new(-0.9f, 0f), new(0.6f, 0f), 0.14f);
        Shape(p, head, cx, cy, size, degrees, new(0.4f, -0.45f), new(0.85f, -0.45f), new(0.85f, 0.45f), new(0.4f, 0.45f));
    }

    /// <summary>A rough boulder.</summary>
    public static void Rock(IconPainter p, float cx, float cy, float size, Color colour, Color shade)
    {
        Shape(p, shade, cx, cy, size, 0, new(-0.8f, 0.1f), new(-0.45f, -0.7f), new(0.35f, -0.8f), new(0.9f, -0.1f), new(0.55f, 0.75f), new(-0.4f, 0.8f));
        Shape(p, colour, cx, cy, size, 0, new(-0.6f, 0f), new(-0.35f, -0.55f), new(0.3f, -0.62f), new(0.65f, -0.1f), new(0.3f, 0.45f), new(-0.35f, 0.5f));
    }

    /// <summary>A little figure of a soldier with a banner, for a unit called to the field.</summary>
    public static void Figure(IconPainter p, float cx, float cy, float size, Color body, Color banner)
    {
        p.Line(cx + 0.55f * size, cy - 1f * size, cx + 0.55f * size, cy + 0.95f * size, 0.09f * size, Wood);
        Shape(p, banner, cx, cy, size, 0, new(0.6f, -1f), new(1.05f, -0.8f), new(0.6f, -0.55f));
        p.Circle(cx - 0.1f * size, cy - 0.6f * size, 0.3f * size, body);
        p.RoundedRect(cx - 0.45f * size, cy - 0.25f * size, 0.7f * size, 0.8f * size, 0.15f * size, body);
        p.Rect(cx - 0.4f * size, cy + 0.5f * size, 0.22f * size, 0.45f * size, body);
        p.Rect(cx - 0.02f * size, cy + 0.5f * size, 0.22f * size, 0.45f * size, body);
    }
}
