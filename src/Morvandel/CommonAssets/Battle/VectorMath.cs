using System.Numerics;

namespace Morvandel.CommonAssets.Battle;

/// <summary>Directions of the battle's vectors, where a vector too short to have one gives none.</summary>
public static class VectorMath
{
    /// <summary>Vectors this short or shorter have no direction.</summary>
    public const float MinimumLength = 1e-5f;

    /// <summary>The unit vector along <paramref name="vector"/>, or zero when it is at most <see cref="MinimumLength"/> long.</summary>
    public static Vector3 SafeNormalize(Vector3 vector)
    {
        float length = vector.Length();
        return length > MinimumLength ? vector / length : Vector3.Zero;
    }

    /// <inheritdoc cref="SafeNormalize(Vector3)"/>
    public static Vector2 SafeNormalize(Vector2 vector)
    {
        float length = vector.Length();
        return length > MinimumLength ? vector / length : Vector2.Zero;
    }

    public static Vector2 XY(Vector3 vector) => new(vector.X, vector.Y);
}
