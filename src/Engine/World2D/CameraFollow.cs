using System.Numerics;
using Engine.Core;

namespace Engine.World2D;

/// <summary>
/// Moves its object toward a target's position plus <see cref="Offset"/> after the frame's
/// updates, closing <see cref="FollowFactor"/> of the gap per second of scaled time (all of it
/// once factor x frame time reaches 1).
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform? Target { get; set; }
    public Vector3 Offset { get; set; }
    public float FollowFactor { get; set; } = 1f;

    /// <summary>One step of the smoothing: <paramref name="current"/> moved toward <paramref name="target"/>.</summary>
    public static Vector3 Approach(Vector3 current, Vector3 target, float factorPerSecond, float deltaTime)
    {
        float t = factorPerSecond * deltaTime;
        if (!float.IsFinite(t) || t <= 0) return current;
        return current + (target - current) * MathF.Min(t, 1f);
    }

    /// <summary>Jumps to the followed point at once.</summary>
    public void SnapToTarget()
    {
        if (Target is not null) Transform.Position = Target.Position + Offset;
    }

    protected override void LateUpdate()
    {
        if (Target is null || Target.SceneObject.IsDestroyed) return;
        Transform.Position = Approach(Transform.Position, Target.Position + Offset, FollowFactor, Time.FrameDeltaTime);
    }
}
