using Engine.Core;

namespace Engine.Physics;

/// <summary>The one place the physics reads and writes an object's angle in the world, in radians.</summary>
internal static class WorldAngle
{
    public static float Of(Transform transform) => transform.Rotation * AetherMath.DegreesToRadians;

    /// <summary>Turns the object so its angle in the world is <paramref name="radians"/>; an unchanged angle is left alone.</summary>
    public static void Set(Transform transform, float radians)
    {
        float degrees = radians * AetherMath.RadiansToDegrees;
        if (degrees != transform.Rotation) transform.Rotation = degrees;
    }
}
