/*
 * Turns a look (a kind plus three colours) into bands-free vector art inside a tile that is still
 * being built. SceneryProps.Add picks the recipe for the kind and feeds it through a Pen, which
 * converts coordinates relative to the prop (foot at 0,0, height about 1) into tile units before
 * handing each shape to the SceneryTile.Builder. Shapes are only recorded here; they are drawn
 * later in the order they were added, so each recipe runs from back to front. Recipes with random
 * parts take their numbers from the caller's generator, which makes the order of those calls part
 * of the result.
 */
using System.Numerics;
using Engine.Randomness;
using Engine.Rendering;

namespace Morvandel.Content.Environments;

/// <summary>The things that stand on a ridge or lie on the ground.</summary>
public enum PropKind
{
    RoundTree,
    Pine,
    DeadTree,
    Bush,
    Rock,
    Cactus,
    Column,
    Tower,
    Crystal,
    Mushroom,
    Tuft,
    Flower,
    SnowClump,
    Ember,
    Ripple,
    Cloud,
    Star,
}

/// <summary>What a prop is and how it looks: <see cref="Size"/> about its height, <see cref="Accent"/> its trunk, stem or second colour, <see cref="Shine"/> its lit side or snow.</summary>
public sealed record PropLook(PropKind Kind, int Count, float Size, Color Colour, Color Accent, Color Shine);

