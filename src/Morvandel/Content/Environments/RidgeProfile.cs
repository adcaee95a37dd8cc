using System.Numerics;
using Engine.Randomness;

namespace Morvandel.Content.Environments;

/// <summary>The outline of a ridge of hills, mountains, mesas or dunes.</summary>
public enum RidgeShape
{
    Rolling,
    Peaks,
    Mesas,
    Dunes,
}

/// <summary>
/// A skyline over one tile that repeats without a seam: the height at x is the height at
/// x + width. Kept as points from x = 0 to x = width, the last at the height of the first.
/// </summary>
public sealed class RidgeProfile
{
    private readonly Vector2[] _points;

    private RidgeProfile(Vector2[] points) => _points = points;

    public ReadOnlySpan<Vector2> Points => _points;

    public float Width => _points[^1].X;

    /// <summary>A seeded skyline between <paramref name="low"/> and <paramref name="high"/>.</summary>
    public static RidgeProfile Create(RidgeShape shape, float width, float low, float high, Xoshiro128 random) => new(shape switch
    {
        RidgeShape.Peaks => Peaks(width, low, high, random),
        RidgeShape.Mesas => Mesas(width, low, high, random),
        RidgeShape.Dunes => Waves(width, low, high, random, skew: 0.6f),
        _ => Waves(width, low, high, random, skew: 0f),
    });

    /// <summary>The height at x, repeating every <see cref="Width"/>.</summary>
    public float HeightAt(float x)
    {
        x -= MathF.Floor(x / Width) * Width;
        for (int i = 1; i < _points.Length; i++)
        {
            if (x > _points[i].X) continue;
            var (a, b) = (_points[i - 1], _points[i]);
            return b.X > a.X ? a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X) : b.Y;
        }
        return _points[^1].Y;
    }

    /// <summary>Sums of sines whose whole periods fit the width; <paramref name="skew"/> leans each crest forward like a dune.</summary>
    private static Vector2[] Waves(float width, float low, float high, Xoshiro128 random, float skew)
    {
        const int harmonics = 3;
        Span<float> amplitude = stackalloc float[harmonics];
        Span<float> phase = stackalloc float[harmonics];
        Span<int> cycles = stackalloc int[harmonics];
        int baseCycles = Math.Max(1, (int)MathF.Round(width / 9f));
        for (int h = 0; h < harmonics; h++)
        {
            cycles[h] = baseCycles * (h + 1) + random.Range(0, h + 1);
            amplitude[h] = random.Range(0.5f, 1f) / (h + 1);
            phase[h] = random.Range(0f, MathF.Tau);
        }
        int samples = Math.Max(8, (int)MathF.Ceiling(width / 0.25f));
        var values = new float[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float t = MathF.Tau * i / samples;
            for (int h = 0; h < harmonics; h++)
            {
                float angle = cycles[h] * t + phase[h];
                values[i] += amplitude[h] * MathF.Sin(angle + skew * MathF.Sin(angle));
            }
        }
        values[samples] = values[0];
        float min = values.Min(), max = values.Max();
        return [.. values.Select((v, i) => new Vector2(width * i / samples, low + (high - low) * (v - min) / MathF.Max(max - min, 1e-6f)))];
    }

    /// <summary>Slopes between seeded summits and saddles, each bulging a little outward so a mountain stays one convex shape.</summary>
    private static Vector2[] Peaks(float width, float low, float high, Xoshiro128 random)
    {
        int summits = Math.Max(1, (int)MathF.Round(width / random.Range(4f, 6f)));
        float span = width / summits;
        var corners = new List<Vector2> { new(0, Saddle(low, high, random)) };
        for (int i = 0; i < summits; i++)
        {
            float left = i * span;
            corners.Add(new Vector2(left + span * random.Range(0.35f, 0.65f), random.Range(low + (high - low) * 0.55f, high)));
            if (i < summits - 1) corners.Add(new Vector2(left + span, Saddle(low, high, random)));
        }
        corners.Add(new Vector2(width, corners[0].Y));
        var points = new List<Vector2> { corners[0] };
        for (int i = 1; i < corners.Count; i++)
        {
            var (from, to) = (corners[i - 1], corners[i]);
            // x rises along the skyline, so this normal points out of the mountain on either slope.
            var outward = new Vector2(-(to - from).Y, (to - from).X) * 0.06f;
            // Bulges of 0.5 to 1 times each other keep the slope turning one way only.
            points.Add(Vector2.Lerp(from, to, 1f / 3f) + outward * random.Range(0.5f, 1f));
            points.Add(Vector2.Lerp(from, to, 2f / 3f) + outward * random.Range(0.5f, 1f));
            points.Add(to);
        }
        return [.. points];
    }

    private static float Saddle(float low, float high, Xoshiro128 random) => random.Range(low, low + (high - low) * 0.35f);

    /// <summary>Flat-topped tables with steep sides over low ground.</summary>
    private static Vector2[] Mesas(float width, float low, float high, Xoshiro128 random)
    {
        int tables = Math.Max(1, (int)MathF.Round(width / 9f));
        float span = width / tables;
        var points = new List<Vector2> { new(0, low) };
        for (int i = 0; i < tables; i++)
        {
            float left = i * span, top = random.Range(low + (high - low) * 0.6f, high);
            float foot = left + span * random.Range(0.1f, 0.25f), shoulder = foot + span * 0.08f;
            float end = left + span * random.Range(0.6f, 0.8f);
            points.Add(new Vector2(foot, low + (high - low) * 0.15f));
            points.Add(new Vector2(shoulder, top));
            points.Add(new Vector2(end, top));
            points.Add(new Vector2(end + span * 0.08f, low + (high - low) * 0.15f));
            points.Add(new Vector2(left + span * 0.95f, low));
        }
        points.Add(new Vector2(width, low));
        return [.. points];
    }
}
