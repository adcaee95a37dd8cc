using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Morvandel.Content.Icons;

/// <summary>
/// The resource icons, drawn from shapes in a unit square (0..1, y down) scaled into the target
/// rectangle, so they stay sharp at any size and take the image's tint.
/// </summary>
public static class GameIcons
{
    private static readonly Vector2 IconSize = new(64, 64);

    public static ISprite Coin { get; } = Icon("Coin", DrawCoin(new Color(246, 196, 60), new Color(196, 138, 26), new Color(255, 232, 140)));

    /// <summary>The Shadow World's coin: the same coin in violet.</summary>
    public static ISprite ShadowWorldCoin { get; } = Icon("ShadowWorldCoin", DrawCoin(new Color(170, 120, 240), new Color(104, 64, 170), new Color(222, 200, 255)));

    public static ISprite Gem { get; } = Icon("Gem", DrawGem);
    public static ISprite Star { get; } = Icon("Star", DrawStar);
    public static ISprite Energy { get; } = Icon("Energy", DrawEnergy);
    public static ISprite Key { get; } = Icon("Key", DrawKey);

    private static Sprite Icon(string name, Action<Painter> draw) =>
        new(name, IconSize, (renderer, rect, tint) => draw(new Painter(renderer, rect, tint)));

    private static Action<Painter> DrawCoin(Color face, Color rim, Color shine) => p =>
    {
        p.Circle(0.5f, 0.5f, 0.48f, rim);
        p.Circle(0.5f, 0.5f, 0.38f, face);
        p.Rect(0.44f, 0.3f, 0.12f, 0.4f, rim);
        p.Circle(0.36f, 0.34f, 0.07f, shine);
    };

    private static void DrawGem(Painter p)
    {
        var top = new Color(120, 230, 255);
        var bottom = new Color(40, 150, 230);
        p.Polygon(top, (0.22f, 0.18f), (0.78f, 0.18f), (0.96f, 0.4f), (0.04f, 0.4f));
        p.Polygon(bottom, (0.04f, 0.4f), (0.96f, 0.4f), (0.5f, 0.96f));
        p.Polygon(new Color(200, 245, 255), (0.36f, 0.22f), (0.5f, 0.22f), (0.42f, 0.38f), (0.26f, 0.38f));
    }

    private static void DrawStar(Painter p)
    {
        var colour = new Color(255, 214, 60);
        var points = new (float, float)[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            float radius = i % 2 == 0 ? 0.48f : 0.2f;
            points[i] = (0.5f + radius * MathF.Cos(angle), 0.54f + radius * MathF.Sin(angle));
        }
        // A star is not convex: a pentagon core and one triangle per point.
        var core = new (float, float)[5];
        for (int i = 0; i < 5; i++) core[i] = points[2 * i + 1];
        p.Polygon(colour, core);
        for (int i = 0; i < 5; i++) p.Polygon(colour, points[(2 * i + 9) % 10], points[2 * i], points[2 * i + 1]);
    }

    private static void DrawEnergy(Painter p)
    {
        var colour = new Color(120, 220, 255);
        p.Polygon(colour, (0.58f, 0.02f), (0.18f, 0.56f), (0.5f, 0.56f));
        p.Polygon(colour, (0.42f, 0.44f), (0.82f, 0.44f), (0.42f, 0.98f));
        p.Rect(0.42f, 0.44f, 0.08f, 0.12f, colour);
    }

    private static void DrawKey(Painter p)
    {
        var colour = new Color(230, 190, 90);
        p.Circle(0.3f, 0.5f, 0.22f, colour);
        p.Circle(0.3f, 0.5f, 0.1f, new Color(60, 44, 20));
        p.Rect(0.45f, 0.44f, 0.5f, 0.12f, colour);
        p.Rect(0.78f, 0.56f, 0.08f, 0.16f, colour);
        p.Rect(0.88f, 0.56f, 0.07f, 0.12f, colour);
    }

    /// <summary>Maps the unit square onto a window rectangle and tints every colour.</summary>
    private readonly struct Painter(IRenderer renderer, Rect rect, Color tint)
    {
        private float Size => MathF.Min(rect.Width, rect.Height);

        private Vector2 Point(float x, float y) =>
            new(rect.X + (rect.Width - Size) / 2 + x * Size, rect.Y + (rect.Height - Size) / 2 + y * Size);

        public void Circle(float x, float y, float radius, Color colour) =>
            renderer.FillCircle(Point(x, y), radius * Size, colour.Multiply(tint));

        public void Rect(float x, float y, float width, float height, Color colour)
        {
            var corner = Point(x, y);
            renderer.FillRect(new Rect(corner.X, corner.Y, width * Size, height * Size), colour.Multiply(tint));
        }

        public void Polygon(Color colour, params (float X, float Y)[] points)
        {
            Span<Vector2> mapped = stackalloc Vector2[points.Length];
            for (int i = 0; i < points.Length; i++) mapped[i] = Point(points[i].X, points[i].Y);
            renderer.FillPolygon(mapped, colour.Multiply(tint));
        }
    }
}
