using System.Numerics;
using Engine.Core;
using Engine.Randomness;
using Engine.Rendering;

namespace Morvandel.Content.Environments;

/// <summary>One layer of an environment: its name, how much of the camera's movement it shows, its tile.</summary>
public sealed record SceneryLayerContent(string Name, float ScrollFactor, SceneryTile Tile);

/// <summary>
/// Turns an <see cref="EnvironmentLook"/> into its layers, from the sky to the ground, each tile
/// drawn once from a generator seeded by the environment's and the layer's names, and into the
/// template that builds them.
/// </summary>
public static class EnvironmentScenery
{
    /// <summary>The road's back edge, above the ground line the feet stand on, and its front edge below it.</summary>
    public const float RoadBack = 0.3f;
    public const float RoadFront = -0.5f;
    public const float VergeTop = RoadBack + 0.1f;
    public const float CurbBottom = RoadFront - 0.08f;

    /// <summary>How high the sky's gradient runs before it keeps its top colour.</summary>
    public const float SkyHeight = 10f;
    private const float SkyStep = 1f / 64f;

    /// <summary>How deep below the road the field's props reach.</summary>
    private const float FieldDepth = 3f;

    // A tile so wide that one sun or moon is ever in view.
    private const float SkyTileWidth = 1000f;
    private const float StarTileWidth = 16f;
    private const float CloudTileWidth = 40f;
    private const float GroundTileWidth = 24f;

    // Convex pieces stay within the renderer's points on the stack.
    private const int MaxPiecePoints = 28;

    public static Prefab CreatePrefab(EnvironmentLook look)
    {
        var layers = Layers(look);
        return new Prefab(look.Name, root =>
        {
            for (int i = 0; i < layers.Count; i++)
            {
                var layer = new SceneObject(layers[i].Name, root).AddComponent<ParallaxSceneryLayer>();
                layer.Tile = layers[i].Tile;
                layer.ScrollFactor = layers[i].ScrollFactor;
                layer.SortingOrder = i;
            }
        });
    }

    public static IReadOnlyList<SceneryLayerContent> Layers(EnvironmentLook look)
    {
        var layers = new List<SceneryLayerContent> { new("Sky", 0f, Sky(look.Sky)) };
        if (look.Sky.Stars is { } stars) layers.Add(new("Stars", 0.02f, Scatter(StarTileWidth, stars, 1.2f, 14f, Random(look, "Stars"))));
        if (look.Sky.Body != SkyBody.None) layers.Add(new(look.Sky.Body.ToString(), 0f, Body(look.Sky)));
        if (look.Sky.Clouds is { } clouds) layers.Add(new("Clouds", 0.06f, Scatter(CloudTileWidth, clouds, 3.5f, 10f, Random(look, "Clouds"))));
        for (int i = 0; i < look.Ridges.Length; i++)
        {
            string name = $"Ridge{i + 1}";
            layers.Add(new(name, look.Ridges[i].ScrollFactor, Ridge(look.Ridges[i], Random(look, name))));
        }
        layers.Add(new("Ground", 1f, Ground(look.Ground, Random(look, "Ground"))));
        return layers;
    }

    private static Xoshiro128 Random(EnvironmentLook look, string layer) => new(StableHash.Of($"{look.Name}/{layer}"));

    private static SceneryTile Sky(SkyLook sky)
    {
        var tile = new SceneryTile.Builder(SkyTileWidth);
        // Fine steps, merged while the colour stays within a shade of the band's: no banding shows and few bands are drawn.
        float bottom = float.NegativeInfinity;
        var colour = sky.Horizon;
        for (int step = 0; step * SkyStep < SkyHeight; step++)
        {
            float y = step * SkyStep;
            var next = SkyAt(sky, y + SkyStep / 2);
            if (WithinAShade(next, colour)) continue;
            tile.Band(bottom, y, colour);
            (bottom, colour) = (y, next);
        }
        tile.Band(bottom, SkyHeight, colour);
        tile.Band(SkyHeight, float.PositiveInfinity, sky.Top);
        return tile.Build();
    }

    private static bool WithinAShade(Color a, Color b) => Math.Abs(a.R - b.R) <= 1 && Math.Abs(a.G - b.G) <= 1 && Math.Abs(a.B - b.B) <= 1;

