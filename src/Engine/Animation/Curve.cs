namespace Engine.Animation;

/// <summary>
/// One key of a <see cref="Curve"/>. Tangents are slopes (value per unit of time); an infinite
/// out-tangent, or an infinite in-tangent on the next key, holds the value until the next key.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A float over time as cubic Hermite segments between keys; before the first key and after the
/// last one the curve holds the end values. Shared by clips, card fans and flying drops.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] _keys;

    public Curve(params CurveKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        foreach (var key in keys)
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
                throw new ArgumentException("Curve keys must have finite times and values.", nameof(keys));
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<CurveKey> Keys => _keys;

    public float StartTime => _keys[0].Time;
    public float EndTime => _keys[^1].Time;

    /// <summary>The same value at every time.</summary>
    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), starting and ending with zero slope.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    /// <summary>Holds each value from its key's time until the next key.</summary>
    public static Curve Steps(params (float Time, float Value)[] steps) =>
        new(steps.Select(s => new CurveKey(s.Time, s.Value, float.PositiveInfinity, float.PositiveInfinity)).ToArray());

    public float Evaluate(float time)
    {
        if (!float.IsFinite(time) || time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[^1].Time) return _keys[^1].Value;

        int right = 1;
        while (_keys[right].Time <= time) right++;
        var a = _keys[right - 1];
        var b = _keys[right];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;

        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float t = (time - a.Time) / span;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