/// <summary>
/// Draws props into a tile, each from the point it stands on (y up), about <c>size</c> tall,
/// varied by the generator so no two are alike.
/// </summary>
public static class SceneryProps
{
    /// <summary>
    /// Reads only the kind and colours of the look; the height comes from size, not look.Size, and
    /// one call adds one prop whatever look.Count says. RoundTree, Pine, Bush, Mushroom, Flower and
    /// SnowClump take nothing from random, so they differ only by what the caller passes. A kind
    /// without a case adds nothing.
    /// </summary>
    public static void Add(SceneryTile.Builder tile, PropLook look, Vector2 foot, float size, Xoshiro128 random)
    {
        var p = new Pen(tile, foot, size);
        var (colour, accent, shine) = (look.Colour, look.Accent, look.Shine);
        switch (look.Kind)
        {
            case PropKind.RoundTree:
                // Starts 0.1 below the foot, so the trunk still meets the ground where it slopes
                // away; its top at 0.5 disappears behind the crown circles added next.
                p.Rect(-0.05f, -0.1f, 0.1f, 0.6f, accent);
                p.Circle(-0.2f, 0.55f, 0.26f, colour);
                p.Circle(0.22f, 0.58f, 0.24f, colour);
                p.Circle(0, 0.75f, 0.32f, colour);
                p.Circle(-0.1f, 0.85f, 0.16f, shine);
                break;
            case PropKind.Pine:
                p.Rect(-0.04f, -0.1f, 0.08f, 0.35f, accent);
                for (int tier = 0; tier < 3; tier++)
                {
                    // Tiers start at 0.18, 0.44 and 0.70 with half widths 0.30, 0.23 and 0.16.
                    // Each is 0.46 tall but only 0.26 above the last, so it covers the tip of the
                    // tier below, shine included.
                    float bottom = 0.18f + tier * 0.26f, half = 0.3f - tier * 0.07f;
                    p.Polygon(colour, new(-half, bottom), new(0, bottom + 0.46f), new(half, bottom));
                    p.Polygon(shine, new(-half * 0.5f, bottom + 0.2f), new(0, bottom + 0.46f), new(half * 0.2f, bottom + 0.26f));
                }
                break;
            case PropKind.DeadTree:
                // Trunk and branches are separate polygons because a tile polygon must be convex,
                // which one outline around them all would not be.
                p.Polygon(colour, new(-0.07f, -0.1f), new(-0.025f, 1f), new(0.025f, 1f), new(0.07f, -0.1f));
                for (int i = 0; i < 3; i++)
                {
                    // Branches leave the trunk at 0.4, 0.6 and 0.8, to the right, left and right.
                    float y = 0.4f + 0.2f * i, side = i % 2 == 0 ? 1 : -1, reach = random.Range(0.2f, 0.35f);
                    p.Polygon(colour, new(0, y - 0.03f), new(side * reach, y + reach * 0.8f), new(0, y + 0.05f));
                }
                break;
            case PropKind.Bush:
                p.Circle(-0.22f, 0.18f, 0.25f, colour);
                p.Circle(0.22f, 0.16f, 0.22f, colour);
                p.Circle(0, 0.3f, 0.3f, colour);
                p.Circle(-0.08f, 0.4f, 0.12f, shine);
                break;
            case PropKind.Rock:
                Rock(p, colour, shine, random);
                break;
            case PropKind.Cactus:
                {
                    // Height of the left arm; the right one sits 0.15 higher. At the largest
                    // value, 0.55, the arms end at 0.91 and 1.0, so neither rises above the
                    // trunk's top at 1.0.
                    float arm = random.Range(0.35f, 0.55f);
                    p.Rect(-0.08f, -0.05f, 0.16f, 1.05f, colour, 0.08f);
                    p.Rect(-0.34f, arm, 0.3f, 0.1f, colour, 0.05f);
                    p.Rect(-0.34f, arm, 0.1f, 0.36f, colour, 0.05f);
                    p.Rect(0.04f, arm + 0.15f, 0.28f, 0.1f, colour, 0.05f);
                    p.Rect(0.22f, arm + 0.15f, 0.1f, 0.3f, colour, 0.05f);
                    p.Rect(-0.04f, 0, 0.04f, 0.95f, shine, 0.02f);
                    break;
                }
            case PropKind.Column:
                {
                    float height = random.Range(0.55f, 1f), lean = random.Range(-0.08f, 0.08f);
                    p.Rect(-0.16f, -0.05f, 0.32f, 0.1f, colour);
                    // A lean tips the broken top: at height 0.7 and lean 0.08 the left corner is
                    // at 0.78 and the right at 0.62.
                    p.Polygon(colour, new(-0.11f, 0), new(-0.11f, height + lean), new(0.11f, height - lean), new(0.11f, 0));
                    p.Rect(-0.05f, 0, 0.04f, height - 0.1f, shine);
                    // Only tall columns keep their capital; it is centred on height and hides the
                    // slanted top.
                    if (height > 0.8f) p.Rect(-0.16f, height - 0.05f, 0.32f, 0.1f, colour);
                    break;
                }
            case PropKind.Tower:
                {
                    float top = random.Range(0.75f, 1f);
                    p.Rect(-0.18f, -0.1f, 0.36f, top + 0.1f, colour);
                    // Battlements start at -0.22, -0.06 and 0.10, each 0.12 wide, leaving gaps of
                    // 0.04 and overhanging the wall by 0.04 on both sides.
                    for (int i = 0; i < 3; i++) p.Rect(-0.22f + i * 0.16f, top - 0.02f, 0.12f, 0.1f, colour);
                    p.Rect(-0.04f, top - 0.3f, 0.08f, 0.12f, accent, 0.04f);
                    break;
                }
            case PropKind.Crystal:
                for (int i = 0; i < 3; i++)
                {
                    // The middle crystal is upright and always the tallest; the outer two tilt
                    // away from it by 0.16.
                    float height = i == 1 ? 1f : random.Range(0.45f, 0.7f), half = 0.1f, tilt = (i - 1) * 0.16f;
                    var root = new Vector2((i - 1) * 0.12f, -0.05f);
                    var tip = root + new Vector2(tilt, height);
                    // The shoulders lie at 75% of the height but carry only 70% of the tilt, which
                    // keeps the outline convex up to the tip.
                    p.Polygon(i == 1 ? colour : accent, root - new Vector2(half, 0), root + new Vector2(tilt * 0.7f - half, height * 0.75f), tip,
                        root + new Vector2(tilt * 0.7f + half, height * 0.75f), root + new Vector2(half, 0));
                    p.Polygon(shine, root, tip, root + new Vector2(half * 0.8f + tilt * 0.7f, height * 0.72f));
                }
                break;
            case PropKind.Mushroom:
                p.Rect(-0.07f, -0.05f, 0.14f, 0.5f, accent, 0.05f);
                // The cap's flat base at 0.42 overlaps the stem, which ends at 0.45, so no gap
                // shows.
                p.Polygon(colour, Dome(new Vector2(0, 0.42f), 0.38f, 0.3f, 9));
                p.Circle(-0.14f, 0.56f, 0.05f, shine);
                p.Circle(0.1f, 0.62f, 0.04f, shine);
                break;
            case PropKind.Tuft:
                for (int i = -1; i <= 1; i++)
                {
                    float lean = i * 0.18f + random.Range(-0.05f, 0.05f), x = i * 0.08f;
                    p.Polygon(i == 0 ? shine : colour, new(x - 0.04f, 0), new(x + lean, i == 0 ? 1f : 0.7f), new(x + 0.04f, 0));
                }
                break;
            case PropKind.Flower:
                p.Rect(-0.015f, 0, 0.03f, 0.6f, accent);
                p.Circle(0, 0.65f, 0.14f, colour);
                p.Circle(0, 0.65f, 0.06f, shine);
                break;
            case PropKind.SnowClump:
                p.Circle(-0.25f, 0, 0.3f, colour);
                p.Circle(0.2f, -0.02f, 0.26f, colour);
                p.Circle(-0.05f, 0.08f, 0.34f, colour);
                p.Circle(-0.14f, 0.22f, 0.12f, shine);
                break;
            case PropKind.Ember:
                {
                    // Half the streak's length, so an ember is 1.2 to 2.4 sizes wide and, apart
                    // from its spark, only 0.1 thick.
                    float length = random.Range(0.6f, 1.2f);
                    p.Polygon(accent, new(-length, 0), new(-length * 0.2f, 0.05f), new(length, 0), new(length * 0.1f, -0.05f));
                    p.Polygon(colour, new(-length * 0.6f, 0), new(0, 0.025f), new(length * 0.6f, 0), new(0, -0.025f));
                    p.Circle(length * 0.3f, 0.12f, 0.03f, shine);
                    break;
                }
            case PropKind.Ripple:
                {
                    float reach = random.Range(0.6f, 1.1f);
                    p.Polygon(colour, new(-reach, 0), new(0, 0.06f), new(reach, 0), new(0, -0.02f));
                    p.Polygon(shine, new(-reach * 0.8f, 0.01f), new(-reach * 0.1f, 0.07f), new(reach * 0.5f, 0.03f));
                    break;
                }
            case PropKind.Cloud:
                {
                    float wide = random.Range(1.6f, 2.4f);
                    // The shaded underside shows as a rim below the body.
                    p.Rect(-wide / 2 + 0.08f, -0.07f, wide - 0.16f, 0.3f, accent, 0.15f);
                    p.Rect(-wide / 2, 0, wide, 0.35f, colour, 0.17f);
                    for (int i = 0; i < 3; i++) p.Circle((i - 1) * wide * 0.27f, 0.3f, random.Range(0.26f, 0.42f), colour);
                    break;
                }
            case PropKind.Star:
                // Centred on the foot point, with size as the largest radius rather than the
                // height. About three stars in ten take the shine colour.
                p.Circle(0, 0, random.Range(0.5f, 1f), random.Range(0f, 1f) < 0.3f ? shine : colour);
                break;
        }
    }