    // The light gathers near the horizon: the gradient is steepest low down.
    private static Color SkyAt(SkyLook sky, float y) => Color.Lerp(sky.Horizon, sky.Top, MathF.Sqrt(Math.Clamp(y / SkyHeight, 0f, 1f)));

    /// <summary>
    /// A sun or moon with its halo. Everything is opaque, the halo mixed with the sky behind it,
    /// so a camera drawing into a texture leaves no see-through pixels.
    /// </summary>
    private static SceneryTile Body(SkyLook sky)
    {
        var tile = new SceneryTile.Builder(SkyTileWidth);
        var (at, radius, colour) = (sky.BodyAt, sky.BodyRadius, sky.BodyColour);
        var behind = SkyAt(sky, at.Y);
        bool sun = sky.Body == SkyBody.Sun;
        if (sun) tile.Circle(at, radius * 1.7f, Color.Lerp(behind, colour, 0.08f));
        tile.Circle(at, radius * (sun ? 1.3f : 1.6f), Color.Lerp(behind, colour, sun ? 0.18f : 0.08f));
        tile.Circle(at, radius, colour);
        if (sky.Body == SkyBody.Moon)
        {
            tile.Circle(at + new Vector2(-0.3f, 0.2f) * radius, radius * 0.22f, Color.Lerp(colour, sky.Top, 0.25f));
            tile.Circle(at + new Vector2(0.25f, -0.3f) * radius, radius * 0.15f, Color.Lerp(colour, sky.Top, 0.2f));
        }
        // The shadowed part shows the halo.
        if (sky.Body == SkyBody.Crescent) tile.Circle(at + new Vector2(0.4f, 0.25f) * radius, radius * 0.9f, Color.Lerp(behind, colour, 0.08f));
        return tile.Build();
    }

    /// <summary>Props spread over a tile between two heights: stars, clouds.</summary>
    private static SceneryTile Scatter(float width, PropLook look, float low, float high, Xoshiro128 random)
    {
        var tile = new SceneryTile.Builder(width);
        for (int i = 0; i < look.Count; i++)
        {
            var at = new Vector2(random.Range(0f, width), random.Range(low, high));
            SceneryProps.Add(tile, look, at, look.Size * random.Range(0.7f, 1.2f), random);
        }
        return tile.Build();
    }

    private static SceneryTile Ridge(RidgeLook look, Xoshiro128 random)
    {
        var tile = new SceneryTile.Builder(look.TileWidth);
        var profile = RidgeProfile.Create(look.Shape, look.TileWidth, look.Low, look.High, random);
        // One segment past the end overlaps the next copy, so no hairline shows at the seam.
        Vector2[] line = [.. profile.Points, profile.Points[1] + new Vector2(profile.Width, 0)];
        FillUnder(tile, line, 0f, look.Colour);
        if (look.Shade is { } shade) ShadeFallingSlopes(tile, line, shade);
        if (look.Caps is { } caps) CapSummits(tile, line, look, caps);
        foreach (var prop in look.Props)
            for (int i = 0; i < prop.Count; i++)
            {
                float x = random.Range(0f, look.TileWidth), size = prop.Size * random.Range(0.75f, 1.25f);
                var foot = new Vector2(x, profile.HeightAt(x) - random.Range(0f, 0.3f) * size);
                SceneryProps.Add(tile, prop, foot, size, random);
            }
        return tile.Build();
    }

    private static SceneryTile Ground(GroundLook look, Xoshiro128 random)
    {
        var tile = new SceneryTile.Builder(GroundTileWidth)
            .Band(float.NegativeInfinity, CurbBottom, look.Field)
            .Band(CurbBottom, RoadFront, look.Curb)
            .Band(RoadFront, RoadBack, look.Road)
            .Band(RoadBack, VergeTop, look.Verge);
        Strew(tile, look.VergeProps, RoadBack, VergeTop, random);
        Strew(tile, look.RoadProps, RoadFront + 0.08f, RoadFront + 0.3f, random);
        // Farther props first, so nearer ones overlap them; nearer ones are larger.
        var field = look.FieldProps
            .SelectMany(prop => Enumerable.Range(0, prop.Count).Select(_ => (prop, at: new Vector2(random.Range(0f, GroundTileWidth), random.Range(CurbBottom - FieldDepth, CurbBottom - 0.2f)))))
            .ToList();
        foreach (var (prop, at) in field.OrderByDescending(p => p.at.Y))
            SceneryProps.Add(tile, prop, at, prop.Size * (1f + 0.3f * (CurbBottom - at.Y)) * random.Range(0.8f, 1.2f), random);
        return tile.Build();
    }

