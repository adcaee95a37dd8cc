using System.Numerics;
using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Battle.Projectiles;

/// <summary>A launch velocity, and whether it is the fixed-speed arc (which flies at the minimum speed by construction).</summary>
public readonly record struct LaunchSolution(Vector3 Velocity, bool IsFixedSpeed);

/// <summary>
/// The launch velocity that carries a projectile under constant gravity from a start to an aim
/// point: first at a fixed angle above the horizontal, and when that has no solution at a fixed
/// speed.
/// </summary>
public static class BallisticSolver
{
    /// <summary>Degrees to radians as the angle solution converts them.</summary>
    public const float DegreesToRadians = 0.0174533f;

    private const float NoVelocity = 1e-10f;

    /// <summary>
    /// Without gravity (<paramref name="gravity"/> none) the straight line at <paramref name="speed"/>;
    /// with it the arc leaving at <paramref name="startAngle"/> degrees, else the arc at
    /// <paramref name="minimumSpeed"/>, else zero.
    /// </summary>
    public static LaunchSolution Solve(Vector3 start, Vector3 aim, Vector3? gravity, float speed, float startAngle, float minimumSpeed, object? context = null)
    {
        if (gravity is not { } g) return new(VectorMath.SafeNormalize(aim - start) * speed, false);
        var atAngle = AtAngle(start, aim, g, startAngle, context);
        if (atAngle.LengthSquared() >= NoVelocity) return new(atAngle, false);
        var atSpeed = AtSpeed(start, aim, g, minimumSpeed);
        return new(atSpeed, atSpeed != Vector3.Zero);
    }

    /// <summary>The arc that leaves at <paramref name="angle"/> degrees above the plane across gravity; zero when there is none.</summary>
    public static Vector3 AtAngle(Vector3 start, Vector3 aim, Vector3 gravity, float angle, object? context = null)
    {
        float c = gravity.Length();
        if (c == 0f)
        {
            Log.Error("Gravity magnitude cannot be zero.", context);
            return Vector3.Zero;
        }
        var down = VectorMath.SafeNormalize(gravity);
        var delta = aim - start;
        float drop = Vector3.Dot(delta, down);
        var across = delta - drop * down;
        float reach = across.Length();
        float sin = MathF.Cos((90f - angle) * DegreesToRadians);
        float cos = MathF.Sin((90f - angle) * DegreesToRadians);
        float fall = drop + reach * sin / cos;
        if (2f * fall / c < 0f)
        {
            Log.Error("No valid solution. The given parameters result in an imaginary time.", context);
            return Vector3.Zero;
        }
        float time = MathF.Sqrt(2f * fall / c);
        // An aim point on the start has no flight at all (0 / 0 below).
        if (!(time > 0f)) return Vector3.Zero;
        var side = VectorMath.SafeNormalize(across);
        float u = reach / (cos * time);
        var velocity = u * (cos * side - sin * down);
        return IsFinite(velocity) ? velocity : Vector3.Zero;
    }

    /// <summary>
    /// The higher arc that leaves at <paramref name="speed"/>: the flight time T solves
    /// |g|² T⁴ − 4 (Δ·g + s²) T² + 4 |Δ|² = 0 (from |Δ − ½ g T²| = s T); zero when no time does.
    /// </summary>
    public static Vector3 AtSpeed(Vector3 start, Vector3 aim, Vector3 gravity, float speed)
    {
        var delta = aim - start;
        float a = gravity.LengthSquared();
        float b = -4f * (Vector3.Dot(delta, gravity) + speed * speed);
        float c = 4f * delta.LengthSquared();
        float d = b * b - 4f * a * c;
        if (d < 0f) return Vector3.Zero;
        float root = MathF.Sqrt(d);
        float time = LargerFinite(MathF.Sqrt((-b - root) / (2f * a)), MathF.Sqrt((root - b) / (2f * a)));
        if (!(time > 0f)) return Vector3.Zero;
        var velocity = (delta - 0.5f * gravity * time * time) / time;
        return IsFinite(velocity) ? velocity : Vector3.Zero;
    }

    /// <summary>The larger of two roots, ignoring one that is not a finite number; NaN when neither is.</summary>
    private static float LargerFinite(float x, float y)
    {
        bool xOk = float.IsFinite(x), yOk = float.IsFinite(y);
        if (xOk && yOk) return MathF.Max(x, y);
        return xOk ? x : yOk ? y : float.NaN;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
