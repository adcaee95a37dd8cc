/*
 * Creates one sprite per icon when the type is initialised, each holding a callback that paints it
 * through an IconPainter. Point lists are computed once into static arrays and reused by the
 * callbacks, while circles and rectangles are given inline. Shapes that are not convex, such as
 * the star, bolt and shackle, are put together from convex pieces in one colour. Later calls paint
 * over earlier ones, so highlights and holes come after the shapes they sit on.
 */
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
    public static ISprite Coin { get; } = Icon("Coin", DrawCoin(new Color(246, 196, 60), new Color(196, 138, 26), new Color(255, 232, 140)));

    /// <summary>The Shadow World's coin: the same coin in violet.</summary>
    public static ISprite ShadowWorldCoin { get; } = Icon("ShadowWorldCoin", DrawCoin(new Color(170, 120, 240), new Color(104, 64, 170), new Color(222, 200, 255)));

    public static ISprite Gem { get; } = Icon("Gem", DrawGem);
    public static ISprite Star { get; } = Icon("Star", DrawStar);
    public static ISprite Energy { get; } = Icon("Energy", DrawEnergy);
    public static ISprite Key { get; } = Icon("Key", DrawKey);

    /// <summary>The hero's health.</summary>
    public static ISprite Heart { get; } = Icon("Heart", DrawHeart);

    /// <summary>The hero's damage.</summary>
    public static ISprite Sword { get; } = Icon("Sword", DrawSword);

    /// <summary>Marks an upgrade the coins cover.</summary>
    public static ISprite UpgradeArrow { get; } = Icon("UpgradeArrow", DrawUpgradeArrow);

    /// <summary>Something not yet open to the player.</summary>
    public static ISprite Lock { get; } = Icon("Lock", DrawLock);

    private static Sprite Icon(string name, Action<IconPainter> draw) => IconPainter.Icon(name, draw);

    /// <summary>
    /// Runs once per coin during initialisation and returns the callback that paints it, with the
    /// three colours captured. That is how both coins share one drawing.
    /// </summary>
    private static Action<IconPainter> DrawCoin(Color face, Color rim, Color shine) => p =>
    {
        p.Circle(0.5f, 0.5f, 0.48f, rim);
        p.Circle(0.5f, 0.5f, 0.38f, face);
        p.Rect(0.44f, 0.3f, 0.12f, 0.4f, rim);
        p.Circle(0.36f, 0.34f, 0.07f, shine);
    };

    /// <summary>
    /// These arrays are initialised after the sprite properties above, so a draw callback must not
    /// run before the type's initialisation is finished; it would find them null. Crown and point
    /// share the edge at y 0.4 and have to be changed together.
    /// </summary>
    private static readonly Vector2[] GemCrown = [new(0.22f, 0.18f), new(0.78f, 0.18f), new(0.96f, 0.4f), new(0.04f, 0.4f)];
    private static readonly Vector2[] GemPoint = [new(0.04f, 0.4f), new(0.96f, 0.4f), new(0.5f, 0.96f)];
    private static readonly Vector2[] GemShine = [new(0.36f, 0.22f), new(0.5f, 0.22f), new(0.42f, 0.38f), new(0.26f, 0.38f)];

    // A star is not convex: a pentagon core and one triangle per point.
    private static readonly Vector2[] StarCore = [.. Enumerable.Range(0, 5).Select(i => StarOutline(2 * i + 1))];
    /// <summary>
    /// Each triangle's base is one edge of StarCore, so core and tips meet without a gap.
    /// </summary>
    private static readonly Vector2[][] StarPoints = StarTips();

    /// <summary>
    /// The two halves overlap between y 0.44 and 0.56, which makes them read as one bolt.
    /// </summary>
    private static readonly Vector2[] BoltUpper = [new(0.58f, 0.02f), new(0.18f, 0.56f), new(0.5f, 0.56f)];
    private static readonly Vector2[] BoltLower = [new(0.42f, 0.44f), new(0.82f, 0.44f), new(0.42f, 0.98f)];

    private static void DrawGem(IconPainter p)
    {
        p.Polygon(new Color(120, 230, 255), GemCrown);
        p.Polygon(new Color(40, 150, 230), GemPoint);
        p.Polygon(new Color(200, 245, 255), GemShine);
    }

    private static void DrawStar(IconPainter p)
    {
        var colour = new Color(255, 214, 60);
        p.Polygon(colour, StarCore);
        foreach (var tip in StarPoints) p.Polygon(colour, tip);
    }

    /// <summary>The star's outline alternates tips (even) and inner corners (odd), clockwise from the top.</summary>
    private static Vector2 StarOutline(int i)
    {
        // Ten steps of 36 degrees, starting straight up. Index 0 gives (0.5, 0.06) and index 4, a
        // lower tip, has y of about 0.93; the centre sits at 0.54 rather than 0.5 to even out the
        // space above and below.
        float angle = -MathF.PI / 2 + i * MathF.PI / 5;
        float radius = i % 2 == 0 ? 0.48f : 0.2f;
        return new Vector2(0.5f + radius * MathF.Cos(angle), 0.54f + radius * MathF.Sin(angle));
    }

    /// <summary>
    /// Each tip lies between its two neighbouring inner corners. Adding 9 modulo 10 steps back by
    /// one without going negative: i = 0 gives corners 9, 0, 1 and i = 1 gives 1, 2, 3.
    /// </summary>
    private static Vector2[][] StarTips() =>
        [.. Enumerable.Range(0, 5).Select(i => new[] { StarOutline((2 * i + 9) % 10), StarOutline(2 * i), StarOutline(2 * i + 1) })];

    private static void DrawEnergy(IconPainter p)
    {
        var colour = new Color(120, 220, 255);
        p.Polygon(colour, BoltUpper);
        p.Polygon(colour, BoltLower);
        p.Rect(0.42f, 0.44f, 0.08f, 0.12f, colour);
    }

    private static void DrawKey(IconPainter p)
    {
        var colour = new Color(230, 190, 90);
        p.Circle(0.3f, 0.5f, 0.22f, colour);
        // The hole is a dark disc painted over the bow, not a cut-out, so the background does not
        // show through.
        p.Circle(0.3f, 0.5f, 0.1f, new Color(60, 44, 20));
        // Starts at x 0.45, between the hole's edge at 0.4 and the bow's edge at 0.52, so it joins
        // the bow without covering the hole. The teeth hang from its lower edge at y 0.56.
        p.Rect(0.45f, 0.44f, 0.5f, 0.12f, colour);
        p.Rect(0.78f, 0.56f, 0.08f, 0.16f, colour);
        p.Rect(0.88f, 0.56f, 0.07f, 0.12f, colour);
    }

    /// <summary>
    /// At y 0.42 the two circles of DrawHeart reach out to about x 0.1 and 0.9, where this triangle
    /// has its upper corners, so the outline runs on smoothly.
    /// </summary>
    private static readonly Vector2[] HeartPoint = [new(0.1f, 0.42f), new(0.9f, 0.42f), new(0.5f, 0.9f)];
    private static readonly Vector2[] SwordTip = [new(0.44f, 0.16f), new(0.5f, 0.04f), new(0.56f, 0.16f)];
    private static readonly Vector2[] ArrowHead = [new(0.5f, 0.18f), new(0.8f, 0.5f), new(0.2f, 0.5f)];
    /// <summary>
    /// Eight quads of 22.5 degrees each, computed once. The band is 0.08 wide, the same as the legs
    /// in DrawLock.
    /// </summary>
    private static readonly Vector2[][] LockShackle = ArcSegments(0.5f, 0.44f, 0.15f, 0.23f, 8);

    private static void DrawHeart(IconPainter p)
    {
        var colour = new Color(232, 72, 86);
        p.Circle(0.3f, 0.36f, 0.21f, colour);
        p.Circle(0.7f, 0.36f, 0.21f, colour);
        p.Polygon(colour, HeartPoint);
        p.Circle(0.28f, 0.3f, 0.07f, new Color(255, 170, 176));
    }

    private static void DrawSword(IconPainter p)
    {
        var blade = new Color(214, 224, 240);
        p.Polygon(blade, SwordTip);
        // As wide as the base of SwordTip and starting at its y of 0.16. The lower end at 0.64
        // disappears under the guard, which begins at 0.62.
        p.Rect(0.44f, 0.16f, 0.12f, 0.48f, blade);
        p.Rect(0.49f, 0.18f, 0.02f, 0.44f, new Color(150, 162, 186));
        p.Rect(0.24f, 0.62f, 0.52f, 0.08f, new Color(214, 160, 64));
        p.Rect(0.46f, 0.7f, 0.08f, 0.16f, new Color(120, 76, 40));
        p.Circle(0.5f, 0.9f, 0.06f, new Color(214, 160, 64));
    }

    private static void DrawUpgradeArrow(IconPainter p)
    {
        p.Circle(0.5f, 0.5f, 0.48f, new Color(60, 170, 80));
        var white = new Color(245, 255, 245);
        p.Polygon(white, ArrowHead);
        // Starts 0.01 above the base of the arrow head, so no seam shows between them.
        p.Rect(0.41f, 0.49f, 0.18f, 0.3f, white);
    }

    private static void DrawLock(IconPainter p)
    {
        var metal = new Color(200, 196, 214);
        foreach (var segment in LockShackle) p.Polygon(metal, segment);
        // The legs carry the arc's ends, at y 0.44, down to 0.48. The body is painted afterwards
        // from 0.46 and hides where they stop.
        p.Rect(0.27f, 0.42f, 0.08f, 0.06f, metal);
        p.Rect(0.65f, 0.42f, 0.08f, 0.06f, metal);
        p.Rect(0.18f, 0.46f, 0.64f, 0.46f, new Color(214, 160, 64));
        p.Circle(0.5f, 0.64f, 0.07f, new Color(70, 48, 20));
        p.Rect(0.47f, 0.66f, 0.06f, 0.14f, new Color(70, 48, 20));
    }

    /// <summary>The upper half of a ring as convex quads, left to right.</summary>
    private static Vector2[][] ArcSegments(float x, float y, float inner, float outer, int count) =>
    [
        .. Enumerable.Range(0, count).Select(i =>
        {
            // Angles run from 180 to 360 degrees, where the sine is negative, and with y down that
            // is the half above the centre. Each quad ends at the angle where the next begins, so
            // they join without gaps. For the shackle the first one starts at (0.27, 0.44) on the
            // outer edge.
            float a0 = MathF.PI + i * MathF.PI / count, a1 = MathF.PI + (i + 1) * MathF.PI / count;
            // The corners go along the outer edge and back along the inner one; another order
            // would make the quad cross itself.
            return new[]
            {
                new Vector2(x + outer * MathF.Cos(a0), y + outer * MathF.Sin(a0)),
                new Vector2(x + outer * MathF.Cos(a1), y + outer * MathF.Sin(a1)),
                new Vector2(x + inner * MathF.Cos(a1), y + inner * MathF.Sin(a1)),
                new Vector2(x + inner * MathF.Cos(a0), y + inner * MathF.Sin(a0)),
            };
        }),
    ];
}