    private static void Strew(SceneryTile.Builder tile, PropLook[] props, float low, float high, Xoshiro128 random)
    {
        foreach (var prop in props)
            for (int i = 0; i < prop.Count; i++)
                SceneryProps.Add(tile, prop, new Vector2(random.Range(0f, GroundTileWidth), random.Range(low, high)), prop.Size * random.Range(0.7f, 1.2f), random);
    }

    /// <summary>Fills between a skyline (x rising) and a bottom line, as convex pieces split where the skyline turns up.</summary>
    private static void FillUnder(SceneryTile.Builder tile, ReadOnlySpan<Vector2> line, float bottom, Color colour)
    {
        int start = 0;
        while (start < line.Length - 1)
        {
            int end = start + 1;
            while (end + 1 < line.Length && end - start < MaxPiecePoints && TurnsDown(line[end - 1], line[end], line[end + 1])) end++;
            var piece = new Vector2[end - start + 3];
            piece[0] = new Vector2(line[start].X, bottom);
            line[start..(end + 1)].CopyTo(piece.AsSpan(1));
            piece[^1] = new Vector2(line[end].X, bottom);
            tile.Polygon(colour, piece);
            start = end;
        }
    }

    private static bool TurnsDown(Vector2 a, Vector2 b, Vector2 c)
    {
        Vector2 first = b - a, second = c - b;
        return first.X * second.Y - first.Y * second.X <= 1e-6f;
    }

    /// <summary>
    /// Each run of falling skyline in the shade colour, as if lit from the left: a face leaning
    /// back from the summit where the run bulges outward, else the whole run down to the bottom.
    /// </summary>
    private static void ShadeFallingSlopes(SceneryTile.Builder tile, Vector2[] line, Color shade)
    {
        int i = 0;
        while (i < line.Length - 1)
        {
            if (line[i + 1].Y >= line[i].Y) { i++; continue; }
            int end = i + 1;
            while (end + 1 < line.Length && line[end + 1].Y < line[end].Y) end++;
            var run = line.AsSpan(i, end - i + 1);
            if (IsConvexFace(run))
            {
                var face = new Vector2[run.Length + 2];
                run.CopyTo(face);
                face[^2] = new Vector2(run[^1].X, 0f);
                face[^1] = new Vector2(run[0].X + (run[^1].X - run[0].X) * 0.35f, 0f);
                tile.Polygon(shade, face);
            }
            else FillUnder(tile, run, 0f, shade);
            i = end;
        }
    }

    private static bool IsConvexFace(ReadOnlySpan<Vector2> run)
    {
        if (run.Length + 2 > MaxPiecePoints) return false;
        for (int i = 1; i < run.Length - 1; i++)
            if (!TurnsDown(run[i - 1], run[i], run[i + 1])) return false;
        return true;
    }

    /// <summary>Snow on every summit that rises past the middle of the ridge: a kite hanging from the top.</summary>
    private static void CapSummits(SceneryTile.Builder tile, Vector2[] line, RidgeLook look, Color caps)
    {
        float depth = (look.High - look.Low) * look.CapDepth;
        for (int i = 1; i < line.Length - 1; i++)
        {
            var (before, top, after) = (line[i - 1], line[i], line[i + 1]);
            if (top.Y <= before.Y || top.Y <= after.Y || top.Y < look.Low + (look.High - look.Low) * 0.6f) continue;
            var left = Vector2.Lerp(top, before, MathF.Min(1f, depth / (top.Y - before.Y)));
            var right = Vector2.Lerp(top, after, MathF.Min(1f, depth / (top.Y - after.Y)));
            tile.Polygon(caps, left, top, right, new Vector2(top.X + (right.X - left.X) * 0.1f, top.Y - depth * 1.4f));
        }
    }
}
