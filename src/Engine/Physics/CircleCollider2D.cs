using System.Numerics;
using Engine.Diagnostics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A circle; its radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value < 0) { Log.Error($"Collider radius must be finite and at least 0, not {value}.", this); return; }
            _radius = value;
        }
    }

    // A zero radius would make an empty shape; the smallest circle keeps it in the world.
    internal override float ScaledRadius(Vector2 scale) => MathF.Max(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), 1e-4f);

    internal override Shape CreateShape(Vector2 center, Vector2 scale) =>
        new CircleShape(ScaledRadius(scale), 1f) { Position = center.ToAether() };

    internal override bool ShapeMatches(Shape shape, Vector2 center, Vector2 scale) =>
        shape is CircleShape circle && circle.Radius == ScaledRadius(scale) && circle.Position.ToNumerics() == center;
}
