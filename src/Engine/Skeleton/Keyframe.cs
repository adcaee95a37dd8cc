using Engine.Animation;

namespace Engine.Skeleton;

/// <summary>How a value moves from one key to the next.</summary>
public enum Ease
{
    Linear,
    /// <summary>Starts and ends the segment at rest.</summary>
    Smooth,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
}

/// <summary>A value at a time; <see cref="Ease"/> shapes the segment that starts here.</summary>
public readonly record struct Keyframe(float Time, float Value, Ease Ease = Ease.Smooth)
{
    /// <summary>The keys as a curve: each segment's tangents follow the ease of the key it starts at.</summary>
    public static Curve ToCurve(IReadOnlyList<Keyframe> keys)
    {
        if (keys.Count == 0) throw new ArgumentException("A timeline needs at least one key.", nameof(keys));
        var ordered = keys.OrderBy(k => k.Time).ToArray();
        var curveKeys = new CurveKey[ordered.Length];
        for (int i = 0; i < ordered.Length; i++)
        {
            float inTangent = i > 0 ? OutTangent(ordered[i - 1], ordered[i]) : 0f;
            float outTangent = i + 1 < ordered.Length ? OutTangent(ordered[i], ordered[i + 1]) : 0f;
            // A stepped segment holds through its out-tangent alone; its end keeps a finite in-tangent.
            if (float.IsInfinity(inTangent)) inTangent = 0f;
            curveKeys[i] = new CurveKey(ordered[i].Time, ordered[i].Value, inTangent, outTangent);
        }
        return new Curve(curveKeys);
    }

    private static float OutTangent(Keyframe from, Keyframe to) => from.Ease switch
    {
        Ease.Linear => to.Time > from.Time ? (to.Value - from.Value) / (to.Time - from.Time) : 0f,
        Ease.Stepped => float.PositiveInfinity,
        _ => 0f,
    };
}
