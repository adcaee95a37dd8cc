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
/// A solid collider's shape lives in the physics library and is kept while the collider is off
/// with its body, so an object taken out and put back (a pooled one) reuses it.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;
    private PhysicsWorld2D? _physics;

    /// <summary>Stable order of this collider in its physics world; orders the contact callbacks.</summary>
    internal int Id;
    /// <summary>The shape in the library; solid colliders only (the physics world tests triggers itself).</summary>
    internal Fixture? Fixture;
    /// <summary>The static body of a solid collider without a rigid body.</summary>
    internal Body? OwnBody;
    internal Rigidbody2D? Attached;
    /// <summary>The shape's centre in the space of the body (or object) it moves with, and its radius, as last placed.</summary>
    internal Vector2 LocalCenter;
    internal float PlacedRadius;
    /// <summary>The shape's centre in the world after the last step.</summary>
    internal Vector2 WorldCenter;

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

    /// <summary>Whether the collider, placed and live, takes part in the simulation now.</summary>
    internal bool InSimulation => Attached is null ? IsTrigger || OwnBody is not null : Attached.IsSimulating;

    protected override void OnEnable()
    {
        _physics = PhysicsWorld2D.For(World);
        _physics.Add(this);
    }

    protected override void OnDisable() => _physics?.Remove(this);

    protected override void OnDestroy() => _physics?.Forget(this);

    internal Rigidbody2D? FindRigidbody()
    {
        for (var o = SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<Rigidbody2D>() is { InWorld: true } body) return body;
        return null;
    }

    /// <summary>The shape in the space of the body it is attached to (scaled, offset, without the body's pose).</summary>
    internal abstract Shape CreateShape(Vector2 center, Vector2 scale);

    internal abstract bool ShapeMatches(Shape shape, Vector2 center, Vector2 scale);

    /// <summary>The radius of the circle the shape is at this scale; triggers are tested as these circles.</summary>
    internal abstract float ScaledRadius(Vector2 scale);
}
