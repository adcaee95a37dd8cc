using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A shape in the physics world. It belongs to the nearest <see cref="Rigidbody2D"/> on its own
/// object or an ancestor; without one it is a static collider that follows its transform.
/// A trigger reports overlaps and is never pushed; a solid collider takes part in contacts.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;
    private PhysicsWorld2D? _physics;

    /// <summary>Stable order of this collider in its physics world; orders the contact callbacks.</summary>
    internal int Id;
    internal Fixture? Fixture;
    /// <summary>The static body of a collider without a rigid body.</summary>
    internal Body? OwnBody;
    internal Rigidbody2D? Attached;

    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (!AetherMath.IsFinite(value)) { Log.Error($"Collider offset must be finite, not {value}.", this); return; }
            _offset = value;
        }
    }

    /// <summary>The rigid body this collider moves with: the nearest one on this object or an ancestor.</summary>
    public Rigidbody2D? AttachedRigidbody => Attached ?? FindRigidbody();

    /// <summary>Whether the collider takes part in the simulation now.</summary>
    internal bool InSimulation => Fixture is { Body.Enabled: true };

    protected override void OnEnable()
    {
        _physics = PhysicsWorld2D.For(World);
        _physics.Add(this);
    }

    protected override void OnDisable() => _physics?.Remove(this);

    internal Rigidbody2D? FindRigidbody()
    {
        for (var o = SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<Rigidbody2D>() is { HasBody: true } body) return body;
        return null;
    }

    /// <summary>The shape in the space of the body it is attached to (scaled, offset, without the body's pose).</summary>
    internal abstract Shape CreateShape(Vector2 center, Vector2 scale);

    internal abstract bool ShapeMatches(Shape shape, Vector2 center, Vector2 scale);
}