    /// <summary>A boulder: the upper half of a squashed ellipse, sitting flat, with a lit facet.</summary>
    private static void Rock(Pen p, Color colour, Color shine, Xoshiro128 random)
    {
        float width = random.Range(0.8f, 1.3f), height = random.Range(0.5f, 0.8f);
        const int corners = 6;
        var points = new Vector2[corners + 1];
        for (int i = 0; i <= corners; i++)
        {
            // Corners are 30 degrees apart and the inner ones shift by up to 9, so neighbours stay
            // at least 12 degrees apart and the outline stays in order and convex. The two ends do
            // not shift, which keeps the base level.
            float angle = MathF.PI * (i + (i is > 0 and < corners ? random.Range(-0.3f, 0.3f) : 0)) / corners;
            points[i] = new Vector2(width / 2 * MathF.Cos(angle), height * MathF.Sin(angle) - 0.05f);
        }
        p.Polygon(colour, points);
        // Angles run from right to left, so these two corners, near 150 and 120 degrees, put the
        // lit facet on the upper left.
        p.Polygon(shine, points[corners - 1], points[corners - 2], new Vector2(-width * 0.1f, height * 0.45f));
    }

    /// <summary>The upper half of an ellipse, left to right through the top.</summary>
    private static Vector2[] Dome(Vector2 centre, float halfWidth, float height, int segments) =>
        [.. Enumerable.Range(0, segments + 1).Select(i => centre + new Vector2(-halfWidth * MathF.Cos(MathF.PI * i / segments), height * MathF.Sin(MathF.PI * i / segments)))];

    /// <summary>Draws in units of the prop's size from the point it stands on.</summary>
    private readonly struct Pen(SceneryTile.Builder tile, Vector2 foot, float size)
    {
        public void Rect(float x, float y, float width, float height, Color colour, float radius = 0) =>
            tile.Rect(foot.X + x * size, foot.Y + y * size, width * size, height * size, colour, radius * size);

        public void Circle(float x, float y, float radius, Color colour) => tile.Circle(foot + new Vector2(x, y) * size, radius * size, colour);

        public void Polygon(Color colour, params Vector2[] points)
        {
            // The tile keeps the array it is given, so each polygon needs one of its own; scaling
            // in place would also alter the caller's points.
            var placed = new Vector2[points.Length];
            for (int i = 0; i < points.Length; i++) placed[i] = foot + points[i] * size;
            tile.Polygon(colour, placed);
        }
    }
}
