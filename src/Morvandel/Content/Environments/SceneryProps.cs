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
    public static void Add(SceneryTile.Builder tile, PropLook look, Vector2 foot, float size, Xoshiro128 random)
    {
        var (colour, accent, shine) = (look.Colour, look.Accent, look.Shine);
        float s = size;
        switch (look.Kind)
        {
            case PropKind.RoundTree:
                tile.Rect(foot.X - 0.05f * s, foot.Y - 0.1f * s, 0.1f * s, 0.6f * s, accent);
                tile.Circle(foot + new Vector2(-0.2f * s, 0.55f * s), 0.26f * s, colour);
                tile.Circle(foot + new Vector2(0.22f * s, 0.58f * s), 0.24f * s, colour);
                tile.Circle(foot + new Vector2(0, 0.75f * s), 0.32f * s, colour);
                tile.Circle(foot + new Vector2(-0.1f * s, 0.85f * s), 0.16f * s, shine);
                break;
            case PropKind.Pine:
                tile.Rect(foot.X - 0.04f * s, foot.Y - 0.1f * s, 0.08f * s, 0.35f * s, accent);
                for (int tier = 0; tier < 3; tier++)
                {
                    float bottom = foot.Y + (0.18f + tier * 0.26f) * s, half = (0.3f - tier * 0.07f) * s;
                    tile.Polygon(colour, new(foot.X - half, bottom), new(foot.X, bottom + 0.46f * s), new(foot.X + half, bottom));
                    tile.Polygon(shine, new(foot.X - half * 0.5f, bottom + 0.2f * s), new(foot.X, bottom + 0.46f * s), new(foot.X + half * 0.2f, bottom + 0.26f * s));
                }
                break;
            case PropKind.DeadTree:
                tile.Polygon(colour, new(foot.X - 0.07f * s, foot.Y - 0.1f * s), new(foot.X - 0.025f * s, foot.Y + s), new(foot.X + 0.025f * s, foot.Y + s), new(foot.X + 0.07f * s, foot.Y - 0.1f * s));
                for (int i = 0; i < 3; i++)
                {
                    float y = foot.Y + (0.4f + 0.2f * i) * s, side = i % 2 == 0 ? 1 : -1, reach = random.Range(0.2f, 0.35f) * s;
                    tile.Polygon(colour, new(foot.X, y - 0.03f * s), new(foot.X + side * reach, y + reach * 0.8f), new(foot.X, y + 0.05f * s));
                }
                break;
            case PropKind.Bush:
                tile.Circle(foot + new Vector2(-0.22f * s, 0.18f * s), 0.25f * s, colour);
                tile.Circle(foot + new Vector2(0.22f * s, 0.16f * s), 0.22f * s, colour);
                tile.Circle(foot + new Vector2(0, 0.3f * s), 0.3f * s, colour);
                tile.Circle(foot + new Vector2(-0.08f * s, 0.4f * s), 0.12f * s, shine);
                break;
            case PropKind.Rock:
                Rock(tile, foot, s, colour, shine, random);
                break;
            case PropKind.Cactus:
                float arm = random.Range(0.35f, 0.55f) * s;
                tile.Rect(foot.X - 0.08f * s, foot.Y - 0.05f * s, 0.16f * s, 1.05f * s, colour, 0.08f * s);
                tile.Rect(foot.X - 0.34f * s, foot.Y + arm, 0.3f * s, 0.1f * s, colour, 0.05f * s);
                tile.Rect(foot.X - 0.34f * s, foot.Y + arm, 0.1f * s, 0.36f * s, colour, 0.05f * s);
                tile.Rect(foot.X + 0.04f * s, foot.Y + arm + 0.15f * s, 0.28f * s, 0.1f * s, colour, 0.05f * s);
                tile.Rect(foot.X + 0.22f * s, foot.Y + arm + 0.15f * s, 0.1f * s, 0.3f * s, colour, 0.05f * s);
                tile.Rect(foot.X - 0.04f * s, foot.Y, 0.04f * s, 0.95f * s, shine, 0.02f * s);
                break;
            case PropKind.Column:
                float height = random.Range(0.55f, 1f) * s, lean = random.Range(-0.08f, 0.08f) * s;
                tile.Rect(foot.X - 0.16f * s, foot.Y - 0.05f * s, 0.32f * s, 0.1f * s, colour);
                tile.Polygon(colour, new(foot.X - 0.11f * s, foot.Y), new(foot.X - 0.11f * s, foot.Y + height + lean),
                    new(foot.X + 0.11f * s, foot.Y + height - lean), new(foot.X + 0.11f * s, foot.Y));
                tile.Rect(foot.X - 0.05f * s, foot.Y, 0.04f * s, height - 0.1f * s, shine);
                if (height > 0.8f * s) tile.Rect(foot.X - 0.16f * s, foot.Y + height - 0.05f * s, 0.32f * s, 0.1f * s, colour);
                break;
            case PropKind.Tower:
                float towerTop = foot.Y + random.Range(0.75f, 1f) * s;
                tile.Rect(foot.X - 0.18f * s, foot.Y - 0.1f * s, 0.36f * s, towerTop - foot.Y + 0.1f * s, colour);
                for (int i = 0; i < 3; i++) tile.Rect(foot.X - 0.22f * s + i * 0.16f * s, towerTop - 0.02f * s, 0.12f * s, 0.1f * s, colour);
                tile.Rect(foot.X - 0.04f * s, towerTop - 0.3f * s, 0.08f * s, 0.12f * s, accent, 0.04f * s);
                break;
            case PropKind.Crystal:
                for (int i = 0; i < 3; i++)
                {
                    float h = s * (i == 1 ? 1f : random.Range(0.45f, 0.7f)), w = s * 0.1f, tilt = (i - 1) * 0.16f * s;
                    var basePoint = foot + new Vector2((i - 1) * 0.12f * s, -0.05f * s);
                    var tip = basePoint + new Vector2(tilt, h);
                    tile.Polygon(i == 1 ? colour : accent, basePoint - new Vector2(w, 0), basePoint - new Vector2(w - tilt * 0.7f, -h * 0.75f), tip,
                        basePoint + new Vector2(w + tilt * 0.7f, h * 0.75f), basePoint + new Vector2(w, 0));
                    tile.Polygon(shine, basePoint, tip, basePoint + new Vector2(w * 0.8f + tilt * 0.7f, h * 0.72f));
                }
                break;
            case PropKind.Mushroom:
                tile.Rect(foot.X - 0.07f * s, foot.Y - 0.05f * s, 0.14f * s, 0.5f * s, accent, 0.05f * s);
                tile.Polygon(colour, Arc(foot + new Vector2(0, 0.42f * s), 0.38f * s, 0.3f * s, 9));
                tile.Circle(foot + new Vector2(-0.14f * s, 0.56f * s), 0.05f * s, shine);
                tile.Circle(foot + new Vector2(0.1f * s, 0.62f * s), 0.04f * s, shine);
                break;
            case PropKind.Tuft:
                for (int i = -1; i <= 1; i++)
                {
                    float lean2 = i * 0.18f * s + random.Range(-0.05f, 0.05f) * s;
                    tile.Polygon(i == 0 ? shine : colour, new(foot.X + i * 0.08f * s - 0.04f * s, foot.Y),
                        new(foot.X + i * 0.08f * s + lean2, foot.Y + s * (i == 0 ? 1f : 0.7f)), new(foot.X + i * 0.08f * s + 0.04f * s, foot.Y));
                }
                break;
            case PropKind.Flower:
                tile.Rect(foot.X - 0.015f * s, foot.Y, 0.03f * s, 0.6f * s, accent);
                tile.Circle(foot + new Vector2(0, 0.65f * s), 0.14f * s, colour);
                tile.Circle(foot + new Vector2(0, 0.65f * s), 0.06f * s, shine);
                break;
            case PropKind.SnowClump:
                tile.Circle(foot + new Vector2(-0.25f * s, 0), 0.3f * s, colour);
                tile.Circle(foot + new Vector2(0.2f * s, -0.02f * s), 0.26f * s, colour);
                tile.Circle(foot + new Vector2(-0.05f * s, 0.08f * s), 0.34f * s, colour);
                tile.Circle(foot + new Vector2(-0.14f * s, 0.22f * s), 0.12f * s, shine);
                break;
            case PropKind.Ember:
                float length = random.Range(0.6f, 1.2f) * s;
                tile.Polygon(accent, new(foot.X - length, foot.Y), new(foot.X - length * 0.2f, foot.Y + 0.05f * s), new(foot.X + length, foot.Y),
                    new(foot.X + length * 0.1f, foot.Y - 0.05f * s));
                tile.Polygon(colour, new(foot.X - length * 0.6f, foot.Y), new(foot.X, foot.Y + 0.025f * s), new(foot.X + length * 0.6f, foot.Y),
                    new(foot.X, foot.Y - 0.025f * s));
                tile.Circle(foot + new Vector2(length * 0.3f, 0.12f * s), 0.03f * s, shine);
                break;
            case PropKind.Ripple:
                float reach2 = random.Range(0.6f, 1.1f) * s;
                tile.Polygon(colour, new(foot.X - reach2, foot.Y), new(foot.X, foot.Y + 0.06f * s), new(foot.X + reach2, foot.Y), new(foot.X, foot.Y - 0.02f * s));
                tile.Polygon(shine, new(foot.X - reach2 * 0.8f, foot.Y + 0.01f * s), new(foot.X - reach2 * 0.1f, foot.Y + 0.07f * s), new(foot.X + reach2 * 0.5f, foot.Y + 0.03f * s));
                break;
            case PropKind.Cloud:
                float wide = random.Range(1.6f, 2.4f) * s;
                // The shaded underside shows as a rim below the body.
                tile.Rect(foot.X - wide / 2 + 0.08f * s, foot.Y - 0.07f * s, wide - 0.16f * s, 0.3f * s, accent, 0.15f * s);
                tile.Rect(foot.X - wide / 2, foot.Y, wide, 0.35f * s, colour, 0.17f * s);
                for (int i = 0; i < 3; i++)
                    tile.Circle(foot + new Vector2((i - 1) * wide * 0.27f, 0.3f * s), random.Range(0.26f, 0.42f) * s, colour);
                break;
            case PropKind.Star:
                tile.Circle(foot, random.Range(0.5f, 1f) * s, random.Range(0f, 1f) < 0.3f ? shine : colour);
                break;
        }
    }

    /// <summary>A boulder: the upper half of a squashed ellipse, sitting flat, with a lit facet.</summary>
    private static void Rock(SceneryTile.Builder tile, Vector2 foot, float s, Color colour, Color shine, Xoshiro128 random)
    {
        float width = random.Range(0.8f, 1.3f) * s, height = random.Range(0.5f, 0.8f) * s;
        const int corners = 6;
        var points = new Vector2[corners + 1];
        for (int i = 0; i <= corners; i++)
        {
            float angle = MathF.PI * (i + (i is > 0 and < corners ? random.Range(-0.3f, 0.3f) : 0)) / corners;
            points[i] = foot + new Vector2(width / 2 * MathF.Cos(angle), height * MathF.Sin(angle) - 0.05f * s);
        }
        tile.Polygon(colour, points);
        tile.Polygon(shine, points[corners - 1], points[corners - 2], foot + new Vector2(-width * 0.1f, height * 0.45f));
    }

    /// <summary>The upper half of an ellipse as a fan of points, left to right through the top.</summary>
    private static Vector2[] Arc(Vector2 centre, float halfWidth, float height, int segments) =>
        [.. Enumerable.Range(0, segments + 1).Select(i => centre + new Vector2(-halfWidth * MathF.Cos(MathF.PI * i / segments), height * MathF.Sin(MathF.PI * i / segments)))];
}
