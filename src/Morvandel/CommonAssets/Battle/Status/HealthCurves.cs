using Engine.Animation;
using Morvandel.CommonAssets.Battle.Units;

namespace CommonAssets;

/// <summary>Curves over a unit's share of its maximum health (0 to 1) that scale a status effect's factor.</summary>
internal static class HealthCurves
{
    /// <summary>1 over the whole range.</summary>
    public static Curve ConstantOne() => new(new CurveKey(0f, 1f), new CurveKey(1f, 1f));

    /// <summary>The curve with every key's time within 0..1 and no value below 0.</summary>
    public static Curve Clamped(Curve curve)
    {
        var keys = new CurveKey[curve.Keys.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            var key = curve.Keys[i];
            keys[i] = key with { Time = Math.Clamp(key.Time, 0f, 1f), Value = MathF.Max(key.Value, 0f) };
        }
        return new Curve(keys);
    }

    /// <summary>The curve's value at the unit's health ratio; 1 without a curve, at full health without a unit.</summary>
    public static float At(Curve? curve, UnitController? unit) => curve?.Evaluate(unit is null ? 1f : unit.HealthRatio) ?? 1f;
}
